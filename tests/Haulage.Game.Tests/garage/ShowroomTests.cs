/*
 * Works the garage showroom through its buttons, keys, gamepad and mouse, covering browsing,
 * buying, rewarded videos, the property bars and the camera. Each test starts its own GarageRun
 * and reads the outcome from the saved preferences, the Vehicles store and the garage's UI. The
 * truck on display and the current truck are separate values: browsing to a locked truck moves
 * only the first, while buying it or taking a test drive makes it current too. The drag test
 * relies on FindScreenPoint to turn a place in the world into a mouse position.
 */
using Haulage.Engine.Input;
using Haulage.Game.Frontend;
using Haulage.Game.Cameras.Animations;
using Haulage.Game.Garage;
using Haulage.Game.State;

namespace Haulage.Game.Tests.Garage;

public class ShowroomTests
{
    [Fact]
    public void Browsing_wraps_both_ways_with_buttons_keys_and_the_pad()
    {
        using var r = new GarageRun();
        var last = r.Store.vehicleInfos.Length - 1;
        // Truck 0 is on display at the start, so one step back must wrap to Length - 1, and one
        // step forward from there must return to 0.
        r.G.Click("Prev");
        Assert.Equal(last, r.Garage.Displayed);
        Assert.True(r.Store.vehicleInfos[last].vehicle.ActiveSelf);
        Assert.False(r.Store.vehicleInfos[0].vehicle.ActiveSelf);
        r.G.Press(Key.D);
        Assert.Equal(0, r.Garage.Displayed);
        // The bumper is held for one frame so the game sees it go down, then released for another
        // so it is not still held afterwards.
        r.G.Rt.Input.SetGamepadButton(GamepadButton.LeftBumper, true);
        r.G.Run(1 / 60.0);
        r.G.Rt.Input.SetGamepadButton(GamepadButton.LeftBumper, false);
        r.G.Run(1 / 60.0);
        Assert.Equal(last, r.Garage.Displayed);
    }

    [Fact]
    public void A_locked_truck_shows_its_price_lock_and_test_drive_and_leaves_the_current_truck()
    {
        using var r = new GarageRun();
        r.G.Click("Next");
        Assert.True(r.Shown("Lock") && r.Shown("PriceTag") && r.Shown("TestDrive"));
        Assert.False(r.Shown("Select"));
        Assert.Equal("15,000", r.Garage.selectionUI.vehicle_price.Value);
        Assert.Equal("Marlow Hauler", r.Garage.selectionUI.vehicle_name.Value);
        Assert.Equal(0, r.Store.CurrentVehicle);
    }

    [Fact]
    public void A_price_equal_to_the_balance_buys_the_truck_and_leaves_nothing()
    {
        // The balance equals the price of truck 1, so the purchase must accept equality: 15000 -
        // 15000 leaves 0. The next test covers the other side of the limit, one coin short at
        // 14999.
        using var r = new GarageRun(coins: 15000);
        r.G.Click("Next");
        r.G.Click("BuyVehicle");
        Assert.Equal(0, r.Coins);
        Assert.Equal(1, r.Store.VehicleState(1));
        // Buying makes the truck current by itself, without a press of Select.
        Assert.Equal(1, r.Store.CurrentVehicle);
        Assert.True(r.Shown("Select"));
        Assert.False(r.Shown("Lock") || r.Shown("PriceTag") || r.Shown("TestDrive"));
        Assert.Equal("0", r.Garage.selectionUI.total_earning.Value);
    }

    [Fact]
    public void Too_few_coins_open_the_dialogue_which_one_key_press_closes_leaving_the_garage_open()
    {
        using var r = new GarageRun(coins: 14999);
        r.G.Click("Next");
        r.G.Click("BuyVehicle");
        Assert.True(r.Shown("CashDialogue"));
        Assert.Equal(14999, r.Coins);
        Assert.Equal(0, r.Store.VehicleState(1));
        r.G.Press(Key.D); // the dialogue holds the keys: no browsing under it
        Assert.Equal(1, r.Garage.Displayed);
        r.G.Press(Key.Escape);
        Assert.False(r.Shown("CashDialogue"));
        // The dialogue has to use up the key press. If the same press also left the garage, the
        // scene would have changed here.
        Assert.Equal(Haulage.Game.Scenes.BuildList.Garage, r.G.Scene);
    }

