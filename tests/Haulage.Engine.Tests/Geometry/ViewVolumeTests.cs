using System.Numerics;
using Haulage.Engine.Mathx;
using Haulage.Engine.Rendering;

namespace Haulage.Engine.Tests.Geometry;

/// <summary>The view volume's sphere and box tests against its exact point test: whatever has a point inside must be
/// said to be in view (culling may keep too much, never too little), and what lies well outside is left out.</summary>
public class ViewVolumeTests
{
    public static readonly TheoryData<string, ViewVolume> Volumes = new()
    {
        { "level, wide", new ViewVolume(new Vector3(0, 2, 0), Vector3.UnitZ, Vector3.UnitY, 60, 16f / 9, 0.1f, 200) },
        { "tilted down, narrow", new ViewVolume(new Vector3(5, 30, -5), Vector3.Normalize(new Vector3(0.3f, -1, 0.8f)), Vector3.UnitY, 25, 4f / 3, 0.5f, 150) },
        { "looking up", new ViewVolume(new Vector3(0, 1, 0), Vector3.Normalize(new Vector3(0.01f, 1, 0.02f)), Vector3.UnitZ, 70, 1, 0.1f, 80) },
        { "orthographic from above", new ViewVolume(new Vector3(0, 100, 0), -Vector3.UnitY, Vector3.UnitZ, 60, 1.5f, 0.1f, 300, orthographicSize: 40) },
    };

    [Theory]
    [MemberData(nameof(Volumes))]
    public void Spheres_and_boxes_with_a_point_inside_are_always_seen(string what, ViewVolume view)
    {
        var rng = new Random(what.Length);
        float R(float a, float b) => a + (float)rng.NextDouble() * (b - a);
        int seenBoxes = 0, leftOut = 0;
        for (var i = 0; i < 4000; i++)
        {
            var center = view.Eye + new Vector3(R(-250, 250), R(-120, 120), R(-250, 250));
            var radius = R(0.1f, 40);
            var size = new Vector3(R(0.1f, 60), R(0.1f, 30), R(0.1f, 60));
            var box = new Box3(center - size / 2, center + size / 2);
            var sphereHas = false;
            var boxHas = false;
            for (var k = 0; k < 60 && !(sphereHas && boxHas); k++)
            {
                var dir = Vector3.Normalize(new Vector3(R(-1, 1), R(-1, 1), R(-1, 1)) + new Vector3(1e-4f));
                sphereHas |= view.Contains(center + dir * radius * R(0, 1));
                boxHas |= view.Contains(box.Min + size * new Vector3(R(0, 1), R(0, 1), R(0, 1)));
            }
            // The corners and the centre too: a box touching the view by a corner only.
            for (var c = 0; c < 8; c++) boxHas |= view.Contains(new Vector3((c & 1) == 0 ? box.Min.X : box.Max.X, (c & 2) == 0 ? box.Min.Y : box.Max.Y, (c & 4) == 0 ? box.Min.Z : box.Max.Z));
            if (sphereHas) Assert.True(view.Sees(center, radius, out _), $"{what}: sphere at {center} r {radius} has a point in view");
            if (boxHas) Assert.True(view.Sees(box, out _), $"{what}: box {box} has a point in view");
            if (view.Sees(box, out _)) seenBoxes++;
            else leftOut++;
        }
        // And it does cull: most of a big cube of space round the eye is out of any one view.
        Assert.True(leftOut > seenBoxes, $"{what}: {seenBoxes} seen, {leftOut} left out");
    }

    [Fact]
    public void Nothing_beyond_the_far_distance_or_behind_the_eye_is_seen()
    {
        var view = new ViewVolume(Vector3.Zero, Vector3.UnitZ, Vector3.UnitY, 60, 16f / 9, 0.1f, 100);
        Assert.True(view.Sees(new Vector3(0, 0, 99), 0.5f, out var d) && MathF.Abs(d - 99) < 1e-3f);
        Assert.False(view.Sees(new Vector3(0, 0, 105), 4f, out _));
        Assert.False(view.Sees(new Vector3(0, 0, -5), 1f, out _));
        Assert.True(view.Sees(new Vector3(0, 0, -5), 6f, out _)); // reaches past the eye
        Assert.False(view.Sees(new Box3(new Vector3(-1, -1, 101), new Vector3(1, 1, 110)), out _));
        Assert.True(view.Sees(new Box3(new Vector3(-1, -1, -10), new Vector3(1, 1, 10)), out var nearest) && nearest == 0);
    }
}
