using Haulage.Game.Shared;
using System.Numerics;
using Haulage.Engine.Core;
using Haulage.Engine.UI;
using Haulage.Game.Frontend.UI;
using Haulage.Game.Play;

namespace Haulage.Game.Traffic;

/// <summary>The road-rules part of the driving HUD: the running figure under the pause button and the rule
/// prompts, each kind on its own row low in the middle, between the steering and the pedals (clear of the map and
/// the button column at any window shape), so that two at once never cover each other.</summary>
public static class TrafficHud
{
    public const float PromptSeconds = 3f, PromptWidth = 380f, FirstRow = -150f, RowStep = 52f;

    public static readonly (PromotType type, string text, float row)[] Prompts =
    [
        (PromotType.GreenSignalReward, "Green light: +40 points", 0),
        (PromotType.RedSignalViolation, "Red light run: 20 violation points", 0),
        (PromotType.TurnSignalReward, "Turn signalled: +20 points", 1),
        (PromotType.TurnSignalViolation, "No indicator: 10 violation points", 1),
        (PromotType.TollTax, "Toll: 50 points charged", 2),
        (PromotType.Collision, "Collision: violation points", 2),
    ];

    public static void Build(UIManager ui, GameObject hud, GameObject play)
    {
        var panel = UiKit.Panel(hud, "RoadRules", Anchor.TopLeft, new Vector2(16, 96), new Vector2(210, 40));
        var figure = UiKit.Label(panel, "Figure", RoadRulesHud.Format(0, 0), Theme.SmallSize, Anchor.Center, Vector2.Zero, new Vector2(200, 36)).GetComponent<Text>()!;
        play.AddComponent<RoadRulesHud>(h => h.figure = figure);

        foreach (var (type, text, row) in Prompts)
        {
            if (ui.prompts.Any(p => p.prompt_type == type)) continue;
            var p = UiKit.Panel(hud, type.ToString(), Anchor.Bottom, new Vector2(0, FirstRow - row * RowStep), new Vector2(PromptWidth, 46));
            var bad = type is PromotType.RedSignalViolation or PromotType.TurnSignalViolation or PromotType.TollTax or PromotType.Collision;
            UiKit.Label(p, "Text", text, Theme.SmallSize, Anchor.Center, Vector2.Zero, new Vector2(PromptWidth - 10, 40), color: bad ? Theme.Danger : Theme.Success);
            p.SetActive(false);
            ui.prompts.Add(new Prompt { prompt_type = type, ui_element = p, active_time = PromptSeconds });
        }
    }
}
