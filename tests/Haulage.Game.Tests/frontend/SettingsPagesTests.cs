/*
 * Works through the settings panel of the main menu as a player would, by mouse, keyboard and
 * gamepad, and checks the controls, screen, sound and folder pages. Most tests start from the
 * Settings helper, which opens the panel on one tab; the two window tests start through GameBoot,
 * as it is the start-up that applies the stored window. Where a choice must survive a restart, one
 * MemoryPreferenceStore is handed to two runs in turn, or is read directly. Rebinding follows one
 * path: pick a slot, wait for an input, then bind it at once or ask about a clash.
 */
using Haulage.Engine.Input;
using Haulage.Engine.Platform;
using Haulage.Engine.Prefs;
using Haulage.Game.Audio;
using Haulage.Game.Frontend.Settings;
using Haulage.Game.Scenes;
using Haulage.Game.State;

namespace Haulage.Game.Tests.Screens;

public class SettingsPagesTests
{
    /// <summary>
    /// Brings up the main menu and clicks through to the wanted tab. Preferences are written and
    /// the sound manager is spawned before the scene loads, so the menu finds them in place. The
    /// caller owns the returned run and must dispose it.
    /// </summary>
    private static FrontendRun Settings(string tab, IPreferenceStore? prefs = null)
    {
        var run = new FrontendRun(prefs);
        run.Rt.Prefs.SetInt(PrefKeys.DarkImage, 1);
        Rewards.RewardPrefs.AlreadyClaimed(run.Rt.Prefs); // no reward dialogue over the settings
        run.Rt.Spawn(SoundManagerBuilder.Build());
        run.Rt.Scenes.LoadImmediately(BuildList.MainMenu);
        run.Frame();
        run.Click("Setting");
        run.Click(tab);
        return run;
    }

    /// <summary>
    /// Looked up afresh for each check, from the runtime given, so two runs in one test are not
    /// mixed up.
    /// </summary>
    private static InputBindings Bindings(FrontendRun run) => ControlSettings.Ensure(run.Rt);

    [Fact]
    public void Rebinding_onto_a_used_key_warns_and_swaps_and_the_swap_is_kept_for_the_next_run()
    {
        // The store is created outside the first run, so it is what carries the swap over to the
        // second.
        var prefs = new MemoryPreferenceStore();
        using (var run = Settings("ControlsTab", prefs))
        {
            // In these names the first digit is the key column and the second the action: Key10 is
            // the first key of action 0, the throttle, and Key21 the second key of action 1, the
            // brake. Pad slots carry the action alone.
            run.Click("Key10"); // Throttle's first key
            Assert.True(run.Shown("BindingCapture"));
            run.Press(Key.S);   // the brake's key
            Assert.False(run.Shown("BindingCapture"));
            Assert.True(run.Shown("BindingConflict"));
            Assert.Contains("Brake", run.Rt.AllObjects().First(o => o.Name == "BindingConflict").FindDeep("Message")!
                .GetComponent<Engine.UI.Text>()!.Value);
            run.Click("ConflictSwap");
            Assert.False(run.Shown("BindingConflict"));
            Assert.True(run.Shown("SettingsPanel"));
            // The throttle held W and the brake S. Swapping gives each the other's key, so neither
            // action is left without one.
            Assert.Equal(Key.S, Bindings(run).Get(Frontend.Settings.GameActions.Throttle).Key1);
            Assert.Equal(Key.W, Bindings(run).Get(Frontend.Settings.GameActions.Brake).Key1);
        }
        using var next = Settings("ControlsTab", prefs);
        Assert.Equal(Key.S, Bindings(next).Get(Frontend.Settings.GameActions.Throttle).Key1);
        // The label is checked as well as the binding, since the button must show the stored key
        // and not the default.
        Assert.Equal("S", next.Rt.AllObjects().First(o => o.Name == "Key10").FindChild("Label")!.GetComponent<Engine.UI.Text>()!.Value);
    }

    [Fact]
    public void After_a_rebind_or_a_declined_clash_the_focus_is_back_on_the_slot_that_was_picked()
    {
        using var run = Settings("ControlsTab");
        var slot = run.Rt.AllObjects().First(o => o.Name == "Key10").GetComponent<Engine.UI.Button>()!;
        // The slot is chosen by focus and Enter, not by a click, because the test is about where
        // the focus returns.
        run.Rt.Ui.Selected = slot;
        run.Press(Key.Enter);
        Assert.True(run.Shown("BindingCapture"));
        run.Press(Key.F7); // a free key: bound at once
        Assert.Equal(Key.F7, Bindings(run).Get(Frontend.Settings.GameActions.Throttle).Key1);
        // One more frame is allowed for the focus to come back after the capture dialogue has
        // closed.
        run.Frame();
        Assert.Same(slot, run.Rt.Ui.Selected);

        // Enter works here only because the focus returned to the slot; nothing selects it again
        // in between.
        run.Press(Key.Enter);
        run.Press(Key.S); // the brake's: a clash, declined
        run.Click("ConflictCancel");
        run.Frame();
        Assert.Same(slot, run.Rt.Ui.Selected);
    }

