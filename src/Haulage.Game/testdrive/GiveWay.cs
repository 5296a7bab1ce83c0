using System.Numerics;
using Haulage.Engine.Mathx;
using Haulage.Engine.Packages.Traffic;
using Haulage.Game.World.Roads;

namespace Haulage.Game.TestDrive;

/// <summary>
/// How the test driver gives way to traffic cars whose way crosses its own, asked of the lane network: at each
/// junction ahead it finds the connector the route takes and the connectors that get in its way (wider for a rig
/// that swings wide into a right turn), and at each yard gate the lanes the rig turns across or into. A moving car
/// on such a way, or about to take it, that would reach the meeting point while the rig is on it makes the truck
/// stop short of that point, unless it is too late to stop: then it drives on clear. A car still far enough off to
/// brake for the rig (the cars brake for it) is no reason to wait, nor is one standing at its line unless it stands
/// on the meeting point itself. The rig never stands inside a junction for a car beyond it (that junction's cars
/// would wait for the rig, and a queue back from the junction for them): it waits short of the junction instead, or,
/// once in, drives on out.
/// </summary>
public static class GiveWay
{
    /// <summary>Metres kept clear between a car and the rig at the meeting point, and the seconds kept clear on
    /// either side of the time the rig is on it.</summary>
    public const float Clearance = 3.2f, Margin = 1.2f;
    /// <summary>Metres a car that brakes for the rig should still have in hand when the nose comes into its way.</summary>
    public const float CarSlack = 8f;
    /// <summary>Metres between the rig's connector and another under which they meet: the rig's and a car's half
    /// widths and a little, and more for a right turn, which the rig swings wide into.</summary>
    public const float RigClearance = 3f, SwingClearance = 5f;
    /// <summary>Metres from a lane's line at which a rig turning across it at a gate starts to meet its cars (the
    /// cab's corners reach out as it turns).</summary>
    public const float GateClearance = 3.4f;
    /// <summary>Metres from the route within which a connector's ends (or a yard gate's lanes) count as on it.</summary>
    public const float OnRoute = 5f;
    /// <summary>Metres of the rig ahead of and behind the truck's origin (nose, trailer tail).</summary>
    public const float RigFront = 4f, RigRear = 17f;
    /// <summary>The rig's acceleration (m/s²) and the braking planned to stop short (m/s²), and the hardest it may
    /// brake (m/s²) before it is too late to stop.</summary>
    public const float Acceleration = 0.8f, Braking = 1.5f, HardBraking = 2.5f;
    /// <summary>Metres of route beyond which nothing is looked at: the furthest look (at the rig's top speed) and
    /// a junction's length beyond it fit well inside.</summary>
    public const float PathReach = 1000f;

    /// <summary>The car the last <see cref="Speed"/> made the rig wait for (for the driver's log).</summary>
    [ThreadStatic] public static TrafficAgent? WaitedFor;

    /// <summary>Where the rig's way meets the traffic's: <see cref="S"/> metres along the route, on
    /// <see cref="Lane"/> at <see cref="At"/> metres.</summary>
    public readonly record struct Meeting(float S, Lane Lane, float At, object Crossing);

    /// <summary>km/h the truck may go so that it stands short of the first point a crossing car will take while the
    /// rig is there; +∞ for no car in the way. <paramref name="path"/> runs from the truck along its route;
    /// <paramref name="behind"/> is the way it came by, nearest point last (to know a junction the trailer is in).</summary>
    public static float Speed(RoadNetwork roads, IReadOnlyList<Vector2> path, float speed, float cruise, IEnumerable<TrafficAgent> cars,
        IReadOnlyList<Vector2>? behind = null)
    {
        var look = MathF.Max(80f, speed * speed / (2 * Braking) + 40f);
        var meetings = Meetings(roads, new Way(path), look);
        if (meetings.Count == 0) return float.PositiveInfinity;
        List<Box>? boxes = null; // worked out only if some crossing lies ahead
        // A junction or a gate is crossed whole: the rig waits short of where it first meets the traffic there
        // until no car will meet it anywhere in it, and once its nose is in, it drives on clear.
        var first = float.PositiveInfinity;
        var all = cars.ToList();
        TrafficAgent? by = null;
        foreach (var crossing in meetings.GroupBy(m => m.Crossing))
        {
            var entry = crossing.Min(m => m.S);
            if (entry <= RigFront) continue;
            // Never to stand inside a junction for a car further on: the cars of that junction would wait for the
            // rig, and those queuing back from it for them. Short of the junction the rig waits there instead; in
            // it, it drives on out.
            var inBox = false;
            boxes ??= Boxes(roads, path, behind ?? [], look);
            foreach (var box in boxes)
            {
                var nose = entry - Clearance;
                if (box.Gate == crossing.Key || nose <= box.From || nose - RigFront - RigRear >= box.To) continue;
                if (box.From <= RigFront) inBox = true;
                else entry = MathF.Min(entry, box.From);
            }
            if (inBox || entry >= first) continue;
            foreach (var m in crossing)
                if (all.FirstOrDefault(car => Meets(car, m, speed, cruise)) is { } car)
                {
                    (first, by) = (entry, car);
                    break;
                }
        }
        WaitedFor = by;
        if (float.IsPositiveInfinity(first)) return first;
        // Too late to stop before the car's way: drive on and clear it as soon as may be.
        if (speed * speed > 2 * HardBraking * (first - RigFront)) return float.PositiveInfinity;
        var allowed = MathF.Sqrt(2 * Braking * MathF.Max(first - RigFront - Clearance, 0)) * 3.6f;
        return allowed < 2f ? 0f : allowed;
    }

