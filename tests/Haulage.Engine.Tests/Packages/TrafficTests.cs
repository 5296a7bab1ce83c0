using System.Numerics;
using Haulage.Engine.Core;
using Haulage.Engine.Packages.Traffic;

namespace Haulage.Engine.Tests.Packages;

public class TrafficTests
{
    /// <summary>A runtime on a test clock with a traffic system over the given lanes.</summary>
    private sealed class Road
    {
        public readonly ManualClock Clock = new();
        public readonly Runtime Rt;
        public readonly TrafficSystem System;

        public Road(params Lane[] lanes)
        {
            // The fixed seed makes the runtime's random draws repeat from run to run.
            Rt = new Runtime(new RuntimeOptions { Clock = Clock, Seed = 3 });
            var o = new GameObject("Traffic");
            System = o.AddComponent<TrafficSystem>(s => s.lanes.AddRange(lanes));
            Rt.Spawn(o);
        }

        /// <summary>
        /// The car is spawned before it is warped to its place s along the lane. Its own speed is
        /// separate from the lane's limit.
        /// </summary>
        public TrafficAgent Car(Lane lane, float s, float speed = 10f)
        {
            var o = new GameObject("Car");
            var agent = o.AddComponent<TrafficAgent>(a => { a.system = System; a.speed = speed; });
            Rt.Spawn(o);
            agent.Warp(lane, s);
            return agent;
        }

        public void Run(double seconds)
        {
            // A part frame counts as a whole one, and zero seconds runs none.
            for (var i = 0; i < seconds * 60; i++)
            {
                Clock.Advance(1 / 60.0);
                Rt.Frame();
            }
        }
    }

    private static Lane Straight(string name, Vector2 from, Vector2 to, float limit = 12f) => new(name, [from, to], limit);

    /// <summary>Two approaches that cross at the origin under one gate: south to north and west to east.</summary>
    private static (Lane south, Lane north, Lane west, Lane east, Lane sn, Lane we, JunctionGate gate) Crossing()
    {
        // Both approaches stop 8 short of the origin and the exits start 8 beyond it, so each
        // approach is 92 long and each connecting lane is 16 long.
        var south = Straight("S", new Vector2(0, -100), new Vector2(0, -8));
        var north = Straight("N", new Vector2(0, 8), new Vector2(0, 200));
        var west = Straight("W", new Vector2(-100, 0), new Vector2(-8, 0));
        var east = Straight("E", new Vector2(8, 0), new Vector2(200, 0));
        var gate = new JunctionGate("X");
        var sn = Straight("S>N", south.End, north.Start, 6f);
        var we = Straight("W>E", west.End, east.Start, 6f);
        // Both crossings get the same gate object; that is what makes one approach wait for the
        // other.
        LaneLinks.Connect(south, sn, north, gate);
        LaneLinks.Connect(west, we, east, gate);
        return (south, north, west, east, sn, we, gate);
    }

    [Fact]
    public void A_car_keeps_its_distance_behind_a_stopped_car_and_stops_at_a_blocked_line_then_goes_when_it_clears()
    {
        var lane = Straight("A", Vector2.Zero, new Vector2(0, 200));
        var exit = Straight("B", new Vector2(0, 200), new Vector2(0, 400));
        LaneLinks.Link(lane, exit);
        lane.Stop = new StopLine("Pole1") { Blocked = true };
        var road = new Road(lane, exit);
        var front = road.Car(lane, 20);
        var back = road.Car(lane, 5);
        road.Run(40);
        // The front car waits at the line, the other behind it with room to spare; neither ever overlaps.
        Assert.Equal(lane, front.Lane);
        // S marks the car's centre, so half the length is added to find its front bumper. The
        // bumper must rest no more than 1.5 before the line and not past it.
        Assert.InRange(lane.Length - front.S - front.Length / 2, 0f, 1.5f);
        Assert.True(front.HeldAtLine);
        // Bumper to bumper: the distance between centres less half of each car. Two cars 4 long
        // with centres 7 apart would have a gap of 3.
        var gap = front.S - back.S - (front.Length + back.Length) / 2;
        Assert.InRange(gap, back.MinGap - 0.5f, back.MinGap + 1.5f);

        lane.Stop.Blocked = false;
        road.Run(25);
        Assert.Equal(exit, front.Lane);
        Assert.Equal(exit, back.Lane);
    }

