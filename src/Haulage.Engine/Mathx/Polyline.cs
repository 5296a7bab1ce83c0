using System.Numerics;

namespace Haulage.Engine.Mathx;

/// <summary>Lines drawn as points on the ground: the metres along them at each point, and the nearest place to a point.</summary>
public static class Polyline
{
    /// <summary>Metres along the line at each of its points (0 at the first).</summary>
    public static float[] Along(ReadOnlySpan<Vector2> points)
    {
        var along = new float[points.Length];
        for (var i = 1; i < points.Length; i++) along[i] = along[i - 1] + Vector2.Distance(points[i - 1], points[i]);
        return along;
    }

    /// <summary>The place on the line nearest <paramref name="p"/>, looking only at the segments that start within
    /// <paramref name="upTo"/> metres: metres along the line and the distance off it.</summary>
    public static (float s, float off) Project(ReadOnlySpan<Vector2> points, ReadOnlySpan<float> along, Vector2 p, float upTo = float.MaxValue)
    {
        var best = (s: 0f, off: float.MaxValue);
        for (var i = 0; i + 1 < points.Length && along[i] <= upTo; i++)
        {
            var a = points[i];
            var d = points[i + 1] - a;
            var l2 = d.LengthSquared();
            var t = l2 < 1e-9f ? 0 : Math.Clamp(Vector2.Dot(p - a, d) / l2, 0, 1);
            var off = Vector2.Distance(p, a + d * t);
            if (off < best.off) best = (along[i] + t * MathF.Sqrt(l2), off);
        }
        return best;
    }
}
