/*
 * Checks how trigger colliders report overlap, by building small scenes in a Sim, running it for a
 * stated time and reading what each object's Recorder noted. Events are strings such as
 * "Enter:Name", where the name is that of the other object, and counts cover the whole test so
 * far, not just the last run. Objects moved, destroyed or switched from code are followed by
 * another Run before the asserts, because the reports come out of the simulation steps.
 */
using System.Numerics;
using Haulage.Engine.Physics;

namespace Haulage.Engine.Tests.Physics;

public class TriggerTests
{
    public enum Drive { DynamicByVelocity, KinematicByTransform, KinematicTriggerOverStaticSolid }

    [Theory]
    [InlineData(Drive.DynamicByVelocity)]
    [InlineData(Drive.KinematicByTransform)]
    [InlineData(Drive.KinematicTriggerOverStaticSolid)]
    public void Mover_passing_through_reports_enter_stay_exit_to_both_sides(Drive drive)
    {
        using var sim = new Sim();
        var moverIsTrigger = drive == Drive.KinematicTriggerOverStaticSolid;
        // The zone spans heights -0.5 to 0.5 and the mover 1 to 2, so they do not meet vertically;
        // the expected Enter means that height plays no part in the overlap. In the third case the
        // mover carries the trigger flag and the zone is solid.
        var zone = sim.Box("Zone", new Vector3(10, 0, 0), new Vector3(2, 1, 2), trigger: !moverIsTrigger);
        var kind = drive == Drive.DynamicByVelocity ? BodyKind.Dynamic : BodyKind.Kinematic;
        var mover = sim.Box("Mover", new Vector3(0, 1.5f, 0), new Vector3(1, 1, 1), kind, trigger: moverIsTrigger);
        if (kind == BodyKind.Dynamic) mover.GetComponent<Rigidbody>()!.Velocity = new Vector3(10, 0, 0);
        else mover.AddComponent<TransformMover>(m => m.Velocity = new Vector3(10, 0, 0));

        // At 10 units a second the mover covers about 20 units. It overlaps the zone while its
        // centre goes from 8.5 to 11.5, about 0.3 seconds, so Stay gets a range and not an exact
        // count.
        sim.Run(2f);

        var z = zone.GetComponent<Recorder>()!;
        var m = mover.GetComponent<Recorder>()!;
        Assert.Equal(1, z.Count("Enter:Mover"));
        Assert.Equal(1, z.Count("Exit:Mover"));
        Assert.InRange(z.Count("Stay:Mover"), 3, 30);
        Assert.Equal(1, m.Count("Enter:Zone"));
        Assert.Equal(1, m.Count("Exit:Zone"));
        Assert.True(z.Events.IndexOf("Enter:Mover") < z.Events.IndexOf("Exit:Mover"));
        Assert.DoesNotContain(z.Events, e => e.StartsWith("Hit:"));
        Assert.True(mover.Transform.Position.X > 15, "a trigger never stops what passes through it");
        Assert.Equal(1.5f, mover.Transform.Position.Y, 3);
    }

    [Fact]
    public void Destroyed_or_disabled_mover_ends_the_overlap_for_the_side_that_stays()
    {
        using var sim = new Sim();
        var zone = sim.Box("Zone", Vector3.Zero, new Vector3(4, 1, 4), trigger: true);
        var a = sim.Box("A", Vector3.Zero, Vector3.One, BodyKind.Kinematic);
        var b = sim.Box("B", new Vector3(1, 0, 0), Vector3.One, BodyKind.Dynamic);
        sim.Run(0.1f);
        var z = zone.GetComponent<Recorder>()!;
        Assert.Equal(1, z.Count("Enter:A"));
        Assert.Equal(1, z.Count("Enter:B"));

        // Neither object leaves the zone by moving: A is destroyed and B only switched off, and
        // the zone must get an Exit for both.
        a.Runtime!.Destroy(a);
        b.SetActive(false);
        sim.Run(0.1f);
        Assert.Equal(1, z.Count("Exit:A"));
        Assert.Equal(1, z.Count("Exit:B"));

        b.SetActive(true);
        sim.Run(0.1f);
        // The total includes the first Enter, so 2 means one new Enter for B, which came back
        // while still inside.
        Assert.Equal(2, z.Count("Enter:B"));
    }

    // A pair standing still keeps its last answer; a move of either side, even of the standing trigger by
    // code and by less than the broad phase's margin, must be tested again.
    [Fact]
    public void A_still_pair_stays_until_either_side_is_moved_by_code()
    {
        using var sim = new Sim();
        var zone = sim.Box("Zone", Vector3.Zero, new Vector3(4, 1, 4), trigger: true);
        var car = sim.Box("Car", Vector3.Zero, Vector3.One, BodyKind.Kinematic);
        sim.Run(0.5f);
        var z = zone.GetComponent<Recorder>()!;
        Assert.Equal(1, z.Count("Enter:Car"));
        Assert.InRange(z.Count("Stay:Car"), 20, 40);

        // 5 cm clear of the car: the shapes part while their padded boxes still meet.
        zone.Transform.Position = new Vector3(2.55f, 0, 0);
        sim.Run(0.1f);
        Assert.Equal(1, z.Count("Exit:Car"));

        // The zone's near edge is now at 0.45 and the car's at 0.5, an overlap of 5 cm. Moving the
        // car to -0.1 below puts its edge at 0.4 and parts them again.
        zone.Transform.Position = new Vector3(2.45f, 0, 0);
        sim.Run(0.1f);
        Assert.Equal(2, z.Count("Enter:Car"));
        car.Transform.Position = new Vector3(-0.1f, 0, 0);
        sim.Run(0.1f);
        Assert.Equal(2, z.Count("Exit:Car"));
    }

    [Fact]
    public void Trigger_on_a_child_reaches_the_body_object_too()
    {
        using var sim = new Sim();
        var zone = sim.Box("Zone", Vector3.Zero, new Vector3(4, 1, 4), trigger: true);
        var truck = new Haulage.Engine.Core.GameObject("Truck");
        truck.AddComponent<Rigidbody>(r => r.Kind = BodyKind.Kinematic);
        truck.AddComponent<Recorder>();
        var sensor = new Haulage.Engine.Core.GameObject("Sensor", truck);
        sensor.Transform.LocalPosition = new Vector3(0, 0, 20);
        sensor.AddComponent<CircleCollider>(c => { c.Radius = 1; c.IsTrigger = true; });
        sensor.AddComponent<Recorder>();
        sim.Rt.Spawn(truck);
        // This puts the sensor at z = -10, clear of the zone, which begins at -2. One second at 10
        // units a second then brings it to 0, while the truck itself is only at -20.
        truck.Transform.Position = new Vector3(0, 0, -30);
        sim.Run(0.1f);
        Assert.Empty(zone.GetComponent<Recorder>()!.Events);

        truck.AddComponent<TransformMover>(m => m.Velocity = new Vector3(0, 0, 10));
        sim.Run(1.0f);
        Assert.Equal(1, zone.GetComponent<Recorder>()!.Count("Enter:Sensor"));
        Assert.Equal(1, sensor.GetComponent<Recorder>()!.Count("Enter:Zone"));
        // The truck has no collider of its own and hears of the zone through its child's, as the
        // object with the Rigidbody. The zone names the child.
        Assert.Equal(1, truck.GetComponent<Recorder>()!.Count("Enter:Zone"));
    }
}
