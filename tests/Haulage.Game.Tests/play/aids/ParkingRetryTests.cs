using System.Numerics;
using Haulage.Engine.Core;
using Haulage.Engine.Physics;
using Haulage.Engine.Input;
using Haulage.Game.Play;
using Haulage.Game.Play.Aids;
using Haulage.Engine.UI;

namespace Haulage.Game.Tests.Play.Aids;

/// <summary>Trying the parking again: its cost, its reach and its count.</summary>
public class ParkingRetryTests
{
    [Theory]
    [InlineData(100f, 80f)]
    [InlineData(25f, 10f)]
    [InlineData(12f, 10f)]
    [InlineData(6f, 6f)]
    public void A_retry_costs_twenty_seconds_but_never_leaves_less_than_ten(float left, float after) =>
        Assert.Equal(after, ParkingRetry.Charged(left));

    private static void Tap(DrivingScene s, Key key)
    {
        s.Rt.Input.SetKey(key, true);
        s.Game.Run(1 / 60.0);
        s.Rt.Input.SetKey(key, false);
        s.Game.Run(0.1);
    }

    [Fact]
    public void Near_the_bay_the_key_puts_the_rig_back_lined_up_charges_the_clock_and_the_result_counts_it()
    {
        using var s = new DrivingScene(level: 2);
        s.StartEngine();
        var retry = s.Info.GetComponent<ParkingRetry>()!;
        // Before the trailer is coupled there is no drop bay to go back to.
        Tap(s, Key.G);
        Assert.Equal(0, retry.retries);
        s.CoupleTrailer();
        s.Info.vehicle_setting!.ResumeVehicle();
        var bay = DropBay.Current(s.Rt)!.Value;

        // Far from the bay (the coupling place): nothing, not even the clock.
        var clock = s.Info.time_system!;
        var before = clock.time;
        Assert.True(bay.DistanceTo(s.Info.truck!.Transform.Position) > ParkingRetry.Range);
        Tap(s, Key.G);
        Assert.Equal(0, retry.retries);
        Assert.Equal(before, clock.time, 0.5);

        // Within 60 m, askew: back at the approach, lined up with the bay, 20 s gone.
        var near = bay.Centre + Vector3.Transform(Vector3.UnitZ, bay.Area.Transform.Rotation) * 45f + new Vector3(6, 0, 0);
        s.Info.PlaceRig(near with { Y = 0 }, Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.7f));
        s.Game.Run(0.5);
        Assert.True(retry.Available);
        before = clock.time;
        Tap(s, Key.G);
        Assert.Equal(1, retry.retries);
        Assert.Equal(before - ParkingRetry.Cost, clock.time, 0.5);
        var truck = s.Info.truck!.Transform;
        var along = Vector3.Transform(Vector3.UnitZ, bay.Area.Transform.Rotation);
        // Lined up facing away from the bay, on either end of it (a bay takes a rig backed in from either end).
        Assert.True(MathF.Abs(Vector3.Dot(truck.Forward, along)) > 0.99f, "the rig is not lined up with the bay");
        var sensor = s.Info.trailer!.FindChild("Trigger")!.Transform.Position;
        // The rig settles on its hitch and tyres in the moment after it is set down.
        Assert.InRange(bay.DistanceTo(sensor), ParkingRetry.ApproachMetres * DropBay.MinShare - 1f, ParkingRetry.ApproachMetres + 1f);
        Assert.False(bay.Contains(new Vector2(sensor.X, sensor.Z)));

