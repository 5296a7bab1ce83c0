using System.Numerics;

namespace Haulage.Engine.Packages.Traffic;

/// <summary>Polyline helpers for laying lanes: offset lines, trimmed ends and smooth connecting curves.</summary>
public static class LaneGeometry
{
    /// <summary>The line <paramref name="offset"/> metres to the right of a polyline (right of +Z is −X), mitred at bends.</summary>
    public static List<Vector2> Offset(IReadOnlyList<Vector2> line, float offset)
    {
        var result = new List<Vector2>(line.Count);
        for (var i = 0; i < line.Count; i++)
        {
            var din = i > 0 ? Vector2.Normalize(line[i] - line[i - 1]) : Vector2.Normalize(line[1] - line[0]);
            var dout = i + 1 < line.Count ? Vector2.Normalize(line[i + 1] - line[i]) : din;
            var n = Right(din) + Right(dout);
            n = n.LengthSquared() > 1e-6f ? Vector2.Normalize(n) : Right(din);
            var cos = MathF.Max(Vector2.Dot(n, Right(din)), 0.3f);
            result.Add(line[i] + n * (offset / cos));
        }
        return result;
    }

    public static Vector2 Right(Vector2 heading) => new(-heading.Y, heading.X);

    /// <summary>The polyline with <paramref name="fromStart"/> metres cut off its start and <paramref name="fromEnd"/> off its end;
    /// null when nothing is left.</summary>
    public static List<Vector2>? Trim(IReadOnlyList<Vector2> line, float fromStart, float fromEnd)
    {
        var length = 0f;
        for (var i = 1; i < line.Count; i++) length += Vector2.Distance(line[i - 1], line[i]);
        if (length - fromStart - fromEnd < 0.5f) return null;
        return Slice(line, fromStart, length - fromEnd);
    }

    /// <summary>The part of a polyline between <paramref name="from"/> and <paramref name="to"/> metres along it.</summary>
    public static List<Vector2> Slice(IReadOnlyList<Vector2> line, float from, float to)
    {
        var result = new List<Vector2>();
        var at = 0f;
        for (var i = 0; i + 1 < line.Count; i++)
        {
            var a = line[i];
            var b = line[i + 1];
            var l = Vector2.Distance(a, b);
            if (at + l >= from && at <= to && l > 1e-6f)
            {
                var t0 = Math.Clamp((from - at) / l, 0, 1);
                var t1 = Math.Clamp((to - at) / l, 0, 1);
                var p0 = Vector2.Lerp(a, b, t0);
                if (result.Count == 0 || Vector2.Distance(result[^1], p0) > 1e-3f) result.Add(p0);
                result.Add(Vector2.Lerp(a, b, t1));
            }
            at += l;
        }
        return result;
    }

    /// <summary>A smooth curve from <paramref name="a"/> heading <paramref name="da"/> to <paramref name="b"/> heading
    /// <paramref name="db"/> (a cubic Hermite), as <paramref name="samples"/> + 1 points.</summary>
    public static List<Vector2> Curve(Vector2 a, Vector2 da, Vector2 b, Vector2 db, int samples = 8)
    {
        var chord = Vector2.Distance(a, b);
        var ta = da * chord;
        var tb = db * chord;
        var result = new List<Vector2>(samples + 1);
        for (var i = 0; i <= samples; i++)
        {
            var t = i / (float)samples;
            var t2 = t * t;
            var t3 = t2 * t;
            result.Add(a * (2 * t3 - 3 * t2 + 1) + ta * (t3 - 2 * t2 + t) + b * (-2 * t3 + 3 * t2) + tb * (t3 - t2));
        }
        return result;
    }
}
