/*
 * Steps small scenes in a physics Sim and checks when a body with TurnsDynamicOnContact changes
 * from kinematic or static to dynamic, and how speed is shared once it has. Each test places
 * boxes, sets the flag on the lighter body, runs the simulation and then reads kinds, speeds and
 * positions. Box sizes are full extents centred on the position, so the gaps and stopping points
 * follow from half sizes. Speeds are written in km/h and divided by 3.6 to give m/s.
 */
using System.Numerics;
using Haulage.Engine.Core;
using Haulage.Engine.Physics;

namespace Haulage.Engine.Tests.Physics;

/// <summary>Bodies that turn dynamic the step they are hit: every contact then has a real mass on both sides.</summary>
public class KnockTests
{
    /// <summary>A kinematic mover driven by its transform at a steady speed, as a traffic agent drives a car.</summary>
    private sealed class Mover : Component
    {
        public Vector3 Velocity;
        public bool Driving = true;
        /// <summary>
        /// Writes the position directly, so Driving must go false once the body turns dynamic, or
        /// this would keep pushing it through the contact.
        /// </summary>
        public override void FixedUpdate()
        {
            if (Driving) Transform.Position += Velocity * Time.FixedDeltaTime;
        }
    }

    [Fact]
    public void A_driven_car_into_a_standing_heavy_body_turns_dynamic_and_barely_moves_it()
    {
        using var sim = new Sim();
        var rig = sim.Box("Rig", new Vector3(0, 0, 0), new Vector3(2.5f, 3, 16), BodyKind.Dynamic, mass: 40_000);
        var car = sim.Box("Car", new Vector3(-12, 0, 0), new Vector3(4.4f, 1.5f, 1.8f), BodyKind.Kinematic, mass: 1500);
        var carBody = car.GetComponent<Rigidbody>()!;
        carBody.TurnsDynamicOnContact = true;
        var mover = car.AddComponent<Mover>(m => m.Velocity = new Vector3(50 / 3.6f, 0, 0));
        Rigidbody? hitBy = null;
        carBody.TurnedDynamic += (self, by) => { hitBy = by; mover.Driving = false; };
        var rigBody = rig.GetComponent<Rigidbody>()!;
        var fastest = 0f;
        for (var i = 0; i < 120; i++)
        {
            sim.Frame();
            // Keeps the peak, because the rig may slow again before the loop ends.
            fastest = MathF.Max(fastest, rigBody.Velocity.Length() * 3.6f);
        }
        Assert.Same(rigBody, hitBy);
        Assert.Equal(BodyKind.Dynamic, carBody.Kind);
        // Momentum shared: 1.5 t at 50 km/h moves 41.5 t at under 2 km/h (3 with a bounce).
        Assert.InRange(fastest, 0.5f, 3f);
        Assert.True(carBody.Velocity.X * 3.6f < 10f, $"the car still does {carBody.Velocity.X * 3.6f:0} km/h");
    }

    [Fact]
    public void A_heavy_body_knocks_a_light_post_aside_but_stops_at_a_wall()
    {
        using var sim = new Sim();
        // The post's near face is at 9.85 and the rig's front starts at 2, so contact comes after
        // about 0.83 s at 9.44 m/s.
        var post = sim.Box("Post", new Vector3(10, 0, 0), new Vector3(0.3f, 7, 0.3f), BodyKind.Static, mass: 150);
        var postBody = post.GetComponent<Rigidbody>()!;
        postBody.TurnsDynamicOnContact = true;
        sim.Box("Wall", new Vector3(40, 0, 0), new Vector3(1, 3, 20));
        var rig = sim.Box("Rig", Vector3.Zero, new Vector3(4, 3, 2.5f), BodyKind.Dynamic, mass: 40_000);
        var rb = rig.GetComponent<Rigidbody>()!;
        // Knocked over, the post lies flat: nothing hits it any more.
        postBody.TurnedDynamic += (self, by) => self.GetComponent<BoxCollider>()!.Enabled = false;
        rb.Velocity = new Vector3(34 / 3.6f, 0, 0);
        // One second takes the front to about 11.4, past the post but well short of the wall, so
        // the next speed shows the post's effect alone.
        sim.Run(1.0f);
        Assert.Equal(BodyKind.Dynamic, postBody.Kind);
        Assert.InRange(rb.Velocity.X * 3.6f, 32.5f, 34.01f);
        sim.Run(4f);
        Assert.InRange(rb.Velocity.Length(), 0f, 0.5f);
        // The wall's face is at 39.5 and the rig is 2 m from centre to front, which puts its
        // centre near 37.5 at rest.
        Assert.InRange(rig.Transform.Position.X, 36f, 38.6f);
    }

    [Fact]
    public void A_car_passing_close_by_is_not_taken_for_hit()
    {
        using var sim = new Sim();
        var rig = sim.Box("Rig", Vector3.Zero, new Vector3(2.5f, 3, 16), BodyKind.Dynamic, mass: 40_000);
        // Half the rig's width, half the car's and 0.15 m of air: the sides pass that close
        // without touching.
        var car = sim.Box("Car", new Vector3(1.25f + 0.9f + 0.15f, 0, -30), new Vector3(1.8f, 1.5f, 4.4f), BodyKind.Kinematic, mass: 1500);
        var carBody = car.GetComponent<Rigidbody>()!;
        carBody.TurnsDynamicOnContact = true;
        car.AddComponent<Mover>(m => m.Velocity = new Vector3(0, 0, 60 / 3.6f));
        sim.Run(3.5f);
        Assert.Equal(BodyKind.Kinematic, carBody.Kind);
        // At 16.7 m/s for 3.5 s the car goes from -30 to about 28, so it has passed the rig's
        // whole length, which ends at 8.
        Assert.True(car.Transform.Position.Z > 20f);
        Assert.InRange(rig.GetComponent<Rigidbody>()!.Velocity.Length(), 0f, 0.01f);
    }
}