    /// <summary>Where the route runs through a junction: metres from the truck (negative behind it) to the start and
    /// the end of the connector it takes.</summary>
    private readonly record struct Box(float From, float To, JunctionGate Gate);

    /// <summary>The junctions the route runs through, within <paramref name="look"/> metres on and the rig's length back.</summary>
    private static List<Box> Boxes(RoadNetwork roads, IReadOnlyList<Vector2> path, IReadOnlyList<Vector2> behind, float look)
    {
        var found = new List<Box>();
        if (path.Count == 0) return found;
        var whole = new Way([.. behind, .. path]);
        // Where the truck is along it: the way behind's length.
        var origin = 0f;
        for (var i = 0; i < behind.Count; i++) origin += Vector2.Distance(behind[i], i + 1 < behind.Count ? behind[i + 1] : path[0]);
        foreach (var (gate, centre) in roads.GateCentres)
        {
            if (Vector2.DistanceSquared(centre, path[0]) > Sq(look + 60f)) continue;
            if (Taken(roads, gate, whole, origin + look) is { } c)
                found.Add(new Box(whole.Nearest(c.Start, origin + look + 30f).s - origin, whole.Nearest(c.End, origin + look + 60f).s - origin, gate));
        }
        return found;
    }

    /// <summary>Every point within <paramref name="look"/> metres of the route where a traffic way meets it.</summary>
    public static List<Meeting> Meetings(RoadNetwork roads, Way way, float look)
    {
        var found = new List<Meeting>();
        if (way.Length < 0.5f) return found;
        foreach (var (gate, centre) in roads.GateCentres)
        {
            // Out of reach as the crow flies: no need to follow the way to know.
            if (Vector2.DistanceSquared(centre, way.Start) > Sq(look + 60f)) continue;
            var (sc, dc) = way.Nearest(centre, look + 30f);
            if (dc > 30f || sc > look + 30f) continue;
            if (Taken(roads, gate, way, look) is not { } mine) continue;
            var clearance = roads.InfoOf(mine)?.Turn == TurnKind.Right ? SwingClearance : RigClearance;
            // Where the rig's own way (swung wide as it drives it) first comes near each of them; where it never
            // does, where their lines meet.
            foreach (var c in roads.ConflictsOf(mine, clearance))
                found.Add(way.FirstNear(c.Other, clearance, look + 30f) is { } x
                    ? new Meeting(x.s, c.Other, x.at, gate)
                    : new Meeting(way.Nearest(mine.PoseAt(c.At).point, look + 30f).s, c.Other, c.OtherAt, gate));
        }
        foreach (var yard in roads.Yards)
        {
            if (Vector2.DistanceSquared(yard.At, way.Start) > Sq(look + 25f)) continue;
            var (sg, dg) = way.Nearest(yard.At, look);
            if (dg > 25f || sg > look) continue;
            foreach (var (lane, at) in yard.Across)
            {
                // Where the rig first comes near enough to the lane to meet a car on it (turning in or out it
                // does so some metres from the gate, and slantwise). A lane it merges into counts as much as one it
                // crosses: the cars behind on it are the ones to wait for.
                if (way.FirstNear(lane, GateClearance, look + 30f) is not { } x) continue;
                // The lane the truck drives along already is no meeting (and would make the whole gate one the rig
                // is in), nor one it turns onto at a junction short of the gate and drives along to it: the cars
                // coming onto it there are that junction's to give way to.
                var along = Vector2.Dot(lane.PoseAt(x.at).heading, way.Direction(x.s)) > 0.7f;
                if (along && (x.s <= RigFront || x.at <= OnRoute)) continue;
                found.Add(new Meeting(x.s, lane, x.at, yard));
            }
        }
        return found;
    }

    private static float Sq(float x) => x * x;

    /// <summary>The connector of <paramref name="gate"/> the route takes: its two ends on the way, in order.</summary>
    private static Lane? Taken(RoadNetwork roads, JunctionGate gate, Way way, float look)
    {
        Lane? best = null;
        var bestD = float.MaxValue;
        foreach (var c in roads.ConnectorsOf(gate).Concat(roads.RouteConnectorsOf(gate)))
        {
            if (roads.InfoOf(c) is not { } info || !info.Users.HasFlag(RoadUsers.Route)) continue;
            var (s0, d0) = way.Nearest(c.Start, look + 30f);
            var (s1, d1) = way.Nearest(c.End, look + 60f);
            if (d0 > OnRoute || d1 > OnRoute || s1 <= s0 || d0 + d1 >= bestD) continue;
            (best, bestD) = (c, d0 + d1);
        }
        return best;
    }

