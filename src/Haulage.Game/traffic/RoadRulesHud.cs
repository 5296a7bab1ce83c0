/*
 * Polls the level's two point tallies each frame and rewrites the HUD text only when one has
 * changed.
 */
using Haulage.Engine.Core;
using Haulage.Engine.UI;
using Haulage.Game.Play;
using static Haulage.Game.Play.CurrentGameplay;

namespace Haulage.Game.Traffic;

/// <summary>The HUD's running road-rules figure: reward points and violation points so far this level.</summary>
public sealed class RoadRulesHud : Component
{
    public Text? figure;
    /// <summary>
    /// −1 differs from a tally of 0, so the first update writes "+0 -0" rather than returning
    /// early.
    /// </summary>
    private int _reward = -1, _violation = -1;

    /// <summary>
    /// The minus is literal text, so violations come in as a positive number.
    /// </summary>
    public static string Format(int reward, int violation) => $"Rules  +{reward}  -{violation}";

    public override void Update()
    {
        if (figure == null || Info is not { } info) return;
        if (info.reward_points == _reward && info.rule_violation_points == _violation) return;
        _reward = info.reward_points;
        _violation = info.rule_violation_points;
        figure.Value = Format(_reward, _violation);
    }
}
