using Haulage.Game.Shared;
using System.Collections;
using System.Numerics;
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
        if (other.Tag is "Green" or "Red" && !IntoJunction(other.Transform)) return;
        if (other.Tag == "Green" && name != chowk) UpdateInfo(GreenPoints, name);
        else if (other.Tag == "Red" && name != chowk) UpdateInfo(RedPoints, name);
        else if (other.Tag == "TurnIndicator" && Info?.indicator_handling is { } turns) turns.turn_check = false;
    }

    /// <summary>Whether the cab left a stop line on its junction side, as a driver through that light does. A line
    /// faces out along its arm; a cab that left it on the far side did not go through the light: it backed off it, or
    /// its swing into a turn put it on the line of the road it turns into and it drove out along that road.</summary>
    private bool IntoJunction(Transform line)
    {
        var outward = line.Forward with { Y = 0 };
        return outward.LengthSquared() < 1e-6f || Vector3.Dot((Transform.Position - line.Position) with { Y = 0 }, outward) < 0;
    }

    public void UpdateInfo(int points, string name)
    {
        if (Info is { } info)
        {
            if (points <= 0) RoadRulesLedger.Score(info, RoadRule.RedLight, PromotType.RedSignalViolation, points);
            else RoadRulesLedger.Score(info, RoadRule.GreenLight, PromotType.GreenSignalReward, points);
        }
        Log.Info($"Road rules: {(points <= 0 ? "red light run" : "green light")} at {name} ({Transform.Position.X:0}, {Transform.Position.Z:0}) at {Time.Time:0.0} s");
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
