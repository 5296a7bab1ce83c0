using System.Numerics;
using Haulage.Engine.Core;
using Haulage.Engine.UI;
using Haulage.Game.Frontend.UI;
using Haulage.Game.Play;
using static Haulage.Game.Play.CurrentGameplay;

namespace Haulage.Game.Traffic;

/// <summary>The road-rule lines of a result screen, filled from the level's ledger each time the screen shows: each
/// rule's count and points ("Lights: 2 green (+80), 1 red (-20)"), lights, turns and tolls a line each.</summary>
public sealed class RoadRulesSummary : Component
{
    public const string Clean = "Road rules: no points this drive";
    public const float FontSize = 15f;

    public Text? lines;

    /// <summary>The lines on a result panel, in the band between its time row and its buttons.</summary>
    public static RoadRulesSummary AddTo(GameObject resultBody)
    {
        var label = UiKit.Label(resultBody, "RoadRules", Clean, FontSize, Anchor.TopLeft, new Vector2(70, 354), new Vector2(580, 58), TextAlign.Left, color: Theme.TextDim);
        return label.AddComponent<RoadRulesSummary>(s => s.lines = label.GetComponent<Text>());
    }

    public override void OnEnable()
    {
        if (lines == null) return;
        var ledger = Info?.GetComponent<RoadRulesLedger>();
        var text = ledger == null ? [] : Compact(ledger).ToList();
        lines.Value = text.Count == 0 ? Clean : string.Join("\n", text);
    }

    public static IEnumerable<string> Compact(RoadRulesLedger ledger)
    {
        string Part(RoadRule rule, string what)
        {
            var n = ledger.CountOf(rule);
            var p = ledger.PointsFor(rule);
            return $"{n} {what} ({(p > 0 ? "+" : "")}{p})";
        }
        bool Any(params RoadRule[] rules) => rules.Any(r => ledger.CountOf(r) > 0);
        if (Any(RoadRule.GreenLight, RoadRule.RedLight)) yield return $"Lights: {Part(RoadRule.GreenLight, "green")}, {Part(RoadRule.RedLight, "red")}";
        if (Any(RoadRule.SignalledTurn, RoadRule.UnsignalledTurn)) yield return $"Turns: {Part(RoadRule.SignalledTurn, "signalled")}, {Part(RoadRule.UnsignalledTurn, "not signalled")}";
        if (Any(RoadRule.Toll)) yield return $"Tolls: {Part(RoadRule.Toll, "paid")}";
        if (Any(RoadRule.Collision)) yield return $"Collisions: {Part(RoadRule.Collision, "hit")}";
    }
}
