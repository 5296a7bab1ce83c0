using Haulage.Game.Shared;
using System.Collections;
using Haulage.Engine.Core;
using Haulage.Engine.Physics;
using Haulage.Game.Play;
using static Haulage.Game.Play.CurrentGameplay;

namespace Haulage.Game.Traffic;

/// <summary>
/// On the truck: scores the stop lines it leaves (green +40 reward, red +20 violation) and marks the turn zones it
/// is in for the indicator rule. A stop line that scored is remembered for 7 s, so the same line (or a junction
/// whose lines share one name) scores once per pass.
/// </summary>
public sealed class SignalsAndTurnRules : Component
{
    public const string Nothing = "Null";
    public const float RememberSeconds = 7f;
    public const int GreenPoints = 40, RedPoints = -20;

    public string chowk = Nothing;

    public override void OnTriggerEnter(Collider other)
    {
        if (other.Tag == "TurnIndicator" && Info?.indicator_handling is { } turns) turns.turn_check = true;
    }

    public override void OnTriggerExit(Collider other)
    {
        var name = other.GameObject.Name;
        if (other.Tag == "Green" && name != chowk) UpdateInfo(GreenPoints, name);
        else if (other.Tag == "Red" && name != chowk) UpdateInfo(RedPoints, name);
        else if (other.Tag == "TurnIndicator" && Info?.indicator_handling is { } turns) turns.turn_check = false;
    }

    public void UpdateInfo(int points, string name)
    {
        if (Info is { } info)
        {
            if (points <= 0) RoadRulesLedger.Score(info, RoadRule.RedLight, PromotType.RedSignalViolation, points);
            else RoadRulesLedger.Score(info, RoadRule.GreenLight, PromotType.GreenSignalReward, points);
        }
        Log.Info($"Road rules: {(points <= 0 ? "red light run" : "green light")} at {name} ({Transform.Position.X:0}, {Transform.Position.Z:0})");
        chowk = name;
        StartRoutine(Forget());
    }

    // Each score has its own routine; whichever ends clears what is remembered then.
    private IEnumerator Forget()
    {
        yield return new WaitForSeconds(RememberSeconds);
        chowk = Nothing;
    }
}
