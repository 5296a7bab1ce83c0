using System.Numerics;
using Haulage.Engine.Packages.Navigation;
using Haulage.Game.World;

namespace Haulage.Game.Play.City;

/// <summary>
/// Where a level's way turns, on the same lane graph the route guidance follows: a point some way before each
/// turn (the bends of one corner added up) saying which way it goes, and one before each signal junction the way
/// goes straight through.
/// </summary>
public static class RouteTurns
{
    public const float Lead = 28f, TurnDegrees = 50f, CornerSpan = 24f, StartClear = 36f;

    public readonly record struct Point(Vector3 At, float Yaw, string What);

    public static List<Point> Along(NavGraph graph, Vector3 from, Vector3 to, IEnumerable<Vector2> signals)
    {
        var points = new List<Point>();
        var path = new NavPath();
        if (!graph.CalculatePath(from, to, path)) return points;
        var way = path.corners.Select(c => new Vector2(c.X, c.Z)).ToList();
        // The bends of one corner lie close together: each corner is the points within a short span, taken as one turn.
        var i = 1;
        while (i < way.Count - 1)
        {
            var start = i;
            var end = i;
            while (end + 1 < way.Count - 1 && Vector2.Distance(way[end + 1], way[start]) < CornerSpan) end++;
            var inDir = Direction(way[start - 1], way[start]);
            var outDir = Direction(way[end], way[end + 1]);
            if (inDir != Vector2.Zero && outDir != Vector2.Zero)
            {
                var angle = MathF.Acos(Math.Clamp(Vector2.Dot(inDir, outDir), -1f, 1f)) * 180f / MathF.PI;
                if (angle > TurnDegrees && angle < 150f)
                {
                    var right = Vector2.Dot(outDir, MapMath.RightOf(inDir)) > 0;
                    points.Add(Before(way, start, Lead, right ? "TurnRight" : "TurnLeft"));
                }
            }
            i = end + 1;
        }
        // Straight through a signal junction: a reminder to go on.
        foreach (var s in signals)
            for (var k = 0; k + 1 < way.Count; k++)
                if (MapMath.DistanceToSegment(s, way[k], way[k + 1]) < 6f && Vector2.Distance(s, way[k]) > Lead && Vector2.Distance(s, way[k + 1]) > 10f
                    && !points.Any(p => Vector2.Distance(new Vector2(p.At.X, p.At.Z), s) < Lead + 15f))
                {
                    var dir = Direction(way[k], way[k + 1]);
                    var at = MapMath.Closest(s, way[k], way[k + 1]).point - dir * Lead;
                    points.Add(new Point(MapMath.Ground(at), MapMath.YawOf(dir), "GoStraight"));
                }
        // In the order the way meets them; none where the truck stands at the start, coupling (it would speak at once).
        return points.Where(p => Vector2.Distance(new Vector2(p.At.X, p.At.Z), way[0]) > StartClear)
            .OrderBy(p => Along(way, new Vector2(p.At.X, p.At.Z))).ToList();
    }

    private static Vector2 Direction(Vector2 a, Vector2 b) => Vector2.Distance(a, b) < 0.01f ? Vector2.Zero : Vector2.Normalize(b - a);

    /// <summary>The point <paramref name="lead"/> metres back along the way from corner <paramref name="corner"/>.</summary>
    private static Point Before(List<Vector2> way, int corner, float lead, string what)
    {
        var left = lead;
        for (var k = corner; k > 0; k--)
        {
            var seg = Vector2.Distance(way[k - 1], way[k]);
            var dir = Direction(way[k - 1], way[k]);
            if (seg >= left || k == 1)
            {
                var at = way[k] - dir * MathF.Min(left, seg);
                return new Point(MapMath.Ground(at), MapMath.YawOf(dir), what);
            }
            left -= seg;
        }
        return new Point(MapMath.Ground(way[0]), 0, what);
    }

    private static float Along(List<Vector2> way, Vector2 p)
    {
        var best = float.MaxValue;
        var bestAlong = 0f;
        var run = 0f;
        for (var k = 0; k + 1 < way.Count; k++)
        {
            var (q, t) = MapMath.Closest(p, way[k], way[k + 1]);
            var d = Vector2.Distance(p, q);
            var seg = Vector2.Distance(way[k], way[k + 1]);
            if (d < best) { best = d; bestAlong = run + t * seg; }
            run += seg;
        }
        return bestAlong;
    }
}
