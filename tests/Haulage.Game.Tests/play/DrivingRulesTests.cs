/*
 * Checks driving rules: camera slots, cab wheel angle, engine power, the detach button, the cab
 * look and pausing. Tests that need the whole game build a DrivingScene, which stores the level
 * and engine kit before the scene starts, then act through s.Info and read the result back. Where
 * a rule runs per frame, the clock is advanced with s.Game.Run before the check. The wheel and the
 * cab look are plain calculations, so their tests create the object directly.
 */
using Haulage.Engine.Packages.Vehicles;
using Haulage.Game.Cameras;
using Haulage.Game.Play;
using Haulage.Game.Shared;
using Haulage.Game.Truck;

namespace Haulage.Game.Tests.Play;

public class DrivingRulesTests
{
    [Fact]
    public void The_chase_button_alternates_slots_4_and_6_and_coupling_changes_land_on_4_with_the_orbit_keeping_its_distance()
    {
        using var s = new DrivingScene(level: 18);
        var cam = s.Info.camera_control!;
        Assert.Equal(4, cam.current_index);
        var slots = Enumerable.Range(0, 4).Select(_ => { cam.SmoothFollowView(4); return cam.current_index; }).ToArray();
        Assert.Equal([6, 4, 6, 4], slots);
        // Four presses from slot 4 end on slot 4 again, where the handbrake distance is 2 less
        // than the follow distance; a fifth gives slot 6, where it is 1 less.
        Assert.Equal(cam.camera_info!.distance - 2, cam.handbrake_distance);
        cam.SmoothFollowView(4);
        Assert.Equal(cam.camera_info!.distance - 1, cam.handbrake_distance);
        // From the far chase, an uncoupling still lands on the near one.
        cam.SetTruckCamera();
        Assert.Equal(4, cam.current_index);

        cam.FreeView(5);
        Assert.Equal(5f, cam.camera_view!.OrbitMinDistance);
        Assert.True(cam.camera_view.OrbitDistance >= 5f);
        s.Info.is_trailer_attach = true;
        cam.FreeView(5);
        Assert.Equal(10f, cam.camera_view.OrbitMinDistance);
        Assert.True(cam.camera_view.OrbitDistance >= 10f);

        cam.DashBoardView();
        Assert.Equal(0, cam.current_index);
        Assert.False(cam.camera_view.Enabled);
        Assert.True(cam.dashboard_camera!.ActiveSelf);
        Assert.False(cam.driver!.ActiveSelf);
        Assert.True(s.Info.ui_manager!.view_update);
    }

    /// <summary>
    /// The rows fit a limit that falls in a straight line from 320 at 0 km/h to 10 at 162, is held
    /// at those ends beyond them, and is multiplied by the input. At 81 km/h, half-way, it is 165,
    /// so an input of 0.5 gives 82.5.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f, 320f)]
    [InlineData(0f, -1f, -320f)]
    [InlineData(-30f, 1f, 320f)]
    [InlineData(162f, 1f, 10f)]
    [InlineData(250f, -1f, -10f)]
    [InlineData(81f, 0.5f, 82.5f)]
    public void The_cab_wheel_turns_320_degrees_at_a_standstill_and_10_from_162_kmh(float speed, float input, float expected)
    {
        var wheel = new SteeringWheelRotation();
        Assert.Equal(expected, wheel.TargetAngle(speed, input), 3);
    }

    /// <summary>
    /// Kit numbers without an entry, -1 and 9, fall back to the base of 380.
    /// </summary>
    [Theory]
    [InlineData(-1, 380f + 20f)]
    [InlineData(0, 450f + 20f)]
    [InlineData(3, 655f + 20f)]
    [InlineData(9, 380f + 20f)]
    public void The_engine_power_is_the_installed_kits_entry_plus_20(int kit, float power)
    {
        using var s = new DrivingScene(level: 18, engineKit: kit);
        Assert.Equal(power, s.Info.truck_vehicle_controller!.MaxPower);
    }

    [Theory]
    [InlineData(18, true, 0.5f, true)]
    [InlineData(18, true, 0f, true)]
    [InlineData(18, true, 1f, false)]
    [InlineData(18, true, -1f, false)]
    [InlineData(18, false, 0f, false)]
    [InlineData(19, true, 0f, null)]
    public void The_detach_button_shows_only_at_level_18_while_coupled_and_nearly_still(int level, bool coupled, float kmh, bool? shown)
    {
        using var s = new DrivingScene(level: level);
        var btn = s.Info.ui_manager!.detach_btn!;
        // Hidden by hand first, so a button visible at the end was switched on by the frames
        // below.
        btn.SetActive(false);
        s.Info.is_trailer_attach = coupled;
        var body = s.Info.truck!.GetComponent<Engine.Physics.Rigidbody>()!;
        var fwd = s.Info.truck.Transform.Forward with { Y = 0 };
        s.Info.vehicle_setting!.ResumeVehicle();
        // The velocity is rewritten before each frame so that braking or drag cannot carry it
        // across the limit.
        for (var i = 0; i < 3; i++)
        {
            body.Velocity = System.Numerics.Vector3.Normalize(fwd) * (kmh / 3.6f);
            s.Game.Run(1 / 60.0);
        }
        Assert.Equal(kmh, s.Info.truck_vehicle_controller!.Speed, 0.3f);
        if (shown is { } expected) Assert.Equal(expected, btn.ActiveSelf);
        else Assert.False(btn.ActiveSelf);
    }

    [Fact]
    public void The_cab_look_stops_at_its_limits_while_dragging_and_drifts_home_after()
    {
        var look = new CameraCabin { drag = true };
        for (var i = 0; i < 200; i++) look.Step(5f, -5f);
        Assert.Equal(60f, look.mouseLook.X);
        Assert.Equal(-5f, look.mouseLook.Y);
        for (var i = 0; i < 200; i++) look.Step(-5f, 5f);
        Assert.Equal(-60f, look.mouseLook.X);
        Assert.Equal(15f, look.mouseLook.Y);

        look.drag = false;
        // Left-over smoothing could add to the next step; with it cleared, one idle step takes a
        // tenth off: -60 becomes -54 and 15 becomes 13.5.
        look.smoothV = default;
        look.Step(0, 0);
        Assert.Equal(-54f, look.mouseLook.X, 3);
        Assert.Equal(13.5f, look.mouseLook.Y, 3);
    }

    [Fact]
    public void Pause_holds_the_truck_and_resume_lets_it_go()
    {
        using var s = new DrivingScene(level: 18);
        s.StartEngine();
        var input = s.Info.mobile_Input!;
        Assert.Equal(0f, input.Handbrake);
        Assert.True(s.Rt.Ui.ClickButton("Pause"));
        s.Game.Run(0.1);
        Assert.True(s.Info.ui_manager!.IsOpen(DialogueType.Pause));
        Assert.Equal(1f, input.Handbrake);
        Assert.True(s.Rt.Ui.ClickButton("Resume"));
        s.Game.Run(0.1);
        Assert.False(s.Info.ui_manager.IsOpen(DialogueType.Pause));
        Assert.Equal(0f, input.Handbrake);
    }
}
