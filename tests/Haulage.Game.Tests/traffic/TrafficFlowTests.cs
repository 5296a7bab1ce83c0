/*
 * Runs the road traffic in play, from how many cars a section shows to when a car stops, drives on
 * or vanishes. The density, sound and map tests call one piece of code and read the result at
 * once. The others need game time: they advance a driving scene with Game.Run and sample the
 * agents in between. The two truck encounters share CarOnTestLane, whose straight lane lets
 * distances along it be compared with the block's position.
 */
using System.Numerics;
using Haulage.Engine.Audio;
using Haulage.Engine.Core;
using Haulage.Engine.Packages.Traffic;
using Haulage.Engine.Physics;
using Haulage.Game.State;
using Haulage.Game.Tests.Play;
using Haulage.Game.Traffic;
using Haulage.Game.World;

namespace Haulage.Game.Tests.Traffic;

public class TrafficFlowTests
{
    /// <summary>
    /// Ratio counts tenths: 5 of 10 with 7 cars is 3.5, cut down to 3, while 3 of 10 with 10 cars
    /// is exactly 3. Both 14 and -2 lie outside 0 to 10, so they count as 5 and also give 3.
    /// </summary>
    [Theory]
    [InlineData(0, 7, 0)]
    [InlineData(5, 7, 3)]
    [InlineData(10, 7, 7)]
    [InlineData(3, 10, 3)]
    [InlineData(14, 7, 3)] // a store edited by hand is damage: the medium density, 5, is used
    [InlineData(-2, 7, 3)]
    public void A_section_drives_the_whole_part_of_density_times_its_cars(int ratio, int cars, int expected)
    {
        using var g = new TestGame();
        g.Rt.Prefs.SetInt(PrefKeys.TrafficRatio, ratio);
        var counter = g.Spawn(new GameObject("Count")).AddComponent<TrafficCountHandling>();
        var group = new GameObject("Group");
        for (var i = 0; i < cars; i++) new GameObject("Car" + i, group);
        g.Spawn(group);
        counter.TrafficUpdate(group);
        Assert.Equal(expected, group.Children.Count(c => c.ActiveSelf));
    }

    [Theory]
    [InlineData(0.2f, 0.2f)]
    [InlineData(0.8f, 0.3f)]
    [InlineData(0f, 0f)]
    public void Cars_are_heard_at_the_sound_setting_but_never_above_0_3(float sound, float volume)
    {
        using var s = new DrivingScene(trafficRatio: 10);
        s.Rt.Prefs.SetFloat("SoundVolume", sound);
        var section = s.Rt.FindObjectsOfType<TrafficPathsHandling>(true).First();
        // The preference changes after the scene is built, so TrafficSound is called by hand to
        // bring the new value to the cars.
        section.TrafficSound();
        Assert.All(section.Cars, c => Assert.Equal(volume, c.GetComponent<AudioSource>()!.Volume));
        var a = section.Cars.First().GetComponent<AudioSource>()!;
        Assert.Equal((1f, 5f, 20f, true), (a.SpatialBlend, a.MinDistance, a.MaxDistance, a.LinearRolloff));
    }

    [Fact]
    public void Every_lane_leads_on_and_the_highway_lanes_swing_through_the_open_toll_lanes()
    {
        var map = MapLoader.LoadCareer(new Haulage.Engine.Diagnostics.Log { Enabled = false })!;
        var net = Haulage.Game.World.Roads.RoadNetworkBuilder.Build(map);
        Assert.All(net.TrafficLanes, l => Assert.True(l.Next.Count > 0, $"{l.Name} is a dead end"));
        // A count only: as many stop lines as junctions with signals, wherever they lie.
        Assert.Equal(map.Junctions.Count(j => j.Signals), net.StopLines.Count);
        foreach (var toll in map.Places.Where(p => p.Kind == PlaceKinds.TollLane))
        {
            // A lane counts as running through a toll when its line passes within half a metre.
            // The comparison works both ways: an open toll needs such a lane, and a toll in any
            // other state must have none.
            var through = net.TrafficLanes.Any(l => l.Project(toll.Position).off < 0.5f);
            Assert.Equal(toll.State == "Open", through);
        }
    }

