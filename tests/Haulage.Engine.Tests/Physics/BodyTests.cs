/*
 * Checks how rigid bodies move, collide and stay in step with their objects' transforms. Each test
 * builds its own Sim, drops boxes into it, sets a velocity or a transform, runs for a set time and
 * compares positions. Sim's boxes have no damping, so the distance covered is simply speed times
 * time until something is hit. Recorder components on those boxes supply the collision events.
 */
using System.Numerics;
using Haulage.Engine.Core;
using Haulage.Engine.Physics;

namespace Haulage.Engine.Tests.Physics;

public class BodyTests
{
    [Fact]
    public void Static_wall_stops_a_dynamic_body_and_both_hear_the_hit()
    {
        using var sim = new Sim();
        var wall = sim.Box("Wall", new Vector3(10, 0, 0), new Vector3(1, 3, 20));
        var car = sim.Box("Car", new Vector3(0, 0.7f, 0), new Vector3(2, 1, 4), BodyKind.Dynamic);
        var rb = car.GetComponent<Rigidbody>()!;
        rb.Velocity = new Vector3(20, 0, 0);
        sim.Run(2f);

        Assert.InRange(car.Transform.Position.X, 8f, 8.6f); // face of the wall at 9.5, half width 1
        Assert.InRange(rb.Velocity.Length(), 0f, 1f);
        // The car starts at height 0.7 and must keep it; neither gravity nor the impact may move
        // it vertically.
        Assert.Equal(0.7f, car.Transform.Position.Y, 3);
        // The car meets the wall once, and that contact must be reported a single time in the
        // whole 2 s.
        var hit = Assert.Single(car.GetComponent<Recorder>()!.Collisions);
        Assert.Equal("Wall", hit.Collider.Name);
        Assert.InRange(hit.Point.X, 9.3f, 9.7f);
        Assert.InRange(hit.RelativeVelocity.X, 19f, 21f);
        Assert.True(hit.Normal.X < -0.9f, "the normal points back at the receiver");
        Assert.Equal(1, wall.GetComponent<Recorder>()!.Count("Hit:Car"));
    }

    [Fact]
    public void A_moving_body_made_kinematic_stops_where_it_is_and_moves_again_when_made_dynamic()
    {
        using var sim = new Sim();
        var car = sim.Box("Car", Vector3.Zero, new Vector3(2, 1, 4), BodyKind.Dynamic);
        var rb = car.GetComponent<Rigidbody>()!;
        rb.Velocity = new Vector3(3, 0, 0);
        rb.AngularVelocity = 1f;
        sim.Run(0.5f);
        rb.Kind = BodyKind.Kinematic;
        // Read straight after the switch and compared exactly below, so not even one more step of
        // motion is allowed.
        var frozen = car.Transform.Position;
        sim.Run(2f);
        Assert.Equal(frozen, car.Transform.Position);

        rb.Kind = BodyKind.Dynamic;
        rb.Velocity = new Vector3(3, 0, 0);
        sim.Run(1f);
        // One second at 3 covers about 3, so 2 leaves room for error while still proving that the
        // body moves.
        Assert.True(car.Transform.Position.X > frozen.X + 2f);
    }

    [Fact]
    public void Disabled_wall_lets_the_body_through_and_comes_back_when_enabled()
    {
        using var sim = new Sim();
        var wall = sim.Box("Wall", new Vector3(10, 0, 0), new Vector3(1, 3, 20));
        var car = sim.Box("Car", Vector3.Zero, new Vector3(2, 1, 4), BodyKind.Dynamic);
        wall.SetActive(false);
        car.GetComponent<Rigidbody>()!.Velocity = new Vector3(20, 0, 0);
        sim.Run(1f);
        // With the wall off, 1 s at 20 carries the car to about 20, well beyond the wall at 10.
        Assert.True(car.Transform.Position.X > 15);

        wall.SetActive(true);
        car.GetComponent<Rigidbody>()!.Velocity = new Vector3(-20, 0, 0);
        sim.Run(1f);
        // Coming back, it meets the wall's other face at 10.5; adding its half width of 1 gives a
        // resting place near 11.5.
        Assert.InRange(car.Transform.Position.X, 11f, 12f);
    }

