using System.Numerics;
using Haulage.Engine.Mathx;
using Haulage.Engine.Rendering;

namespace Haulage.Game.Tests.World;

/// <summary>
/// The still scenery a camera draws, checked against a brute-force look at every triangle of the career map: from a
/// table of camera poses, anything with a point inside the view volume is drawn, in full detail within the
/// stand-in distance and at least by its block's stand-ins beyond it.
/// </summary>
public class SceneryCullingTests(BuiltCareerWorld fixture) : IClassFixture<BuiltCareerWorld>
{
    public sealed record Pose(string Name, Vector3 Eye, Vector3 Target, float Fov = 60, float Aspect = 16f / 9, float Far = 1400, float StandIn = 300, float OrthoSize = 0);

    public static readonly TheoryData<Pose> Poses =
    [
        new("chase by the busiest junction", new Vector3(0, 5, -60), new Vector3(0, 1, 0)),
        new("along a town street at eye height", new Vector3(-40, 2.2f, -3), new Vector3(-400, 2, -3)),
        new("down on the centre from above", new Vector3(30, 120, 30), new Vector3(0, 0, 0), Far: 900),
        new("down the south avenue, medium", new Vector3(4, 3.5f, -480), new Vector3(0, 1, -1100), Far: 400, StandIn: 200),
        new("along the highway, low", new Vector3(-900, 3, -1096), new Vector3(0, 2, -1096), Far: 350, StandIn: 150, Aspect: 4f / 3),
        new("over town from the south-west corner", new Vector3(-700, 90, -700), new Vector3(0, 0, 0)),
        new("narrow and far, across a block edge", new Vector3(410, 4, 390), new Vector3(-600, 0, 395), Fov: 20, Far: 1500),
        new("a top-down map view", new Vector3(0, 300, 0), new Vector3(0, 0, 0.01f), Far: 600, OrthoSize: 180, Aspect: 1),
    ];

    [Theory]
    [MemberData(nameof(Poses))]
    public void Culling_never_drops_scenery_inside_the_view(Pose pose) => Check(pose);

    [Fact]
    public void Culling_never_drops_a_tall_building_seen_from_its_foot_looking_up()
    {
        var tallest = fixture.World.Footprints.Where(f => f.Kind != "tree").MaxBy(f => f.Height);
        var eye = new Vector3(tallest.Center.X + tallest.Half.X + 2f, 1.8f, tallest.Center.Y);
        Check(new Pose("straight up beside the tallest building", eye, eye + new Vector3(-0.2f, 50, 0.1f)));
    }

    // The host draws runs of a part's tiles with only the lights that reach each tile's box: a triangle left out of
    // its tile, or outside the tile's box, would be drawn twice, not at all, or without a light that falls on it.
    [Fact]
    public void Tiles_lay_out_every_triangle_of_a_part_once_inside_the_tile_box()
    {
        var parts = fixture.World.Root.GetComponentsInChildren<StaticScenery>(true).SelectMany(s => s.AllParts).ToList();
        Assert.All(parts, p => Assert.NotNull(p.Tiles));
        Assert.Contains(parts, p => p.Tiles!.Length > 1);
        foreach (var part in parts)
        {
            var next = 0;
            foreach (var tile in part.Tiles!)
            {
                Assert.Equal(next, tile.FirstIndex);
                Assert.True(tile.IndexCount > 0 && tile.IndexCount % 3 == 0, $"{part.Mesh.Name}: a tile of {tile.IndexCount} indices");
                for (var i = tile.FirstIndex; i < tile.FirstIndex + tile.IndexCount; i++)
                {
                    var v = part.Mesh.Vertices[part.Mesh.Triangles[i]];
                    Assert.True(tile.Bounds.Nearest(v) == v, $"{part.Mesh.Name}: {v} outside its tile {tile.Bounds}");
                }
                next += tile.IndexCount;
            }
            Assert.Equal(part.Mesh.Triangles.Length, next);
        }
    }

