/*
 * Turns the map's roads into a graph of lanes that traffic can follow. Build cuts each road into
 * runs between nodes, offsets and trims a line per lane, bends it through toll plazas and files
 * its two ends under the nodes they belong to. Connect then pairs arriving with leaving lanes at
 * each node and Link adds the curve between them. Stop lines and spawn spots come last, as they
 * need the finished lanes. Nodes are matched by exact Vector2 equality, so roads meet only where
 * their points are identical.
 */
using System.Numerics;
using Haulage.Engine.Packages.Traffic;
using Haulage.Game.World;

namespace Haulage.Game.Traffic;

/// <summary>
/// Lays the traffic lanes over the map's roads: one lane each way on streets and avenues, two on the highway, on
/// the right-hand side; lanes end at the stop line of each junction and curves join them across it (straight on
/// lane by lane, right turns from the outer lane, left turns from the inner one). Through a toll plaza the lanes
/// swing into the always-open toll lanes.
/// </summary>
internal static class TrafficNetworkBuilder
{
    public const float HighwaySpeed = 22f, AvenueSpeed = 14f, StreetSpeed = 11f, TurnSpeed = 6f, UTurnSpeed = 4f;
    private const float SpotSpacing = 12f, SpotFromStart = 12f, SpotFromEnd = 25f, RoadEndTrim = 3f;

    /// <summary>A lane's end at a node: the arm is the road's direction leaving the node.</summary>
    private sealed record End(Lane Lane, Vector2 Arm, int Index, int Count);

    public static TrafficNetwork Build(MapData map)
    {
        var net = new TrafficNetwork();
        // Half the size of the square at each junction; lanes stop 1.5 outside it, or RoadEndTrim
        // short of any other node.
        var squares = GroundBuilder.JunctionSquares(map);
        var nodes = NodePoints(map, squares);
        var incoming = new Dictionary<Vector2, List<End>>();
        var outgoing = new Dictionary<Vector2, List<End>>();
        // Shared by all the lanes of the map, so a toll lane is given to one traffic lane at most;
        // roads laid earlier choose first.
        var usedToll = new HashSet<PlaceData>();
        float TrimAt(Vector2 p) => squares.TryGetValue(p, out var half) ? half + 1.5f : RoadEndTrim;

        foreach (var road in map.Roads)
        {
            var perSide = road.Kind == "highway" ? 2 : 1;
            // A highway 16 wide gives lanes 4 wide, centred 2 and 6 from the middle line; index 0
            // is the inner lane.
            var laneWidth = road.Width / (2 * perSide);
            var speed = road.Kind switch { "highway" => HighwaySpeed, "avenue" => AvenueSpeed, _ => StreetSpeed };
            var runs = Runs(road, nodes);
            for (var r = 0; r < runs.Count; r++)
                foreach (var forward in road.OneWay ? new[] { true } : new[] { true, false })
                {
                    // Reversing the points makes the same positive offset fall on the other side
                    // of the road.
                    var pts = forward ? runs[r] : Enumerable.Reverse(runs[r]).ToList();
                    var (a, b) = (pts[0], pts[^1]);
                    for (var k = 0; k < perSide; k++)
                    {
                        var line = LaneGeometry.Trim(LaneGeometry.Offset(pts, (k + 0.5f) * laneWidth), TrimAt(a), TrimAt(b));
                        // A stretch with no line left after trimming gets neither a lane nor ends,
                        // so nothing is linked to it.
                        if (line == null) continue;
                        line = ThroughTollPlazas(map, line, usedToll);
                        var lane = new Lane($"{road.Name}/{r}{(forward ? "+" : "-")}{k}", line, speed);
                        net.Lanes.Add(lane);
                        // Arms are taken from the road's middle line, not the offset lane, and
                        // both point away from their node. The lanes arriving and leaving by one
                        // road therefore share an arm, which Connect relies on to tell a way back
                        // from a way on.
                        Add(outgoing, a, new End(lane, Vector2.Normalize(pts[1] - pts[0]), k, perSide));
                        Add(incoming, b, new End(lane, Vector2.Normalize(pts[^2] - pts[^1]), k, perSide));
                    }
                }
        }

        // Two junctions at the same point would make this throw.
        var names = map.Junctions.ToDictionary(j => MapMath.V(j.At), j => j.Name);
        foreach (var (node, ins) in incoming)
            Connect(net, names.GetValueOrDefault(node, $"Node_{node.X}_{node.Y}"), ins, outgoing.GetValueOrDefault(node) ?? new());
        foreach (var j in map.Junctions.Where(j => j.Signals)) StopLines(net, map, j, incoming.GetValueOrDefault(MapMath.V(j.At)) ?? new());
        // Runs after the linking because the filter reads Gate and From. A lane 100 long gets
        // spots at 12, 24, 36, 48, 60 and 72; one of 37 or less gets none.
        foreach (var lane in net.Lanes.Where(l => l.Gate == null && l.From == null))
            for (var s = SpotFromStart; s < lane.Length - SpotFromEnd; s += SpotSpacing)
                net.Spots.Add(new SpawnSpot(lane, s, lane.PoseAt(s).point));
        return net;
    }

