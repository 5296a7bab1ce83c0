using Haulage.Game.TestDrive;
using System.Numerics;
using Haulage.Engine.Core;
using Haulage.Engine.Packages.Traffic;
using Haulage.Game.Content;
using Haulage.Game.Play;
using Haulage.Game.Tests.World;
using Haulage.Game.World;
using Haulage.Game.World.Roads;

namespace Haulage.Game.Tests.TestDrive;

/// <summary>The test driver's give-way asks the lane network which connectors cross the one its route takes.</summary>
public class GiveWayTests
{
    private static readonly RoadNetwork Roads = RoadNetworkBuilder.Build(CareerMapTests.Career());

    /// <summary>A left turn at the junction without lights on the avenue north of town, the way the route takes it:
    /// 20 m along its approach lane, across the junction, 40 m along the road it joins.</summary>
    private static (Lane turn, List<Vector2> path) LeftTurn()
    {
        var gate = Roads.Gates.Single(g => g.Name == "Farm_Junction");
        var turn = Roads.ConnectorsOf(gate).First(c => Roads.InfoOf(c)!.Turn == TurnKind.Left && Roads.InfoOf(c)!.Users.HasFlag(RoadUsers.Route));
        var from = turn.From!;
        var exit = turn.Next[0];
        return (turn, [from.PoseAt(from.Length - 20).point, turn.Start, turn.End, exit.PoseAt(40).point]);
    }

    /// <summary>A car driving toward the junction on the approach of <paramref name="way"/>, <paramref name="before"/>
    /// metres short of it, at its own speed after a few seconds' run.</summary>
    private static TrafficAgent CarToward(TestGame g, Lane way, float before)
    {
        var system = g.Spawn(new GameObject("Traffic")).AddComponent<TrafficSystem>(t => t.lanes = Roads.TrafficLanes);
        var car = new GameObject("Car");
        var agent = car.AddComponent<TrafficAgent>(a => { a.system = system; a.speed = 11f; });
        g.Spawn(car);
        agent.Warp(way.From!, way.From!.Length - before - 30f);
        // On its way it takes the crossing connector.
        while (agent.Ahead.Count == 0 || agent.Ahead[0] != way)
        {
            agent.Warp(way.From!, way.From!.Length - before - 30f);
            g.Run(1 / 60.0);
        }
        g.Run(3);
        return agent;
    }

    [Fact]
    public void A_car_on_a_crossing_way_that_would_meet_the_rig_makes_it_stop_short_and_others_do_not()
    {
        var (turn, path) = LeftTurn();
        var conflicts = Roads.ConflictsOf(turn, GiveWay.RigClearance);
        Assert.NotEmpty(conflicts);
        // Oncoming traffic going straight on crosses a left turn.
        var oncoming = conflicts.Select(c => c.Other).First(o => Roads.InfoOf(o)!.Turn == TurnKind.Straight);
        // Nothing crosses a way no car is on.
        Assert.Equal(float.PositiveInfinity, GiveWay.Speed(Roads, path, 4f, 6f, []));

        using (var g = new TestGame())
        {
            var car = CarToward(g, oncoming, 0f);
            Assert.True(car.CurrentSpeed > 5f);
            // From 20 m and from 8 m before the junction: the limit lets the rig stop with its nose short of where
            // its way comes into the car's.
            List<Vector2> close = [turn.From!.PoseAt(turn.From.Length - 8).point, .. path.Skip(1)];
            foreach (var (way, speed) in new[] { (path, 4f), (close, 1f) })
            {
                var limit = GiveWay.Speed(Roads, way, speed, 6f, [car]);
                Assert.True(float.IsFinite(limit), $"a car {car.Lane!.Length - car.S:0} m short of the crossing at {car.CurrentSpeed * 3.6f:0} km/h let the rig go on");
                var stop = MathF.Pow(limit / 3.6f, 2) / (2 * GiveWay.Braking);
                var meets = new GiveWay.Way(way).FirstNear(oncoming, GiveWay.RigClearance, 200f)!.Value.s;
                Assert.True(stop + GiveWay.RigFront < meets, $"at {limit:0} km/h the rig stops {stop:0} m on, its nose past where the car's way is at {meets:0} m");
            }
        }
        using (var g = new TestGame())
        {
            // Far enough off to brake for the rig: no reason to wait.
            var car = CarToward(g, oncoming, 200f);
            Assert.Equal(float.PositiveInfinity, GiveWay.Speed(Roads, path, 4f, 6f, [car]));
        }
        // A car that leaves the same lane as the rig queues with it: not a crossing.
        var sibling = Roads.ConnectorsOf(turn.Gate!).First(c => c != turn && c.From == turn.From);
        Assert.DoesNotContain(conflicts, c => c.Other == sibling);
    }

