/*
 * Checks that the player's choice of units, key bindings and pausing on lost focus take effect
 * during a drive. The first two tests call UnitFormat directly with worked values. The others
 * build a DrivingScene, change a preference or binding, start the engine and then act through the
 * runtime's input or the UI manager. An action has two key slots, so replacing its keys completely
 * means assigning one slot and unbinding the other.
 */
using Haulage.Engine.Input;
using Haulage.Engine.UI;
using Haulage.Game.Frontend.Settings;
using Haulage.Game.Play;
using Haulage.Game.Shared;
using Haulage.Game.State;

namespace Haulage.Game.Tests.Play;

public class DesktopSettingsInPlayTests
{
    /// <summary>
    /// In miles, feet are used below a tenth of a mile, about 160.9 m. 160 m is 524.9 ft and shows
    /// as 525ft, while 161 m is just over the limit and shows as 0.1mi. Miles keep one decimal even
    /// when it is zero.
    /// </summary>
    [Theory]
    [InlineData(850, DistanceUnits.Kilometres, "850m")]
    [InlineData(0, DistanceUnits.Miles, "0ft")]
    [InlineData(160, DistanceUnits.Miles, "525ft")]  // just under a tenth of a mile: still feet
    [InlineData(161, DistanceUnits.Miles, "0.1mi")]
    [InlineData(1609, DistanceUnits.Miles, "1.0mi")]
    [InlineData(12875, DistanceUnits.Miles, "8.0mi")]
    public void Distances_read_in_metres_or_in_feet_then_miles(int metres, DistanceUnits units, string shown) =>
        Assert.Equal(shown, UnitFormat.Distance(metres, units));

    /// <summary>
    /// The sign is dropped and the result rounded to a whole number: 54 km/h is 33.6 mph and shows
    /// as 34, and 100 km/h is 62.1 and shows as 62.
    /// </summary>
    [Theory]
    [InlineData(54f, DistanceUnits.Kilometres, "54 km/h")]
    [InlineData(-54f, DistanceUnits.Miles, "34 mph")] // reversing shows no sign
    [InlineData(100f, DistanceUnits.Miles, "62 mph")]
    public void Speeds_read_in_kilometres_or_miles_an_hour(float kmh, DistanceUnits units, string shown) =>
        Assert.Equal(shown, UnitFormat.Speed(kmh, units));

    [Fact]
    public void In_miles_the_hud_shows_the_distance_and_the_speed_of_a_truck_driven_on_a_rebound_key()
    {
        using var s = new DrivingScene(level: 18);
        // The unit is saved as text, spelled like the DistanceUnits member.
        s.Rt.Prefs.SetString(PrefKeys.Units, "Miles");
        var bindings = ControlSettings.Ensure(s.Rt);
        bindings.Assign(GameActions.Throttle, BindingSlot.Key1, Key.I);
        bindings.Unbind(GameActions.Throttle, BindingSlot.Key2);
        s.StartEngine();
        var ui = s.Info.ui_manager!;
        ui.Destination(1609);
        Assert.Equal("1.0mi", ui.destination_distance!.Value);

        s.Rt.Input.SetKey(Key.W, true); // no longer the throttle
        s.Game.Run(1);
        // The old key is held for a full second. The limit of 1 km/h allows for a slight roll in
        // either direction.
        Assert.InRange(MathF.Abs(s.Info.truck_vehicle_controller!.Speed), 0, 1);
        s.Rt.Input.SetKey(Key.W, false);
        s.Rt.Input.SetKey(Key.I, true);
        s.Game.Run(3);
        Assert.True(s.Info.truck_vehicle_controller.Speed > 5, $"speed {s.Info.truck_vehicle_controller.Speed}");
        var meter = s.Rt.FindObjectOfType<Haulage.Game.Truck.SpeedMeter>()!;
        // Only the unit is compared, as the figure depends on how the truck pulled away.
        Assert.EndsWith(" mph", meter.speed_text!.Value);
    }

    [Fact]
    public void The_pause_screen_lists_the_keys_as_bound_now()
    {
        using var s = new DrivingScene(level: 18);
        // Only the first key slot changes, so the pad button must still stand next to the new key
        // in the list.
        ControlSettings.Ensure(s.Rt).Assign(GameActions.Horn, BindingSlot.Key1, Key.J);
        s.StartEngine();
        var ui = s.Info.ui_manager!;
        ui.ControlsHandling("Pause");
        s.Game.Run(0.1);
        var list = s.Rt.FindObjectOfType<PauseKeyList>()!;
        // Actions and keys are matched by index. FindIndex gives -1 for a missing row, and the
        // lookup that follows then throws and fails the test.
        var horn = list.actions.FindIndex(t => t.Value == "Horn");
        Assert.Equal("J, pad X", list.keys[horn].Value);
        Assert.Equal("Enter / Space, pad A", list.keys[list.actions.FindIndex(t => t.Value == "Start the engine")].Value);
        Assert.All(list.actions, t => Assert.NotEqual("", t.Value)); // one row per driving action, none spare
    }

    [Fact]
    public void A_rebound_pause_key_pauses_and_resumes_and_the_old_one_no_longer_resumes()
    {
        using var s = new DrivingScene(level: 18);
        var bindings = ControlSettings.Ensure(s.Rt);
        bindings.Assign(GameActions.Pause, BindingSlot.Key1, Key.O);
        bindings.Unbind(GameActions.Pause, BindingSlot.Key2);
        s.StartEngine();
        var ui = s.Info.ui_manager!;
        // Runs the game with the key down and again with it up, so that each tap counts as a new
        // press.
        void Tap(Key k) { s.Rt.Input.SetKey(k, true); s.Game.Run(0.1); s.Rt.Input.SetKey(k, false); s.Game.Run(0.1); }

        Tap(Key.O);
        Assert.True(ui.IsOpen(DialogueType.Pause));
        Tap(Key.P); // P was the old pause key: it does nothing now
        Assert.True(ui.IsOpen(DialogueType.Pause));
        Tap(Key.O);
        Assert.False(ui.IsOpen(DialogueType.Pause));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Losing_focus_mid_drive_pauses_unless_the_player_turned_it_off(bool pauseOnFocusLoss)
    {
        using var s = new DrivingScene(level: 18);
        s.Rt.Prefs.SetInt(PrefKeys.PauseOnFocusLoss, pauseOnFocusLoss ? 1 : 0);
        // The test adds FocusPause to the scene itself, after the preference has been written.
        var extras = new Engine.Core.GameObject("Extras");
        extras.AddComponent<FocusPause>();
        s.Rt.Spawn(extras);
        s.StartEngine();
        s.Rt.SetFocused(false);
        s.Game.Run(0.1);
        Assert.Equal(pauseOnFocusLoss, s.Info.ui_manager!.IsOpen(DialogueType.Pause));
    }
}
