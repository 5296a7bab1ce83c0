/*
 * Builds a box that is off the origin and turned, for several choices of faces, and checks its
 * counts, winding and vertical normals.
 */
using System.Numerics;
using Haulage.Engine.Mathx;
using Haulage.Engine.Rendering;

namespace Haulage.Engine.Tests.Geometry;

public sealed class MeshBuilderBoxTests
{
    [Theory]
    [InlineData(BoxFaces.All, 6)]
    [InlineData(BoxFaces.Sides, 4)]
    [InlineData(BoxFaces.Standing, 5)]
    [InlineData(BoxFaces.Top | BoxFaces.Front, 2)]
    public void A_box_has_the_faces_asked_for_each_facing_outwards(BoxFaces faces, int count)
    {
        var center = new Vector3(3, 2, -1);
        var mesh = new MeshBuilder().Box(center, new Vector3(2, 4, 6), Color.White, Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.4f), faces).Build();

        // Faces share no vertices: each has four of its own and two triangles, so five faces give
        // 20 vertices and 30 indices.
        Assert.Equal(count * 4, mesh.Vertices.Length);
        Assert.Equal(count * 6, mesh.Triangles.Length);
        for (var t = 0; t < mesh.Triangles.Length; t += 3)
        {
            var (a, b, c) = (mesh.Vertices[mesh.Triangles[t]], mesh.Vertices[mesh.Triangles[t + 1]], mesh.Vertices[mesh.Triangles[t + 2]]);
            // A box is convex, so the way from its centre to a triangle's middle points outwards
            // and the winding normal must agree.
            var outward = (a + b + c) / 3 - center;
            Assert.True(Vector3.Dot(Vector3.Cross(b - a, c - a), outward) > 0, "a face winds inwards and would be culled from outside");
        }
        // The box is turned about Y only, which leaves the top and bottom normals vertical.
        Assert.Equal(faces.HasFlag(BoxFaces.Top), mesh.Normals.Any(n => n.Y > 0.9f));
        Assert.Equal(faces.HasFlag(BoxFaces.Bottom), mesh.Normals.Any(n => n.Y < -0.9f));
    }
}
