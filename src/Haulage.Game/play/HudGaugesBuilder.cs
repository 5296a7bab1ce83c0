/*
 * Builds three pieces of the driving HUD under one parent object: a clock, a fuel gauge and a
 * refuelling panel that starts hidden. Build makes them in that order and hands out their parts
 * two ways. The clock panel, the needle and the refuelling prompt are registered on the UIManager,
 * while the timer text and the refill bar go back to the caller. The needle's picture is drawn in
 * code on first use and kept in a static field, so later builds share it.
 */
using Haulage.Game.Shared;
using System.Numerics;
using Haulage.Engine.Core;
using Haulage.Engine.Mathx;
using Haulage.Engine.Rendering;
using Haulage.Engine.UI;
using Haulage.Game.Frontend.UI;
using Haulage.Game.Play.Fuel;

namespace Haulage.Game.Play;

/// <summary>The job's gauges on the driving HUD: the clock, the fuel gauge and the refuelling prompt.</summary>
public static class HudGaugesBuilder
{
    /// <summary>
    /// Holds just the two widgets whose content changes and that the UIManager is not given here.
    /// </summary>
    public sealed record Gauges(Text Timer, Image RefillBar);

    public static Gauges Build(GameObject hud, UIManager ui)
    {
        var clock = UiKit.Panel(hud, "TimerPanel", Anchor.Top, new Vector2(-320, 14), new Vector2(150, 46));
        UiKit.Node(clock, "Icon", Anchor.Left, new Vector2(8, 0), new Vector2(30, 30)).AddComponent<Image>(i => { i.Sprite = Icons.Play; i.Color = Theme.Gold; i.RaycastTarget = false; });
        var timer = UiKit.Label(clock, "Timer", "--:--", Theme.BodySize + 2, Anchor.Right, new Vector2(-10, 0), new Vector2(100, 40), TextAlign.Right, bold: true).GetComponent<Text>()!;
        ui.time_ui.Add(clock);

        var gauge = UiKit.Panel(hud, "FuelGauge", Anchor.Bottom, new Vector2(-180, -14), new Vector2(140, 64));
        UiKit.Label(gauge, "F", "F", Theme.SmallSize, Anchor.BottomLeft, new Vector2(10, -4), new Vector2(20, 24), bold: true, color: Theme.Success);
        UiKit.Label(gauge, "E", "E", Theme.SmallSize, Anchor.BottomRight, new Vector2(-10, -4), new Vector2(20, 24), bold: true, color: Theme.Danger);
        UiKit.Label(gauge, "Caption", "FUEL", 14f, Anchor.Bottom, new Vector2(0, -2), new Vector2(60, 20), color: Theme.TextDim);
        // The needle turns about its rectangle's centre, so only its upper half is drawn: the pivot sits low in the gauge.
        var needle = UiKit.Node(gauge, "Needle", Anchor.Bottom, new Vector2(0, 16), new Vector2(8, 84));
        // Starts at the full angle, so the gauge reads full until something else turns the needle.
        ui.needle = needle.AddComponent<Image>(i => { i.Sprite = NeedleSprite; i.Color = Theme.Accent; i.RaycastTarget = false; i.Rotation = FuelHandling.FullAngle; });

        var refill = UiKit.Panel(hud, "FuelBarRefill", Anchor.Top, new Vector2(0, 120), new Vector2(420, 70));
        var dial = UiKit.Node(refill, "Dial", Anchor.Left, new Vector2(12, 0), new Vector2(46, 46));
        dial.AddComponent<Image>(i => { i.Sprite = Icons.Gear; i.Color = Theme.Gold; i.RaycastTarget = false; });
        dial.AddComponent<FuelPointerRotation>();
        UiKit.Label(refill, "Text", "Refuelling", Theme.SmallSize, Anchor.TopLeft, new Vector2(70, 4), new Vector2(330, 28), TextAlign.Left);
        var track = UiKit.Node(refill, "Track", Anchor.BottomLeft, new Vector2(70, -10), new Vector2(330, 18));
        track.AddComponent<Image>(i => { i.Color = Theme.PanelLight; i.CornerRadius = 9; i.RaycastTarget = false; });
        // The bar is as big as its track and is a horizontal fill, so progress shows as the share
        // filled, with no resizing.
        var bar = UiKit.Node(track, "Bar", Anchor.Left, Vector2.Zero, new Vector2(330, 18))
            .AddComponent<Image>(i => { i.Color = Theme.Success; i.Type = ImageType.Filled; i.FillMethod = FillMethod.Horizontal; i.CornerRadius = 9; i.RaycastTarget = false; });
        refill.SetActive(false);
        // No active_time is set, so it stays 0 and the prompt is not hidden by a timeout.
        ui.prompts.Add(new Prompt { prompt_type = PromotType.FuelBarRefill, ui_element = refill });
        return new Gauges(timer, bar);
    }

    private static Sprite? _needle;

    /// <summary>A tapered pointer in the upper half of the picture; the lower half is clear.</summary>
    private static Sprite NeedleSprite => _needle ??= MakeNeedle();

    private static Sprite MakeNeedle()
    {
        var tex = new Texture2D("fuel_needle", 16, 128) { Repeat = false };
        tex.Fill((u, v) =>
        {
            if (v > 0.5f) return Color.Clear;
            // v runs down from the tip: the half-width is 0.15 at v = 0 and 0.5 at v = 0.5, so the
            // pointer widens from 30% of the picture's width to all of it at the pivot.
            var half = 0.15f + 0.35f * (v / 0.5f);
            return MathF.Abs(u - 0.5f) <= half ? Color.White : Color.Clear;
        });
        return new Sprite("fuel_needle", tex);
    }
}