    /// <summary>Whether a moving car on <paramref name="m"/>'s lane (or about to take it) gets to the meeting point
    /// while the rig is on it, too close to brake for the rig.</summary>
    private static bool Meets(TrafficAgent car, Meeting m, float speed, float cruise)
    {
        if (car.Lane is not { } lane) return false;
        var v = car.CurrentSpeed;
        var d = m.At - car.S;
        var on = lane == m.Lane;
        // A standing car waits (for its line, its gate or the truck): in the way only where it stands on the very
        // point the rig must pass, and not for the truck itself (it goes once the rig has).
        if (v < 0.5f || car.HeldAtLine)
            return on && !car.HeldByObstacle && !car.isStopped && MathF.Abs(d) < car.Length / 2 + Clearance;
        if (!on)
        {
            // Further along the car's own way: its next lanes, while it does not stop for a red line first.
            var offset = lane.Length - car.S;
            if (lane.Stop is { Blocked: true } && v * v <= 2 * car.MaxBraking * MathF.Max(offset, 0.01f)) return false;
            var i = 0;
            for (; i < car.Ahead.Count && car.Ahead[i] != m.Lane; i++) offset += car.Ahead[i].Length;
            if (i == car.Ahead.Count) return false;
            d = offset + m.At;
        }
        if (d < -(car.Length / 2 + Clearance)) return false; // past it
        var rigIn = Time(m.S - RigFront - Clearance, speed, cruise);
        var rigOut = Time(m.S + RigRear + Clearance, speed, cruise) + Margin;
        var carIn = MathF.Max(d - car.Length / 2 - Clearance, 0) / v;
        var carOut = (d + car.Length / 2 + Clearance) / v;
        if (carIn > rigOut || carOut < rigIn - Margin) return false;
        // Still far enough off when the nose comes into its way to brake for the rig (the cars do).
        return d - v * rigIn - car.Length / 2 <= v * v / (2 * car.Braking) + CarSlack;
    }

    /// <summary>Seconds for the truck to cover <paramref name="d"/> metres, speeding up from <paramref name="v"/> to
    /// <paramref name="cruise"/> m/s (0 for a point the rig is on already).</summary>
    private static float Time(float d, float v, float cruise)
    {
        if (d <= 0) return 0;
        var top = MathF.Max(v, cruise);
        var rise = (top * top - v * v) / (2 * Acceleration);
        if (d <= rise) return (MathF.Sqrt(v * v + 2 * Acceleration * d) - v) / Acceleration;
        return (top - v) / Acceleration + (d - rise) / top;
    }

    /// <summary>The route ahead as a line with distances along it.</summary>
    public sealed class Way
    {
        private readonly Vector2[] _points;
        private readonly float[] _along;

        public Way(IReadOnlyList<Vector2> points)
        {
            _points = [.. points];
            _along = Polyline.Along(_points);
        }

        public float Length => _along.Length > 0 ? _along[^1] : 0;
        public Vector2 Start => _points.Length > 0 ? _points[0] : Vector2.Zero;

        /// <summary>How far along the way (within its first <paramref name="upTo"/> metres) the point nearest
        /// <paramref name="p"/> lies, and how far off it is.</summary>
        public (float s, float off) Nearest(Vector2 p, float upTo) => Polyline.Project(_points, _along, p, upTo);

        /// <summary>The first place within <paramref name="upTo"/> metres where the way comes within
        /// <paramref name="clearance"/> metres of <paramref name="lane"/>'s line: metres along the way and along the lane.</summary>
        public (float s, float at)? FirstNear(Lane lane, float clearance, float upTo)
        {
            for (var i = 0; i + 1 < _points.Length && _along[i] <= upTo; i++)
            {
                var (a, b) = (_points[i], _points[i + 1]);
                // A stretch whose box (grown by the clearance) misses the lane's box cannot come near it.
                if (Vector2.Min(a, b).X - clearance > lane.Max.X || Vector2.Min(a, b).Y - clearance > lane.Max.Y
                    || Vector2.Max(a, b).X + clearance < lane.Min.X || Vector2.Max(a, b).Y + clearance < lane.Min.Y) continue;
                var len = _along[i + 1] - _along[i];
                for (var t = 0f; t < len + 0.5f; t += 1f)
                {
                    var p = Vector2.Lerp(a, b, len > 1e-3f ? MathF.Min(t / len, 1f) : 0f);
                    var (at, off) = lane.Project(p);
                    if (off < clearance && at > 0.01f && at < lane.Length - 0.01f) return (_along[i] + MathF.Min(t, len), at);
                }
            }
            return null;
        }

        /// <summary>The way's heading <paramref name="s"/> metres along it.</summary>
        public Vector2 Direction(float s)
        {
            for (var i = 0; i + 1 < _points.Length; i++)
                if (_along[i + 1] >= s && _along[i + 1] - _along[i] > 1e-3f)
                    return Vector2.Normalize(_points[i + 1] - _points[i]);
            return _points.Length >= 2 ? Vector2.Normalize(_points[^1] - _points[^2]) : Vector2.UnitY;
        }
    }
}
