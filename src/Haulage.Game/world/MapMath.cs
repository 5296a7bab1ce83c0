using System.Numerics;

namespace Haulage.Game.World;

/// <summary>Ground-plane geometry for the map: points are (x, z).</summary>
public static class MapMath
{
    public static Vector2 V(float[] p) => p.Length >= 2 ? new Vector2(p[0], p[1]) : Vector2.Zero;

    public static Vector3 Ground(Vector2 p, float y = 0) => new(p.X, y, p.Y);

    /// <summary>Unit heading for a yaw in degrees (0 faces +Z, 90 faces +X).</summary>
    public static Vector2 Heading(float yawDegrees)
    {
        var r = yawDegrees * MathF.PI / 180f;
        return new Vector2(MathF.Sin(r), MathF.Cos(r));
    }

    public static float YawOf(Vector2 dir) => MathF.Atan2(dir.X, dir.Y) * 180f / MathF.PI;

    /// <summary>The right-hand side of a heading (our right hand is −X when facing +Z).</summary>
    public static Vector2 RightOf(Vector2 heading) => new(-heading.Y, heading.X);

    public static Quaternion Rotation(float yawDegrees) => Quaternion.CreateFromAxisAngle(Vector3.UnitY, yawDegrees * MathF.PI / 180f);

    public static (Vector2 point, float t) Closest(Vector2 p, Vector2 a, Vector2 b)
    {
        var d = b - a;
        var l = d.LengthSquared();
        var t = l < 1e-9f ? 0 : Math.Clamp(Vector2.Dot(p - a, d) / l, 0, 1);
        return (a + d * t, t);
    }

    public static float DistanceToSegment(Vector2 p, Vector2 a, Vector2 b) => Vector2.Distance(p, Closest(p, a, b).point);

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

    /// <summary>How far a point is from a road's edge: negative on the road.</summary>
    public static float OutsideRoad(Vector2 p, RoadData road) =>
        road.Segments().Min(s => DistanceToSegment(p, s.a, s.b)) - road.Width / 2;

    /// <summary>Closest distance between an axis-aligned rectangle and a segment (0 when they touch).</summary>
    public static float RectToSegment(Vector2 center, Vector2 half, Vector2 a, Vector2 b)
    {
        var min = center - half;
        var max = center + half;
        if (Inside(a, min, max) || Inside(b, min, max)) return 0;
        var corners = new[] { min, new Vector2(max.X, min.Y), max, new Vector2(min.X, max.Y) };
        var best = float.MaxValue;
        for (var i = 0; i < 4; i++)
        {
            var c = corners[i];
            var d = corners[(i + 1) % 4];
            if (SegmentsCross(a, b, c, d)) return 0;
            best = Math.Min(best, Math.Min(DistanceToSegment(c, a, b), DistanceToSegment(a, c, d)));
            best = Math.Min(best, DistanceToSegment(b, c, d));
        }
        return best;
    }

    public static bool Inside(Vector2 p, Vector2 min, Vector2 max) => p.X >= min.X && p.Y >= min.Y && p.X <= max.X && p.Y <= max.Y;

    public static bool RectsOverlap(Vector2 c1, Vector2 h1, Vector2 c2, Vector2 h2) =>
        MathF.Abs(c1.X - c2.X) < h1.X + h2.X && MathF.Abs(c1.Y - c2.Y) < h1.Y + h2.Y;

    private static bool SegmentsCross(Vector2 a, Vector2 b, Vector2 c, Vector2 d)
    {
        static float Cross(Vector2 o, Vector2 p, Vector2 q) => (p.X - o.X) * (q.Y - o.Y) - (p.Y - o.Y) * (q.X - o.X);
        var d1 = Cross(c, d, a);
        var d2 = Cross(c, d, b);
        var d3 = Cross(a, b, c);
        var d4 = Cross(a, b, d);
        return (d1 > 0) != (d2 > 0) && (d3 > 0) != (d4 > 0);
    }
}