        // The HUD button does the same; the result screen counts both.
        Assert.True(s.Rt.Ui.ClickButton("RetryParking"));
        s.Game.Run(0.1);
        Assert.Equal(2, retry.retries);
        var line = s.Info.ui_manager!.gameplay_canvas!.GameObject.GetComponentsInChildren<Text>(true).First(t => t.Name == ParkingRetry.ResultLineName);
        Assert.Equal("2 parking retries", line.Value);
    }

    [Fact]
    public void With_both_ends_of_the_bay_walled_off_a_retry_moves_nothing_charges_nothing_and_says_why()
    {
        using var s = new DrivingScene(level: 2);
        s.StartEngine();
        s.CoupleTrailer();
        s.Info.vehicle_setting!.ResumeVehicle();
        var retry = s.Info.GetComponent<ParkingRetry>()!;
        var bay = DropBay.Current(s.Rt)!.Value;
        var along = Vector3.Transform(Vector3.UnitZ, bay.Area.Transform.Rotation);
        var near = bay.Centre + along * 45f + new Vector3(6, 0, 0);
        s.Info.PlaceRig(near with { Y = 0 }, Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.7f));
        // Solid blocks over every spot a retry could set the rig down on, at both ends of the bay.
        foreach (var end in new[] { 1f, -1f })
        {
            var wall = new GameObject("Wall");
            wall.AddComponent<BoxCollider>(c => c.Size = new Vector3(14, 4, 16));
            wall.Transform.Position = (bay.Centre + along * (18f * end)) with { Y = 2 };
            wall.Transform.Rotation = bay.Area.Transform.Rotation;
            s.Game.Spawn(wall);
        }
        s.Game.Run(0.5);
        Assert.True(retry.Available);
        var clock = s.Info.time_system!;
        var (before, at) = (clock.time, s.Info.truck!.Transform.Position);
        Tap(s, Key.G);
        Assert.Equal(0, retry.retries);
        Assert.Equal(before, clock.time, 0.5);
        Assert.True(Vector3.Distance(at, s.Info.truck!.Transform.Position) < 1f, "the rig was moved");
        Assert.Equal(ParkingRetry.NoRoom, s.Info.rig_notice!.Current);
    }

    private static float HitchAngle(DrivingScene s) => s.Info.trailer!.GetComponent<Haulage.Engine.Physics.HingeJoint>()!.Angle;

    /// <summary>Backs the rig up on full left lock, keys held, until the hitch has folded past 55°.</summary>
    private static void FoldWhileBacking(DrivingScene s)
    {
        s.Rt.Input.SetKey(Key.S, true);
        s.Rt.Input.SetKey(Key.A, true);
        for (var i = 0; i < 900 && MathF.Abs(HitchAngle(s)) < 55; i++) s.Game.Run(1 / 60.0);
        Assert.True(MathF.Abs(HitchAngle(s)) >= 55, $"the hitch only folded to {HitchAngle(s):0}°");
        Assert.True(MathF.Abs(s.Info.truck_vehicle_controller!.Speed) > 3, "the rig is not rolling");
    }

    private static void AssertStraightAndStanding(DrivingScene s, string after)
    {
        Assert.InRange(HitchAngle(s), -2f, 2f);
        Assert.True(MathF.Abs(s.Info.truck_vehicle_controller!.Speed) < 0.5f, $"the rig still rolls at {s.Info.truck_vehicle_controller.Speed:0.0} km/h after {after}");
        Assert.True(s.Info.is_trailer_attach, $"the trailer came off after {after}");
    }

    [Fact]
    public void A_folded_rig_rolling_near_the_bay_stands_straight_after_a_retry_and_after_a_respawn()
    {
        // Job 2's bay faces the depot's hall a few metres away: the approach lies on the bay's open end.
        using var s = new DrivingScene(level: 2);
        s.StartEngine();
        s.CoupleTrailer();
        s.Info.vehicle_setting!.ResumeVehicle();
        var bay = DropBay.Current(s.Rt)!.Value;
        var near = bay.Centre + Vector3.Transform(Vector3.UnitZ, bay.Area.Transform.Rotation) * 45f + new Vector3(6, 0, 0);
        s.Info.PlaceRig(near with { Y = 0 }, Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.7f));
        s.Game.Run(0.5);
        FoldWhileBacking(s);

        // G while still backing on lock; the keys come up a moment later.
        Tap(s, Key.G);
        s.Rt.Input.SetKey(Key.S, false);
        s.Rt.Input.SetKey(Key.A, false);
        Assert.Equal(1, s.Info.GetComponent<ParkingRetry>()!.retries);
        s.Game.Run(1.0);
        AssertStraightAndStanding(s, "the retry");
        var truck = s.Info.truck!.Transform;
        Assert.True(MathF.Abs(Vector3.Dot(truck.Forward, Vector3.Transform(Vector3.UnitZ, bay.Area.Transform.Rotation))) > 0.999f,
            "the rig is not lined up with the bay");
        var sensor = s.Info.trailer!.FindChild("Trigger")!.Transform.Position;
        Assert.InRange(bay.DistanceTo(sensor), ParkingRetry.ApproachMetres * DropBay.MinShare, ParkingRetry.ApproachMetres + 0.5f);

        // The same for a respawn of the folded rig.
        FoldWhileBacking(s);
        Tap(s, Key.R);
        s.Rt.Input.SetKey(Key.S, false);
        s.Rt.Input.SetKey(Key.A, false);
        s.Game.Run(1.0);
        AssertStraightAndStanding(s, "the respawn");
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void Every_jobs_bay_has_a_clear_approach(int level)
    {
        using var s = new DrivingScene(level: level);
        s.StartEngine();
        // A respawn brings the job's trailer and couples it.
        s.Info.Respawn();
        s.Game.Run(0.2);
        Assert.True(s.Info.is_trailer_attach);
        // A job with a workshop stop shows its drop bay once the crew is done.
        var job = s.Built.World.Places.Job(level)!;
        foreach (var task in job.Tasks)
        {
            s.ParkRigIn(task);
            for (var i = 0; i < 60 * 60 && !job.Parking.ActiveSelf; i++) s.Game.Run(1 / 60.0);
        }
        var bay = DropBay.Current(s.Rt)!.Value;
        var at = bay.Approach(s.Info, ParkingRetry.ApproachMetres);
        Assert.True(at != null, $"no clear approach to job {level}'s bay");
        Assert.True(bay.PlaceRigAtApproach(s.Info, ParkingRetry.ApproachMetres));
        s.Game.Run(1.0);
        Assert.InRange(HitchAngle(s), -1f, 1f);
        Assert.True(Vector3.Distance(s.Info.truck!.Transform.Position, at!.Value.position) < 0.3f, $"job {level}'s rig was pushed off its approach");
    }

    public static TheoryData<int> Levels() => new(Enumerable.Range(0, 18));
}
