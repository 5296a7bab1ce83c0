using System.Numerics;
using Haulage.Engine.Packages.Navigation;
using Haulage.Engine.Packages.Traffic;

namespace Haulage.Game.World.Roads;

/// <summary>
/// The lane network as a path graph for a job's route: every lane and connector a route may take, the lane
/// changes between lanes side by side, the paying toll lanes and the yards' gates. The search keeps a route to the
/// kerb lane of a road with several (the centre lanes count a little longer) and lets it move over only in good
/// time before the junction, and through a toll plaza it takes the paying lane.
/// </summary>
public static class RouteGraph
{
    /// <summary>How much longer a metre of a centre-side lane counts than one of the kerb lane.</summary>
    public const float InnerLaneWeight = 1.25f;
    /// <summary>A lane change: metres it takes along the road, what it adds to the cost, how far from a lane's ends
    /// it may start and end (so a route moves over in good time for its turn), and how often one is offered.</summary>
    public const float ChangeLength = 30f, ChangeCost = 25f, ChangeFromStart = 15f, ChangeBeforeEnd = 60f, ChangeEvery = 20f;
    /// <summary>How much longer an always-open toll lane counts for a route than the paying one.</summary>
    public const float OpenTollWeight = 4f;

    public static void Build(RoadNetwork net)
    {
        var graph = new NavGraph();
        var edgeLanes = net.RouteEdgeLanes;
        edgeLanes.Clear();
        var routeLanes = net.Info.Where(kv => kv.Value.Users.HasFlag(RoadUsers.Route)).Select(kv => kv.Key).ToList();
        // A junction connector counts by its two ends: the search needs only its length, and a rig takes a turn on its
        // own line (wider than a car's curve), which the driver shapes from the corner the two ends make.
        var cuts = routeLanes.ToDictionary(l => l, l => net.Info[l].IsConnector ? new SortedSet<float> { 0f, l.Length } : new SortedSet<float>(Corners(l)) { 0f, l.Length });
        var slow = new Dictionary<Lane, List<(float from, float to)>>();

        foreach (var b in net.TollBranches)
        {
            cuts[b.Lane].Add(b.From);
            cuts[b.Lane].Add(b.To);
            Add(slow, b.Lane, (b.From, b.To));
        }
        foreach (var y in net.Yards)
            foreach (var (lane, s) in y.From.Concat(y.To))
                if (cuts.TryGetValue(lane, out var set)) set.Add(s);
        var changes = new List<(Lane from, float s, Lane to, float t)>();
        foreach (var lane in routeLanes.Where(l => net.Info[l] is { IsConnector: false }))
            foreach (var beside in new[] { lane.Left, lane.Right })
            {
                if (beside == null || !cuts.ContainsKey(beside)) continue;
                var width = net.Info[lane].Width;
                for (var s = ChangeFromStart; s + ChangeLength <= lane.Length - ChangeBeforeEnd; s += ChangeEvery)
                {
                    var p = lane.PoseAt(s).point;
                    var q = lane.PoseAt(s + ChangeLength).point;
                    var (s0, off0) = beside.Project(p);
                    var (t, off1) = beside.Project(q);
                    // Only where both run side by side the whole way (not where one swings off into a toll lane).
                    if (MathF.Abs(off0 - width) > 0.3f || MathF.Abs(off1 - width) > 0.3f || t - s0 < ChangeLength * 0.8f) continue;
                    if (Slowed(slow, lane, s, s + ChangeLength) || Slowed(slow, beside, s0, t)) continue;
                    cuts[lane].Add(s);
                    cuts[beside].Add(t);
                    changes.Add((lane, s, beside, t));
                }
            }

        // Nodes along each lane at its cuts; a lane's ends are shared with the lanes it joins.
        var ends = new Dictionary<(int, int), int>();
        int EndNode(Vector2 p)
        {
            var key = ((int)MathF.Round(p.X * 20), (int)MathF.Round(p.Y * 20));
            if (!ends.TryGetValue(key, out var n)) ends[key] = n = graph.AddNode(MapMath.Ground(p));
            return n;
        }
        var nodes = new Dictionary<Lane, List<(float s, int node)>>();
        foreach (var lane in routeLanes)
        {
            var list = new List<(float, int)>();
            var along = cuts[lane].ToList();
            for (var i = 0; i < along.Count; i++)
            {
                var s = along[i];
                if (i > 0 && i < along.Count - 1 && s - along[i - 1] < 0.05f) continue;
                var p = lane.PoseAt(s).point;
                list.Add((s, i == 0 || i == along.Count - 1 ? EndNode(p) : graph.AddNode(MapMath.Ground(p))));
            }
            nodes[lane] = list;
        }
        void Edge(int a, int b, Lane? lane, float weight = 1f, float extra = 0f)
        {
            if (a == b) return;
            graph.AddEdge(a, b, weight, extra);
            edgeLanes.Add(lane);
        }
        foreach (var lane in routeLanes)
        {
            var info = net.Info[lane];
            var weight = info is { IsConnector: false } && !info.IsOuter ? InnerLaneWeight : 1f;
            var list = nodes[lane];
            for (var i = 0; i + 1 < list.Count; i++)
            {
                var mid = (list[i].s + list[i + 1].s) / 2;
                Edge(list[i].node, list[i + 1].node, lane, Slowed(slow, lane, mid, mid) ? weight * OpenTollWeight : weight);
            }
        }
        // A toll branch leaves and rejoins its lane at its cuts.
        foreach (var b in net.TollBranches)
        {
            var from = NodeAt(nodes[b.Lane], b.From);
            var to = NodeAt(nodes[b.Lane], b.To);
            var way = nodes[b.Way];
            Edge(from, way[0].node, null);
            Edge(way[^1].node, to, null);
        }
        foreach (var (from, s, to, t) in changes)
            Edge(NodeAt(nodes[from], s), NodeAt(nodes[to], t), null, 1f, ChangeCost);

        // One paved area per yard with all its gates; each gate is two nodes, the way in and the way out, so no
        // route turns round through a yard.
        foreach (var yard in net.Yards.GroupBy(y => y.Area))
        {
            var gates = new List<int>();
            foreach (var y in yard)
            {
                var inward = y.Entry ? graph.AddNode(MapMath.Ground(y.At)) : -1;
                var outward = y.Exit ? graph.AddNode(MapMath.Ground(y.At)) : -1;
                gates.AddRange(new[] { inward, outward }.Where(g => g >= 0));
                foreach (var (lane, s) in y.From) if (inward >= 0 && nodes.TryGetValue(lane, out var l)) Edge(NodeAt(l, s), inward, null);
                foreach (var (lane, s) in y.To) if (outward >= 0 && nodes.TryGetValue(lane, out var l)) Edge(outward, NodeAt(l, s), null);
            }
            graph.AddArea(yard.First().Min, yard.First().Max, gates.ToArray());
        }
        net.Route = graph;
    }

    /// <summary>Metres along the lane of each of its points.</summary>
    private static IEnumerable<float> Corners(Lane lane)
    {
        var along = 0f;
        for (var i = 0; i < lane.Points.Count; i++)
        {
            if (i > 0) along += Vector2.Distance(lane.Points[i - 1], lane.Points[i]);
            yield return MathF.Min(along, lane.Length);
        }
    }

    private static int NodeAt(List<(float s, int node)> list, float s) => list.MinBy(x => MathF.Abs(x.s - s)).node;

    private static bool Slowed(Dictionary<Lane, List<(float from, float to)>> slow, Lane lane, float a, float b) =>
        slow.TryGetValue(lane, out var spans) && spans.Any(x => b >= x.from && a <= x.to);

    private static void Add<TK, TV>(Dictionary<TK, List<TV>> d, TK key, TV value) where TK : notnull
    {
        if (!d.TryGetValue(key, out var l)) d[key] = l = new();
        l.Add(value);
    }
}
