/*
 * Checks that ray and overlap queries return the right colliders, and that static colliders are
 * still found after code moves them. QueryTests lays out boxes at known places and varies the
 * mask, the trigger option, the range and the filter. StaticPlacementTests lets a wall sit idle,
 * moves it directly or through a parent, and looks for it with a ray one frame later.
 */
using System.Numerics;
using Haulage.Engine.Physics;

namespace Haulage.Engine.Tests.Physics;

public class QueryTests
{
    [Fact]
    public void Raycast_reports_the_nearest_collider_that_the_mask_and_trigger_rule_allow()
    {
        using var sim = new Sim();
        sim.Box("Far", new Vector3(0, 0, 15), new Vector3(2, 1, 2), layer: 1);
        sim.Box("Near", new Vector3(0, 0, 5), new Vector3(2, 1, 2), layer: 2);
        sim.Box("Zone", new Vector3(0, 0, 2), new Vector3(2, 1, 2), trigger: true);
        sim.Box("Mid", new Vector3(0, 0, 10), new Vector3(2, 1, 2), BodyKind.Kinematic, layer: 1);
        var physics = sim.Rt.Physics;
        // The boxes reach up to 0.5, yet a ray at 1.2 hits them: height is ignored in the search,
        // and the hit point keeps the ray's own height.
        var origin = new Vector3(0, 1.2f, 0);

        Assert.True(physics.Raycast(origin, Vector3.UnitZ, 100, LayerMask.All, out var hit));
        Assert.Equal("Near", hit.Collider.Name);
        // The box is centred at 5 and is 2 deep, so its near face is at 4.
        Assert.Equal(4f, hit.Distance, 2);
        Assert.Equal(new Vector3(0, 1.2f, 4), hit.Point);
        Assert.Equal(-1f, hit.Normal.Z, 3);

        Assert.True(physics.Raycast(origin, Vector3.UnitZ, 100, LayerMask.Of(1), out hit));
        // Layer 1 holds Mid and Far, with faces at 9 and 14; the nearer wins although Far was
        // added first.
        Assert.Equal("Mid", hit.Collider.Name);
        Assert.True(physics.Raycast(origin, Vector3.UnitZ, 100, LayerMask.All, out hit, includeTriggers: true));
        Assert.Equal("Zone", hit.Collider.Name);
        // A range of 3.5 falls short of the face at 4, and the trigger in between is left out by
        // default.
        Assert.False(physics.Raycast(origin, Vector3.UnitZ, 3.5f, LayerMask.All, out _));
        Assert.False(physics.Raycast(origin, -Vector3.UnitZ, 100, LayerMask.All, out _));
    }

    [Fact]
    public void Overlap_box_and_circle_find_what_they_cover()
    {
        using var sim = new Sim();
        sim.Box("A", new Vector3(0, 0, 0), new Vector3(1, 1, 1));
        sim.Box("B", new Vector3(5, 0, 0), new Vector3(1, 1, 1), BodyKind.Dynamic);
        sim.Box("T", new Vector3(0, 0, 5), new Vector3(1, 1, 1), trigger: true);
        var p = sim.Rt.Physics;
        // Sorted by name, so the checks do not depend on the order in which a query returns its
        // results.
        string Names(List<Collider> l) => string.Join(",", l.Select(c => c.Name).OrderBy(n => n));

        Assert.Equal("A,B", Names(p.OverlapBox(new Vector3(2.5f, 0, 0), new Vector3(5, 1, 1), Quaternion.Identity)));
        // A box 5 long across X, turned a quarter, lies along Z: it meets A, and the trigger only when asked.
        var quarter = Mathx.MathUtil.Euler(0, 90, 0);
        Assert.Equal("A", Names(p.OverlapBox(new Vector3(0, 0, 2.5f), new Vector3(5, 1, 1), quarter)));
        Assert.Equal("A,T", Names(p.OverlapBox(new Vector3(0, 0, 2.5f), new Vector3(5, 1, 1), quarter, includeTriggers: true)));
        // Unturned, the box covers Z 2 to 3 and passes between A and the trigger.
        Assert.Empty(p.OverlapBox(new Vector3(0, 0, 2.5f), new Vector3(5, 1, 1), Quaternion.Identity));
        // B's edge is at 5.5, which is 0.5 from the circle's centre: a radius of 0.6 reaches it
        // and 0.4 does not.
        Assert.Equal("B", Names(p.OverlapCircle(new Vector3(6, 0, 0), 0.6f)));
        Assert.Empty(p.OverlapCircle(new Vector3(6, 0, 0), 0.4f));
        Assert.Equal("", Names(p.OverlapCircle(new Vector3(5, 0, 0), 1f, LayerMask.Of(3))));
        // A wide circle over all three, asked only for what it accepts.
        Assert.Equal("A,B", Names(p.OverlapCircle(new Vector3(2, 0, 2), 10f)));
        Assert.Equal("B", Names(p.OverlapCircle(new Vector3(2, 0, 2), 10f, accept: c => c.Name == "B")));
    }
}

public class StaticPlacementTests
{
    /// <summary>
    /// These names must match the cases of the switch in the test; an unknown one would move
    /// nothing and fail the check at 20.
    /// </summary>
    public static TheoryData<string> Moves => new() { "self", "parent", "reparent" };

    // Static colliders are skipped while nothing above them changes; any write on the way up must still
    // place them, however many idle steps came before.
    [Theory]
    [MemberData(nameof(Moves))]
    public void A_static_collider_moved_by_code_is_found_where_it_now_stands(string how)
    {
        using var sim = new Sim();
        var holder = sim.Rt.Spawn(new Haulage.Engine.Core.GameObject("Holder"));
        var other = sim.Rt.Spawn(new Haulage.Engine.Core.GameObject("Other") { Transform = { LocalPosition = new Vector3(0, 0, 30) } });
        var wall = sim.Box("Wall", new Vector3(0, 0, 10), new Vector3(2, 1, 2));
        wall.SetParent(holder);
        // Idle steps come first, so that the wall has settled as unmoving before it is shifted.
        sim.Run(0.5f);
        var p = sim.Rt.Physics;
        // The wall is 2 deep, so its near face lies 1 before its centre: for z = 10 the ray must
        // measure 9, within 0.05.
        bool HitAt(float z) => p.Raycast(new Vector3(0, 0.5f, 0), Vector3.UnitZ, 100, LayerMask.All, out var h) && MathF.Abs(h.Distance - (z - 1)) < 0.05f;
        Assert.True(HitAt(10));

        // Each case ends with the wall at world Z 20: 20 directly, 10 + 10 through the holder, or
        // 30 - 10 under the other parent.
        switch (how)
        {
            case "self": wall.Transform.LocalPosition = new Vector3(0, 0, 20); break;
            case "parent": holder.Transform.LocalPosition = new Vector3(0, 0, 10); break;
            // The position is set after the new parent, so that -10 is measured from Other.
            case "reparent": wall.SetParent(other); wall.Transform.LocalPosition = new Vector3(0, 0, -10); break;
        }
        sim.Frame();
        Assert.True(HitAt(20));

        sim.Run(0.5f);
        // Both parents move by 5, so whichever one holds the wall takes it to 25. After a
        // reparent, the former holder's move must not count.
        holder.Transform.LocalPosition += new Vector3(0, 0, 5);
        other.Transform.LocalPosition += new Vector3(0, 0, 5);
        sim.Frame();
        Assert.True(HitAt(25));
    }
}