    [Fact]
    public void Esc_while_waiting_is_bound_rather_than_closing_the_settings_and_cancel_keeps_everything()
    {
        using var run = Settings("ControlsTab");
        run.Click("Key21"); // the brake's second key (Down)
        // While a slot waits, Escape counts as input like another key, so it must not reach the
        // panel behind.
        run.Press(Key.Escape);
        Assert.True(run.Shown("SettingsPanel"));
        Assert.True(run.Shown("BindingConflict")); // Esc is the pause key: a conflict, not a closed panel
        run.Press(Key.Escape);                      // now Esc answers the dialogue on top: cancel
        Assert.False(run.Shown("BindingConflict"));
        Assert.True(run.Shown("SettingsPanel"));
        // Declining changes neither side: the brake keeps Down, and pause keeps Escape.
        Assert.Equal(Key.Down, Bindings(run).Get(Frontend.Settings.GameActions.Brake).Key2);
        Assert.Equal(Key.Escape, Bindings(run).Get(Frontend.Settings.GameActions.Pause).Key1);
    }

    /// <summary>
    /// One frame down and one frame up. Without the release, a following press of the same button
    /// would look like a held one.
    /// </summary>
    private static void PressPad(FrontendRun run, GamepadButton b)
    {
        run.Rt.Input.SetGamepadButton(b, true);
        run.Frame();
        run.Rt.Input.SetGamepadButton(b, false);
        run.Frame();
    }

    [Fact]
    public void With_the_pad_alone_a_slot_is_picked_rebound_and_a_clash_declined()
    {
        using var run = Settings("ControlsTab");
        run.Rt.Input.GamepadConnected = true;
        // There is no mouse in this test, so the focus is put on the throttle's pad slot for A to
        // act on.
        run.Rt.Ui.Selected = run.Rt.AllObjects().First(o => o.Name == "Pad0").GetComponent<Engine.UI.Button>();
        PressPad(run, GamepadButton.A); // picks the throttle's pad slot; this A is not taken as the new input
        Assert.True(run.Shown("BindingCapture"));
        PressPad(run, GamepadButton.LeftBumper); // the steering method's
        Assert.True(run.Shown("BindingConflict"));
        // B answers only the dialogue on top, so the conflict closes while the settings stay open
        // and the right trigger stays bound.
        PressPad(run, GamepadButton.B);
        Assert.False(run.Shown("BindingConflict"));
        Assert.True(run.Shown("SettingsPanel"));
        Assert.Equal(PadControl.RightTrigger, Bindings(run).Get(Frontend.Settings.GameActions.Throttle).Pad);

        // The slot is selected again by hand, so this half does not depend on where the declined
        // clash left the focus.
        run.Rt.Ui.Selected = run.Rt.AllObjects().First(o => o.Name == "Pad0").GetComponent<Engine.UI.Button>();
        PressPad(run, GamepadButton.A);
        PressPad(run, GamepadButton.LeftStick); // free: bound at once
        Assert.False(run.Shown("BindingCapture") || run.Shown("BindingConflict"));
        Assert.Equal(PadControl.LeftStick, Bindings(run).Get(Frontend.Settings.GameActions.Throttle).Pad);
    }

    [Fact]
    public void Unbind_empties_the_slot_the_wait_times_out_and_reset_restores_the_defaults()
    {
        using var run = Settings("ControlsTab");
        run.Click("Pad0");
        run.Click("BindingUnbind");
        // An unbound slot is null, not the default, and the change is written to the preferences
        // at once under the action's name.
        Assert.Null(Bindings(run).Get(Frontend.Settings.GameActions.Throttle).Pad);
        Assert.Contains("Throttle", run.Rt.Prefs.GetString(PrefKeys.ControlBindings));

        run.Click("Key20");
        // Runs 0.2 seconds past the limit, so the rounding of time to frames cannot leave the wait
        // just short of its end.
        run.Run(ControlsPage.CaptureSeconds + 0.2);
        Assert.False(run.Shown("BindingCapture"));
        run.Press(Key.J); // after the wait, a key is no binding
        Assert.Equal(Key.S, Bindings(run).Get(Frontend.Settings.GameActions.Brake).Key1);

        run.Click("ControlsReset");
        Assert.Equal(PadControl.RightTrigger, Bindings(run).Get(Frontend.Settings.GameActions.Throttle).Pad);
        // After a reset the stored text is an empty object. The default bindings are not written
        // out, so they come from the code.
        Assert.Equal("{}", run.Rt.Prefs.GetString(PrefKeys.ControlBindings));
    }

