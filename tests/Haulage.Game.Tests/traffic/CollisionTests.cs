using Haulage.Game.Shared;
using System.Numerics;
using Haulage.Engine.Core;
using Haulage.Engine.Packages.Traffic;
using Haulage.Engine.Physics;
using Haulage.Game.Play;
using Haulage.Game.State;
using Haulage.Game.Tests.Play;
using Haulage.Game.Traffic;

namespace Haulage.Game.Tests.Traffic;

/// <summary>Contacts with real masses on both sides, and a crash as a road rule, through the career scene.</summary>
public class CollisionTests
{
    /// <summary>Open ground past the map's edge, where nothing else stands.</summary>
    private static readonly Vector3 Open = new(6000, 0, -3000);

    private static DrivingScene CoupledRig()
    {
        var s = new DrivingScene(level: 3);
        s.StartEngine();
        s.CoupleTrailer();
        // Moved out to open ground, not driven there: the tank does not count the kilometres.
        s.Info.fuel_handling!.Enabled = false;
        s.Info.PlaceRig(Open, Quaternion.Identity);
        foreach (var o in new[] { s.Info.truck!, s.Info.trailer! }) o.GetComponent<Rigidbody>()!.Velocity = Vector3.Zero;
        s.Game.Run(0.5);
        return s;
    }

    /// <summary>A traffic car on a lane of its own along +Z from <paramref name="from"/>, standing or driving.</summary>
    private static (GameObject car, TrafficAgent agent) Car(DrivingScene s, Vector3 from, float speedLimit, bool standing)
    {
        var lane = new Lane("TestLane", [new Vector2(from.X, from.Z), new Vector2(from.X, from.Z + 400)], speedLimit);
        var system = s.Game.Spawn(new GameObject("TestTraffic")).AddComponent<TrafficSystem>(t => t.lanes.Add(lane));
        var car = s.Game.Spawn(TrafficCarFactory.Build("TestCar", TrafficCarModels.Bodies[0], TrafficCarModels.Paints[0], system, null));
        var agent = car.GetComponent<TrafficAgent>()!;
        agent.speed = speedLimit;
        agent.avoidObstacles = false;
        agent.Warp(lane, 3);
        if (standing) agent.Stop();
        return (car, agent);
    }

    [Fact]
    public void The_rig_pushes_a_car_aside_barely_slowing_and_the_crash_costs_points_on_the_result_screen()
    {
        using var s = CoupledRig();
        var (car, agent) = Car(s, Open + new Vector3(0.6f, 0, 7), 10, standing: true);
        s.Game.Run(0.3);
        var carStart = car.Transform.Position;
        Assert.Equal(BodyKind.Kinematic, car.GetComponent<Rigidbody>()!.Kind);
        foreach (var o in new[] { s.Info.truck!, s.Info.trailer! }) o.GetComponent<Rigidbody>()!.Velocity = Vector3.UnitZ * (30 / 3.6f);
        s.Info.vehicle_setting!.ResumeVehicle();
        s.Info.mobile_Input!.PedalThrottle = 1f;
        var slowest = float.MaxValue;
        var pushed = 0f;
        var hit = false;
        for (var i = 0; i < 60 * 3 && !car.IsDestroyed; i++)
        {
            s.Game.Run(1 / 60.0);
            slowest = MathF.Min(slowest, s.Info.truck_vehicle_controller!.Speed);
            if (car.IsDestroyed) break;
            pushed = Vector3.Distance(car.Transform.Position, carStart);
            hit |= car.GetComponent<Rigidbody>()!.Kind == BodyKind.Dynamic && car.GetComponent<CarIndicators>()!.Hazards;
        }
        Assert.True(hit, "the car was never a body of its own weight with its hazards on");
        Assert.True(pushed > 3f, $"the car moved {pushed:0.0} m");
        // 1.45 t against some 30 t: a couple of km/h, not a wall.
        Assert.True(slowest > 24f, $"the rig slowed to {slowest:0.0} km/h");
        Assert.True(s.Info.is_trailer_attach);

        var ledger = s.Info.GetComponent<RoadRulesLedger>()!;
        Assert.Equal(1, ledger.CountOf(RoadRule.Collision));
        var points = RigCollisions.PointsAt(28);
        Assert.InRange(s.Info.rule_violation_points, RigCollisions.PointsAt(24), RigCollisions.PointsAt(31));
        var summary = s.Info.ui_manager!.GameObject.GetComponentsInChildren<RoadRulesSummary>(true).First();
        s.Info.ui_manager.Dialogue(DialogueType.LevelComplete, true);
        Assert.Equal($"Collisions: 1 hit (-{s.Info.rule_violation_points})", summary.lines!.Value);
        Assert.True(points > 0);
    }

