using System.Numerics;
using Haulage.Engine.Input;
using Haulage.Engine.Packages.Vehicles;
using Haulage.Game.Play.Aids;
using Haulage.Game.State;
using Haulage.Game.Truck.Bench;
using Haulage.Game.Truck.Trailer;

namespace Haulage.Game.Tests.Play.Aids;

/// <summary>The trailer's path drawn while backing is where the trailer's axle then goes.</summary>
public class ReversingGuideTests
{
    private static float DistanceToPath(Vector2 p, List<Vector2> path)
    {
        var best = float.MaxValue;
        for (var i = 1; i < path.Count; i++)
        {
            var (a, b) = (path[i - 1], path[i]);
            var ab = b - a;
            var t = ab.LengthSquared() < 1e-9f ? 0 : Math.Clamp(Vector2.Dot(p - a, ab) / ab.LengthSquared(), 0f, 1f);
            best = MathF.Min(best, Vector2.Distance(p, a + ab * t));
        }
        return best;
    }

    /// <summary>A coupled rig on open ground, the wheel held at a share of full lock to the right (or left),
    /// backing at walking pace.</summary>
    private static (DrivingScene s, ReversingGuide guide) Backing(float steer)
    {
        var s = new DrivingScene(level: 2, prefs: p => p.SetString(PrefKeys.SteeringOption, "Tilt"));
        s.StartEngine();
        s.CoupleTrailer();
        s.Info.PlaceRig(RigTestbed.OpenGround + new Vector3(300, 0, 300), Quaternion.Identity);
        s.Info.vehicle_setting!.ResumeVehicle();
        s.Game.Run(1);
        // Tilt with the mouse: across the window's width, past the small dead zone.
        var w = s.Rt.Ui.ScreenWidth;
        s.Rt.Input.SetMousePosition(new Vector2(w * (1 + steer * 0.95f + MathF.Sign(steer) * 0.05f) / 2, 300));
        s.Rt.Input.SetKey(Key.S, true);
        var guide = s.Rt.FindObjectOfType<ReversingGuide>()!;
        var vc = s.Info.truck_vehicle_controller!;
        // Until the wheels are at their angle and the rig backs steadily.
        for (var i = 0; i < 60 * 8 && !(vc.Reversing && vc.Speed < -3f); i++) s.Game.Run(1 / 60.0);
        s.Game.Run(1.5);
        return (s, guide);
    }

    [Theory]
    [InlineData(0.3f)]
    [InlineData(-0.2f)]
    [InlineData(0f)]
    public void The_drawn_path_is_the_trailer_axle_track_within_a_third_of_a_metre_over_ten_metres(float steer)
    {
        var (s, guide) = Backing(steer);
        using var _ = s;
        Assert.True(guide.line!.GameObject.ActiveSelf, "no path shown while backing with a trailer");
        var predicted = guide.Predicted.ToList();
        Assert.True(predicted.Count >= 20, $"{predicted.Count} points");
        // What the line shows is the prediction, on the ground.
        Assert.Equal(predicted.Count, guide.line.Positions.Count);
        var trailer = s.Info.trailer!;
        var tvc = trailer.GetComponent<VehicleController>()!;
        Vector2 Axle() { var p = trailer.Transform.TransformPoint(new Vector3(0, 0, tvc.RearAxle)); return new(p.X, p.Z); }
        var start = Axle();
        var travelled = 0f;
        var last = start;
        var worst = 0f;
        for (var i = 0; i < 60 * 30 && travelled < 10f; i++)
        {
            // The guide follows live: the check is against what was drawn at the start.
            s.Game.Run(1 / 60.0);
            var now = Axle();
            travelled += Vector2.Distance(now, last);
            last = now;
            worst = MathF.Max(worst, DistanceToPath(now, predicted));
        }
        Assert.True(travelled >= 10f, $"the trailer moved only {travelled:0.0} m");
        Assert.True(worst <= 0.3f, $"the axle left the drawn path by {worst:0.00} m (steer {steer})");
        // A turned wheel bends the path: the prediction is not a straight line.
        var bend = DistanceToPath(predicted[^1], [predicted[0], predicted[0] + (predicted[1] - predicted[0]) * 100]);
        Assert.Equal(steer != 0, bend > 0.5f);
    }

