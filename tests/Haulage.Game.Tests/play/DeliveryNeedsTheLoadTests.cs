/*
 * Tests what the bay at a job's drop point accepts, by placing a rig in it, running the game past
 * BayCheck.HoldSeconds and looking at the result. Coupled supplies a started truck with its
 * trailer on, and each test then spoils one condition: the coupling, the standstill or the angle.
 * A delivery shows in the drop object being destroyed and the parking bonus being set.
 * AssertNotDelivered checks the opposite, and the rig notice gives the reason for a refusal.
 */
using System.Numerics;
using Haulage.Engine.Core;
using Haulage.Engine.Packages.Vehicles;
using Haulage.Engine.Physics;
using Haulage.Game.Play;
using Haulage.Game.Play.Parking;
using Haulage.Game.State;

namespace Haulage.Game.Tests.Play;

/// <summary>The drop point takes the job's trailer, coupled, standing in the bay: nothing less completes the job.</summary>
public class DeliveryNeedsTheLoadTests
{
    /// <summary>
    /// Builds the scene, looks up the drop point and is the level number expected to stay saved, so
    /// all three must use this one value.
    /// </summary>
    private const int Level = 3;

    /// <summary>
    /// Earnings are set to 0 first because AssertNotDelivered compares the total with 0. The caller
    /// owns the scene and disposes of it.
    /// </summary>
    private static DrivingScene Coupled()
    {
        var s = new DrivingScene(level: Level, prefs: p => p.SetInt(PrefKeys.TotalEarning, 0));
        s.StartEngine();
        s.CoupleTrailer();
        return s;
    }

    /// <summary>
    /// Holds only for scenes from Coupled, as it expects that level and no earnings. An unchanged
    /// LevelNum shows that the job did not move the player on.
    /// </summary>
    private static void AssertNotDelivered(DrivingScene s, GameObject drop)
    {
        Assert.False(drop.IsDestroyed);
        Assert.Equal(0, s.Info.parking_bonus);
        Assert.Equal(Level, s.Rt.Prefs.GetInt(PrefKeys.LevelNum));
        Assert.Equal(0, s.Rt.Prefs.GetInt(PrefKeys.TotalEarning));
    }

    /// <summary>
    /// Each name needs a case in the switch below. Without one the trailer would stay coupled and
    /// the first check after the switch would fail.
    /// </summary>
    public static TheoryData<string> WaysToLoseTheLoad => new() { "let go", "broken off", "let go in the bay" };

    [Theory]
    [MemberData(nameof(WaysToLoseTheLoad))]
    public void A_truck_without_its_coupled_trailer_delivers_nothing(string how)
    {
        using var s = Coupled();
        var drop = s.Built.World.Places.Job(Level)!.Parking;
        var trailer = s.Info.trailer!;
        var handler = s.Info.truck!.GetComponent<TrailerHandler>()!;
        switch (how)
        {
            case "let go":
                Assert.True(handler.TryUncouple());
                break;
            case "broken off":
                // A hitch that gives at the first pull: the truck drives off and the trailer stays behind.
                handler.Joint!.BreakForce = 1f;
                // Full throttle for 1.5 seconds pulls the weakened hitch apart. The throttle is
                // then released and the truck stopped, so that movement is not what spoils the
                // delivery later.
                s.Info.vehicle_setting!.ResumeVehicle();
                s.Info.mobile_Input!.PedalThrottle = 1f;
                s.Game.Run(1.5);
                s.Info.mobile_Input.PedalThrottle = 0f;
                s.Info.vehicle_setting.StopVehicle();
                break;
            case "let go in the bay":
                s.ParkRigIn(drop);
                Assert.True(handler.TryUncouple());
                break;
        }
        Assert.False(s.Info.is_trailer_attach);
        Assert.False(handler.IsCoupled);
        // The job still knows its trailer after the coupling is lost, which is what lets the bay
        // report a missing load.
        Assert.Same(trailer, s.Info.job_trailer);

        // The bare truck in the bay, stopped and lined up, its trailer elsewhere (or in the bay, let go).
        var rot = drop.Transform.Rotation;
        var truckAt = how == "let go in the bay" ? drop.Transform.Position + Vector3.Transform(Vector3.UnitZ, rot) * 8.5f : drop.Transform.Position;
        if (how != "let go in the bay") s.Info.PlaceRig(truckAt, rot);
        // Runs longer than the hold time, so a refusal cannot be put down to too short a stop.
        s.Game.Run(BayCheck.HoldSeconds + 1.5);
        AssertNotDelivered(s, drop);
        Assert.Equal(BayCheck.Message(BayVerdict.NoLoad), s.Info.rig_notice!.Current);
    }

