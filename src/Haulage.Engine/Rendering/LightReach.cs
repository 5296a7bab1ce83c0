using System.Numerics;
using Haulage.Engine.Mathx;

namespace Haulage.Engine.Rendering;

/// <summary>
/// What a point or spot light can light, as two balls a renderer tests its draws against: the light's range round it,
/// and for a narrow spot a smaller ball round its beam (through the lamp and the rim of the beam's far end). Whatever
/// lies outside either gets nothing from the light, so the light can be left out of its draw.
/// </summary>
public readonly record struct LightReach(Sphere Range, Sphere Beam)
{
    public static LightReach Point(Vector3 at, float range) => new(new Sphere(at, range), new Sphere(at, range));

    /// <param name="dir">The beam's axis (a unit vector).</param>
    /// <param name="cosHalfAngle">The cosine of the angle between the axis and the beam's edge.</param>
    public static LightReach Spot(Vector3 at, Vector3 dir, float range, float cosHalfAngle)
    {
        var all = new Sphere(at, range);
        // The ball through the lamp and the rim holds the whole beam only while the beam is narrower than a right angle.
        if (cosHalfAngle <= MathF.Sqrt(0.5f)) return new LightReach(all, all);
        var r = range / (2 * cosHalfAngle);
        return new LightReach(all, new Sphere(at + dir * r, r));
    }

    public bool Meets(Sphere s) => s.Overlaps(Range.Center, Range.Radius) && s.Overlaps(Beam.Center, Beam.Radius);

    public bool Meets(Box3 b) => Touches(b, Range) && Touches(b, Beam);

    private static bool Touches(Box3 b, Sphere s) => Vector3.DistanceSquared(b.Nearest(s.Center), s.Center) <= s.Radius * s.Radius;
}
