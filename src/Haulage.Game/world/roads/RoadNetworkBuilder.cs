using System.Numerics;
using Haulage.Engine.Packages.Traffic;

namespace Haulage.Game.World.Roads;

/// <summary>
/// Lays the lanes over a map's roads: one lane each way on streets and avenues, two on the highway, on the
/// right-hand side at their real offsets, numbered from the centre line out; lanes end at the stop line of each
/// junction and curves join them across it (straight on lane by lane, right turns from the outer lane, left turns
/// from the inner one). Through a toll plaza the lanes swing into the always-open toll lanes, with a way through
/// each paying toll lane beside them for job routes; yards and forecourts get their gates. Then the route graph.
/// </summary>
public static class RoadNetworkBuilder
{
    public const float HighwaySpeed = 22f, AvenueSpeed = 14f, StreetSpeed = 11f, TurnSpeed = 6f, UTurnSpeed = 4f, TollSpeed = 6f;
    private const float SpotSpacing = 12f, SpotFromStart = 12f, SpotFromEnd = 25f, RoadEndTrim = 3f;
    /// <summary>Metres from a junction square's edge to where its lanes end (where cars wait).</summary>
    public const float JunctionSetBack = 1.5f;
    /// <summary>Metres a toll lane's straight runs before and after its booth.</summary>
    private const float BoothRun = 14f;
    private static readonly string[] YardKinds = ["depot", "warehouse", "fuel", "service", "junctionYard"];

    /// <summary>A lane's end at a node: the arm is the road's direction leaving the node.</summary>
    private sealed record End(Lane Lane, Vector2 Arm, int Index, int Count);

    /// <summary>Where a lane crosses a toll plaza: it leaves its line at <see cref="A"/> and rejoins it at <see cref="B"/>.</summary>
    private sealed record Crossing(string Plaza, Vector2 A, Vector2 B, Vector2 Dir);

    public static RoadNetwork Build(MapData map)
    {
        var net = new RoadNetwork();
        var squares = GroundBuilder.JunctionSquares(map);
        var nodes = NodePoints(map, squares);
        var incoming = new Dictionary<Vector2, List<End>>();
        var outgoing = new Dictionary<Vector2, List<End>>();
        var usedToll = new HashSet<PlaceData>();
        // Cars wait a little back from the junction square, so a rig swinging wide through it clears them.
        float TrimAt(Vector2 p) => squares.TryGetValue(p, out var half) ? half + JunctionSetBack : RoadEndTrim;

        foreach (var road in map.Roads)
        {
            var perSide = road.Kind == "highway" ? 2 : 1;
            var laneWidth = road.Width / (2 * perSide);
            var speed = road.Kind switch { "highway" => HighwaySpeed, "avenue" => AvenueSpeed, _ => StreetSpeed };
            var runs = Runs(road, nodes);
            for (var r = 0; r < runs.Count; r++)
                // A one-way road has only the lanes that run from its first point to its last.
                foreach (var forward in road.OneWay ? new[] { true } : new[] { true, false })
                {
                    var pts = forward ? runs[r] : Enumerable.Reverse(runs[r]).ToList();
                    var (a, b) = (pts[0], pts[^1]);
                    var side = new Lane?[perSide];
                    for (var k = 0; k < perSide; k++)
                    {
                        var line = LaneGeometry.Trim(LaneGeometry.Offset(pts, (k + 0.5f) * laneWidth), TrimAt(a), TrimAt(b));
                        if (line == null) continue;
                        var crossings = new List<Crossing>();
                        line = ThroughTollPlazas(map, line, usedToll, crossings);
                        var lane = new Lane($"{road.Name}/{r}{(forward ? "+" : "-")}{k}", line, speed);
                        net.TrafficLanes.Add(lane);
                        net.Info[lane] = new LaneInfo(road.Name, r, forward, k, perSide, laneWidth, null, RoadUsers.Everyone);
                        side[k] = lane;
                        foreach (var c in crossings) PayingWays(net, map, lane, c);
                        Add(outgoing, a, new End(lane, Vector2.Normalize(pts[1] - pts[0]), k, perSide));
                        Add(incoming, b, new End(lane, Vector2.Normalize(pts[^2] - pts[^1]), k, perSide));
                    }
                    for (var k = 0; k + 1 < perSide; k++)
                        if (side[k] is { } inner && side[k + 1] is { } outer)
                        {
                            inner.Right = outer;
                            outer.Left = inner;
                        }
                }
        }

        var names = map.Junctions.ToDictionary(j => MapMath.V(j.At), j => j.Name);
        foreach (var (node, ins) in incoming)
            Connect(net, names.GetValueOrDefault(node, $"Node_{node.X}_{node.Y}"), ins, outgoing.GetValueOrDefault(node) ?? new());
        foreach (var j in map.Junctions.Where(j => j.Signals)) StopLines(net, map, j, incoming.GetValueOrDefault(MapMath.V(j.At)) ?? new());
        foreach (var lane in net.TrafficLanes.Where(l => l.Gate == null && l.From == null))
            for (var s = SpotFromStart; s < lane.Length - SpotFromEnd; s += SpotSpacing)
                net.Spots.Add(new SpawnSpot(lane, s, lane.PoseAt(s).point));
        Yards(net, map);
        foreach (var gate in net.Gates)
            if (net.ConnectorsOf(gate).SelectMany(l => l.Points).ToList() is { Count: > 0 } points)
                net.GateCentres[gate] = points.Aggregate(Vector2.Zero, (a, b) => a + b) / points.Count;
        RouteGraph.Build(net);
        return net;
    }