    private void Check(Pose pose)
    {
        var fwd = Vector3.Normalize(pose.Target - pose.Eye);
        var up = MathF.Abs(fwd.Y) > 0.99f ? Vector3.UnitZ : Vector3.UnitY;
        var view = new ViewVolume(pose.Eye, fwd, up, pose.Fov, pose.Aspect, 0.1f, pose.Far, pose.OrthoSize);
        var sceneries = fixture.World.Root.GetComponentsInChildren<StaticScenery>(true).ToList();
        Assert.Equal(2, sceneries.Count); // the ground and the scenery on it

        var drawn = new List<(StaticScenery.Part Part, float Nearest)>();
        foreach (var s in sceneries) s.Collect(view, pose.StandIn, drawn);
        var drawnMeshes = drawn.Select(d => d.Part.Mesh).ToHashSet();
        Assert.Equal(drawn.Count, drawnMeshes.Count); // nothing twice

        var total = 0;
        var seen = 0;
        foreach (var block in sceneries.SelectMany(s => s.Blocks))
        {
            var blockDrawn = block.Cells.SelectMany(c => c.Parts).Concat(block.StandIns).Any(p => drawnMeshes.Contains(p.Mesh));
            foreach (var part in block.Cells.SelectMany(c => c.Parts))
            {
                total++;
                var (inside, within) = Look(part.Mesh, view, pose.StandIn);
                if (!inside) continue;
                seen++;
                // In view within the stand-in distance: drawn in full detail.
                if (within) Assert.True(drawnMeshes.Contains(part.Mesh), $"{pose.Name}: {part.Mesh.Name} is in view {pose.StandIn} m or nearer but not drawn");
                // In view at all: its block is drawn, in detail or by its stand-ins.
                Assert.True(blockDrawn, $"{pose.Name}: {part.Mesh.Name} is in view but nothing of its block is drawn");
            }
            foreach (var standIn in block.StandIns)
            {
                var (inside, within) = Look(standIn.Mesh, view, pose.StandIn);
                if (inside && !within) Assert.True(drawnMeshes.Contains(standIn.Mesh) || block.Cells.SelectMany(c => c.Parts).Any(p => drawnMeshes.Contains(p.Mesh)),
                    $"{pose.Name}: the stand-in {standIn.Mesh.Name} is in view beyond {pose.StandIn} m but its block is not drawn");
            }
            // A drawn part draws only its tiles in view: none with a point in view may be left out.
            foreach (var part in block.Cells.SelectMany(c => c.Parts).Concat(block.StandIns).Where(p => drawnMeshes.Contains(p.Mesh)))
                foreach (var tile in part.Tiles!)
                    if (Look(part.Mesh, view, 0, tile.FirstIndex, tile.IndexCount).Inside)
                        Assert.True(view.Sees(tile.Bounds, out _), $"{pose.Name}: a tile of {part.Mesh.Name} is in view but left out");
        }
        Assert.True(seen > 0, $"{pose.Name}: the pose sees nothing of the map");
        // And culling does its job: a view never needs the whole map.
        Assert.True(drawn.Count < total / 2, $"{pose.Name}: {drawn.Count} of {total} parts drawn");
    }

    /// <summary>Whether any point of the mesh's triangles is inside the view, and whether one is inside within
    /// <paramref name="standIn"/> of the eye: the corners, and for big triangles a grid of points across them.</summary>
    private static (bool Inside, bool Within) Look(Mesh mesh, ViewVolume view, float standIn, int first = 0, int count = -1)
    {
        var inside = false;
        var v = mesh.Vertices;
        var t = mesh.Triangles;
        var end = count < 0 ? t.Length : first + count;
        for (var i = first; i + 2 < end; i += 3)
        {
            var (a, b, c) = (v[t[i]], v[t[i + 1]], v[t[i + 2]]);
            var longest = MathF.Max(Vector3.Distance(a, b), MathF.Max(Vector3.Distance(b, c), Vector3.Distance(c, a)));
            var n = Math.Clamp((int)MathF.Ceiling(longest / 3f), 1, 80);
            for (var p = 0; p <= n; p++)
                for (var q = 0; q <= n - p; q++)
                {
                    var point = a + (b - a) * (p / (float)n) + (c - a) * (q / (float)n);
                    if (!view.Contains(point)) continue;
                    if (Vector3.Distance(point, view.Eye) <= standIn) return (true, true);
                    inside = true;
                }
        }
        return (inside, false);
    }
}