    private static void Add(Dictionary<Vector2, List<End>> map, Vector2 at, End end)
    {
        if (!map.TryGetValue(at, out var list)) map[at] = list = new();
        list.Add(end);
    }

    /// <summary>Where lanes end: junctions, road ends and points several roads share.</summary>
    private static HashSet<Vector2> NodePoints(MapData map, Dictionary<Vector2, float> squares)
    {
        var nodes = new HashSet<Vector2>(squares.Keys);
        // A closed road has no ends to add. A point inside a road becomes a node only as a
        // junction or as another road's end.
        foreach (var road in map.Roads.Where(r => !r.Closed && r.Points.Count > 1))
        {
            nodes.Add(MapMath.V(road.Points[0]));
            nodes.Add(MapMath.V(road.Points[^1]));
        }
        return nodes;
    }

    /// <summary>The road cut into stretches from node to node (bends stay inside a stretch).</summary>
    private static List<List<Vector2>> Runs(RoadData road, HashSet<Vector2> nodes)
    {
        var pts = road.Points.Select(MapMath.V).ToList();
        var runs = new List<List<Vector2>>();
        if (pts.Count < 2) return runs;
        if (road.Closed)
        {
            // The loop is turned to start at a node and its first point is repeated to close it: A
            // B C D with a node at C becomes C D A B C. With no node it starts at its first point
            // and later joins itself there.
            var first = pts.FindIndex(nodes.Contains);
            if (first < 0) first = 0;
            pts = pts.Skip(first).Concat(pts.Take(first)).Append(pts[first]).ToList();
        }
        var current = new List<Vector2> { pts[0] };
        for (var i = 1; i < pts.Count; i++)
        {
            current.Add(pts[i]);
            if (nodes.Contains(pts[i]) || i == pts.Count - 1)
            {
                runs.Add(current);
                // The next run starts on the point that ended this one, so both meet at the node;
                // after the last point this one-point list is dropped.
                current = new List<Vector2> { pts[i] };
            }
        }
        return runs;
    }

    private static void Connect(TrafficNetwork net, string name, List<End> ins, List<End> outs)
    {
        // Counts roads, not lanes. Three or more make a junction with a gate, two are a bend or a
        // change of road, and one is a dead end.
        var arms = ins.Select(e => e.Arm).Concat(outs.Select(e => e.Arm)).Distinct(new ArmComparer()).Count();
        var gate = arms >= 3 ? new JunctionGate(name) : null;
        if (gate != null) net.Gates.Add(gate);
        foreach (var i in ins)
        {
            var travel = -i.Arm;
            var made = 0;
            foreach (var o in outs)
            {
                var sameArm = Vector2.Dot(o.Arm, i.Arm) > 0.999f;
                // Going back the way it came is allowed only at a dead end, where there is no
                // other arm.
                if (sameArm && arms > 1) continue;
                var turn = Turn(travel, o.Arm);
                var pairs = turn switch
                {
                    TurnKind.Straight => i.Index < o.Count && o.Index == i.Index,
                    TurnKind.Right => i.Index == i.Count - 1 && o.Index == o.Count - 1,
                    TurnKind.Left or TurnKind.Back => i.Index == 0 && o.Index == 0,
                    _ => false,
                };
                if (!pairs) continue;
                Link(net, name, i, o, gate, turn);
                made++;
            }
            if (made > 0) continue;
            // A lane no rule serves (more lanes in than out straight on) joins the straightest way there is.
            var fallback = outs.Where(o => arms == 1 || Vector2.Dot(o.Arm, i.Arm) < 0.999f)
                .OrderByDescending(o => Vector2.Dot(o.Arm, travel)).ThenBy(o => Math.Abs(o.Index - i.Index)).FirstOrDefault();
            // On a highway's dead end the inner lane turns back by the rule above and the outer
            // one comes here, joining the outer lane out. With no lane leaving the node there is
            // no fallback, and the lane simply ends.
            if (fallback != null) Link(net, name, i, fallback, gate, Turn(travel, fallback.Arm));
        }
    }

    private static void Link(TrafficNetwork net, string name, End i, End o, JunctionGate? gate, TurnKind turn)
    {
        var points = LaneGeometry.Curve(i.Lane.End, i.Lane.EndDirection, o.Lane.Start, o.Lane.StartDirection);
        var speed = turn switch
        {
            TurnKind.Straight => MathF.Min(i.Lane.SpeedLimit, o.Lane.SpeedLimit),
            TurnKind.Back => UTurnSpeed,
            _ => TurnSpeed,
        };
        // Connectors join the same list as road lanes; Build is walking the nodes at this point,
        // not that list, so adding is allowed.
        var connector = new Lane($"{name}:{i.Lane.Name}>{o.Lane.Name}", points, speed);
        LaneLinks.Connect(i.Lane, connector, o.Lane, gate);
        net.Lanes.Add(connector);
    }

    private enum TurnKind { Straight, Right, Left, Back }

