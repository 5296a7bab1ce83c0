/*
 * Checks the world pose of C, the lowest object in a chain where A holds B and B holds C, after
 * one change to the chain. Each row of Changes names a change and the position and rotation C must
 * then have; the test builds fresh objects, reads C, applies the change and reads again. D starts
 * outside the chain and serves as the new parent.
 */
using System.Numerics;
using Haulage.Engine.Core;

namespace Haulage.Engine.Tests.Core;

public sealed class TransformChainTests
{
    /// <summary>
    /// A quarter turn about Y takes C's offset (1, 0, 1) to (1, 0, -1), so under A at (10, 0, 0) C
    /// lands at (11, 0, -1), and under D at (0, 0, 100) it lands at (1, 0, 99).
    /// </summary>
    private static readonly Quaternion Quarter = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2);

    /// <summary>World poses are kept between reads; every change on the way up (a move, a turn, a scale, a new
    /// parent anywhere in the chain) must still show in the next read.</summary>
    public static TheoryData<string, Action<GameObject, GameObject, GameObject, GameObject>, Vector3, Quaternion> Changes => new()
    {
        { "nothing", (_, _, _, _) => { }, new Vector3(11, 0, 1), Quaternion.Identity },
        { "grandparent moved", (a, _, _, _) => a.Transform.LocalPosition = new Vector3(20, 0, 0), new Vector3(21, 0, 1), Quaternion.Identity },
        { "grandparent turned", (a, _, _, _) => a.Transform.LocalRotation = Quarter, new Vector3(11, 0, -1), Quarter },
        { "parent scaled", (_, b, _, _) => b.Transform.LocalScale = new Vector3(2, 2, 2), new Vector3(12, 0, 2), Quaternion.Identity },
        { "parent moved to another", (_, b, _, d) => b.SetParent(d), new Vector3(1, 0, 101), Quaternion.Identity },
        { "new parent's parent turned", (_, b, _, d) => { b.SetParent(d); d.Transform.LocalRotation = Quarter; }, new Vector3(1, 0, 99), Quarter },
        { "self moved", (_, _, c, _) => c.Transform.LocalPosition = new Vector3(0, 0, 5), new Vector3(10, 0, 5), Quaternion.Identity },
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void A_change_up_the_chain_shows_in_the_next_world_read(string what, Action<GameObject, GameObject, GameObject, GameObject> change, Vector3 position, Quaternion rotation)
    {
        var a = new GameObject("A") { Transform = { LocalPosition = new Vector3(10, 0, 0) } };
        var b = new GameObject("B", a);
        var c = new GameObject("C", b) { Transform = { LocalPosition = new Vector3(1, 0, 1) } };
        var d = new GameObject("D") { Transform = { LocalPosition = new Vector3(0, 0, 100) } };
        // Read first, so a kept pose is there to go stale.
        _ = c.Transform.Position;
        _ = c.Transform.Rotation;
        _ = c.Transform.LocalToWorld;

        change(a, b, c, d);

        Assert.True(Vector3.Distance(position, c.Transform.Position) < 1e-4f, $"{what}: {c.Transform.Position}");
        // A quaternion and its negative are the same rotation, so the sign of the dot product is
        // dropped.
        Assert.True(MathF.Abs(Quaternion.Dot(rotation, c.Transform.Rotation)) > 0.99999f, $"{what}: {c.Transform.Rotation}");
        // The matrix takes the local origin to C's world position, so it must agree with the
        // separately read Position.
        Assert.True(Vector3.Distance(position, Vector3.Transform(Vector3.Zero, c.Transform.LocalToWorld)) < 1e-4f, what);
    }
}
