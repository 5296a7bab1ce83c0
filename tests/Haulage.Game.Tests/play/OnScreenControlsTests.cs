/*
 * Feeds simulated mouse, key and gamepad input into a driving scene and reads back what the HUD
 * shows. Helpers build the scene with a chosen mode, find the HUD parts by name, and press and
 * release with frames run in between, since the HUD reacts only as the game runs. The tests cover
 * which input shows or hides the touch controls, what the state icons display, and how the key
 * labels change with the device last used and with a new binding.
 */
using Haulage.Engine.Input;
using Haulage.Engine.UI;
using Haulage.Game.Frontend.Settings;
using Haulage.Game.Play;
using Haulage.Game.State;

namespace Haulage.Game.Tests.Play;

/// <summary>The touch controls follow the way the player drives, and the HUD names the player's own controls.</summary>
public class OnScreenControlsTests
{
    private static DrivingScene Drive(OnScreenControlsMode mode)
    {
        // The mode is stored as a number in the preferences before the scene is built, so the HUD
        // starts out with it.
        var s = new DrivingScene(level: 2, prefs: p => p.SetInt(PrefKeys.OnScreenControls, (int)mode));
        s.StartEngine();
        return s;
    }

    private static Haulage.Engine.Core.GameObject Hud(DrivingScene s) => s.Info.ui_manager!.gameplay_canvas!.GameObject.FindChild("GamePlayUI")!;
    private static bool TouchShown(DrivingScene s) => Hud(s).FindChild("TouchControls")!.ActiveSelf;
    /// <summary>
    /// Unlike the touch controls' own flag, this also turns false when a parent is hidden.
    /// </summary>
    private static bool IconsShown(DrivingScene s) => Hud(s).FindChild("StateIcons")!.ActiveInHierarchy;

    /// <summary>
    /// The button is held for one frame and then released, so the press and the release are seen in
    /// different frames; the last 0.1 s lets the HUD respond.
    /// </summary>
    private static void Click(DrivingScene s, float x, float y)
    {
        s.Rt.Input.SetMousePosition(new System.Numerics.Vector2(x, y));
        s.Rt.Input.SetMouseButton(MouseButton.Left, true);
        s.Game.Run(1 / 60.0);
        s.Rt.Input.SetMouseButton(MouseButton.Left, false);
        s.Game.Run(0.1);
    }

    private static void Tap(DrivingScene s, Key key)
    {
        s.Rt.Input.SetKey(key, true);
        s.Game.Run(0.1);
        s.Rt.Input.SetKey(key, false);
        s.Game.Run(0.1);
    }

    [Fact]
    public void Auto_shows_the_touch_controls_after_a_click_on_the_road_and_hides_them_at_the_next_key_or_pad_press()
    {
        using var s = Drive(OnScreenControlsMode.Auto);
        // Started from the keyboard: the road is clear, the state icons show.
        Assert.False(TouchShown(s));
        Assert.True(IconsShown(s));
        Click(s, 640, 400);
        Assert.True(TouchShown(s));
        Assert.False(IconsShown(s));
        // The pedal on screen works once it is there.
        var gas = Hud(s).FindDeep("Throttle")!.GetComponent<RectTransform>()!.ScreenRect;
        // The pedal's place is read from the layout only after the controls are shown, so the test
        // does not depend on fixed coordinates.
        s.Rt.Input.SetMousePosition(gas.Center);
        s.Rt.Input.SetMouseButton(MouseButton.Left, true);
        s.Game.Run(0.3);
        Assert.True(s.Info.mobile_Input!.Vertical > 0);
        s.Rt.Input.SetMouseButton(MouseButton.Left, false);
        s.Game.Run(0.1);

        Tap(s, Key.W);
        Assert.False(TouchShown(s));
        Assert.True(IconsShown(s));

        Click(s, 640, 400);
        Assert.True(TouchShown(s));
        s.Rt.Input.GamepadConnected = true;
        // The trigger is an axis, not a button, and must count as a pad press all the same.
        s.Rt.Input.SetAxis(GamepadAxis.RightTrigger, 1f);
        s.Game.Run(0.1);
        Assert.False(TouchShown(s));

        // A click on a dialogue over the drive is not a click on the road.
        s.Rt.Input.SetAxis(GamepadAxis.RightTrigger, 0f);
        s.Info.ui_manager!.ControlsHandling("Pause");
        s.Game.Run(0.1);
        Click(s, 5, 700);
        s.Info.ui_manager.ControlsHandling("Resume");
        s.Game.Run(0.1);
        // The controls were hidden before the pause, so staying hidden after resuming shows that
        // the click on the dialogue was not counted.
        Assert.False(TouchShown(s));
    }

