using System.Numerics;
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
        Assert.True(Vector3.Dot(truck.Forward, along) > 0.99f, "the rig is not lined up with the bay");
        var sensor = s.Info.trailer!.FindChild("Trigger")!.Transform.Position;
        // The rig settles on its hitch and tyres in the moment after it is set down.
        Assert.InRange(bay.DistanceTo(sensor), ParkingRetry.ApproachMetres - 4f, ParkingRetry.ApproachMetres + 1f);
        Assert.False(bay.Contains(new Vector2(sensor.X, sensor.Z)));

        // The HUD button does the same; the result screen counts both.
        Assert.True(s.Rt.Ui.ClickButton("RetryParking"));
        s.Game.Run(0.1);
        Assert.Equal(2, retry.retries);
        var line = s.Info.ui_manager!.gameplay_canvas!.GameObject.GetComponentsInChildren<Text>(true).First(t => t.Name == ParkingRetry.ResultLineName);
        Assert.Equal("2 parking retries", line.Value);
    }
}