    [Fact]
    public void Driving_through_the_bay_at_20_kmh_parks_nothing_and_stopping_in_it_does()
    {
        using var s = Coupled();
        var drop = s.Built.World.Places.Job(Level)!.Parking;
        var rot = drop.Transform.Rotation;
        var along = Vector3.Transform(Vector3.UnitZ, rot);
        // The rig lined up with the bay, its trailer's middle 30 m short of it, rolling at 20 km/h.
        s.Info.PlaceRig(drop.Transform.Position + along * (8.5f - 30f), rot);
        // 20 km/h divided by 3.6 is about 5.6 m/s. Both bodies get the same velocity, so the hitch
        // is not jerked at the start.
        foreach (var o in new[] { s.Info.truck!, s.Info.trailer! }) o.GetComponent<Rigidbody>()!.Velocity = along * (20f / 3.6f);
        s.Info.vehicle_setting!.ResumeVehicle();
        var minSpeed = float.MaxValue;
        var passed = false;
        // Eight seconds at most: the 34 m to the end of the measured stretch take about 6 seconds
        // at this speed.
        for (var i = 0; i < 60 * 8 && !passed; i++)
        {
            s.Game.Run(1 / 60.0);
            var sensor = s.Info.trailer!.FindChild(ParkingHandling.RigTriggerName)!.Transform.Position;
            // Distance along the bay's axis, negative before the centre and positive beyond it.
            // The lowest speed is taken from 4 m before to 4 m after, so the check below proves
            // that the rig did not stop on the way.
            var past = Vector3.Dot(sensor - drop.Transform.Position, along);
            if (past > -4) minSpeed = MathF.Min(minSpeed, s.Info.truck_vehicle_controller!.Speed);
            passed = past > 4;
        }
        Assert.True(passed);
        Assert.True(minSpeed > 15f, $"the rig slowed to {minSpeed:0.0} km/h");
        AssertNotDelivered(s, drop);

        // Stopped in the bay, lined up, for a moment: delivered.
        s.Info.vehicle_setting.StopVehicle();
        foreach (var o in new[] { s.Info.truck!, s.Info.trailer! }) o.GetComponent<Rigidbody>()!.Velocity = Vector3.Zero;
        s.ParkRigIn(drop);
        // Half the hold time must not be enough. The next run brings the total to one and a half
        // times the hold, which must be.
        s.Game.Run(BayCheck.HoldSeconds / 2);
        Assert.False(drop.IsDestroyed);
        s.Game.Run(BayCheck.HoldSeconds);
        Assert.True(drop.IsDestroyed);
        Assert.Equal(ParkingHandling.Bonus, s.Info.parking_bonus);
    }

    [Fact]
    public void A_rig_standing_across_the_bay_is_told_to_line_up()
    {
        using var s = Coupled();
        var drop = s.Built.World.Places.Job(Level)!.Parking;
        // The rig is turned by 40 degrees, and the 8.5 m offset follows the turned direction. The
        // trailer's middle thus stays on the bay's centre and only the angle is wrong.
        var rot = drop.Transform.Rotation * Quaternion.CreateFromAxisAngle(Vector3.UnitY, 40 * MathF.PI / 180);
        s.Info.PlaceRig(drop.Transform.Position + Vector3.Transform(Vector3.UnitZ, rot) * 8.5f, rot);
        s.Game.Run(BayCheck.HoldSeconds + 1);
        AssertNotDelivered(s, drop);
        Assert.Equal(BayCheck.Message(BayVerdict.NotLinedUp), s.Info.rig_notice!.Current);
    }
}
