/*
 * Drives the rig through its inputs and checks what the driver would notice: gear changes, the
 * speed readout, pedal feel, cargo weight and jackknifing. Tests of the rig itself use RigTestbed,
 * setting its Inputs and running until a condition ends or a limit is reached; tests that need
 * keys, gamepad, cab camera or readout use DrivingScene. Because RunWhile can also end at its
 * limit, the assertions after it confirm that the awaited state was really reached. The cargo file
 * test needs no scene.
 */
using System.Numerics;
using Haulage.Engine.Input;
using Haulage.Engine.Physics;
using Haulage.Game.Tests.Play;
using Haulage.Game.Truck;
using Haulage.Game.Truck.Bench;
using Haulage.Game.Truck.Trailer;

namespace Haulage.Game.Tests.Truck;

/// <summary>The rig as a driver meets it on the career scene: pedals, reverse, the speed readout, loads, jackknifes.</summary>
public class RigDrivingTests
{
    private static readonly Vector3 Strip = RigTestbed.OpenGround + new Vector3(-400, 0, 0);

    [Fact]
    public void Braking_from_30_kmh_to_a_stop_stays_a_stop_and_a_fresh_press_or_a_long_hold_backs_up()
    {
        using var bed = new RigTestbed();
        bed.Place(Strip, bed.JobTrailer);
        bed.Inputs.Throttle = 1;
        bed.RunWhile(() => bed.Truck.Speed < 30, 30);
        bed.Inputs.Throttle = 0;
        bed.Inputs.Brake = 1;
        bed.RunWhile(() => bed.Truck.Speed > 0.05f, 20);
        // The brake stays down throughout. Reverse must not be selected after these 40 frames but
        // must be after 40 more, so the hold time has to lie between the two checks.
        bed.Frames(40);
        Assert.False(bed.Truck.Reversing);
        Assert.InRange(bed.Truck.Speed, -0.3f, 0.3f);

        // Held on a little longer, the brake selects reverse by itself...
        bed.Frames(40);
        Assert.True(bed.Truck.Reversing);
        bed.Inputs.Brake = 0;
        bed.Inputs.Throttle = 1;
        // Waits for both the backward roll to end and reverse to be dropped, since either can come
        // first.
        bed.RunWhile(() => bed.Truck.Speed < -0.05f || bed.Truck.Reversing, 10);
        Assert.False(bed.Truck.Reversing);
        // ...and from a standstill let go and pressed again, at once.
        bed.Inputs.Throttle = 0;
        // One frame with neither pedal down makes the next brake input a fresh press, which must
        // select reverse within two frames instead of after the long hold.
        bed.Frames(1);
        bed.Inputs.Brake = 1;
        bed.Frames(2);
        Assert.True(bed.Truck.Reversing);
    }

    [Theory]
    [InlineData(false, 25f)]
    [InlineData(true, 7f)]
    public void The_speed_readout_shows_the_road_speed_while_braking_and_backing(bool backing, float kmh)
    {
        using var s = new DrivingScene(level: 18);
        s.StartEngine();
        var input = s.Info.mobile_Input!;
        var body = s.Info.truck!.GetComponent<Rigidbody>()!;
        var fwd = Vector3.Normalize(s.Info.truck.Transform.Forward with { Y = 0 });
        input.BrakePress();
        for (var i = 0; i < 90; i++)
        {
            // Set again before each frame because the held brake would otherwise change the speed.
            // Backing at 7 km/h gives about -1.94 m/s, and the readout must still show 7 without a
            // sign.
            body.Velocity = fwd * (backing ? -kmh : kmh) / 3.6f;
            s.Game.Run(1 / 60.0);
        }
        // Confirms that the brake was fully on, so the readout was really tested under braking.
        Assert.Equal(-1f, input.Vertical);
        Assert.Equal($"{kmh:0} km/h", s.Info.GameObject.GetComponent<SpeedMeter>()!.speed_text!.Value);
    }

    [Fact]
    public void Half_a_second_of_W_gives_part_throttle_and_the_pad_trigger_goes_in_as_it_is()
    {
        using var s = new DrivingScene(level: 18);
        s.StartEngine();
        var inputs = s.Info.truck_vehicle_controller!.Inputs;
        s.Rt.Input.SetKey(Key.W, true);
        s.Game.Run(0.5);
        // A key is only on or off, so the throttle ramps: partly in after half a second, full
        // after one, and back to zero within half a second of release.
        Assert.InRange(inputs.Throttle, 0.4f, 0.8f);
        s.Game.Run(0.5);
        Assert.Equal(1f, inputs.Throttle);
        s.Rt.Input.SetKey(Key.W, false);
        s.Game.Run(0.5);
        Assert.Equal(0f, inputs.Throttle);

        s.Rt.Input.GamepadConnected = true;
        s.Rt.Input.SetAxis(GamepadAxis.RightTrigger, 0.35f);
        s.Rt.Input.SetAxis(GamepadAxis.LeftX, 0.6f);
        s.Game.Run(0.1);
        // The trigger value arrives unramped after only 0.1 s. Steering is given a range, so it
        // may still be short of the stick's 0.6.
        Assert.Equal(0.35f, inputs.Throttle, 3);
        Assert.InRange(inputs.Steer, 0.4f, 0.6f);
    }

