using System.Numerics;
using Haulage.Engine.Mathx;
using Haulage.Engine.Rendering;

namespace Haulage.Engine.Tests.Geometry;

/// <summary>A light's reach must hold every point the light shades (or the renderer leaves a lit pool unlit), and
/// should leave out what the beam cannot touch.</summary>
public class LightReachTests
{
    public static readonly TheoryData<string, float, float> Lights = new()
    {
        // name, range, half angle in degrees (0: a point light)
        { "street lamp", 40f, 0f },
        { "headlight beam", 70f, 27.5f },
        { "narrow beam", 50f, 10f },
        { "wide beam, wider than a right angle", 12f, 60f },
    };

    [Theory]
    [MemberData(nameof(Lights))]
    public void Every_lit_point_is_reached_and_what_lies_behind_a_beam_is_not(string name, float range, float halfAngle)
    {
        var at = new Vector3(3, 1.2f, -7);
        var dir = Vector3.Normalize(new Vector3(0.2f, -0.15f, 1));
        var cos = MathF.Cos(halfAngle * MathF.PI / 180);
        var reach = halfAngle == 0 ? LightReach.Point(at, range) : LightReach.Spot(at, dir, range, cos);
        var rng = new Random(7);
        var lit = 0;
        for (var i = 0; i < 60000; i++)
        {
            var p = at + new Vector3(rng.NextSingle() * 2 - 1, rng.NextSingle() * 2 - 1, rng.NextSingle() * 2 - 1) * range;
            var d = p - at;
            // What the shader lights: inside the range, and for a beam inside its cone.
            if (d.Length() >= range || (halfAngle > 0 && Vector3.Dot(Vector3.Normalize(d), dir) <= cos)) continue;
            lit++;
            Assert.True(reach.Meets(new Box3(p, p)), $"{name}: {p} is lit but not reached");
            Assert.True(reach.Meets(new Sphere(p, 0.01f)), $"{name}: {p} is lit but its ball is not reached");
        }
        Assert.True(lit > 150, $"{name}: only {lit} samples lit");
        var behind = at - dir * (range * 0.5f);
        var box = new Box3(behind - new Vector3(1), behind + new Vector3(1));
        if (halfAngle is > 0 and < 45) Assert.False(reach.Meets(box), $"{name}: a box behind the lamp is reached");
        else Assert.True(reach.Meets(box), $"{name}: a box within the range is not reached");
        var far = at + dir * (range + 2);
        Assert.False(reach.Meets(new Box3(far - new Vector3(1), far + new Vector3(1))), $"{name}: a box past the range is reached");
    }
}
