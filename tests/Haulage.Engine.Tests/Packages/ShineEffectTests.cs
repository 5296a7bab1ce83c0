/*
 * Checks the shine band that ShineEffect moves across a button: its place among the children, its
 * bounds, its repeat, and its reset when switched off and on. Button builds a canvas with a 300 by
 * 100 button and spawns it on a manual clock, so the sweep moves only when a test advances time
 * and runs a frame. The last test builds its own object to cover a band that exists before the
 * effect does.
 */
using System.Numerics;
using Haulage.Engine.Core;
using Haulage.Engine.Packages.UiEffects;
using Haulage.Engine.UI;

namespace Haulage.Engine.Tests.Packages;

public class ShineEffectTests
{
    private static (Runtime rt, ManualClock clock, ShineEffect shine, GameObject button) Button()
    {
        var clock = new ManualClock();
        var rt = new Runtime(new RuntimeOptions { Clock = clock });
        var canvas = new GameObject("Canvas");
        canvas.AddComponent<Canvas>();
        canvas.AddComponent<RectTransform>().Stretch();
        var button = new GameObject("Button", canvas);
        button.AddComponent<RectTransform>().At(Anchor.Center, Vector2.Zero, new Vector2(300, 100));
        button.AddComponent<Image>();
        // The label is added before the effect, so finding the band at index 0 shows that it was
        // put in front of existing children in the list, which draws it below the label.
        new GameObject("Label", button).AddComponent<RectTransform>();
        var shine = button.AddComponent<ShineEffect>();
        rt.Spawn(canvas);
        return (rt, clock, shine, button);
    }

    [Fact]
    public void The_band_sweeps_across_inside_the_button_below_its_label_and_repeats()
    {
        var (rt, clock, shine, button) = Button();
        // No frame has run yet, so the band must already exist once the canvas is spawned.
        Assert.Same(shine.Band, button.Children[0]);
        var seen = new List<float>();
        // 150 frames are 2.5 s, long enough for a full sweep, the pause and the start of the next.
        // Skipping the first 100 leaves out the low positions of the first sweep.
        for (var i = 0; i < 150; i++)
        {
            clock.Advance(1 / 60.0);
            rt.Frame();
            seen.Add(shine.Location);
            var r = shine.Band.GetComponent<RectTransform>()!.ScreenRect;
            var host = button.GetComponent<RectTransform>()!.ScreenRect;
            // The allowance of 0.01 covers float rounding. The band must stay inside even while
            // Location is above 1.
            Assert.True(r.X >= host.X - 0.01f && r.X + r.Width <= host.X + host.Width + 0.01f, "band left the button");
        }
        Assert.Contains(seen, l => l > 1f);          // it crossed the whole button
        Assert.Contains(seen.Skip(100), l => l < 0.2f); // and started again after the pause
    }

    [Fact]
    public void Switching_the_effect_off_hides_the_band_and_on_starts_a_fresh_sweep()
    {
        var (rt, clock, shine, _) = Button();
        // Moves time on before the switch, so that a Location of 0 at the end comes from the
        // restart. No frame runs in between, so Enabled must act at once.
        clock.Advance(0.4);
        rt.Frame();
        shine.Enabled = false;
        Assert.False(shine.Band.ActiveSelf);
        shine.Enabled = true;
        Assert.True(shine.Band.ActiveSelf);
        Assert.Equal(0f, shine.Location);
    }

    [Fact]
    public void A_band_placed_by_the_layout_is_adopted_rather_than_doubled()
    {
        var host = new GameObject("Tile");
        host.AddComponent<RectTransform>();
        new GameObject("Marker", host);
        // The band is made before the effect is added, and the effect must find and use it. Marker
        // was the first child, so the band at index 0 also shows the order is kept right.
        var band = ShineEffect.AddBand(host);
        var shine = host.AddComponent<ShineEffect>();
        new Runtime(new RuntimeOptions { Clock = new ManualClock() }).Spawn(host);
        Assert.Same(band, shine.Band);
        Assert.Equal(1, host.Children.Count(c => c.Name == ShineEffect.BandName));
        Assert.Same(band, host.Children[0]);
    }
}