    [Theory]
    // Pulling out of a yard into the lane a car comes along: the car 40 m back is too close to brake for the rig
    // swinging in ahead of it; 200 m back it is no reason to wait.
    [InlineData(40f, true)]
    [InlineData(200f, false)]
    public void A_rig_pulling_out_of_a_yard_waits_for_a_car_coming_along_the_lane_it_merges_into(float behind, bool waits)
    {
        // A yard on a long lane, with room behind the gate for the car's run-up.
        var (yard, lane, s) = Roads.Yards.Where(y => y.Exit && y.Across.Count > 0)
            .Select(y => (y, a: y.Across.MinBy(a => Vector2.Distance(a.lane.PoseAt(a.s).point, y.At))))
            .Where(x => x.a.s > 260 && x.a.lane.Length - x.a.s > 80).Select(x => (x.y, x.a.lane, x.a.s)).First();
        var onLane = lane.PoseAt(s).point;
        var inward = Vector2.Normalize(yard.At - onLane);
        // Out of the gate already and slanting into the lane, as a rig swings into it.
        var along = lane.PoseAt(s).heading;
        List<Vector2> path = [onLane + inward * 6 - along * 6, onLane + inward * 4 + along * 4, lane.PoseAt(s + 30).point, lane.PoseAt(s + 75).point];
        using var g = new TestGame();
        var system = g.Spawn(new GameObject("Traffic")).AddComponent<TrafficSystem>(t => t.lanes = Roads.TrafficLanes);
        var car = new GameObject("Car");
        var agent = car.AddComponent<TrafficAgent>(a => { a.system = system; a.speed = 11f; });
        g.Spawn(car);
        agent.Warp(lane, s - behind - 25f);
        for (var i = 0; i < 600 && agent.S < s - behind; i++) g.Run(1 / 60.0);
        Assert.Equal(lane, agent.Lane);
        Assert.True(agent.CurrentSpeed > 7f, $"the car is at {agent.CurrentSpeed * 3.6f:0} km/h");
        var limit = GiveWay.Speed(Roads, path, 2f, 6f, [agent]);
        Assert.Equal(waits, float.IsFinite(limit));
    }

    [Fact]
    public void A_rig_turning_across_the_road_into_a_yard_waits_for_an_oncoming_car_in_the_lane_it_crosses()
    {
        // The rig comes along the far lane of the road and turns across the lane by the yard's gate.
        var (yard, near, far, sNear, sFar) = Roads.Yards.Where(y => y.Entry && y.Across.Count >= 2)
            .Select(y => (y, a: y.Across.OrderBy(a => Vector2.Distance(a.lane.PoseAt(a.s).point, y.At)).ToList()))
            .Where(x => Vector2.Dot(x.a[0].lane.PoseAt(x.a[0].s).heading, x.a[^1].lane.PoseAt(x.a[^1].s).heading) < -0.9f
                        && x.a[^1].s > 60 && x.a[0].s + 40 < x.a[0].lane.Length && x.a[0].s > 60)
            .Select(x => (x.y, x.a[0].lane, x.a[^1].lane, x.a[0].s, x.a[^1].s)).First();
        var inward = Vector2.Normalize(yard.At - near.PoseAt(sNear).point);
        List<Vector2> path = [far.PoseAt(sFar - 40).point, far.PoseAt(sFar - 8).point, yard.At, yard.At + inward * 10];
        using var g = new TestGame();
        var system = g.Spawn(new GameObject("Traffic")).AddComponent<TrafficSystem>(t => t.lanes = Roads.TrafficLanes);
        var car = new GameObject("Car");
        var agent = car.AddComponent<TrafficAgent>(a => { a.system = system; a.speed = 11f; });
        g.Spawn(car);
        // Oncoming for the rig, 35 m short of the gate at its own speed.
        agent.Warp(near, sNear - 60f);
        for (var i = 0; i < 600 && agent.S < sNear - 35f; i++) g.Run(1 / 60.0);
        Assert.Equal(near, agent.Lane);
        Assert.True(agent.CurrentSpeed > 7f, $"the car is at {agent.CurrentSpeed * 3.6f:0} km/h");
        Assert.True(float.IsFinite(GiveWay.Speed(Roads, path, 4f, 6f, [agent])), "the rig turned across in front of the car");
    }

    private static readonly Lazy<RoadNetwork> City = new(() =>
    {
        var dir = Path.Combine(Path.GetTempPath(), "haulage-tests", Guid.NewGuid().ToString("N"));
        try
        {
            var pack = CityPack.Install(dir);
            var map = MapLoader.Parse(File.ReadAllText(Path.Combine(pack.ObjectFolder("newcity")!, CityModel.MapFile)), out _, MapLoader.Rules.City)!;
            return RoadNetworkBuilder.Build(map);
        }
        finally { Directory.Delete(dir, true); }
    });

