using System.Numerics;
using Haulage.Engine.Mathx;
using Haulage.Engine.Rendering;

namespace Haulage.Engine.Tests.Geometry;

public sealed class MeshSimplifierTests
{
    private static Mesh Tyre(int segments = 64) =>
        new MeshBuilder().Cylinder(new Vector3(1, 0.5f, 2), Vector3.UnitX, 0.5f, 0.3f, Color.Black, segments).Build("tyre");

    private static Mesh Box() => new MeshBuilder().Box(new Vector3(0, 1, 0), new Vector3(2, 2, 2), Color.White).Build("box");

    [Theory]
    [InlineData(0.06f, 0.9f)]
    [InlineData(0.12f, 0.5f)]
    [InlineData(0.25f, 0.25f)]
    public void A_coarser_copy_has_fewer_faces_none_flat_and_no_corner_further_than_a_cube_from_the_mesh(float cell, float mostKept)
    {
        var tyre = Tyre();
        var copy = MeshSimplifier.Simplify(tyre, cell);

        Assert.InRange(copy.Triangles.Length, 3, tyre.Triangles.Length * mostKept);
        Assert.Equal(copy.Vertices.Length, copy.Normals.Length);
        Assert.Equal(copy.Vertices.Length, copy.UV.Length);
        Assert.Equal(copy.Vertices.Length, copy.Colors!.Length);
        foreach (var v in copy.Vertices)
            Assert.True(tyre.Vertices.Min(s => Vector3.Distance(s, v)) <= cell * MathF.Sqrt(3) + 1e-4f, $"a corner moved more than a cube at {v}");
        for (var t = 0; t < copy.Triangles.Length; t += 3)
        {
            var (a, b, c) = (copy.Vertices[copy.Triangles[t]], copy.Vertices[copy.Triangles[t + 1]], copy.Vertices[copy.Triangles[t + 2]]);
            Assert.True(a != b && b != c && a != c, "a face fell flat and was kept");
        }
        // The corners keep the look of the faces they came from.
        Assert.All(copy.Colors!, k => Assert.Equal(Color.Black, k));
        Assert.All(copy.Normals, n => Assert.InRange(n.Length(), 0.99f, 1.01f));
    }

    [Fact]
    public void A_shape_much_larger_than_the_cubes_keeps_every_face_and_its_facing()
    {
        var box = Box();
        var copy = MeshSimplifier.Simplify(box, 0.01f);

        Assert.Equal(box.Triangles.Length, copy.Triangles.Length);
        for (var t = 0; t < copy.Triangles.Length; t += 3)
        {
            var (a, b, c) = (copy.Vertices[copy.Triangles[t]], copy.Vertices[copy.Triangles[t + 1]], copy.Vertices[copy.Triangles[t + 2]]);
            var outward = (a + b + c) / 3 - new Vector3(0, 1, 0);
            Assert.True(Vector3.Dot(Vector3.Cross(b - a, c - a), outward) > 0, "a face turned round");
            Assert.True(Vector3.Dot(copy.Normals[copy.Triangles[t]], outward) > 0, "a face lost its normal");
        }
    }

    [Fact]
    public void A_copy_is_made_once_per_level_within_the_budget_and_stands_in_only_when_it_saves_vertices()
    {
        var tyre = Tyre();
        var lod = new MeshLod(tyre, inBackground: false);
        var builds = 0;

        // Finer than the finest level, or with nothing made and no budget: the mesh itself.
        Assert.Same(tyre, lod.For(0.005f, ref builds));
        Assert.Same(tyre, lod.For(0.1f, ref builds));

        builds = 1;
        var made = lod.For(0.05f, ref builds); // level of 4 cm
        Assert.NotSame(tyre, made);
        Assert.Equal(0, builds);
        Assert.Same(made, lod.For(0.07f, ref builds)); // same level, nothing new made
        // A coarser level with no budget left falls back to the finest copy already made.
        Assert.Same(made, lod.For(1f, ref builds));

        // Changed: its copies are made afresh.
        tyre.MarkChanged();
        builds = 1;
        Assert.NotSame(made, lod.For(0.05f, ref builds));
        Assert.Equal(0, builds);

        // A box two metres a side loses nothing on 4 cm cubes: the box stands for its copy.
        var box = Box();
        builds = 1;
        Assert.Same(box, new MeshLod(box, inBackground: false).For(0.05f, ref builds));
    }

    [Fact]
    public void A_copy_made_on_a_worker_is_drawn_once_ready_and_the_mesh_until_then()
    {
        var tyre = Tyre(512);
        var lod = new MeshLod(tyre);
        var builds = 1;
        var first = lod.For(0.1f, ref builds);
        Assert.Equal(0, builds);
        var deadline = DateTime.UtcNow.AddSeconds(10);
        var drawn = first;
        while (drawn == tyre && DateTime.UtcNow < deadline)
        {
            Thread.Sleep(5);
            drawn = lod.For(0.1f, ref builds);
        }
        Assert.NotSame(tyre, drawn);
        Assert.True(drawn.Triangles.Length < tyre.Triangles.Length / 4);
        Assert.Equal(0, builds); // waiting for it started no other
    }

    [Theory]
    [InlineData("matte", 200f, 0.001f, 1f, 0.2f)]
    [InlineData("matte", 200f, 0.001f, 2f, 0.1f)] // a mesh drawn twice its size: its own units are half a metre's
    [InlineData("lamp", 200f, 0.001f, 1f, 0f)] // a glowing dot below a pixel still shows at night
    [InlineData("unlit", 200f, 0.001f, 1f, 0f)]
    [InlineData("matte", 0f, 0.001f, 1f, 0f)] // the eye inside it
    [InlineData("matte", 200f, 0f, 1f, 0f)] // a view that allows no error (a flat map)
    public void Only_lit_surfaces_away_from_the_eye_may_be_drawn_from_a_coarser_copy(string look, float nearest, float perMetre, float scale, float expected)
    {
        var material = new Material(look);
        if (look == "lamp") material.Emission = new Color(1f, 0.3f, 0.1f);
        if (look == "unlit") material.Unlit = true;
        Assert.Equal(expected, MeshLod.MaxCell(material, nearest, perMetre, scale), 4);
    }
}
