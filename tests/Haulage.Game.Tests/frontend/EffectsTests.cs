/*
 * Tests small visual helpers, each placed on a fresh object in a headless run: typed text, random
 * tips, the screenshot key, the traffic fade and the scrolling water. The tests advance the clock
 * by known amounts and read the resulting text, log, active state or texture offset. Only the
 * screenshot test loads a scene, because it needs a panel that competes for key presses.
 */
using Haulage.Game.Scenes;
using Haulage.Engine.Core;
using Haulage.Engine.Input;
using Haulage.Engine.Rendering;
using Haulage.Engine.UI;
using Haulage.Game.Frontend.Effects;

namespace Haulage.Game.Tests.Screens;

public class EffectsTests
{
    [Fact]
    public void Typing_starts_over_from_the_text_found_when_enabled_again()
    {
        using var run = new FrontendRun();
        var o = new GameObject("Caption");
        var text = o.AddComponent<Text>(t => t.Value = "ABCD");
        o.AddComponent<AutoType>(a => a.LetterPause = 0.2f);
        run.Rt.Spawn(o);
        // The first letter appears at once and each further one after the 0.2 s pause, so 0.25 s
        // later two letters are shown.
        Assert.Equal("A", text.Value);
        run.Run(0.25);
        Assert.Equal("AB", text.Value);
        o.SetActive(false);
        text.Value = "XY";
        o.SetActive(true);
        // One second is ample for two letters at 0.2 s each. Had the old message survived the
        // restart, ABCD would be typed here again.
        run.Run(1);
        Assert.Equal("XY", text.Value);
        Assert.Equal("", o.GetComponent<AutoType>()!.Message);
    }

    [Fact]
    public void A_single_tip_is_always_the_one_shown()
    {
        using var run = new FrontendRun();
        var o = new GameObject("Tip");
        var text = o.AddComponent<Text>();
        o.AddComponent<RandomInstructions>(r => { r.instruction_text = text; r.instructions = ["Only tip"]; });
        run.Rt.Spawn(o);
        Assert.Equal("Only tip", text.Value);
    }

    [Fact]
    public void F_asks_for_a_dated_screenshot_and_logs_its_name_even_under_a_dialogue()
    {
        using var run = new FrontendRun();
        // The main menu's panel takes every other press that reaches it.
        run.Rt.Scenes.LoadImmediately(BuildList.MainMenu);
        run.Frame();
        var o = new GameObject("Shot");
        // A fixed time makes the file name predictable: year, month and day, then hour, minute and
        // second.
        o.AddComponent<ScreenshotCapture>(s => s.Now = () => new DateTime(2026, 3, 4, 5, 6, 7));
        run.Rt.Spawn(o);
        run.Press(Key.F);
        Assert.True(run.Rt.TryTakeScreenshotRequest(out var name));
        Assert.Equal("screenshot_20260304_050607.png", name);
        Assert.True(run.Rt.Log.Contains("Screenshot captured: screenshot_20260304_050607.png"));
        // Taking the request consumes it, so one key press leads to one screenshot.
        Assert.False(run.Rt.TryTakeScreenshotRequest(out _));
    }

    [Theory]
    [InlineData(30)]
    [InlineData(60)]
    [InlineData(144)]
    public void Traffic_fade_takes_about_four_and_a_quarter_seconds_at_any_frame_rate(int fps)
    {
        using var run = new FrontendRun();
        var car = new GameObject("Car");
        var fade = car.AddComponent<TV_Deactive>();
        fade.traffic_mat = new Material("traffic");
        run.Rt.Spawn(car);
        var t = 0.0;
        // The limit of 10 s ends the loop if the car is never switched off; the range check then
        // fails.
        while (car.ActiveSelf && t < 10)
        {
            run.Run(1.0 / fps, 1.0 / fps);
            t += 1.0 / fps;
        }
        // The window is 0.2 s wide, about six frames at 30 fps, so rounding to whole frames fits
        // while a fade counted in frames would not.
        Assert.InRange(t, 4.15, 4.35);
        Assert.False(fade.Enabled);
    }

    [Fact]
    public void Water_texture_scrolls_with_the_physics_step()
    {
        using var run = new FrontendRun();
        var mat = new Material("water");
        var o = new GameObject("Water");
        o.AddComponent<WaterAnimation>(w => { w.MaterialToAnimate = mat; w.SpeedX = 0.1f; w.SpeedY = -0.2f; });
        run.Rt.Spawn(o);
        run.Run(1);
        // One second at 0.1 per second gives 0.1, and at -0.2 per second -0.2, which wraps to 0.8.
        // The margin of 0.01 allows for a step more or less.
        Assert.InRange(mat.TextureOffset.X, 0.09f, 0.11f);
        Assert.InRange(mat.TextureOffset.Y, 0.79f, 0.81f); // wrapped into 0..1
    }
}