    [Fact]
    public void Five_videos_unlock_the_truck_on_display_and_the_counter_starts_again()
    {
        using var r = new GarageRun();
        // The counter runs down from 5: the first video leaves 4, and the fifth brings it to the
        // end, unlocks a truck and sets it back to 5.
        Assert.Equal(5, r.G.Pref(PrefKeys.AdVideoCounter));
        r.G.Click("Next");
        r.WatchVideo("WatchVideoToBuy");
        Assert.Equal("WATCH 4 VIDEO ADs TO UNLOCK", r.Garage.VideoToUnlockBtnTxt.Value);
        r.G.Click("Next"); // the counter is shared: the last videos count for the truck shown then
        for (var i = 0; i < 4; i++) r.WatchVideo("WatchVideoToBuy");
        Assert.Equal(0, r.Store.VehicleState(1));
        Assert.Equal(1, r.Store.VehicleState(2));
        Assert.Equal(2, r.Store.CurrentVehicle);
        Assert.Equal(5, r.G.Pref(PrefKeys.AdVideoCounter));
        Assert.Equal("WATCH 5 VIDEO ADs TO UNLOCK", r.Garage.VideoToUnlockBtnTxt.Value);
    }

    [Fact]
    public void A_test_drive_lends_the_truck_for_the_level()
    {
        using var r = new GarageRun();
        r.G.Click("Next");
        r.WatchVideo("TestDrive");
        Assert.Equal(1, r.G.Pref(PrefKeys.TestStatus));
        Assert.Equal(1, r.Store.CurrentVehicle);
        Assert.True(r.Shown("Select"));
        // A lent truck gets the buttons of an owned one, so only the note read below tells the
        // player that it is a loan.
        Assert.False(r.Shown("TestDrive") || r.Shown("Lock"));
        r.G.Run(0.1);
        // Single also fails the test if no object, or more than one, has this name.
        var note = r.G.Rt.AllObjects().Single(o => o.Name == "OwnedNote").GetComponent<Engine.UI.Text>()!;
        Assert.Equal(ShownWhileHidden.LentText, note.Value);
        // A truck of the fleet still says so.
        r.G.Click("Prev");
        r.G.Run(0.1);
        Assert.Equal(ShownWhileHidden.OwnedText, note.Value);
    }

    [Fact]
    public void Free_coins_reported_twice_pay_once()
    {
        using var r = new GarageRun(coins: 100);
        r.WatchVideo("FreeCash");
        r.Garage.FreeCashReward(); // a second report of the same video
        r.G.Run(0.1);
        // One pay-out is worth 1000: 100 + 1000 = 1100. Paying the second report as well would
        // give 2100.
        Assert.Equal(1100, r.Coins);
        Assert.True(PluginsInitialization.isRewarded);
        Assert.Equal(Haulage.Game.Shared.RewardedVideo.None, r.Garage.rewarded);
    }

    [Fact]
    public void Bars_close_a_tenth_of_the_gap_each_frame()
    {
        using var r = new GarageRun();
        // Kit 3 is fitted to truck 1 before it is shown, which opens a gap between its bar and
        // that of truck 2, which is on its stock engine.
        r.Store.CurrentEngine(1, 3);
        r.G.Click("Next");
        // Two seconds let the bar settle. At 60 frames a second, 0.9 to the power of 120 leaves
        // almost nothing of the gap, so the text reads the full limit.
        r.G.Run(2);
        var speed = r.Garage.selectionUI.propertiesUI[0];
        // Kit 3 is entry 4, because entry 0 holds the stock engine.
        var kit3 = r.Store.vehicleInfos[1].engine[4].property[0].limit;
        var stock = r.Store.vehicleInfos[2].engine[0].property[0].limit;
        Assert.Equal(kit3 + "%", speed.property_limit.Value);
        r.G.Click("Next"); // one frame already ran
        r.G.Run(21 / 60.0);
        // The share of the gap closed so far. Each frame leaves nine tenths of it, so after 1 + 21
        // = 22 frames about 0.098 is left and 0.90 is closed. The range below allows for a frame
        // more or less.
        var moved = (kit3 - speed.text_counter_limit) / (kit3 - stock);
        Assert.InRange(moved, 0.88, 0.92);
        // FillAmount runs from 0 to 1 and the limits are percentages, hence the factor of 100.
        Assert.InRange(speed.fill_bar.FillAmount * 100, stock, kit3);
    }