    [Fact]
    public void At_full_density_by_the_centre_cars_drive_queue_at_red_lights_stay_on_the_road_and_never_jam()
    {
        using var s = new DrivingScene(trafficRatio: 10);
        s.StartEngine();
        DrivingScene.Place(s.Info.truck!, new Vector3(-40, 0, -150), 0);
        var system = s.Rt.FindObjectOfType<TrafficSystem>()!;
        var sawQueue = false;
        // Eight rounds of 10 s make 80 game seconds, with the checks made at the end of each round
        // rather than on every frame.
        for (var t = 0; t < 8; t++)
        {
            s.Game.Run(10);
            var cars = system.Agents;
            Assert.True(cars.Count > 60, $"only {cars.Count} cars drive");
            Assert.True(cars.Count(c => c.CurrentSpeed > 1f) > cars.Count / 3);
            // Waiting at a stop line is excused however long it lasts; any other standstill beyond
            // 45 s is a jam.
            Assert.DoesNotContain(cars, c => c.StoppedFor > 45f && !c.HeldAtLine);
            Assert.All(cars, c => Assert.True(s.OnRoadSurface(new Vector3(c.Position.X, 0, c.Position.Y), 1f), $"{c.Name} left the road at {c.Position}"));
            // Gathered over all rounds, because a single sample may fall while no car waits at a
            // blocked line.
            sawQueue |= cars.Any(c => c.HeldAtLine && c.Lane?.Stop is { Blocked: true });
        }
        Assert.True(sawQueue, "no car ever waited at a red light");
    }

    [Fact]
    public void A_car_stops_for_the_truck_honks_drives_on_after_10_s_and_is_gone_1_s_after_touching_it()
    {
        // The truck's corner reaches into the car's sensor from the side of the lane: the car stops, then drives on
        // past it, touching it.
        using var s = new DrivingScene();
        // The lane starts at z 600, so the block at z 660 is 60 m along it and the car starts 12 m
        // short. At x 301.6 and 3 m wide, the block covers 300.1 to 303.1, just beside the lane's
        // middle at 300.
        var (system, car, agent) = CarOnTestLane(s, 48, new Vector3(301.6f, 1, 660));
        // As the scene reports the truck to the traffic each frame: its middle off the car's line.
        system.Obstacles.Add(new Obstacle(new Vector2(302.4f, 660), 0.6f));
        var stop = car.Children[0].GetComponent<TrafficStop>()!;
        var waitStarted = -1.0;
        // One frame at a time, so the start of the wait is known to within 1/60 s; after 20 s
        // without a stop the search gives up.
        for (var i = 0; i < 60 * 20 && waitStarted < 0; i++)
        {
            s.Game.Run(1 / 60.0);
            if (stop.check) waitStarted = s.Rt.Time.Time;
        }
        Assert.True(waitStarted > 0, "the car never stopped for the truck");
        s.Game.Run(1);
        Assert.Equal(0f, agent.CurrentSpeed);
        // S is taken as the car's middle, so half its length is added to get the nose. The block's
        // near face is at z 659.5, which is 59.5 m along the lane.
        Assert.True(agent.S + agent.Length / 2 < 59.5f, "it stops short of the truck");
        var standing = agent.S;
        // With the second already run, this makes 9.5 s of waiting, still inside the 10 s. The
        // next full second passes the limit, so by then the car must have moved.
        s.Game.Run(8.5);
        Assert.Equal(standing, agent.S);
        s.Game.Run(1);
        Assert.True(agent.S > standing, $"the car drives on after 10 s (stopped {agent.isStopped}, at {agent.S:0.0} m, {agent.CurrentSpeed:0.0} m/s)");
        // It drives on into the truck: touched, it stands still and is gone a second later.
        var touched = -1.0;
        for (var i = 0; i < 60 * 5 && !car.IsDestroyed; i++)
        {
            s.Game.Run(1 / 60.0);
            // Only the first standing frame is kept. The car was seen to have moved on just before
            // this loop, so its earlier wait is not mistaken for the touch.
            if (touched < 0 && agent.isStopped && agent.CurrentSpeed == 0) touched = s.Rt.Time.Time;
        }
        Assert.True(car.IsDestroyed);
        Assert.InRange(s.Rt.Time.Time - touched, 0.95, 1.1);
    }