    [Fact]
    public void Dynamic_turn_and_child_collider_offsets_follow_the_body()
    {
        using var sim = new Sim();
        var rig = new GameObject("Rig");
        rig.Transform.LocalPosition = new Vector3(0, 2, 0);
        // The rigidbody sits on the parent and the collider on the child. Zero angular damping
        // keeps the turn rate, so 1 s gives a full quarter turn.
        rig.AddComponent<Rigidbody>(r => { r.Mass = 2000; r.AngularDamping = 0; });
        var nose = new GameObject("Nose", rig);
        nose.Transform.LocalPosition = new Vector3(0, 0, 5);
        nose.AddComponent<BoxCollider>(b => b.Size = new Vector3(2, 1, 2));
        sim.Rt.Spawn(rig);
        var rb = rig.GetComponent<Rigidbody>()!;
        rb.AngularVelocity = MathF.PI / 2; // positive turns left: +Z heads for +X
        sim.Run(1f);

        Assert.Equal(90f, Mathx.MathUtil.YawOf(rig.Transform.Rotation), 0);
        Assert.Equal(2f, rig.Transform.Position.Y, 3);
        // The body's centre of mass is the nose, so the rig swings about it; the nose is where its transform says.
        var nosePos = nose.Transform.Position;
        // The ray starts 10 to the left of the nose and must meet its face 1 short of the centre.
        // The nose is square in plan, so the quarter turn does not change that distance.
        Assert.True(sim.Rt.Physics.Raycast(nosePos + new Vector3(-10, 0, 0), Vector3.UnitX, 20, LayerMask.All, out var hit));
        Assert.Equal("Nose", hit.Collider.Name);
        Assert.Equal(nosePos.X - 1, hit.Point.X, 1);
        // A hit on the child's collider reports the rigidbody of the parent.
        Assert.Same(rb, hit.Rigidbody);
    }

    [Fact]
    public void Teleport_places_the_body_and_clears_its_motion()
    {
        using var sim = new Sim();
        var car = sim.Box("Car", Vector3.Zero, Vector3.One, BodyKind.Dynamic);
        var rb = car.GetComponent<Rigidbody>()!;
        rb.Velocity = new Vector3(5, 0, 0);
        sim.Run(0.5f);
        rb.Teleport(new Vector3(100, 1, 50), Mathx.MathUtil.Euler(0, 90, 0));
        // If the old velocity of 5 survived the teleport, the body would drift 2.5 in this time.
        sim.Run(0.5f);
        Assert.Equal(new Vector3(100, 1, 50), car.Transform.Position);
        Assert.Equal(Vector3.Zero, rb.Velocity);
        // The circle is centred at height 0 while the box spans 0.5 to 1.5, so overlap is judged
        // on the ground plane alone.
        Assert.Single(sim.Rt.Physics.OverlapCircle(new Vector3(100, 0, 50), 0.2f));
    }

    [Fact]
    public void Moving_a_dynamic_objects_transform_places_its_body()
    {
        using var sim = new Sim();
        var car = sim.Box("Car", Vector3.Zero, Vector3.One, BodyKind.Dynamic);
        sim.Run(0.1f);
        car.Transform.Position = new Vector3(30, 0, 0);
        sim.Run(0.1f);
        Assert.Equal(30f, car.Transform.Position.X, 3);
        Assert.Single(sim.Rt.Physics.OverlapCircle(new Vector3(30, 0, 0), 0.1f));
        // The old place must be empty, which shows that the body moved along with the transform.
        Assert.Empty(sim.Rt.Physics.OverlapCircle(Vector3.Zero, 0.1f));
    }
}
