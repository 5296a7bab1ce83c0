using System.Numerics;
using Haulage.Engine.Packages.Navigation;
using Haulage.Game.World;

namespace Haulage.Game.Play.Route;

/// <summary>
/// Builds the lane graph of a map for the path queries: two one-way lanes per road segment, a quarter of the road's
/// width right of its centre line (we drive on the right), cut back at junction squares and linked across them
/// to every other arm (no U-turns); each yard or forecourt is an open area with one gate on the side that opens
/// onto its road, linked to both lanes there (in and out, never through); a drive-through is entered from its road
/// and left by its exit road. Through a toll plaza the lanes bend into the nearest booth lane.
/// </summary>
public static class RoadLanes
{
    private static readonly string[] YardKinds = ["depot", "warehouse", "fuel", "service", "junctionYard"];
    private const float PlazaLeadIn = 50f;

    public static NavGraph Build(MapData map)
    {
        var graph = new NavGraph();
        var squares = GroundBuilder.JunctionSquares(map);
        var extra = new Dictionary<string, List<Vector2>>();
        var gates = new Dictionary<Vector2, List<(int inward, int outward)>>();

        foreach (var area in map.Areas.Where(a => YardKinds.Contains(a.Kind)))
        {
            if (map.Roads.FirstOrDefault(r => r.Name == area.Road) is not { } road) continue;
            var c = MapMath.V(area.Center);
            var h = MapMath.V(area.Size) / 2;
            Vector2[] sides = [c + new Vector2(-h.X, 0), c + new Vector2(h.X, 0), c + new Vector2(0, -h.Y), c + new Vector2(0, h.Y)];
            // The same side the fences leave open: the one nearest the road.
            var (gate, join) = Gate(sides, road, extra);
            // Two nodes at the gate, one the way in and one the way out, so no route turns round through a yard.
            var inward = graph.AddNode(MapMath.Ground(gate));
            if (map.Roads.FirstOrDefault(r => r.Name == area.Exit) is { } exitRoad)
            {
                // A drive-through: in only from its road, out only forward onto its exit road.
                var (exitGate, exitJoin) = Gate(sides, exitRoad, extra);
                var exitOut = graph.AddNode(MapMath.Ground(exitGate));
                graph.AddArea(c - h, c + h, inward, exitOut);
                Add(gates, Snap(join), (inward, -1));
                Add(gates, Snap(exitJoin), (-1, exitOut));
                continue;
            }
            var outward = graph.AddNode(MapMath.Ground(gate));
            graph.AddArea(c - h, c + h, inward, outward);
            Add(gates, Snap(join), (inward, outward));
        }
        var plazas = map.Areas.Where(a => a.Kind == "plaza").ToList();
        foreach (var plaza in plazas)
        {
            if (map.Roads.FirstOrDefault(r => r.Name == plaza.Road) is not { } road) continue;
            var c = MapMath.V(plaza.Center);
            var along = road.Segments().Select(s => (s, q: MapMath.Closest(c, s.a, s.b).point)).MinBy(x => Vector2.Distance(x.q, c));
            var dir = Vector2.Normalize(along.s.b - along.s.a);
            foreach (var d in new[] { -PlazaLeadIn, 0f, PlazaLeadIn }) Add(extra, road.Name, along.q + dir * d);
        }
        var booths = map.Places.Where(p => p.Kind == PlaceKinds.TollLane).ToList();

        var ins = new Dictionary<Vector2, List<(int node, int seg)>>();
        var outs = new Dictionary<Vector2, List<(int node, int seg)>>();
        var seg = 0;
        var split = map.Roads.ToDictionary(r => r, r => Split(r, extra.GetValueOrDefault(r.Name)).ToList());
        var touching = new Dictionary<Vector2, List<(Vector2 a, Vector2 b)>>();
        foreach (var pieces in split.Values)
            foreach (var piece in pieces)
            {
                Add(touching, Snap(piece.a), piece);
                Add(touching, Snap(piece.b), piece);
            }
        foreach (var road in map.Roads)
        {
            var offset = road.Width / 4;
            foreach (var (a0, b0) in split[road])
            {
                seg++;
                // A one-way road has only the lane that runs from its first point to its last.
                foreach (var (a, b) in road.OneWay ? new[] { (a0, b0) } : new[] { (a0, b0), (b0, a0) })
                {
                    var dir = Vector2.Normalize(b - a);
                    var right = MapMath.RightOf(dir) * offset;
                    var s = Bend(a, squares, touching, (a0, b0)) is { } before && Inside(before, dir)
                        ? a + Mitre(before, dir, offset) : a + dir * squares.GetValueOrDefault(Snap(a)) + right;
                    var e = Bend(b, squares, touching, (a0, b0)) is { } after && Inside(dir, -after)
                        ? b + Mitre(dir, -after, offset) : b - dir * squares.GetValueOrDefault(Snap(b)) + right;
                    if (Vector2.Dot(e - s, dir) <= 0.1f) continue;
                    var sn = graph.AddNode(MapMath.Ground(ThroughBooth(s, dir, plazas, booths)));
                    var en = graph.AddNode(MapMath.Ground(ThroughBooth(e, dir, plazas, booths)));
                    graph.AddEdge(sn, en);
                    Add(outs, Snap(a), (sn, seg));
                    Add(ins, Snap(b), (en, seg));
                }
            }
        }
        foreach (var (at, arriving) in ins)
        {
            var leaving = outs.GetValueOrDefault(at) ?? new();
            foreach (var (i, si) in arriving)
                foreach (var (o, so) in leaving)
                    if (si != so) graph.AddEdge(i, o);
            foreach (var (inward, outward) in gates.GetValueOrDefault(at) ?? new())
            {
                if (inward >= 0) foreach (var (i, _) in arriving) graph.AddEdge(i, inward);
                if (outward >= 0) foreach (var (o, _) in leaving) graph.AddEdge(outward, o);
            }
        }
        return graph;
    }