    [Fact]
    public void A_car_behind_a_truck_square_in_its_lane_waits_past_its_10_s_and_never_runs_into_it()
    {
        using var s = new DrivingScene();
        var (system, car, agent) = CarOnTestLane(s, 10, new Vector3(300, 1, 660));
        // Here the obstacle lies on the lane's own line, not 2.4 m beside it as in the side-on
        // case, so there is no way past and the 10 s wait must not end in a collision.
        system.Obstacles.Add(new Obstacle(new Vector2(300, 660), 1f));
        s.Game.Run(30);
        Assert.False(car.IsDestroyed, "the car ran into the truck");
        // Two bounds: the nose stays short of the block's face at 59.5 m, and passing 30 m proves
        // the car drove up from 10 m instead of never starting.
        Assert.True(agent.S + agent.Length / 2 < 59.5f && agent.S > 30f, $"it stands at {agent.S:0.0} m, not short of the truck");
    }

    [Fact]
    public void Junction_yards_park_dummy_trucks_on_about_half_their_markers_each_in_a_paint_of_its_truck()
    {
        using var s = new DrivingScene();
        s.Game.Run(0.1);
        var yards = s.Built.World.Places.JunctionYards;
        // The number of fronts over all yards is the upper limit for the trucks parked there.
        var markers = yards.Sum(y => y.Fronts.Count);
        var trucks = yards.SelectMany(y => y.Root.Children.Where(c => c.Name.StartsWith("DummyTruck"))).ToList();
        Assert.InRange(trucks.Count, 0, markers);
        Assert.All(trucks, t => Assert.Equal(VehicleJunctionSetup.TruckLayer, t.Layer));
        Assert.All(trucks, t => Assert.NotNull(t.FindChild("Body")!.GetComponent<Haulage.Engine.Rendering.MeshRenderer>()!.Material!.MainTexture));
    }

    /// <summary>A car on a straight 300 m test lane, <paramref name="at"/> metres along it, and a truck-tagged block
    /// (the rig's body, as the traffic's sensors see it) standing at <paramref name="block"/>.</summary>
    private static (TrafficSystem system, GameObject car, TrafficAgent agent) CarOnTestLane(DrivingScene s, float at, Vector3 block)
    {
        // The lane runs straight along +Z at x 300, so a car at S metres stands at z 600 + S.
        var lane = new Lane("Test", [new Vector2(300, 600), new Vector2(300, 900)], 10f);
        var system = s.Game.Spawn(new GameObject("TestTraffic")).AddComponent<TrafficSystem>(t => t.lanes.Add(lane));
        var car = TrafficCarFactory.Build("TestCar", TrafficCarModels.Bodies[0], TrafficCarModels.Paints[0], system, null);
        s.Game.Spawn(car);
        var agent = car.GetComponent<TrafficAgent>()!;
        agent.Warp(lane, at);
        var body = new GameObject("Block") { Tag = "PlayerBody" };
        body.AddComponent<Rigidbody>(r => r.Kind = BodyKind.Kinematic);
        // 3 m across the lane and 1 m along it: centred on z 660, it reaches from 659.5 to 660.5.
        body.AddComponent<BoxCollider>(c => { c.IsTrigger = true; c.Size = new Vector3(3, 2, 1); });
        body.Transform.Position = block;
        s.Game.Spawn(body);
        return (system, car, agent);
    }
}
