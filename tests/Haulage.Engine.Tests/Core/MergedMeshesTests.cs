/*
 * Checks how MergedMeshes combines the mesh renderers below a root into one mesh per material, and
 * when it rebuilds or lets a part go. Each test builds the same small truck with Model, spawns it
 * and calls Refresh by hand after each change, so the effect of a single change can be seen.
 * Results are read from vertex counts, the Builds counter and DrawsMerged, which tells whether a
 * renderer is drawn through the merge.
 */
using System.Numerics;
using Haulage.Engine.Core;
using Haulage.Engine.Mathx;
using Haulage.Engine.Rendering;

namespace Haulage.Engine.Tests.Core;

public sealed class MergedMeshesTests
{
    /// <summary>
    /// Shared instances, because MergedVertices finds a merged part by comparing its material with
    /// these.
    /// </summary>
    private static readonly Material Paint = new("paint"), Chrome = new("chrome");

    /// <summary>A model: a cab and a tank in paint, a bumper in chrome, and a wheel in chrome that will spin.</summary>
    private static (GameObject root, MeshRenderer cab, MeshRenderer tank, MeshRenderer bumper, MeshRenderer wheel) Model()
    {
        var root = new GameObject("Truck");
        // Each part is a unit box of 24 vertices, four for each of six faces, so the expected
        // vertex counts are 24 times the number of parts merged. Without a parent argument the
        // part hangs directly under the root.
        MeshRenderer Part(string name, Material m, Vector3 at, GameObject? parent = null)
        {
            var o = new GameObject(name, parent ?? root);
            o.Transform.LocalPosition = at;
            return o.AddComponent<MeshRenderer>(r => { r.Mesh = new MeshBuilder().Box(Vector3.Zero, Vector3.One, Color.White).Build(name); r.Material = m; });
        }
        // The cab sits one level deeper than the others, so its position must be carried through
        // Body and it can be hidden through its parent.
        var body = new GameObject("Body", root);
        var cab = Part("Cab", Paint, new Vector3(0, 2, 3), body);
        var tank = Part("Tank", Paint, new Vector3(1, 1, 0));
        var bumper = Part("Bumper", Chrome, new Vector3(0, 0.5f, 4));
        var wheel = Part("Wheel", Chrome, new Vector3(1, 0.5f, 2));
        root.AddComponent<MergedMeshes>();
        return (root, cab, tank, bumper, wheel);
    }

    /// <summary>
    /// Single also checks that there is exactly one merged mesh for the material, and throws
    /// otherwise.
    /// </summary>
    private static Vector3[] MergedVertices(MergedMeshes m, Material mat) => m.Parts.Single(p => p.Material == mat).Mesh.Vertices;