    [Fact]
    public void A_rig_never_stands_in_a_junction_for_a_queue_beyond_it_that_waits_on_that_junction()
    {
        // In the city the rig turns left out of a side street onto the port road and at once swings out across the
        // road's middle for the run-up into a yard bay on the right, past the oncoming lane where cars queue for
        // the same junction.
        var roads = City.Value;
        var gate = roads.Gates.Single(g => g.Name == "Crossing_360_m600");
        var turn = roads.ConnectorsOf(gate).Single(c => c.From!.Name.StartsWith("Street_N360/", StringComparison.Ordinal) && roads.InfoOf(c)!.Turn == TurnKind.Left);
        var across = roads.ConnectorsOf(gate).Single(c => c.From!.Name == "Port_Road/7-0" && roads.InfoOf(c)!.Turn == TurnKind.Left);
        var oncoming = roads.TrafficLanes.Single(l => l.Name == "Port_Road/6+0");
        var exit = turn.Next[0];
        var near = exit.PoseAt(31).point;
        var far = oncoming.PoseAt(oncoming.Length - 31).point;
        var outward = Vector2.Normalize(far - near);
        var runUp = far - outward * 1.75f;
        List<Vector2> after = [turn.End, exit.PoseAt(1).point, runUp, runUp - outward * 26, runUp - outward * 42];

        using var g = new TestGame();
        var system = g.Spawn(new GameObject("Traffic")).AddComponent<TrafficSystem>(t => t.lanes = roads.TrafficLanes);
        TrafficAgent Car(string name, Lane lane, float s, Func<TrafficAgent, bool> way)
        {
            var agent = g.Spawn(new GameObject(name)).AddComponent<TrafficAgent>(a => { a.system = system; a.speed = 11f; });
            do
            {
                agent.Warp(lane, s);
                g.Run(1 / 60.0);
            } while (!way(agent));
            return agent;
        }
        // A car let into the junction turning left across the rig's way...
        var inside = Car("Inside", across.From!, across.From!.Length - 20, a => a.Ahead.Count > 0 && a.Ahead[0] == across);
        for (var i = 0; i < 600 && inside.Lane != across; i++) g.Run(1 / 60.0);
        Assert.Equal(across, inside.Lane);
        // ...stops for the rig standing across its way, 11 m into its own turn, the trailer back in the side street.
        var truck = turn.PoseAt(11.5f).point;
        List<Vector2> behind = [turn.From!.PoseAt(turn.From!.Length - 12).point, turn.Start];
        // The rig's body as the traffic sees it: a row of circles from its trailer's tail to its nose.
        var body = new Lane("Rig", [behind[0], turn.Start, turn.PoseAt(4).point, turn.PoseAt(8).point, truck, turn.PoseAt(11.5f + GiveWay.RigFront).point], 1f);
        var origin = body.Project(truck).s;
        for (var d = -GiveWay.RigRear; d <= GiveWay.RigFront; d += 2.5f) system.Obstacles.Add(new Obstacle(body.PoseAt(origin + d).point, 1.3f));
        // The oncoming lane queues back from the junction's gate, which the car inside holds shut.
        var queue = new[] { 62f, 50f, 38f }.Select((s, i) => Car($"Queue{i}", oncoming, s, _ => true)).ToList();
        g.Run(20);
        Assert.Equal(across, inside.Lane);
        Assert.All(queue, c => Assert.True(c.Lane == oncoming && c.CurrentSpeed < 0.5f, $"{c.GameObject!.Name} on {c.Lane?.Name} at {c.S:0} m, {c.CurrentSpeed:0.0} m/s"));
        var cars = system.Agents.ToList();

        // The lane the rig turns onto and drives along to the yard is no crossing at the yard's gate; the
        // oncoming lane it swings out across is.
        var meetings = GiveWay.Meetings(roads, new GiveWay.Way([truck, .. after]), 80f);
        Assert.DoesNotContain(meetings, m => m.Lane == exit);
        Assert.Contains(meetings, m => m.Lane == oncoming);
        // In the junction the rig drives on out: standing there for the queue, nobody would ever move again.
        Assert.Equal(float.PositiveInfinity, GiveWay.Speed(roads, [truck, .. after], 0f, 3f, cars, behind));
        // Short of the junction it waits for the queue there, not in the junction.
        var approach = turn.From!.PoseAt(turn.From!.Length - 15).point;
        var limit = GiveWay.Speed(roads, [approach, turn.Start, .. after], 4f, 6f, cars);
        Assert.True(float.IsFinite(limit), "the rig drove into the junction with the queue across its way beyond it");
        var stop = MathF.Pow(limit / 3.6f, 2) / (2 * GiveWay.Braking);
        Assert.True(stop + GiveWay.RigFront < 15f, $"at {limit:0} km/h the rig stops {stop:0} m on, its nose in the junction");
    }
}
