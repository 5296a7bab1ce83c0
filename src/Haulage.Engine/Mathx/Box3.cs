using System.Numerics;

namespace Haulage.Engine.Mathx;

/// <summary>An axis-aligned box in the world, from its lowest to its highest corner.</summary>
public readonly record struct Box3(Vector3 Min, Vector3 Max)
{
    public static readonly Box3 Empty = new(new Vector3(float.MaxValue), new Vector3(float.MinValue));

    public bool IsEmpty => Min.X > Max.X;
    public Vector3 Center => (Min + Max) / 2;
    public Vector3 Size => Max - Min;

    public Box3 Including(Vector3 p) => new(Vector3.Min(Min, p), Vector3.Max(Max, p));
    public Box3 Including(Box3 b) => b.IsEmpty ? this : new(Vector3.Min(Min, b.Min), Vector3.Max(Max, b.Max));

    /// <summary>The box round a set of points (empty for none).</summary>
    public static Box3 Of(ReadOnlySpan<Vector3> points)
    {
        var b = Empty;
        foreach (var p in points) b = b.Including(p);
        return b;
    }

    /// <summary>The point of the box nearest <paramref name="p"/> (p itself when inside).</summary>
    public Vector3 Nearest(Vector3 p) => Vector3.Clamp(p, Min, Max);
}
