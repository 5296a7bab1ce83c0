using Haulage.Engine.Core;
using Haulage.Engine.UI;
using Haulage.Game.Play;

namespace Haulage.Game.Traffic;

/// <summary>The road-rule lines of a result screen: filled from the level's ledger each time the screen shows, one
/// line per rule that scored ("Red lights run: 1 × 20 = 20 violation points").</summary>
public sealed class RoadRulesSummary : Component
{
    public const string Clean = "No road-rule points this drive";

    public Text? lines;

    private static GamePlayInfo? Info => GamePlayInfo.instance is { IsAlive: true } g ? g : null;

    public override void OnEnable()
    {
        if (lines == null) return;
        var ledger = Info?.GetComponent<RoadRulesLedger>();
        var text = ledger == null ? [] : ledger.Lines().ToList();
        lines.Value = text.Count == 0 ? Clean : string.Join("\n", text);
    }
}
