/*
 * Walks the main menu as a player would, by button name, key and gamepad, and checks the panels,
 * the stored preferences and the active scene. Menu prepares a run with the first-visit hint and
 * the reward dialogues out of the way, so that each test starts on the bare main panel. Settings
 * tests open the panel with the Setting button before they touch its controls. The hint test
 * builds its own runs, since it needs that preference unset at first.
 */
using Haulage.Engine.Input;
using Haulage.Game.Frontend.Menu;
using Haulage.Game.Scenes;
using Haulage.Game.Frontend.UI;
using Haulage.Engine.Mathx;

namespace Haulage.Game.Tests.Screens;

public class MainMenuTests
{
    /// <summary>
    /// The preferences are written before the scene loads, so the menu opens with them in place,
    /// and the closing frame lets it settle before a test looks at it. The caller owns the returned
    /// run and disposes it.
    /// </summary>
    private static FrontendRun Menu(bool network = true)
    {
        var run = new FrontendRun(network: network);
        run.Rt.Prefs.SetInt("DarkImage", 1); // the first-visit hint is tested on its own
        Rewards.RewardPrefs.AlreadyClaimed(run.Rt.Prefs); // and so are the reward dialogues
        run.Rt.Prefs.SetInt("TotalEarning", 2500);
        run.Rt.Scenes.LoadImmediately(BuildList.MainMenu);
        run.Frame();
        return run;
    }

    [Fact]
    public void Opens_on_the_main_panel_with_the_balance_and_the_network_notice_when_offline()
    {
        using var run = Menu(network: false);
        Assert.True(run.Shown("MainPanel"));
        Assert.False(run.Shown("SettingsPanel") || run.Shown("ExitPanel"));
        Assert.Equal("2,500", run.Rt.FindObjectOfType<MainMenu>()!.CashBar!.Value);
        Assert.True(run.Shown("NoNetwork"));
        // Escape is spent on the notice: it closes and the main panel stays.
        run.Press(Key.Escape);
        Assert.False(run.Shown("NoNetwork"));
        Assert.True(run.Shown("MainPanel"));
    }

    [Fact]
    public void Exit_then_stay_returns_to_the_main_panel_with_the_logo()
    {
        using var run = Menu();
        run.Click("Exit");
        Assert.True(run.Shown("ExitPanel"));
        Assert.False(run.Shown("Logo"));
        run.Click("ExitClose");
        Assert.True(run.Shown("MainPanel") && run.Shown("Logo"));
        Assert.False(run.Shown("ExitPanel"));
        Assert.False(run.Rt.QuitRequested);
    }

    [Fact]
    public void Escape_and_gamepad_B_walk_back_through_the_panels()
    {
        using var run = Menu();
        // On the main panel Escape opens the exit question, and on the question it goes back.
        run.Press(Key.Escape);
        Assert.True(run.Shown("ExitPanel"));
        run.Press(Key.Escape);
        Assert.True(run.Shown("MainPanel"));
        run.Click("Setting");
        // B is held for one frame and released in the next. If the same press were handled twice,
        // it would close the settings and then open the exit panel.
        run.Rt.Input.SetGamepadButton(GamepadButton.B, true);
        run.Frame();
        run.Rt.Input.SetGamepadButton(GamepadButton.B, false);
        run.Frame();
        Assert.True(run.Shown("MainPanel")); // one press closes the settings, no more
        Assert.False(run.Shown("ExitPanel"));
        run.Press(Key.Escape);
        run.Click("ExitYes");
        Assert.True(run.Rt.QuitRequested);
    }

    [Fact]
    public void Keyboard_reaches_play_at_once()
    {
        using var run = Menu();
        Assert.Equal("Play", run.Rt.Ui.Selected?.Name);
        run.Press(Key.Enter);
        Assert.Equal(BuildList.ModeSelection, run.Rt.Scenes.ActiveBuildIndex);
    }