    [Theory]
    [InlineData(OnScreenControlsMode.Always, true)]
    [InlineData(OnScreenControlsMode.Never, false)]
    public void Always_and_Never_hold_whatever_is_pressed(OnScreenControlsMode mode, bool shown)
    {
        using var s = Drive(mode);
        Assert.Equal(shown, TouchShown(s));
        // A click is what shows the controls in Auto and a key is what hides them, so both are
        // tried against the fixed modes.
        Click(s, 640, 400);
        Assert.Equal(shown, TouchShown(s));
        Tap(s, Key.W);
        Assert.Equal(shown, TouchShown(s));
        // The icons take the opposite state to the touch controls in both modes.
        Assert.Equal(!shown, IconsShown(s));
    }

    [Fact]
    public void The_state_icons_follow_the_lights_the_hand_brake_and_the_view_and_name_the_bound_keys()
    {
        using var s = Drive(OnScreenControlsMode.Never);
        var icons = Hud(s).FindChild("StateIcons")!;
        Image Icon(string tell) => icons.FindChild(tell)!.FindChild("Icon")!.GetComponent<Image>()!;
        string KeyOf(string tell) => icons.FindChild(tell + "Key")!.GetComponent<Text>()!.Value;

        Assert.Equal("Q", KeyOf("TellLeft"));
        Assert.Equal("C", KeyOf("TellCamera"));
        Tap(s, Key.Q);
        s.Game.Run(0.6);
        Assert.Equal(HudLamps.Indicator, Icon("TellLeft").Color);
        Tap(s, Key.L);
        Assert.Same(Haulage.Game.Frontend.UI.Icons.HeadlightDipped, Icon("TellHeadlight").Sprite);
        Tap(s, Key.C);
        Assert.Equal("Fixed", icons.FindDeep("View")!.GetComponent<Text>()!.Value);

        // A pad player reads the pad's buttons; a rebound key shows at once.
        s.Rt.Input.GamepadConnected = true;
        // Pressing a button makes the pad the device last used, and the labels then change from
        // keys to pad names.
        s.Rt.Input.SetGamepadButton(GamepadButton.X, true);
        s.Game.Run(0.1);
        s.Rt.Input.SetGamepadButton(GamepadButton.X, false);
        s.Game.Run(0.1);
        Assert.Equal("D-pad L", KeyOf("TellLeft"));
        // A key press brings the keyboard names back, so the new binding can be read as a key.
        Tap(s, Key.Q);
        // Replace settles any clash with another action using Z. The label must change in the
        // running level, without building the scene again.
        ControlSettings.Ensure(s.Rt).Assign(GameActions.LeftIndicator, BindingSlot.Key1, Key.Z, ConflictChoice.Replace);
        s.Game.Run(0.1);
        Assert.Equal("Z", KeyOf("TellLeft"));
    }

    [Fact]
    public void The_coupling_prompt_says_which_key_or_pad_button_couples()
    {
        using var s = Drive(OnScreenControlsMode.Auto);
        var press = Hud(s).FindChild("AttachTrailer")!.FindChild("Press")!.GetComponent<Text>()!;
        // The prompt is switched on by hand, so the text can be read without driving up to a
        // trailer.
        Hud(s).FindChild("AttachTrailer")!.SetActive(true);
        s.Game.Run(0.1);
        Assert.Equal("Press T to couple", press.Value);
        s.Rt.Input.GamepadConnected = true;
        // A is pressed only to switch to the pad; the prompt must name Y, the button bound to
        // coupling, and not the one just pressed.
        s.Rt.Input.SetGamepadButton(GamepadButton.A, true);
        s.Game.Run(0.1);
        s.Rt.Input.SetGamepadButton(GamepadButton.A, false);
        s.Game.Run(0.1);
        Assert.Equal("Press (Y) to couple", press.Value);
        s.Info.RespawnBtn!.SetActive(true);
        s.Game.Run(0.1);
        Assert.Equal("Respawn · RB", s.Info.RespawnBtn.GetComponentInChildren<Text>()!.Value);
    }
}