    [Fact]
    public void At_a_junction_cars_from_one_approach_cross_while_the_other_approach_waits_its_turn()
    {
        var (south, north, west, east, sn, we, gate) = Crossing();
        var road = new Road(south, north, west, east, sn, we);
        var a = road.Car(south, 80);
        // The cars have 12 and 11.5 left to the junction, so they want it at nearly the same
        // moment.
        var b = road.Car(west, 80.5f);
        var crossedAtOnce = false;
        // Steps one frame at a time for 20 s, since both cars could be inside for a moment and be
        // gone again by the final checks.
        for (var i = 0; i < 60 * 20; i++)
        {
            road.Run(1 / 60.0);
            crossedAtOnce |= a.Lane == sn && b.Lane == we;
        }
        Assert.False(crossedAtOnce);
        Assert.Equal(north, a.Lane);
        Assert.Equal(east, b.Lane);
        // Both counts must return to zero; a place left taken would hold up later cars.
        Assert.Equal(0, gate.Inside);
        Assert.Equal(0, gate.Waiting);
    }

    [Fact]
    public void A_car_let_into_a_junction_that_then_stops_for_its_red_light_lets_the_green_approach_cross()
    {
        var (south, north, west, east, sn, we, gate) = Crossing();
        south.Stop = new StopLine("South") { Blocked = false };
        var road = new Road(south, north, west, east, sn, we);
        var a = road.Car(south, 80);
        // The west car has 52 to go against the south car's 12, so the south car reaches the gate
        // first.
        var b = road.Car(west, 40);
        road.Run(0.2);
        Assert.Equal(1, gate.Inside); // the south car has been let in
        // Its light turns red while it can still stop: it stops, and the west car crosses on its green.
        south.Stop.Blocked = true;
        road.Run(15);
        Assert.Equal(south, a.Lane);
        Assert.True(a.HeldAtLine);
        // The west car can get through only if the halted south car has given up its place in the
        // gate.
        Assert.Equal(east, b.Lane);
        south.Stop.Blocked = false;
        road.Run(10);
        Assert.Equal(north, a.Lane);
        Assert.Equal(0, gate.Inside);
    }

    [Theory]
    // The player's vehicle comes north through the junction at 12 m/s while a car from the north turns left across
    // its lane: the car waits at its line until the vehicle is through, rather than turning in front of it.
    [InlineData(-85f, 12f, true, false)]
    // The same where the road ends and the car turns round into the vehicle's lane (no junction there).
    [InlineData(-92f, 12f, true, true)]
    // Far off, it is no reason to wait; standing short of the junction, neither.
    [InlineData(-400f, 12f, false, false)]
    [InlineData(-40f, 0f, false, false)]
    public void A_car_turning_across_the_players_vehicle_gives_way_to_it(float from, float speed, bool waits, bool turnsRound)
    {
        var south = Straight("N>S", new Vector2(3, 100), new Vector2(3, 8));
        var west = turnsRound ? Straight("S>N", new Vector2(-3, 8), new Vector2(-3, 200)) : Straight("W", new Vector2(-8, -3), new Vector2(-200, -3));
        var gate = turnsRound ? null : new JunctionGate("X");
        var left = turnsRound
            ? new Lane("Back", [south.End, new Vector2(2.5f, 4), new Vector2(0, 2.5f), new Vector2(-2.5f, 4), west.Start], 4f)
            : new Lane("N>W", [south.End, new Vector2(3, 2), new Vector2(0, -1.5f), new Vector2(-4, -3), west.Start], 6f);
        LaneLinks.Connect(south, left, west, gate);
        var road = new Road(south, west, left);
        var car = road.Car(south, 40);
        var at = new Vector2(-3, from);
        float? entered = null, passed = null;
        for (var i = 0; i < 60 * 30; i++)
        {
            road.System.Obstacles.Clear();
            road.System.Obstacles.Add(new Obstacle(at, 1.3f, new Vector2(0, speed)));
            road.Run(1 / 60.0);
            at.Y += speed / 60f;
            if (car.Lane == left) entered ??= i / 60f;
            if (at.Y > 8f) passed ??= i / 60f;
        }
        Assert.Equal(west, car.Lane);
        Assert.NotNull(entered);
        if (waits) Assert.True(entered > passed, $"the car turned in at {entered:0.0} s, in front of the vehicle through at {passed:0.0} s");
        else Assert.True(passed == null || entered < passed, $"the car waited until {entered:0.0} s for a vehicle no way near");
        Assert.Equal(0, gate?.Inside ?? 0);
    }