    private static TurnKind Turn(Vector2 travel, Vector2 to)
    {
        // Heading (0, 1) and leaving along (-1, 0) gives a cross product of 1 and an angle of 90
        // degrees, a right turn.
        var cross = travel.X * to.Y - travel.Y * to.X;
        var angle = MathF.Atan2(cross, Vector2.Dot(travel, to)) * 180f / MathF.PI;
        if (MathF.Abs(angle) < 35f) return TurnKind.Straight;
        if (MathF.Abs(angle) > 150f) return TurnKind.Back;
        // The right hand of a heading h is (−h.y, h.x): turning that way makes the cross product positive.
        return cross > 0 ? TurnKind.Right : TurnKind.Left;
    }

    /// <summary>One stop line per pole, in the poles' cycle order (arms by angle, as the world lays them out).</summary>
    private static void StopLines(TrafficNetwork net, MapData map, JunctionData j, List<End> ins)
    {
        var at = MapMath.V(j.At);
        // The position in this order becomes the pole number, so sorting differently would put
        // lanes under another pole's line.
        var arms = RoadGraph.ArmsAt(map, at).OrderBy(a => MathF.Atan2(a.Y, a.X)).ToList();
        var lines = new List<StopLine>();
        for (var p = 0; p < arms.Count; p++)
        {
            var line = new StopLine($"{j.Name}_Pole{p + 1}") { Blocked = true };
            // Lanes arriving by one arm share its line. An arm with no arriving lane still gets
            // one, which keeps the list in step with the poles.
            foreach (var e in ins.Where(e => Vector2.Dot(e.Arm, arms[p]) > 0.999f)) e.Lane.Stop = line;
            lines.Add(line);
        }
        net.StopLines[j.Name] = lines;
    }

    /// <summary>A lane crossing a toll plaza swings through the nearest free always-open toll lane of its direction.</summary>
    private static List<Vector2> ThroughTollPlazas(MapData map, List<Vector2> line, HashSet<PlaceData> used)
    {
        foreach (var plaza in map.Areas.Where(a => a.Kind == "plaza"))
        {
            // A throwaway lane used to measure along the line; it is made anew for each plaza
            // because an earlier one may have reshaped the line.
            var probe = new Lane("probe", line, 1f);
            var centre = MapMath.V(plaza.Center);
            var (sc, off) = probe.Project(centre);
            var half = MapMath.V(plaza.Size) / 2;
            if (off > MathF.Max(half.X, half.Y)) continue;
            var (pc, dir) = probe.PoseAt(sc);
            // Half the plaza's extent along the lane plus 25 for the swing: a plaza 60 by 40
            // crossed along X gives 30 + 25 = 55 each way.
            var reach = MathF.Abs(dir.X) * half.X + MathF.Abs(dir.Y) * half.Y + 25f;
            // The whole swing must fit with 1 to spare at both ends, otherwise the line passes
            // this plaza unchanged.
            if (sc - reach < 1f || sc + reach > probe.Length - 1f) continue;
            // The heading may differ by about 25 degrees. Open lanes rank first and then the
            // nearest sideways, but being open is a preference: once those are used up, a lane in
            // another state is taken.
            var lanes = map.Places.Where(p => p.Kind == PlaceKinds.TollLane && p.Area == plaza.Name && !used.Contains(p)
                                              && Vector2.Dot(MapMath.Heading(p.Yaw), dir) > 0.9f)
                .OrderBy(p => p.State == nameof(EnteranceState.Open) ? 0 : 1)
                .ThenBy(p => MathF.Abs(Vector2.Dot(p.Position - pc, LaneGeometry.Right(dir))))
                .ToList();
            if (lanes.Count == 0) continue;
            var toll = lanes[0];
            used.Add(toll);
            var th = MapMath.Heading(toll.Yaw);
            // From 14 before the toll lane's position to 14 after it the path runs straight along
            // its heading; the curves on either side take up the sideways shift.
            var t0 = toll.Position - th * 14f;
            var t1 = toll.Position + th * 14f;
            var a = probe.PoseAt(sc - reach).point;
            var b = probe.PoseAt(sc + reach).point;
            var path = LaneGeometry.Slice(line, 0, sc - reach);
            // Skip(1) drops a point the path already ends on. The next curve keeps its first
            // point, t1, because the step from t0 to t1 is the straight through the toll lane.
            path.AddRange(LaneGeometry.Curve(a, dir, t0, th, 10).Skip(1));
            path.AddRange(LaneGeometry.Curve(t1, th, b, dir, 10));
            path.AddRange(LaneGeometry.Slice(line, sc + reach, probe.Length).Skip(1));
            line = path;
        }
        return line;
    }

    private sealed class ArmComparer : IEqualityComparer<Vector2>
    {
        /// <summary>
        /// Unit vectors within about 2.5 degrees count as one arm.
        /// </summary>
        public bool Equals(Vector2 a, Vector2 b) => Vector2.Dot(a, b) > 0.999f;
        /// <summary>
        /// Nearly equal vectors must hash alike for Distinct to compare them, so all get the same
        /// value.
        /// </summary>
        public int GetHashCode(Vector2 v) => 0;
    }
}