    [Fact]
    public void The_cab_view_rests_inside_its_drag_limits_so_the_first_drag_does_not_jump()
    {
        using var s = new DrivingScene(level: 18);
        var look = s.Info.truck!.GetComponentInChildren<Haulage.Game.Cameras.CameraCabin>(true)!;
        Assert.InRange(look.stableY, look.minY, look.maxY);
        Assert.InRange(look.stableX, look.minX, look.maxX);
        var rest = look.mouseLook;
        look.drag = true;
        // A drag step without movement must leave the view alone. A resting angle outside the
        // limits would be pulled to the nearest one here and show as a jump.
        look.Step(0, 0);
        Assert.Equal(rest, look.mouseLook);
    }

    [Fact]
    public void Each_cargo_kind_loads_its_own_mass_onto_the_trailer()
    {
        using var bed = new RigTestbed();
        var masses = CargoMasses.LoadDefault(new Engine.Diagnostics.Log { Enabled = false });
        // The job of level 0 has loaded its cargo through the scene: the trailer weighs the flatbed plus that load.
        var job = bed.JobTrailer.GetComponent<TrailerItems>()!;
        Assert.NotEmpty(job.loaded);
        Assert.Equal(Haulage.Game.Truck.Trailer.Model.TrailerModelFactory.EmptyMass + job.loaded.Sum(masses.Of), bed.JobTrailer.GetComponent<Rigidbody>()!.Mass);

        var fresh = bed.LoadedTrailer.GetComponent<TrailerItems>()!;
        fresh.ItemSettings(ItemName.SteelHardware);
        Assert.Equal(Haulage.Game.Truck.Trailer.Model.TrailerModelFactory.EmptyMass + masses.Of(ItemName.SteelHardware), bed.LoadedTrailer.GetComponent<Rigidbody>()!.Mass);
        // Loading the other trailers must not have changed this one's mass.
        Assert.Equal(Haulage.Game.Truck.Trailer.Model.TrailerModelFactory.EmptyMass, bed.EmptyTrailer.GetComponent<Rigidbody>()!.Mass);
        Assert.True(masses.Of(ItemName.SteelHardware) > 4 * masses.Of(ItemName.PoliceCar));
    }

    [Fact]
    public void The_cargo_file_weighs_every_kind_and_bad_entries_are_reported_and_skipped()
    {
        var log = new Engine.Diagnostics.Log();
        var errors = new List<string>();
        log.AddSink(e => errors.Add(e.Message));
        var shipped = CargoMasses.LoadDefault(log);
        // Checked before the bad text is parsed, because the same list goes on collecting messages
        // from the log.
        Assert.Empty(errors);
        Assert.All(Enum.GetValues<ItemName>(), k => Assert.InRange(shipped.Of(k), 1000f, 30000f));

        // One good entry, one unknown name and one negative mass: the good one must still be read,
        // and both bad ones must be reported by name. Boat then weighs the fallback mass.
        var bad = CargoMasses.Parse("""{"cargo": {"TreeLogs": 20000, "Pianos": 300, "Boat": -5}}""", log);
        Assert.Equal(20000f, bad.Of(ItemName.TreeLogs));
        Assert.Equal(CargoMasses.FallbackMass, bad.Of(ItemName.Boat));
        Assert.Contains(errors, e => e.Contains("Pianos"));
        Assert.Contains(errors, e => e.Contains("Boat"));
        // Text that cannot be parsed still yields a usable table, which answers with the fallback
        // mass.
        Assert.Equal(CargoMasses.FallbackMass, CargoMasses.Parse("not json", log).Of(ItemName.Fruits));
    }

    [Fact]
    public void Backing_on_full_lock_folds_the_rig_until_cab_and_trailer_meet_then_driving_forward_straightens_it()
    {
        using var bed = new RigTestbed();
        bed.Place(Strip + new Vector3(0, 0, 300), bed.JobTrailer);
        var joint = bed.JobTrailer.GetComponent<HingeJoint>()!;
        var watch = bed.Info.truck!.GetComponent<JackknifeWatch>()!;
        bed.Inputs.Brake = 1;
        bed.Inputs.Steer = 1;
        var fold = 0f;
        // The angle is signed, so the largest absolute value is kept whichever way the rig folds.
        // The run ends when the watch counts its first jackknife.
        bed.RunWhile(() => watch.jackknifes == 0, 60, () => fold = MathF.Max(fold, MathF.Abs(joint.Angle)));
        Assert.Equal(1, watch.jackknifes);
        Assert.Equal(JackknifeWatch.Message, bed.Info.rig_notice!.Current);
        Assert.True(bed.Info.is_trailer_attach);
        Assert.InRange(fold, 60f, 140f);
        // Held against each other, cab and trailer fold no further however long the driver keeps backing.
        var after = 0f;
        bed.RunWhile(() => true, 2, () => after = MathF.Max(after, MathF.Abs(joint.Angle)));
        // The fold may grow by less than 4° while the driver keeps backing; a larger rise would
        // mean that cab and trailer pass through each other.
        Assert.True(after < fold + 4, $"folded from {fold:0}° on to {after:0}°");

        bed.Inputs.Brake = 0;
        bed.Inputs.Steer = 0;
        // A frame with both pedals up separates the end of backing from the throttle press.
        bed.Frames(1);
        bed.Inputs.Throttle = 0.6f;
        bed.RunWhile(() => MathF.Abs(joint.Angle) > 10, 60);
        Assert.True(MathF.Abs(joint.Angle) <= 10, $"still folded {joint.Angle:0}°");
        Assert.True(bed.Info.is_trailer_attach);
        Assert.False(joint.IsBroken);
    }
}