    [Fact]
    public void Parts_are_drawn_as_one_mesh_per_material_in_the_roots_space_and_follow_the_root()
    {
        using var h = new Harness();
        var (root, cab, tank, bumper, wheel) = Model();
        root.Transform.LocalPosition = new Vector3(100, 0, 50); // the model standing anywhere must not shift its parts
        h.Rt.Spawn(root);
        var merge = root.GetComponent<MergedMeshes>()!;
        merge.Refresh();

        Assert.Equal(2, merge.Parts.Count);
        Assert.All([cab, tank, bumper, wheel], r => Assert.True(MergedMeshes.DrawsMerged(r)));
        var paint = MergedVertices(merge, Paint);
        Assert.Equal(48, paint.Length);
        // The cab stands at (0, 2, 3) and its box reaches 0.5 each way, giving the corner (0.5,
        // 2.5, 3.5). The root's own offset of (100, 0, 50) must not appear in it.
        Assert.Contains(paint, v => Vector3.Distance(v, new Vector3(0.5f, 2.5f, 3.5f)) < 1e-4f); // the cab's corner, root space

        root.Transform.LocalPosition = new Vector3(-20, 0, 7);
        root.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 1f);
        // Moving and turning the root leaves the parts where they were relative to it, so this
        // refresh must not build again.
        merge.Refresh();
        Assert.Equal(1, merge.Builds);
    }

    [Fact]
    public void A_part_that_moves_leaves_the_merge_for_good_and_is_drawn_on_its_own()
    {
        using var h = new Harness();
        var (root, _, _, bumper, wheel) = Model();
        h.Rt.Spawn(root);
        var merge = root.GetComponent<MergedMeshes>()!;
        merge.Refresh();

        for (var i = 1; i <= 5; i++)
        {
            // The angle differs on each pass, so the wheel moves before every refresh. Only the
            // first move may cost a rebuild; once the wheel has left, its movement no longer
            // concerns the merge.
            wheel.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, i * 0.3f);
            merge.Refresh();
        }

        Assert.Equal(2, merge.Builds); // once at first, once when the wheel first turned
        Assert.False(MergedMeshes.DrawsMerged(wheel));
        Assert.True(MergedMeshes.DrawsMerged(bumper));
        // Chrome held the bumper and the wheel, 48 vertices; only the bumper's 24 remain.
        Assert.Equal(24, MergedVertices(merge, Chrome).Length);
    }

    [Fact]
    public void Hiding_a_part_rebuilds_without_it_and_a_part_that_keeps_blinking_leaves()
    {
        using var h = new Harness();
        var (root, cab, tank, _, _) = Model();
        h.Rt.Spawn(root);
        var merge = root.GetComponent<MergedMeshes>()!;
        merge.Refresh();

        // Only the parent's flag changes, not the cab's own, so the merge has to notice that the
        // cab is inactive through its hierarchy.
        cab.GameObject.Parent!.SetActive(false); // the whole body hidden
        merge.Refresh();
        Assert.Equal(24, MergedVertices(merge, Paint).Length);
        Assert.False(MergedMeshes.DrawsMerged(cab));

        cab.GameObject.Parent!.SetActive(true);
        merge.Refresh();
        Assert.Equal(48, MergedVertices(merge, Paint).Length);

        // An even number of toggles leaves the tank enabled at the end, so the check below proves
        // that it left the merge and is not merely hidden.
        for (var i = 0; i < 6; i++)
        {
            tank.Enabled = !tank.Enabled;
            merge.Refresh();
        }
        Assert.False(MergedMeshes.DrawsMerged(tank));
        Assert.True(MergedMeshes.DrawsMerged(cab));
        // Three builds precede the loop, for the first merge, the hiding and the showing. The rest
        // of the bound allows one build for each change up to ChangesBeforeLeaving.
        Assert.True(merge.Builds <= 2 + MergedMeshes.ChangesBeforeLeaving + 1, $"built {merge.Builds} times");
    }

    [Fact]
    public void A_material_swapped_or_a_part_added_is_picked_up()
    {
        using var h = new Harness();
        var (root, cab, _, _, _) = Model();
        h.Rt.Spawn(root);
        var merge = root.GetComponent<MergedMeshes>()!;
        merge.Refresh();

        // The cab joins the bumper and wheel in chrome, 3 * 24 = 72 vertices, while the new horn
        // takes its place beside the tank in paint, 2 * 24 = 48.
        cab.Material = Chrome;
        var extra = new GameObject("Horn", root);
        extra.AddComponent<MeshRenderer>(r => { r.Mesh = new MeshBuilder().Box(Vector3.Zero, Vector3.One, Color.White).Build(); r.Material = Paint; });
        merge.Refresh();

        Assert.Equal(72, MergedVertices(merge, Chrome).Length);
        Assert.Equal(48, MergedVertices(merge, Paint).Length);
        Assert.True(MergedMeshes.DrawsMerged(extra.GetComponent<MeshRenderer>()!));
    }

    [Fact]
    public void Switching_the_merge_off_hands_every_part_back_and_a_copy_merges_its_own_parts()
    {
        using var h = new Harness();
        var (root, cab, _, _, wheel) = Model();
        h.Rt.Spawn(root);
        var merge = root.GetComponent<MergedMeshes>()!;
        merge.Refresh();
        // Puts the original's wheel out of its merge before copying, so the copy shows whether
        // that state is wrongly carried over.
        wheel.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, 0.5f);
        merge.Refresh();

        var copy = h.Rt.Instantiate(root);
        var copyMerge = copy.GetComponent<MergedMeshes>()!;
        copyMerge.Refresh();
        var copyCab = copy.GetComponentsInChildren<MeshRenderer>().Single(r => r.GameObject.Name == "Cab");
        // MergedBy must name the copy's own merge; a reference still pointing at the original
        // would tie the copy's drawing to the other truck.
        Assert.Same(copyMerge, copyCab.MergedBy);
        Assert.Same(merge, cab.MergedBy);
        Assert.True(MergedMeshes.DrawsMerged(copy.GetComponentsInChildren<MeshRenderer>().Single(r => r.GameObject.Name == "Wheel")),
            "the copy's wheel has not moved yet");

        // No Refresh follows, so switching off must release the parts by itself, and only the
        // original's.
        merge.Enabled = false;
        Assert.False(MergedMeshes.DrawsMerged(cab));
        Assert.True(MergedMeshes.DrawsMerged(copyCab));
    }
}