    [Fact]
    public void The_path_shows_only_while_backing_and_goes_with_its_setting()
    {
        var (s, guide) = Backing(0.2f);
        using var _ = s;
        Assert.True(guide.line!.GameObject.ActiveSelf);
        s.Rt.Prefs.SetInt(PrefKeys.TrailerPath, 0);
        s.Game.Run(0.1);
        Assert.False(guide.line.GameObject.ActiveSelf);
        s.Rt.Prefs.SetInt(PrefKeys.TrailerPath, 1);
        s.Rt.Input.SetKey(Key.S, false);
        s.Rt.Input.SetKey(Key.W, true);
        s.Game.Run(4);
        Assert.False(guide.line.GameObject.ActiveSelf);
    }

    [Fact]
    public void Lined_up_short_of_the_bay_the_path_reaches_it_and_further_out_or_turned_away_it_does_not()
    {
        using var s = new DrivingScene(level: 2);
        s.StartEngine();
        s.CoupleTrailer();
        var bay = DropBay.Current(s.Rt)!.Value;
        var along = Vector3.Transform(Vector3.UnitZ, bay.Area.Transform.Rotation);
        var f = Vector2.Normalize(new Vector2(along.X, along.Z));
        bool Reaches(float sensorOut, float steer)
        {
            // A 4 m wheelbase, the fifth wheel 0.3 m ahead of the rear axle, the trailer's axle 8 m behind it and
            // its sensor 4 m ahead of the axle: the sensor starts sensorOut metres out along the bay's line.
            var centre = new Vector2(bay.Centre.X, bay.Centre.Z);
            var axle = centre + f * (sensorOut - 4f);
            var rear = axle + f * 7.7f;
            var sensor = new List<Vector2>();
            TrailerPathPrediction.Predict(new TrailerPathPrediction.Rig(rear, f, 4f, 0.3f, axle, steer, 4f), ReversingGuide.Metres, ReversingGuide.Spacing, sensor);
            return sensor.Any(p => bay.Contains(p));
        }
        Assert.True(Reaches(20f, 0f));
        Assert.False(Reaches(40f, 0f));
        Assert.False(Reaches(20f, 30f));
    }

    [Fact]
    public void Far_out_from_the_bay_the_path_is_plain()
    {
        using var s = new DrivingScene(level: 2);
        s.StartEngine();
        s.CoupleTrailer();
        Assert.True(DropBay.Current(s.Rt)!.Value.PlaceRigAtApproach(s.Info, 40f));
        s.Info.vehicle_setting!.ResumeVehicle();
        s.Game.Run(0.5);
        var guide = s.Rt.FindObjectOfType<ReversingGuide>()!;
        s.Rt.Input.SetKey(Key.S, true);
        for (var i = 0; i < 60 * 6 && !s.Info.truck_vehicle_controller!.Reversing; i++) s.Game.Run(1 / 60.0);
        s.Game.Run(0.2);
        Assert.True(guide.line!.GameObject.ActiveSelf);
        Assert.False(guide.ReachesBay);
        Assert.Equal(ReversingGuide.Plain, guide.line.Color);
    }

    [Fact]
    public void Backing_straight_the_axle_runs_straight_back_with_the_sensor_ahead_of_it()
    {
        var rig = new TrailerPathPrediction.Rig(new Vector2(0, 0), Vector2.UnitY, 4f, 0.3f, new Vector2(0, -8f), 0f, SensorAhead: 4f);
        var sensor = new List<Vector2>();
        var axle = TrailerPathPrediction.Predict(rig, 12f, 0.5f, sensor);
        // Straight back: the axle runs down −z and the sensor stays 4 m ahead of it.
        Assert.All(axle, p => Assert.Equal(0f, p.X, 3));
        Assert.Equal(-20f, axle[^1].Y, 0);
        Assert.Equal(axle[^1].Y + 4f, sensor[^1].Y, 1);
    }
}
