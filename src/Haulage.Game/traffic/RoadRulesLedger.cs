using Haulage.Engine.Core;
using Haulage.Game.Play;
using Haulage.Game.Shared;

namespace Haulage.Game.Traffic;

/// <summary>
/// How often each road rule scored this level, beside the registry's two tallies: what the HUD's running figure
/// and the result screen's lines are made from.
/// </summary>
public sealed class RoadRulesLedger : Component
{
    private readonly int[] _counts = new int[Enum.GetValues<RoadRule>().Length];
    private readonly int[] _points = new int[Enum.GetValues<RoadRule>().Length];

    /// <summary>Points per event: positive for the reward tally, negative for the violation tally.</summary>
    public static int PointsOf(RoadRule rule) => rule switch
    {
        RoadRule.GreenLight => SignalsAndTurnRules.GreenPoints,
        RoadRule.RedLight => SignalsAndTurnRules.RedPoints,
        RoadRule.SignalledTurn => IndicatorHandling.SignalledPoints,
        RoadRule.UnsignalledTurn => IndicatorHandling.UnsignalledPoints,
        RoadRule.Collision => -RigCollisions.PointsAt(RigCollisions.MinImpactKmh),
        _ => -EnteranceHandling.TollPoints,
    };

    public static string Caption(RoadRule rule) => rule switch
    {
        RoadRule.GreenLight => "Green lights",
        RoadRule.RedLight => "Red lights run",
        RoadRule.SignalledTurn => "Turns signalled",
        RoadRule.UnsignalledTurn => "Turns not signalled",
        RoadRule.Collision => "Collisions",
        _ => "Tolls paid",
    };

    public int CountOf(RoadRule rule) => _counts[(int)rule];

    /// <summary>Game seconds of the last collision scored, so one crash's many contacts score once.</summary>
    public double LastCollision = double.NegativeInfinity;

    /// <summary>The points the rule scored in all (signed as <see cref="PointsOf"/>: negative for violations).</summary>
    public int PointsFor(RoadRule rule) => _points[(int)rule];

    /// <summary>One line per rule that scored, e.g. "Red lights run: 2 × 20 = 40 violation points".</summary>
    public IEnumerable<string> Lines()
    {
        foreach (var rule in Enum.GetValues<RoadRule>())
        {
            var n = CountOf(rule);
            if (n == 0) continue;
            var p = PointsFor(rule);
            var each = PointsOf(rule);
            yield return n * each == p
                ? $"{Caption(rule)}: {n} × {Math.Abs(each)} = {Math.Abs(p)} {(p > 0 ? "reward" : "violation")} points"
                : $"{Caption(rule)}: {n} = {Math.Abs(p)} {(p > 0 ? "reward" : "violation")} points";
        }
    }

    public void Add(RoadRule rule) => Add(rule, PointsOf(rule));

    public void Add(RoadRule rule, int points)
    {
        _counts[(int)rule]++;
        _points[(int)rule] += points;
    }

    /// <summary>One rule scored: its prompt shows, the points go to the reward tally (positive) or the violation
    /// tally (negative), and the ledger counts it.</summary>
    public static void Score(GamePlayInfo info, RoadRule rule, PromotType prompt, int points)
    {
        info.ui_manager?.Prompt(prompt, true);
        if (points > 0) info.reward_points += points;
        else info.rule_violation_points += -points;
        info.GetComponent<RoadRulesLedger>()?.Add(rule, points);
    }

    /// <summary>Counts one event on the registry's ledger, if the scene has one.</summary>
    public static void Count(GamePlayInfo info, RoadRule rule) => info.GetComponent<RoadRulesLedger>()?.Add(rule);
}