    [Fact]
    public void Dragging_on_the_truck_orbits_it_and_the_next_truck_brings_the_showroom_view_back()
    {
        using var r = new GarageRun();
        var cam = r.G.Rt.FindWithTag("MainCamera")!;
        var orbit = cam.GetComponent<Engine.Packages.Vehicles.VehicleCameraController>()!;
        var body = r.G.Rt.FindWithTag("PlayerBody")!;
        var (min, max) = Rotate3DObject.WorldBounds(body);
        var centre = (min + max) / 2;
        // Where the body's centre lands in the window, by the same projection the camera uses.
        var screen = FindScreenPoint(cam.GetComponent<Rotate3DObject>()!, centre, r.G.Rt.Ui.ScreenWidth, r.G.Rt.Ui.ScreenHeight);
        r.G.Rt.Input.SetMousePosition(screen);
        r.G.Rt.Input.SetMouseButton(MouseButton.Left, true);
        // This frame starts the drag: the button goes down over the truck, and control passes from
        // Rotate to the orbit camera. The position is stored only afterwards, so the change
        // checked below comes from the 80-pixel move.
        r.G.Run(1 / 60.0);
        Assert.True(orbit.Enabled);
        Assert.False(cam.GetComponent<Rotate>()!.Enabled);
        var before = cam.Transform.Position;
        r.G.Rt.Input.SetMousePosition(screen + new System.Numerics.Vector2(80, 0));
        r.G.Run(1 / 60.0);
        r.G.Rt.Input.SetMouseButton(MouseButton.Left, false);
        r.G.Run(1 / 60.0);
        Assert.NotEqual(before, cam.Transform.Position);
        r.G.Click("Next");
        Assert.False(orbit.Enabled);
        Assert.True(cam.GetComponent<Rotate>()!.Enabled);
        // Back at the hall's wide view, from where the camera glides in onto the next truck's presentation point.
        var glide = cam.GetComponent<Haulage.Game.Cameras.Animations.CameraAnim>()!;
        Assert.True(glide.Gliding);
        var spot = r.Store.vehicleInfos[r.Garage.Displayed].vehicle.FindChild("SelectionView")!;
        Assert.Same(spot, glide.target);
        // The camera may already have moved a little from the wide view since the click, so its
        // position is compared with a tolerance of half a unit.
        Assert.True(System.Numerics.Vector3.Distance(r.Garage.camera_position.Transform.Position, cam.Transform.Position) < 0.5f);
        var gap = System.Numerics.Vector3.Distance(spot.Transform.Position, cam.Transform.Position);
        r.G.Run(1);
        Assert.True(System.Numerics.Vector3.Distance(spot.Transform.Position, cam.Transform.Position) < gap * 0.6f);
        var table = r.G.Rt.FindObjectOfType<Turntable>()!.Transform.Rotation;
        // The platform stands at its rest rotation while the camera glides in, and turns again
        // only after the arrival.
        Assert.Equal(System.Numerics.Quaternion.Identity, table);
        // The loop stops after 2400 frames, or 40 seconds of play, so a glide that never ends
        // fails the next check instead of hanging the test.
        for (var i = 0; i < 40 * 60 && glide.Gliding; i++) r.G.Run(1 / 60.0);
        Assert.False(glide.Gliding);
        Assert.True(System.Numerics.Vector3.Distance(spot.Transform.Position, cam.Transform.Position) < CameraAnim.Arrive);
        Assert.False(orbit.Enabled);
        Assert.Same(spot, orbit.FixedTarget);
        // Arrived, the camera holds its place and the platform turns the truck again.
        var held = cam.Transform.Position;
        r.G.Run(0.5);
        // Exact equality is meant: once it has arrived the camera must not drift at all, even
        // though the platform turns during the same half second.
        Assert.Equal(held, cam.Transform.Position);
        Assert.NotEqual(System.Numerics.Quaternion.Identity, r.G.Rt.FindObjectOfType<Turntable>()!.Transform.Rotation);
    }

    /// <summary>
    /// Finds the window position for a world point by trying PointerRay every 8 pixels and keeping
    /// the ray that points most nearly at it. For directions of equal length, the largest dot
    /// product means the smallest angle. The answer is a grid point, so it can be a few pixels off,
    /// and a point outside the view still gets the nearest match rather than an error.
    /// </summary>
    private static System.Numerics.Vector2 FindScreenPoint(Rotate3DObject cam, System.Numerics.Vector3 world, int w, int h)
    {
        var best = System.Numerics.Vector2.Zero;
        // The dot product of two unit vectors is never below -1. The strict comparison in the loop
        // keeps the first of equally good points.
        var bestDot = -1f;
        for (var x = 0; x < w; x += 8)
            for (var y = 0; y < h; y += 8)
            {
                var (o, d) = cam.PointerRay(new(x, y));
                var dot = System.Numerics.Vector3.Dot(d, System.Numerics.Vector3.Normalize(world - o));
                if (dot > bestDot) { bestDot = dot; best = new(x, y); }
            }
        return best;
    }
}
