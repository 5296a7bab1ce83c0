using System.Numerics;

namespace Haulage.Engine.Packages.Navigation;

/// <summary>
/// Path queries over a graph of one-way lanes on the ground plane (heights are carried but not weighed) and the
/// paved areas beside them. A path leaves its start for the nearest lane in the lane's own direction (or a
/// gate of the area it stands in), follows lanes and their junction links, and reaches its end the same way:
/// it never cuts across the ground between them.
/// </summary>
public sealed class NavGraph
{
    /// <summary>Metres: a point further than this from every lane, and in no area, has no path.</summary>
    public float MaxSnap = 60f;
    /// <summary>Lanes this little further than the nearest one are tried too (the other lane of a road).</summary>
    public float SnapSlack = 4f;

    private const int MaxFields = 16;
    private readonly List<Vector3> _nodes = new();
    private readonly List<(int from, int to, float length)> _edges = new();
    /// <summary>Cost per metre of each edge (1 for a plain lane; more for a way the search should take only when it must).</summary>
    private readonly List<float> _weights = new();
    private readonly List<List<int>> _incoming = new();
    private readonly List<NavArea> _areas = new();
    private readonly Dictionary<(int, int), Field> _fields = new();

    public IReadOnlyList<Vector3> Nodes => _nodes;
    public IReadOnlyList<(int from, int to, float length)> Edges => _edges;
    public IReadOnlyList<NavArea> Areas => _areas;

    /// <summary>What the search counts for edge <paramref name="edge"/> (its length times its weight).</summary>
    public float CostOf(int edge) => _edges[edge].length * _weights[edge];

    public int AddNode(Vector3 at)
    {
        _nodes.Add(at);
        _incoming.Add(new List<int>());
        _fields.Clear();
        _cells = null;
        return _nodes.Count - 1;
    }

    /// <summary>A one-way link from node <paramref name="from"/> to node <paramref name="to"/>; the search counts each
    /// metre of it as <paramref name="weight"/> metres (at least 1), and a fixed <paramref name="extra"/> on top.</summary>
    public void AddEdge(int from, int to, float weight = 1f, float extra = 0f)
    {
        if (from == to) return;
        var length = Flat(_nodes[to] - _nodes[from]).Length();
        _edges.Add((from, to, length));
        _weights.Add(MathF.Max(weight, 1f) + (length > 1e-3f ? MathF.Max(extra, 0f) / length : 0f));
        _incoming[to].Add(_edges.Count - 1);
        _fields.Clear();
        _cells = null;
    }

    public NavArea AddArea(Vector2 min, Vector2 max, params int[] gates)
    {
        var a = new NavArea(Vector2.Min(min, max), Vector2.Max(min, max));
        a.Gates.AddRange(gates);
        _areas.Add(a);
        _fields.Clear();
        return a;
    }

    /// <summary>Fills <paramref name="path"/> with the corners of the shortest way; false (and no corners) when
    /// either end is off the network.</summary>
    public bool CalculatePath(Vector3 from, Vector3 to, NavPath path)
    {
        path.ClearCorners();
        var field = FieldFor(to);
        if (field == null) return false;

        var best = float.PositiveInfinity;
        List<Vector3>? way = null;
        void Offer(float cost, Func<List<Vector3>> build)
        {
            if (cost < best) { best = cost; way = build(); }
        }

        var startArea = _areas.FirstOrDefault(a => a.Contains(from));
        if (startArea != null)
        {
            if (startArea.Contains(to)) Offer(Flat(to - from).Length(), () => [from, to]);
            foreach (var g in startArea.Gates)
                Offer(Flat(_nodes[g] - from).Length() + field.Dist[g], () => Walk(field, [from], g, to));
        }
        else
        {
            foreach (var (e, q, _) in NearEdges(from))
            {
                var (a, b, len) = _edges[e];
                var along = Flat(q - _nodes[a]).Length();
                var snap = Flat(q - from).Length();
                var w = _weights[e];
                Offer(snap + (len - along) * w + field.Dist[b], () => Walk(field, [from, q], b, to));
                // The end lies further along the same lane: straight on to it.
                if (field.EndOn.TryGetValue(e, out var end) && end.along >= along)
                    Offer(snap + (end.along - along) * w + Flat(to - end.q).Length(), () => [from, q, end.q, to]);
            }
        }
        if (way == null) return false;
        Simplify(way, path.corners);
        path.status = NavPathStatus.PathComplete;
        return true;
    }