    [Fact]
    public void A_damaged_stored_binding_is_logged_and_the_defaults_drive()
    {
        var prefs = new MemoryPreferenceStore();
        // The text breaks off before its closing brace, so it cannot be read as JSON.
        prefs.SetString(PrefKeys.ControlBindings, "{\"Throttle\": 12");
        using var run = Settings("ControlsTab", prefs);
        // W is the throttle's default key, which shows that the damaged text did not leave the
        // action unbound.
        Assert.Equal(Key.W, Bindings(run).Get(Frontend.Settings.GameActions.Throttle).Key1);
        Assert.True(run.Rt.Log.Contains("Stored control bindings are damaged"));
        Assert.Equal("{\"Throttle\": 12", prefs.GetString(PrefKeys.ControlBindings)); // kept until the player changes something
    }

    [Fact]
    public void Screen_and_sound_choices_are_stored_and_shown_again()
    {
        var prefs = new MemoryPreferenceStore();
        using (var run = Settings("ScreenTab", prefs))
        {
            // The test plays the host here: it reports three monitor sizes and a window of the
            // middle one, which gives ResolutionUp a larger size to step to.
            run.Rt.Display.MonitorModes = [(1024, 768), (1280, 720), (1920, 1080)];
            run.Rt.Display.WindowWidth = 1280;
            run.Rt.Display.WindowHeight = 720;
            run.Click("SoundTab");
            run.Click("ScreenTab"); // shows the sizes the host reported
            run.Click("ResolutionUp");
            run.Click("ResolutionApply");
            // One step up from 1280 by 720 is 1920 by 1080. The page leaves a request for the host
            // and does not resize the window itself.
            Assert.Equal((1920, 1080), run.Rt.Display.RequestedWindowSize);
            run.Click("Borderless");
            Assert.Equal(WindowMode.Borderless, run.Rt.Display.RequestedMode);
            run.Click("Miles");
            run.Click("PauseOnFocusLossOff");
            run.Click("SoundTab");
            run.Click("MuteUnfocusedOn");
            run.Rt.FindObjectOfType<DesktopSettingsPage>()!.master_slider!.Value = 0.4f;
            Assert.Equal(0.4f, run.Rt.Audio.MasterVolume, 3);
            // Losing the focus silences the output because muting was switched on above. Getting
            // it back must restore the chosen 0.4 and not full volume.
            run.Rt.SetFocused(false);
            Assert.Equal(0f, run.Rt.Audio.MasterVolume);
            run.Rt.SetFocused(true);
            Assert.Equal(0.4f, run.Rt.Audio.MasterVolume, 3);
        }
        Assert.Equal("Miles", prefs.GetString(PrefKeys.Units));
        // The fallback of 1 makes this check strict: a value that was never stored would read as
        // 1, so 0 shows that Off was written.
        Assert.Equal(0, prefs.GetInt(PrefKeys.PauseOnFocusLoss, 1));
        Assert.Equal(1, prefs.GetInt(PrefKeys.MuteWhenUnfocused));
        Assert.Equal(0.4f, prefs.GetFloat(PrefKeys.MasterVolume), 3);
        using var next = Settings("ScreenTab", prefs);
        var page = next.Rt.FindObjectOfType<DesktopSettingsPage>()!;
        // Selected is the position of the choice: Miles is 1 in the units row, and Off is 0 in the
        // focus row.
        Assert.Equal(1, page.units!.Selected);
        Assert.Equal(0, page.pause_on_focus!.Selected);
        Assert.Equal(0.4f, next.Rt.Audio.MasterVolume, 3); // from the first frame
    }

    [Fact]
    public void Each_slider_shows_its_value_with_a_handle_from_the_first_frame_and_as_it_moves()
    {
        var prefs = new MemoryPreferenceStore();
        prefs.SetFloat(PrefKeys.MusicVolume, 0.25f);
        prefs.SetInt(SoundManager.FirstTimeKey, 1);
        using var run = Settings("SoundTab", prefs);
        // Rectangles are read below, so the layout is worked out first; it is run again after a
        // slider moves.
        run.Rt.Ui.Layout();
        // Gives the handle's place as a share of the track, from 0 at the left end to 1 at the
        // right. For a track that starts at 100 and is 200 wide, a handle centred on 150 gives 50
        // / 200 = 0.25.
        float HandleAt(string slider)
        {
            // Only an object that is really visible counts, so a slider of the same name on a
            // hidden page is passed over.
            var track = run.Rt.AllObjects().First(o => o.Name == slider && o.ActiveInHierarchy);
            var r = track.GetComponent<Engine.UI.RectTransform>()!.ScreenRect;
            var handle = track.FindChild("Handle")!.GetComponent<Engine.UI.RectTransform>()!.ScreenRect;
            Assert.Equal(r.Center.Y, handle.Center.Y, 1);
            return (handle.Center.X - r.X) / r.Width;
        }
        Assert.Equal(0.25f, HandleAt("MusicSlider"), 2);
        // No master volume was stored, so its slider stands at the full end.
        Assert.Equal(1f, HandleAt("MasterSlider"), 2);
        // A value of 3 must appear at 0.3 of the track, so the handle follows the value's share of
        // the slider's range and not the raw number.
        run.Rt.FindObjectOfType<Frontend.Menu.MainMenu>()!.traffic_slider!.Value = 3;
        run.Rt.Ui.Layout();
        Assert.Equal(0.3f, HandleAt("TrafficSlider"), 2);
    }

