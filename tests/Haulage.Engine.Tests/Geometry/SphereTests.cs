using System.Numerics;
using Haulage.Engine.Mathx;

namespace Haulage.Engine.Tests.Geometry;

public sealed class SphereTests
{
    // Lights are picked per draw by testing them against a sphere grown round every instance: a sphere that fails
    // to hold one of them leaves that instance unlit.
    [Theory]
    [InlineData(0, 0, 0, 1, 10, 0, 0, 2)]   // apart
    [InlineData(0, 0, 0, 5, 1, 0, 0, 1)]    // the second inside the first
    [InlineData(0, 0, 0, 1, 0.5f, 0, 0, 4)] // the first inside the second
    [InlineData(3, 4, 0, 2, 3, 4, 0, 2)]    // the same
    [InlineData(-50, 0, 20, 8, 70, 1, -30, 0.5f)]
    public void The_enclosing_sphere_holds_both_and_is_no_bigger_than_needed(float ax, float ay, float az, float ar, float bx, float by, float bz, float br)
    {
        var a = new Sphere(new Vector3(ax, ay, az), ar);
        var b = new Sphere(new Vector3(bx, by, bz), br);
        var s = a.Enclosing(b);
        foreach (var part in new[] { a, b })
            Assert.True(Vector3.Distance(s.Center, part.Center) + part.Radius <= s.Radius + 1e-3f, $"{part} sticks out of {s}");
        var d = Vector3.Distance(a.Center, b.Center);
        Assert.True(s.Radius <= MathF.Max(MathF.Max(a.Radius, b.Radius), (d + a.Radius + b.Radius) / 2) + 1e-3f);
    }

    [Fact]
    public void A_light_reaches_a_sphere_when_its_range_touches_it()
    {
        var truck = new Sphere(new Vector3(0, 1, 0), 5);
        Assert.True(truck.Overlaps(new Vector3(0, 8, 44.4f), 40));   // a street light whose range just reaches the cab
        Assert.True(truck.Overlaps(new Vector3(45, 1, 0), 40));      // touching counts
        Assert.False(truck.Overlaps(new Vector3(0, 8, 60), 40));
    }
}