    /// <summary>Every node's cheapest way to one end point, found once and kept while the end stays put.</summary>
    private sealed class Field(int n)
    {
        public readonly float[] Dist = Enumerable.Repeat(float.PositiveInfinity, n).ToArray();
        public readonly int[] Next = Enumerable.Repeat(-1, n).ToArray();
        /// <summary>Where a node leaves the lanes for the end point, if it does (else straight from the node).</summary>
        public readonly Vector3?[] Exit = new Vector3?[n];
        /// <summary>End lanes: where on them the end point is reached and how far along.</summary>
        public readonly Dictionary<int, (Vector3 q, float along)> EndOn = new();
    }

    private Field? FieldFor(Vector3 to)
    {
        var key = ((int)MathF.Round(to.X * 2), (int)MathF.Round(to.Z * 2));
        if (_fields.TryGetValue(key, out var cached)) return cached;
        var f = new Field(_nodes.Count);
        var queue = new PriorityQueue<int, float>();
        void Seed(int node, float d, Vector3? exit)
        {
            if (d >= f.Dist[node]) return;
            f.Dist[node] = d;
            f.Next[node] = -1;
            f.Exit[node] = exit;
            queue.Enqueue(node, d);
        }
        var endArea = _areas.FirstOrDefault(a => a.Contains(to));
        if (endArea != null)
            foreach (var g in endArea.Gates) Seed(g, Flat(to - _nodes[g]).Length(), null);
        else
            foreach (var (e, q, _) in NearEdges(to))
            {
                var a = _edges[e].from;
                var along = Flat(q - _nodes[a]).Length();
                f.EndOn[e] = (q, along);
                Seed(a, along * _weights[e] + Flat(to - q).Length(), q);
            }
        if (queue.Count == 0) return null;
        while (queue.TryDequeue(out var n, out var d))
        {
            if (d > f.Dist[n]) continue;
            foreach (var ei in _incoming[n])
            {
                var m = _edges[ei].from;
                var w = CostOf(ei);
                if (d + w >= f.Dist[m]) continue;
                f.Dist[m] = d + w;
                f.Next[m] = n;
                f.Exit[m] = null;
                queue.Enqueue(m, d + w);
            }
        }
        if (_fields.Count >= MaxFields) _fields.Clear();
        return _fields[key] = f;
    }

    private List<Vector3> Walk(Field f, List<Vector3> head, int node, Vector3 to)
    {
        var guard = _nodes.Count + 1;
        while (guard-- > 0)
        {
            head.Add(_nodes[node]);
            if (f.Next[node] < 0) break;
            node = f.Next[node];
        }
        if (f.Exit[node] is { } exit) head.Add(exit);
        head.Add(to);
        return head;
    }

    /// <summary>The lanes nearest a point (within <see cref="SnapSlack"/> of the nearest, and <see cref="MaxSnap"/>),
    /// each with the closest point on it.</summary>
    private List<(int edge, Vector3 q, float d)> NearEdges(Vector3 p)
    {
        var all = new List<(int edge, Vector3 q, float d)>();
        var nearest = float.PositiveInfinity;
        foreach (var i in EdgesNear(p, MaxSnap))
        {
            var q = Closest(p, _nodes[_edges[i].from], _nodes[_edges[i].to]);
            var d = Flat(p - q).Length();
            if (d > MaxSnap) continue;
            all.Add((i, q, d));
            nearest = MathF.Min(nearest, d);
        }
        all.RemoveAll(c => c.d > nearest + SnapSlack);
        return all;
    }

