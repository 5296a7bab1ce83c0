/*
 * Checks that ignoring a pair of layers switches off both collisions and triggers for that pair
 * alone, and that the change can be undone while running. One box flies out through the ignored
 * wall and zone to a wall on another layer, then flies back with the pair restored.
 */
using System.Numerics;
using Haulage.Engine.Physics;

namespace Haulage.Engine.Tests.Physics;

public class LayerTests
{
    [Fact]
    public void Ignored_layer_pair_neither_collides_nor_triggers_while_other_pairs_still_do()
    {
        using var sim = new Sim();
        sim.Rt.Physics.IgnoreLayerCollision(8, 9);
        sim.Box("Wall9", new Vector3(10, 0, 0), new Vector3(1, 1, 20), layer: 9);
        var zone9 = sim.Box("Zone9", new Vector3(20, 0, 0), new Vector3(2, 1, 20), trigger: true, layer: 9);
        var wall0 = sim.Box("Wall0", new Vector3(30, 0, 0), new Vector3(1, 1, 20), layer: 0);
        var ghost = sim.Box("Ghost", Vector3.Zero, Vector3.One, BodyKind.Dynamic, layer: 8);
        ghost.GetComponent<Rigidbody>()!.Velocity = new Vector3(20, 0, 0);
        sim.Run(2.5f);

        // The ghost passes X 10 and 20 and stops at Wall0's face at 29.5, less its half width: 29.
        Assert.InRange(ghost.Transform.Position.X, 28.5f, 29.6f);
        Assert.Empty(zone9.GetComponent<Recorder>()!.Events);
        Assert.Equal(new[] { "Hit:Wall0" }, ghost.GetComponent<Recorder>()!.Events);
        // Asked in the opposite order to the call that set it, since the pair has no direction.
        Assert.True(sim.Rt.Physics.GetIgnoreLayerCollision(9, 8));

        sim.Rt.Physics.IgnoreLayerCollision(8, 9, false);
        ghost.GetComponent<Rigidbody>()!.Velocity = new Vector3(-20, 0, 0);
        sim.Run(2f);
        // Now Wall9 is solid: its near face at 10.5 plus half the ghost's width gives 11.
        Assert.InRange(ghost.Transform.Position.X, 11f, 11.6f);
        Assert.Equal(1, ghost.GetComponent<Recorder>()!.Count("Enter:Zone9"));
        Assert.Equal(1, wall0.GetComponent<Recorder>()!.Count("Hit:Ghost"));
    }
}