    private static void Add<TK, TV>(Dictionary<TK, List<TV>> map, TK at, TV value) where TK : notnull
    {
        if (!map.TryGetValue(at, out var list)) map[at] = list = new();
        list.Add(value);
    }

    /// <summary>Where lanes end: junctions, road ends and points several roads share.</summary>
    private static HashSet<Vector2> NodePoints(MapData map, Dictionary<Vector2, float> squares)
    {
        var nodes = new HashSet<Vector2>(squares.Keys);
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
                current = new List<Vector2> { pts[i] };
            }
        }
        return runs;
    }

    private static void Connect(RoadNetwork net, string name, List<End> ins, List<End> outs)
    {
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
                if (sameArm && arms > 1) continue;
                var turn = Turn(travel, o.Arm);
                var pairs = turn switch
                {
                    TurnKind.Straight => i.Index < o.Count && o.Index == i.Index,
                    TurnKind.Right => i.Index == i.Count - 1 && o.Index == o.Count - 1,
                    TurnKind.Left or TurnKind.Back => i.Index == 0 && o.Index == 0,
                    _ => false,
                };
                // A rig turning left onto a road of several lanes takes the turn wide, into the kerb lane: its
                // trailer then clears the cars waiting at the mouth of the road it joins.
                if (turn == TurnKind.Left && o.Count > 1 && i.Index == 0 && o.Index == o.Count - 1) RouteOnly(net, name, i, o, gate, turn);
                if (!pairs) continue;
                Link(net, name, i, o, gate, turn);
                made++;
            }
            if (made > 0) continue;
            // A lane no rule serves (more lanes in than out straight on) joins the straightest way there is.
            var fallback = outs.Where(o => arms == 1 || Vector2.Dot(o.Arm, i.Arm) < 0.999f)
                .OrderByDescending(o => Vector2.Dot(o.Arm, travel)).ThenBy(o => Math.Abs(o.Index - i.Index)).FirstOrDefault();
            if (fallback != null) Link(net, name, i, fallback, gate, Turn(travel, fallback.Arm));
        }
    }

    private static void Link(RoadNetwork net, string name, End i, End o, JunctionGate? gate, TurnKind turn)
    {
        var points = LaneGeometry.Curve(i.Lane.End, i.Lane.EndDirection, o.Lane.Start, o.Lane.StartDirection);
        var speed = turn switch
        {
            TurnKind.Straight => MathF.Min(i.Lane.SpeedLimit, o.Lane.SpeedLimit),
            TurnKind.Back => UTurnSpeed,
            _ => TurnSpeed,
        };
        var connector = new Lane($"{name}:{i.Lane.Name}>{o.Lane.Name}", points, speed);
        LaneLinks.Connect(i.Lane, connector, o.Lane, gate);
        net.TrafficLanes.Add(connector);
        var leaving = net.Info[i.Lane];
        // A rig cannot turn round on a road: a job's route never takes a U-turn.
        net.Info[connector] = leaving with { Turn = turn, Users = turn == TurnKind.Back ? RoadUsers.Traffic : RoadUsers.Everyone };
    }

    private static void RouteOnly(RoadNetwork net, string name, End i, End o, JunctionGate? gate, TurnKind turn)
    {
        var points = LaneGeometry.Curve(i.Lane.End, i.Lane.EndDirection, o.Lane.Start, o.Lane.StartDirection);
        // Not linked into the lanes' Next: no traffic car ever takes it.
        var connector = new Lane($"{name}:{i.Lane.Name}>>{o.Lane.Name}", points, TurnSpeed);
        LaneLinks.Describe(connector, i.Lane, gate);
        net.RouteConnectors.Add(connector);
        net.Info[connector] = net.Info[i.Lane] with { Turn = turn, Users = RoadUsers.Route };
    }

    private static TurnKind Turn(Vector2 travel, Vector2 to)
    {
        var cross = travel.X * to.Y - travel.Y * to.X;
        var angle = MathF.Atan2(cross, Vector2.Dot(travel, to)) * 180f / MathF.PI;
        if (MathF.Abs(angle) < 35f) return TurnKind.Straight;
        if (MathF.Abs(angle) > 150f) return TurnKind.Back;
        // The right hand of a heading h is (−h.y, h.x): turning that way makes the cross product positive.
        return cross > 0 ? TurnKind.Right : TurnKind.Left;
    }

    /// <summary>One stop line per pole, in the poles' cycle order (arms by angle, as the world lays them out).</summary>
    private static void StopLines(RoadNetwork net, MapData map, JunctionData j, List<End> ins)
    {
        var at = MapMath.V(j.At);
        var arms = MapMath.ArmsAt(map, at).OrderBy(a => MathF.Atan2(a.Y, a.X)).ToList();
        var lines = new List<StopLine>();
        for (var p = 0; p < arms.Count; p++)
        {
            var line = new StopLine($"{j.Name}_Pole{p + 1}") { Blocked = true };
            foreach (var e in ins.Where(e => Vector2.Dot(e.Arm, arms[p]) > 0.999f)) e.Lane.Stop = line;
            lines.Add(line);
        }
        net.StopLines[j.Name] = lines;
    }

    /// <summary>A lane crossing a toll plaza swings through the nearest free always-open toll lane of its direction.</summary>
    private static List<Vector2> ThroughTollPlazas(MapData map, List<Vector2> line, HashSet<PlaceData> used, List<Crossing> crossings)
    {
        foreach (var plaza in map.Areas.Where(a => a.Kind == "plaza"))
        {
            var probe = new Lane("probe", line, 1f);
            var centre = MapMath.V(plaza.Center);
            var (sc, off) = probe.Project(centre);
            var half = MapMath.V(plaza.Size) / 2;
            if (off > MathF.Max(half.X, half.Y)) continue;
            var (pc, dir) = probe.PoseAt(sc);
            var reach = MathF.Abs(dir.X) * half.X + MathF.Abs(dir.Y) * half.Y + 25f;
            if (sc - reach < 1f || sc + reach > probe.Length - 1f) continue;
            var a = probe.PoseAt(sc - reach).point;
            var b = probe.PoseAt(sc + reach).point;
            crossings.Add(new Crossing(plaza.Name, a, b, dir));
            var lanes = map.Places.Where(p => p.Kind == PlaceKinds.TollLane && p.Area == plaza.Name && !used.Contains(p)
                                              && p.State == nameof(Traffic.EnteranceState.Open)
                                              && Vector2.Dot(MapMath.Heading(p.Yaw), dir) > 0.9f)
                .OrderBy(p => MathF.Abs(Vector2.Dot(p.Position - pc, LaneGeometry.Right(dir))))
                .ToList();
            if (lanes.Count == 0) continue;
            var toll = lanes[0];
            used.Add(toll);
            var path = LaneGeometry.Slice(line, 0, sc - reach);
            path.AddRange(ThroughBooth(a, dir, toll, b).Skip(1));
            path.AddRange(LaneGeometry.Slice(line, sc + reach, probe.Length).Skip(1));
            line = path;
        }
        return line;
    }

    /// <summary>From <paramref name="a"/> into a toll lane, straight through its booth and back out to <paramref name="b"/>.</summary>
    private static List<Vector2> ThroughBooth(Vector2 a, Vector2 dir, PlaceData toll, Vector2 b)
    {
        var th = MapMath.Heading(toll.Yaw);
        var path = LaneGeometry.Curve(a, dir, toll.Position - th * BoothRun, th, 10);
        path.AddRange(LaneGeometry.Curve(toll.Position + th * BoothRun, th, b, dir, 10));
        return path;
    }

    /// <summary>Beside a lane that crosses a toll plaza, a way through each paying toll lane of its direction, for
    /// job routes only.</summary>
    private static void PayingWays(RoadNetwork net, MapData map, Lane lane, Crossing c)
    {
        var info = net.Info[lane];
        foreach (var booth in map.Places.Where(p => p.Kind == PlaceKinds.TollLane && p.Area == c.Plaza
                                                     && p.State == nameof(Traffic.EnteranceState.Both)
                                                     && Vector2.Dot(MapMath.Heading(p.Yaw), c.Dir) > 0.9f))
        {
            var way = new Lane($"{lane.Name}~{booth.Name}", ThroughBooth(c.A, c.Dir, booth, c.B), TollSpeed);
            net.Info[way] = info with { Users = RoadUsers.Route };
            net.TollBranches.Add(new TollBranch(lane, lane.Project(c.A).s, lane.Project(c.B).s, way, booth.Name));
        }
    }

    /// <summary>Each yard and forecourt opens onto its road on the side nearest it: its gate joins the near lanes'
    /// kerb lane and the far lanes' centre lane (turning in and out across the road). A drive-through is entered from
    /// its road and left forward onto its exit road.</summary>
    private static void Yards(RoadNetwork net, MapData map)
    {
        foreach (var area in map.Areas.Where(a => YardKinds.Contains(a.Kind)))
        {
            if (map.Roads.FirstOrDefault(r => r.Name == area.Road) is not { } road) continue;
            var c = MapMath.V(area.Center);
            var h = MapMath.V(area.Size) / 2;
            Vector2[] sides = [c + new Vector2(-h.X, 0), c + new Vector2(h.X, 0), c + new Vector2(0, -h.Y), c + new Vector2(0, h.Y)];
            var gate = sides.MinBy(s => MapMath.OutsideRoad(s, road));
            var exitRoad = map.Roads.FirstOrDefault(r => r.Name == area.Exit);
            var (into, outOf, across) = Joins(net, road, gate);
            if (exitRoad == null)
            {
                net.Yards.Add(new YardGate(area.Name, c - h, c + h, gate, Entry: true, Exit: true, into, outOf, across));
                continue;
            }
            net.Yards.Add(new YardGate(area.Name, c - h, c + h, gate, Entry: true, Exit: false, into, [], across));
            var exitGate = sides.MinBy(s => MapMath.OutsideRoad(s, exitRoad));
            var exit = Joins(net, exitRoad, exitGate);
            net.Yards.Add(new YardGate(area.Name, c - h, c + h, exitGate, Entry: false, Exit: true, [], exit.outOf, exit.across));
        }
    }

    /// <summary>Where a gate joins a road: the lanes (and metres along them) that lead in, and those it leads out to.</summary>
    private static (List<(Lane, float)> into, List<(Lane, float)> outOf, List<(Lane, float)> across) Joins(RoadNetwork net, RoadData road, Vector2 gate)
    {
        var join = road.Segments().Select(s => MapMath.Closest(gate, s.a, s.b).point).MinBy(p => Vector2.Distance(p, gate));
        var into = new List<(Lane, float)>();
        var outOf = new List<(Lane, float)>();
        var across = new List<(Lane, float)>();
        foreach (var forward in new[] { true, false })
        {
            // The lane of this direction that runs past the join, and whether the gate lies on its right.
            var candidates = net.TrafficLanes.Where(l => net.Info[l] is { IsConnector: false } i && i.Road == road.Name && i.Forward == forward)
                .Select(l => (lane: l, p: l.Project(join))).Where(x => x.p.off < road.Width).ToList();
            if (candidates.Count == 0) continue;
            var along = candidates.MinBy(x => x.p.off);
            across.AddRange(candidates.Where(x => x.p.off < road.Width / 2 && x.p.s > 0.5f && x.p.s < x.lane.Length - 0.5f).Select(x => (x.lane, x.p.s)));
            var heading = along.lane.PoseAt(along.p.s).heading;
            var near = Vector2.Dot(gate - join, MapMath.RightOf(heading)) > 0;
            var count = net.Info[along.lane].Count;
            var wanted = near ? count - 1 : 0;
            if (candidates.Where(x => net.Info[x.lane].Index == wanted).OrderBy(x => x.p.off).FirstOrDefault() is not { lane: not null } pick) continue;
            var s = Math.Clamp(pick.p.s, 0.5f, MathF.Max(pick.lane.Length - 0.5f, 0.5f));
            into.Add((pick.lane, s));
            outOf.Add((pick.lane, s));
        }
        return (into, outOf, across);
    }

    private sealed class ArmComparer : IEqualityComparer<Vector2>
    {
        public bool Equals(Vector2 a, Vector2 b) => Vector2.Dot(a, b) > 0.999f;
        public int GetHashCode(Vector2 v) => 0;
    }
}
