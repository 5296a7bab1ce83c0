using Haulage.Engine.Core;
using Haulage.Game.Play;

namespace Haulage.Game.Traffic;

/// <summary>
/// How often each road rule scored this level, beside the registry's two tallies: what the HUD's running figure
/// and the result screen's lines are made from.
/// </summary>
public sealed class RoadRulesLedger : Component
{
    private readonly int[] _counts = new int[Enum.GetValues<RoadRule>().Length];

    /// <summary>Points per event: positive for the reward tally, negative for the violation tally.</summary>
    public static int PointsOf(RoadRule rule) => rule switch
    {
        RoadRule.GreenLight => SignalsAndTurnRules.GreenPoints,
        RoadRule.RedLight => SignalsAndTurnRules.RedPoints,
        RoadRule.SignalledTurn => IndicatorHandling.SignalledPoints,
        RoadRule.UnsignalledTurn => IndicatorHandling.UnsignalledPoints,
        _ => -EnteranceHandling.TollPoints,
    };

    public static string Caption(RoadRule rule) => rule switch
    {
        RoadRule.GreenLight => "Green lights",
        RoadRule.RedLight => "Red lights run",
        RoadRule.SignalledTurn => "Turns signalled",
        RoadRule.UnsignalledTurn => "Turns not signalled",
        _ => "Tolls paid",
    };

    public int CountOf(RoadRule rule) => _counts[(int)rule];

    /// <summary>One line per rule that scored, e.g. "Red lights run: 2 × 20 = 40 violation points".</summary>
    public IEnumerable<string> Lines()
    {
        foreach (var rule in Enum.GetValues<RoadRule>())
        {
            var n = CountOf(rule);
            if (n == 0) continue;
            var p = PointsOf(rule);
            yield return $"{Caption(rule)}: {n} × {Math.Abs(p)} = {n * Math.Abs(p)} {(p > 0 ? "reward" : "violation")} points";
        }
    }

    public void Add(RoadRule rule) => _counts[(int)rule]++;

    /// <summary>One rule scored: its prompt shows, the points go to the reward tally (positive) or the violation
    /// tally (negative), and the ledger counts it.</summary>
    public static void Score(GamePlayInfo info, RoadRule rule, PromotType prompt, int points)
    {
        info.ui_manager?.Prompt(prompt, true);
        if (points > 0) info.reward_points += points;
        else info.rule_violation_points += -points;
        Count(info, rule);
    }

    /// <summary>Counts one event on the registry's ledger, if the scene has one.</summary>
    public static void Count(GamePlayInfo info, RoadRule rule) => info.GetComponent<RoadRulesLedger>()?.Add(rule);
}
