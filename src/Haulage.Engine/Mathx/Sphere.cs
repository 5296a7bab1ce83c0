using System.Numerics;

namespace Haulage.Engine.Mathx;

/// <summary>A ball in space: what a renderer tests against the view and against each light's reach.</summary>
public readonly record struct Sphere(Vector3 Center, float Radius)
{
    /// <summary>The smallest sphere holding both this one and <paramref name="other"/>.</summary>
    public Sphere Enclosing(Sphere other)
    {
        var d = Vector3.Distance(Center, other.Center);
        if (d + other.Radius <= Radius) return this;
        if (d + Radius <= other.Radius) return other;
        var r = (Radius + d + other.Radius) / 2;
        return new Sphere(Center + (other.Center - Center) * ((r - Radius) / d), r);
    }

    /// <summary>Whether the two spheres share any point (touching counts).</summary>
    public bool Overlaps(Vector3 center, float radius)
    {
        var reach = Radius + radius;
        return Vector3.DistanceSquared(Center, center) <= reach * reach;
    }
}
