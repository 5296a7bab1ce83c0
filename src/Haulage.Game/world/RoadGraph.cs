using System.Numerics;

namespace Haulage.Game.World;

/// <summary>The road network as a graph of centre-line points, for driving distances between places.</summary>
public sealed class RoadGraph
{
    private readonly Dictionary<(int, int), List<(Vector2 to, float length)>> _adjacent = new();
    private readonly List<(Vector2 a, Vector2 b)> _segments = new();

    public RoadGraph(MapData map)
    {
        foreach (var r in map.Roads)
            foreach (var (a, b) in r.Segments())
            {
                _segments.Add((a, b));
                Link(a, b);
                Link(b, a);
            }
    }

    private static (int, int) Key(Vector2 p) => ((int)MathF.Round(p.X * 10), (int)MathF.Round(p.Y * 10));

    private void Link(Vector2 a, Vector2 b)
    {
        if (!_adjacent.TryGetValue(Key(a), out var list)) _adjacent[Key(a)] = list = new();
        list.Add((b, Vector2.Distance(a, b)));
    }

    /// <summary>The road directions leaving a point where roads meet (unit vectors).</summary>
    public static List<Vector2> ArmsAt(MapData map, Vector2 at)
    {
        var arms = new List<Vector2>();
        foreach (var r in map.Roads)
            foreach (var (a, b) in r.Segments())
            {
                if (Vector2.Distance(a, at) < 0.05f) arms.Add(Vector2.Normalize(b - a));
                else if (Vector2.Distance(b, at) < 0.05f) arms.Add(Vector2.Normalize(a - b));
            }
        return arms;
    }

    /// <summary>Driving distance from one ground point to another: to the nearest road, along the roads, and off again.</summary>
    public float Distance(Vector2 from, Vector2 to)
    {
        var (fa, fb, fq) = Nearest(from);
        var (ta, tb, tq) = Nearest(to);
        var dist = new Dictionary<(int, int), float>();
        var queue = new PriorityQueue<Vector2, float>();
        void Seed(Vector2 n, float d)
        {
            if (dist.TryGetValue(Key(n), out var old) && old <= d) return;
            dist[Key(n)] = d;
            queue.Enqueue(n, d);
        }
        Seed(fa, Vector2.Distance(fq, fa));
        Seed(fb, Vector2.Distance(fq, fb));
        while (queue.TryDequeue(out var n, out var d))
        {
            if (d > dist[Key(n)]) continue;
            foreach (var (m, w) in _adjacent.GetValueOrDefault(Key(n)) ?? new())
                Seed(m, d + w);
        }
        var along = Math.Min(dist.GetValueOrDefault(Key(ta), float.PositiveInfinity) + Vector2.Distance(ta, tq),
            dist.GetValueOrDefault(Key(tb), float.PositiveInfinity) + Vector2.Distance(tb, tq));
        // On one segment the direct way along it may be shorter than any detour through its ends.
        if (Key(fa) == Key(ta) && Key(fb) == Key(tb)) along = Math.Min(along, Vector2.Distance(fq, tq));
        return Vector2.Distance(from, fq) + along + Vector2.Distance(to, tq);
    }

    private (Vector2 a, Vector2 b, Vector2 q) Nearest(Vector2 p)
    {
        var best = (a: Vector2.Zero, b: Vector2.Zero, q: Vector2.Zero);
        var bestD = float.MaxValue;
        foreach (var (a, b) in _segments)
        {
            var (q, _) = MapMath.Closest(p, a, b);
            var d = Vector2.DistanceSquared(p, q);
            if (d < bestD) { bestD = d; best = (a, b, q); }
        }
        return best;
    }
}