    // Lanes by grid cell of their bounding box on the ground, so a query near one point looks at the few lanes that
    // can be within reach instead of all of them. Rebuilt after the graph changes.
    private const float CellSize = 50f;
    // With the lanes too long to list cell by cell, which every query looks at.
    private (Dictionary<(int, int), List<int>> cells, List<int> wide)? _cells;

    private static (int, int) Cell(float x, float z) => ((int)MathF.Floor(x / CellSize), (int)MathF.Floor(z / CellSize));

    /// <summary>Every lane whose bounding box comes within <paramref name="reach"/> of the point (so every lane
    /// within that distance, and maybe a few more), in the order they were added.</summary>
    private List<int> EdgesNear(Vector3 p, float reach)
    {
        var near = new List<int>();
        // A little over the reach, so rounding at a cell's edge never leaves a lane out.
        reach += 1f;
        var (x0, z0) = Cell(p.X - reach, p.Z - reach);
        var (x1, z1) = Cell(p.X + reach, p.Z + reach);
        if (!float.IsFinite(p.X) || !float.IsFinite(p.Z) || !float.IsFinite(reach) || (long)(x1 - x0 + 1) * (z1 - z0 + 1) > 64)
        {
            for (var i = 0; i < _edges.Count; i++) near.Add(i);
            return near;
        }
        var (cells, wide) = _cells ??= BuildCells();
        near.AddRange(wide);
        for (var cx = x0; cx <= x1; cx++)
            for (var cz = z0; cz <= z1; cz++)
                if (cells.TryGetValue((cx, cz), out var list)) near.AddRange(list);
        near.Sort();
        // A lane crossing several cells was listed once for each.
        var kept = 0;
        for (var i = 0; i < near.Count; i++)
            if (kept == 0 || near[i] != near[kept - 1]) near[kept++] = near[i];
        near.RemoveRange(kept, near.Count - kept);
        return near;
    }

    private (Dictionary<(int, int), List<int>>, List<int>) BuildCells()
    {
        var cells = new Dictionary<(int, int), List<int>>();
        var wide = new List<int>();
        for (var i = 0; i < _edges.Count; i++)
        {
            var (a, b) = (_nodes[_edges[i].from], _nodes[_edges[i].to]);
            var (x0, z0) = Cell(MathF.Min(a.X, b.X), MathF.Min(a.Z, b.Z));
            var (x1, z1) = Cell(MathF.Max(a.X, b.X), MathF.Max(a.Z, b.Z));
            if (!float.IsFinite(a.X + a.Z + b.X + b.Z) || (long)(x1 - x0 + 1) * (z1 - z0 + 1) > 256)
            {
                wide.Add(i);
                continue;
            }
            for (var cx = x0; cx <= x1; cx++)
                for (var cz = z0; cz <= z1; cz++)
                {
                    if (!cells.TryGetValue((cx, cz), out var list)) cells[(cx, cz)] = list = new List<int>();
                    list.Add(i);
                }
        }
        return (cells, wide);
    }

    /// <summary>Drops repeated points and points where the way runs straight on, keeping both ends.</summary>
    private static void Simplify(List<Vector3> way, List<Vector3> into)
    {
        foreach (var p in way)
        {
            if (into.Count > 0 && Flat(p - into[^1]).LengthSquared() < 0.01f * 0.01f) continue;
            if (into.Count >= 2)
            {
                var a = Flat(into[^1] - into[^2]);
                var b = Flat(p - into[^1]);
                var cross = a.X * b.Z - a.Z * b.X;
                if (Vector3.Dot(a, b) > 0 && MathF.Abs(cross) < 0.01f * a.Length() * b.Length()) into.RemoveAt(into.Count - 1);
            }
            into.Add(p);
        }
    }

    private static Vector3 Closest(Vector3 p, Vector3 a, Vector3 b)
    {
        var d = Flat(b - a);
        var l = d.LengthSquared();
        var t = l < 1e-9f ? 0 : Math.Clamp(Vector3.Dot(Flat(p - a), d) / l, 0, 1);
        return a + (b - a) * t;
    }

    internal static Vector3 Flat(Vector3 v) => v with { Y = 0 };
}