    /// <summary>Where the road bends at <paramref name="at"/> with no junction square, the direction of the other
    /// piece there, pointing from <paramref name="at"/> into the other piece reversed (the way a lane arrives at
    /// <paramref name="at"/> along it); null at a junction, a road end or a point more pieces share.</summary>
    private static Vector2? Bend(Vector2 at, Dictionary<Vector2, float> squares, Dictionary<Vector2, List<(Vector2 a, Vector2 b)>> touching,
        (Vector2 a, Vector2 b) piece)
    {
        var key = Snap(at);
        if (squares.ContainsKey(key) || touching.GetValueOrDefault(key) is not { Count: 2 } both) return null;
        var other = both[0] == piece ? both[1] : both[0];
        var far = Snap(other.a) == key ? other.b : other.a;
        var arrive = at - far;
        return arrive.LengthSquared() < 1e-6f ? null : Vector2.Normalize(arrive);
    }

    /// <summary>A turn from heading <paramref name="from"/> to <paramref name="to"/> is to the right (the lanes'
    /// side, so theirs is the inside of the bend), and not so sharp that the inside lanes would meet far back.</summary>
    private static bool Inside(Vector2 from, Vector2 to) => Vector2.Dot(to, MapMath.RightOf(from)) > 1e-3f && Vector2.Dot(from, to) > -0.5f;

    /// <summary>Where the two lanes on the inside of a bend cross: the end of one and the start of the next, so
    /// neither runs past the other and the way never steps back.</summary>
    private static Vector2 Mitre(Vector2 from, Vector2 to, float offset)
    {
        var (n1, n2) = (MapMath.RightOf(from), MapMath.RightOf(to));
        return (n1 + n2) * (offset / (1 + Vector2.Dot(n1, n2)));
    }

    /// <summary>The side of an area nearest a road, and where on the road it joins (put into the road's points).</summary>
    private static (Vector2 gate, Vector2 join) Gate(Vector2[] sides, RoadData road, Dictionary<string, List<Vector2>> extra)
    {
        var gate = sides.MinBy(s => MapMath.OutsideRoad(s, road));
        var join = road.Segments().Select(s => MapMath.Closest(gate, s.a, s.b).point).MinBy(p => Vector2.Distance(p, gate));
        Add(extra, road.Name, join);
        return (gate, join);
    }

    /// <summary>A road's segments with the extra points (yard joins, plaza marks) put in where they fall.</summary>
    private static IEnumerable<(Vector2 a, Vector2 b)> Split(RoadData road, List<Vector2>? extra)
    {
        foreach (var (a, b) in road.Segments())
        {
            var cuts = (extra ?? new()).Select(p => (p, t: MapMath.Closest(p, a, b).t))
                .Where(x => MapMath.DistanceToSegment(x.p, a, b) < 0.5f && x.t > 0.001f && x.t < 0.999f)
                .OrderBy(x => x.t).Select(x => x.p).ToList();
            var prev = a;
            foreach (var p in cuts.Append(b))
            {
                if (Vector2.Distance(prev, p) < 1f) continue;
                yield return (prev, p);
                prev = p;
            }
        }
    }

    /// <summary>A lane point inside a toll plaza moves sideways onto the nearest booth lane facing the same way.</summary>
    private static Vector2 ThroughBooth(Vector2 p, Vector2 dir, List<AreaData> plazas, List<PlaceData> booths)
    {
        var plaza = plazas.FirstOrDefault(a => MapMath.Inside(p, MapMath.V(a.Center) - MapMath.V(a.Size) / 2, MapMath.V(a.Center) + MapMath.V(a.Size) / 2));
        if (plaza == null) return p;
        var side = MapMath.RightOf(dir);
        // A job's route takes a lane that charges the toll ("Both"); the always-open lanes are the traffic's.
        var booth = booths.Where(b => b.Area == plaza.Name && Vector2.Dot(MapMath.Heading(b.Yaw), dir) > 0.7f)
            .OrderBy(b => b.State == "Both" ? 0 : 1).ThenBy(b => MathF.Abs(Vector2.Dot(b.Position - p, side))).FirstOrDefault();
        return booth == null ? p : p + side * Vector2.Dot(booth.Position - p, side);
    }

    private static Vector2 Snap(Vector2 p) => new(MathF.Round(p.X * 10) / 10, MathF.Round(p.Y * 10) / 10);

    private static void Add<TK, TV>(Dictionary<TK, List<TV>> d, TK key, TV value) where TK : notnull
    {
        if (!d.TryGetValue(key, out var l)) d[key] = l = new();
        l.Add(value);
    }
}