    [Fact]
    public void The_folders_page_opens_the_data_folder_and_the_screenshots_folder()
    {
        using var run = Settings("FoldersTab");
        run.Click("OpenSaves");
        run.Click("OpenScreenshots");
        var data = Path.GetFullPath(Game.GamePaths.DataDir);
        // The list must match in order and length: one folder opened per click, the data folder
        // first. The check below also needs the screenshots folder to exist on disk by then.
        Assert.Equal([data, Path.Combine(data, "screenshots")], run.Opener.OpenedFolders);
        Assert.True(Directory.Exists(Path.Combine(data, "screenshots")));
    }

    [Fact]
    public void The_window_comes_back_at_its_stored_size_and_mode_and_changes_are_stored()
    {
        var prefs = new MemoryPreferenceStore();
        prefs.SetString(PrefKeys.WindowMode, "FullScreen");
        prefs.SetInt(PrefKeys.WindowWidth, 1600);
        prefs.SetInt(PrefKeys.WindowHeight, 900);
        // The Settings helper is not used, as it loads the menu directly and the stored window is
        // applied by GameBoot.
        using var run = new FrontendRun(prefs);
        Game.GameBoot.Start(run.Rt, BuildList.MainMenu);
        // The stored size and mode come out as requests, which the host takes and carries out.
        Assert.Equal((1600, 900), run.Rt.Display.TakeRequest());
        Assert.Equal(WindowMode.FullScreen, run.Rt.Display.TakeModeRequest());
        // The host reports what it did; then the player drags the window to another size.
        run.Rt.Display.Mode = WindowMode.Windowed;
        (run.Rt.Display.WindowWidth, run.Rt.Display.WindowHeight) = (1100, 700);
        // One frame is enough for the changed window to be noticed and stored. The mode the host
        // reports replaces the stored FullScreen.
        run.Frame();
        Assert.Equal("Windowed", prefs.GetString(PrefKeys.WindowMode));
        Assert.Equal((1100, 700), (prefs.GetInt(PrefKeys.WindowWidth), prefs.GetInt(PrefKeys.WindowHeight)));
        // F11 starts from the reported Windowed mode, so it asks for full screen.
        run.Press(Key.F11);
        Assert.Equal(WindowMode.FullScreen, run.Rt.Display.RequestedMode);
    }

    [Fact]
    public void A_window_size_on_the_command_line_wins_over_the_stored_one_and_does_not_replace_it()
    {
        var prefs = new MemoryPreferenceStore();
        prefs.SetString(PrefKeys.WindowMode, "FullScreen");
        prefs.SetInt(PrefKeys.WindowWidth, 1280);
        prefs.SetInt(PrefKeys.WindowHeight, 720);
        using var run = new FrontendRun(prefs);
        // Set before the start, because GameBoot decides there whether to ask for the stored
        // window.
        run.Rt.Display.CommandLineSize = (1024, 768);
        Game.GameBoot.Start(run.Rt, BuildList.MainMenu);
        // Both requests stay empty: a size from the command line holds back the stored mode as
        // well as the stored size.
        Assert.Null(run.Rt.Display.TakeRequest());
        Assert.Null(run.Rt.Display.TakeModeRequest());
        (run.Rt.Display.WindowWidth, run.Rt.Display.WindowHeight) = (1024, 768);
        run.Frame();
        // A window that still has the command line's 1024 by 768 is not taken as the player's
        // choice, so the stored values stay.
        Assert.Equal((1280, 720), (prefs.GetInt(PrefKeys.WindowWidth), prefs.GetInt(PrefKeys.WindowHeight)));
        Assert.Equal("FullScreen", prefs.GetString(PrefKeys.WindowMode));
        // Dragged to another size: that is the player's.
        (run.Rt.Display.WindowWidth, run.Rt.Display.WindowHeight) = (1100, 700);
        run.Frame();
        // Once the size differs from the command line's, it is stored like any other change.
        Assert.Equal((1100, 700), (prefs.GetInt(PrefKeys.WindowWidth), prefs.GetInt(PrefKeys.WindowHeight)));
    }
}