    [Fact]
    public void A_car_driving_into_the_standing_rig_stops_with_its_hazards_on_and_hardly_moves_the_rig()
    {
        using var s = CoupledRig();
        // Across the rig's path: the car comes from behind, on the truck's line, at 50 km/h.
        var (car, agent) = Car(s, s.Info.trailer!.Transform.Position + new Vector3(0, 0, -80), 50 / 3.6f, standing: false);
        // A driver who does not look: the car's own stop for the truck is off.
        car.Children[0].GetComponent<TrafficStop>()!.Enabled = false;
        var carFastest = 0f;
        var fastest = 0f;
        var hazards = false;
        for (var i = 0; i < 60 * 15 && !car.IsDestroyed; i++)
        {
            s.Game.Run(1 / 60.0);
            fastest = MathF.Max(fastest, s.Info.truck!.GetComponent<Rigidbody>()!.Velocity.Length() * 3.6f);
            if (car.IsDestroyed) break;
            hazards |= car.GetComponent<CarIndicators>()!.Hazards;
            if (!hazards) carFastest = MathF.Max(carFastest, agent.CurrentSpeed * 3.6f);
        }
        Assert.True(hazards, "the car never put its hazards on");
        Assert.InRange(carFastest, 45f, 51f);
        Assert.True(car.IsDestroyed, "the hit car was not cleared");
        // A real knock, not a car stopped dead short of the rig: 1.45 t at 50 km/h moves some 30 t by a km/h or two.
        Assert.InRange(fastest, 0.5f, 3f);
        Assert.True(s.Info.is_trailer_attach, "the hitch broke");
        // The car did the hitting: it costs the driver nothing.
        Assert.Equal(0, s.Info.rule_violation_points);
    }
}

public class StreetFurnitureTests
{
    [Theory]
    // A lamp post along the streets (7 m tall), and a guard-rail piece at a signal junction's kerb (1 m), run into
    // coming toward the junction (its own X points away from it).
    [InlineData("LampPost", 50, 7f, 1f)]
    [InlineData("GuardRail", 30, 1f, -1f)]
    public void Street_furniture_run_into_at_34_kmh_is_knocked_over_and_the_rig_drives_on_coupled(string name, int atLeast, float height, float way)
    {
        using var s = new DrivingScene(level: 3);
        s.StartEngine();
        s.CoupleTrailer();
        s.Info.fuel_handling!.Enabled = false;
        var pieces = s.Built.World.Root.SelfAndDescendants().Where(o => o.Name == name).ToList();
        Assert.True(pieces.Count >= atLeast, $"{pieces.Count} of {name}");
        // A rail on the kerb across from its junction's signal pole, which would stop the rig next.
        var junctions = s.Built.World.Places.SignalJunctions.Select(j => j.Root.Transform.Position).ToList();
        bool ClearAhead(GameObject p)
        {
            var along = Vector3.Transform(Vector3.UnitX, p.Transform.Rotation);
            var j = junctions.MinBy(j => Vector3.Distance(j, p.Transform.Position));
            return Vector3.Dot(p.Transform.Position - j, new Vector3(-along.Z, 0, along.X)) > 0;
        }
        var piece = way > 0 ? pieces[pieces.Count / 2] : pieces.Where(ClearAhead).ElementAt(pieces.Count(ClearAhead) / 2);
        var furniture = piece.GetComponent<Haulage.Game.World.StreetFurniture>()!;
        // The rig 25 m short of it, heading at it along its own X (along the road), the piece off the cab's corner.
        var heading = way * Vector3.Normalize(Vector3.Transform(Vector3.UnitX, piece.Transform.Rotation) with { Y = 0 });
        var rot = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.Atan2(heading.X, heading.Z));
        var left = Vector3.Transform(Vector3.UnitX, rot);
        s.Info.PlaceRig(piece.Transform.Position - heading * 25f - left * 0.8f, rot);
        foreach (var o in new[] { s.Info.truck!, s.Info.trailer! }) o.GetComponent<Rigidbody>()!.Velocity = heading * (34 / 3.6f);
        s.Info.vehicle_setting!.ResumeVehicle();
        var before = 0f;
        for (var i = 0; i < 60 * 4 && !furniture.KnockedOver; i++)
        {
            before = s.Info.truck_vehicle_controller!.Speed;
            s.Game.Run(1 / 60.0);
        }
        Assert.True(furniture.KnockedOver, "the rig never reached it");
        s.Game.Run(1.0);
        Assert.True(before - s.Info.truck_vehicle_controller!.Speed < 3f, $"the rig went from {before:0.0} to {s.Info.truck_vehicle_controller.Speed:0.0} km/h");
        Assert.True(s.Info.is_trailer_attach, "it tore the trailer off");
        Assert.All(piece.GetComponentsInChildren<Collider>(true), c => Assert.False(c.Enabled));
        // Lying on the ground, its top by the road surface.
        var top = piece.FindChild("Model")!.Transform.TransformPoint(new Vector3(0, height, 0));
        Assert.True(top.Y < height * 0.15f, $"its top is at {top.Y:0.00} m");
        Assert.Equal(1, s.Info.GetComponent<RoadRulesLedger>()!.CountOf(RoadRule.Collision));
    }
}