    /// <summary>
    /// The fraction is cut off, not rounded: 7.9 is stored as 7 and 0.99 as 0.
    /// </summary>
    [Theory]
    [InlineData(7.9f, 7)]
    [InlineData(10f, 10)]
    [InlineData(0.99f, 0)]
    public void Traffic_slider_stores_the_whole_part(float value, int stored)
    {
        using var run = Menu();
        run.Click("Setting");
        // Assigning the value is enough to trigger the store; no drag is simulated.
        run.Rt.FindObjectOfType<MainMenu>()!.traffic_slider!.Value = value;
        Assert.Equal(stored, run.Rt.Prefs.GetInt("TrafficRatio"));
    }

    [Fact]
    public void Quality_choice_moves_the_tick_and_switches_the_renderer()
    {
        using var run = Menu();
        // Stored after the scene has loaded but before the settings open, so the tick has to match
        // the value found at that point.
        run.Rt.Prefs.SetInt("QualitySettingIndex", 2);
        run.Click("Setting");
        run.Click("ScreenTab");
        var handling = run.Rt.FindObjectOfType<QualitySettingHandling>()!;
        Assert.Equal([false, false, true], handling.ticks.Select(t => t.ActiveSelf));
        // A click has to change three things together: the tick, the runtime's quality level and
        // the stored index.
        run.Click("QualityLow");
        Assert.Equal([true, false, false], handling.ticks.Select(t => t.ActiveSelf));
        Assert.Equal(0, run.Rt.QualityLevel);
        Assert.Equal(0, run.Rt.Prefs.GetInt("QualitySettingIndex"));
    }

    [Fact]
    public void Steering_selector_presses_the_stored_method_and_stores_a_new_one()
    {
        using var run = Menu();
        // A stored name that matches none of the three methods leaves all three buttons without
        // the accent colour.
        run.Rt.Prefs.SetString("SteeringOption", "Nothing");
        run.Click("Setting");
        var selector = run.Rt.FindObjectOfType<SteeringInput>()!;
        // Starts at -1, which is no method's index, so the later 2 proves that the callback ran
        // for Tilt.
        var applied = -1;
        selector.ApplySteeringMethod = i => applied = i;
        Color Tint(string n) => ((Engine.UI.Image)selector.steering_buttons.First(b => b.button!.Name == n).button!.TargetGraphic!).Color;
        Assert.All(new[] { "Steering", "Buttons", "Tilt" }, n => Assert.NotEqual(Theme.Accent, Tint(n)));
        run.Click("Tilt");
        Assert.Equal("Tilt", run.Rt.Prefs.GetString("SteeringOption"));
        Assert.Equal(2, applied);
        Assert.Equal(Theme.Accent, Tint("Tilt"));
    }

    [Fact]
    public void Store_links_open_the_configured_pages()
    {
        using var run = Menu();
        run.Click("Rate");
        run.Click("MoreApp");
        Assert.Equal(2, run.Opener.Opened.Count);
        Assert.All(run.Opener.Opened, a => Assert.StartsWith("https://", a));
    }

    [Fact]
    public void First_visit_hint_shows_until_dismissed_once()
    {
        using (var run = new FrontendRun())
        {
            Rewards.RewardPrefs.AlreadyClaimed(run.Rt.Prefs);
            run.Rt.Scenes.LoadImmediately(BuildList.MainMenu);
            run.Frame();
            Assert.True(run.Shown("DarkImage"));
            Assert.Equal("GotIt", run.Rt.Ui.Selected?.Name);
            run.Click("GotIt");
            Assert.Equal(1, run.Rt.Prefs.GetInt("DarkImage"));
        }
        var prefs = new Engine.Prefs.MemoryPreferenceStore();
        prefs.SetInt("DarkImage", 1);
        using (var run = new FrontendRun(prefs))
        {
            run.Rt.Scenes.LoadImmediately(BuildList.MainMenu);
            run.Frame();
            Assert.False(run.Shown("DarkImage"));
            // ClickButton returns false when it finds no active button of that name, so the hidden
            // hint cannot be pressed either.
            Assert.False(run.Rt.Ui.ClickButton("GotIt"));
            // Single also requires that the scene holds exactly one pulse; it must be switched off
            // when the hint is not shown.
            Assert.False(run.Rt.FindObjectsOfType<Frontend.Effects.PulseTween>().Single().Enabled);
        }
    }
}