    [Fact]
    public void A_car_behind_one_that_has_not_been_let_into_the_junction_yet_waits_for_it_and_is_not_queued_before_it()
    {
        var (south, north, west, east, sn, we, gate) = Crossing();
        var road = new Road(south, north, west, east, sn, we);
        var front = road.Car(south, 85);
        var back = road.Car(south, 75);
        // Let in behind a car that still waits, it would hold the junction for the south while standing behind it.
        Assert.False(gate.Request(back, south, sn, 0));
        Assert.Equal(0, gate.Waiting);
        Assert.True(gate.Request(front, south, sn, 0));
        Assert.True(gate.Request(back, south, sn, 0));
        Assert.Equal(2, gate.Inside);
    }

    [Fact]
    public void A_car_whose_way_out_is_full_holds_up_no_other_approach_and_goes_once_there_is_room()
    {
        var (south, north, west, east, sn, we, gate) = Crossing();
        var road = new Road(south, north, west, east, sn, we);
        // A car stands at the start of the east road (behind something in its way), leaving no room to cross into it.
        var blocker = road.Car(east, 3, speed: 0f);
        var waiting = road.Car(west, 80);
        road.Run(4);
        Assert.True(waiting.HeldAtLine);
        // The south car comes later, but its way out is free: it crosses while the west car waits for room.
        var later = road.Car(south, 70);
        road.Run(12);
        Assert.Equal(north, later.Lane);
        Assert.Equal(west, waiting.Lane);
        blocker.speed = 10f;
        road.Run(12);
        Assert.Equal(east, waiting.Lane);
        Assert.Equal(0, gate.Inside);
    }

    [Fact]
    public void A_stopped_car_stands_and_a_car_halted_by_a_crash_stops_dead()
    {
        var lane = Straight("A", Vector2.Zero, new Vector2(0, 500), 15f);
        var road = new Road(lane);
        var car = road.Car(lane, 10, speed: 15f);
        road.Run(5);
        Assert.True(car.CurrentSpeed > 10f);
        car.Stop();
        road.Run(3);
        Assert.Equal(0f, car.CurrentSpeed);
        var s = car.S;
        car.Resume();
        road.Run(2);
        Assert.True(car.S > s);
        // Halt takes effect at once, with no frame run before the check, whereas Stop above was
        // given 3 s to brake.
        car.Halt();
        Assert.Equal(0f, car.CurrentSpeed);
    }

    [Fact]
    public void A_car_brakes_for_an_obstacle_in_its_path_but_not_for_one_beside_it()
    {
        var lane = Straight("A", Vector2.Zero, new Vector2(0, 500), 15f);
        var road = new Road(lane);
        var car = road.Car(lane, 10, speed: 15f);
        road.System.Obstacles.Add(new Obstacle(new Vector2(6, 120), 1.5f));
        road.Run(12);
        Assert.True(car.S > 130f, "an obstacle a lane over is not in the way");
        road.System.Obstacles.Add(new Obstacle(new Vector2(0, 300), 1.5f));
        road.Run(30);
        var front = car.S + car.Length / 2;
        Assert.InRange(300 - 1.5f - front, 0.5f, car.ObstacleGap + 0.5f);
    }
}
