/*
 * Checks that a hinge joint holds, breaks under too much force and limits the angle between two
 * bodies. The first test pins a load and lets Puller drag on it through every physics step, then
 * compares joint strengths on either side of the pull. The second couples a trailer to a tractor,
 * spins the tractor and measures the angle and the pin.
 */
using System.Numerics;
using Haulage.Engine.Core;
using Haulage.Engine.Physics;

namespace Haulage.Engine.Tests.Physics;

public class JointTests
{
    private sealed class Puller : Component
    {
        public Vector3 Force;
        /// <summary>
        /// Adds the force anew in each fixed step, which keeps the pull constant for the whole run.
        /// </summary>
        public override void FixedUpdate() => GetComponent<Rigidbody>()!.AddForce(Force);
    }

    [Theory]
    [InlineData(20000f, false)]
    [InlineData(8000f, true)]
    public void Pinned_body_pulled_with_10kN_breaks_only_a_weaker_joint(float breakForce, bool breaks)
    {
        using var sim = new Sim();
        var load = sim.Box("Load", Vector3.Zero, new Vector3(2, 1, 2), BodyKind.Dynamic, mass: 1000);
        // No connected body is set, so the load is pinned to the world, at the middle of its front
        // face.
        var joint = load.AddComponent<HingeJoint>(j => { j.Anchor = new Vector3(0, 0, 1); j.BreakForce = breakForce; });
        var heard = new List<float>();
        joint.Broken += (_, f) => heard.Add(f);
        load.AddComponent<Puller>(p => p.Force = new Vector3(0, 0, -10000));
        sim.Run(2f);

        Assert.Equal(breaks, joint.IsBroken);
        Assert.Equal(breaks ? 1 : 0, heard.Count);
        if (breaks)
        {
            Assert.True(heard[0] > breakForce);
            // Freed early, 1000 kg under 10 kN accelerates at 10 and could cover about 20 in 2 s,
            // so -5 is a cautious bound.
            Assert.True(load.Transform.Position.Z < -5, "free of the joint the pull moves it away");
            Assert.Equal(0, sim.Rt.Physics.JointCount);
        }
        else
        {
            // At rest the joint carries the whole pull of 10000, give or take 5 percent.
            Assert.InRange(joint.CurrentForce, 9500f, 10500f);
            Assert.InRange(load.Transform.Position.Z, -1.1f, 0.1f); // it hangs from the pin, nose toward the pull
        }
    }

    [Fact]
    public void Limits_hold_the_relative_heading_and_a_joined_pair_moves_together()
    {
        using var sim = new Sim();
        var tractor = sim.Box("Tractor", Vector3.Zero, new Vector3(2, 1, 4), BodyKind.Dynamic, mass: 8000);
        var trailer = sim.Box("Trailer", new Vector3(0, 0, -6), new Vector3(2, 1, 8), BodyKind.Dynamic, mass: 12000);
        var joint = trailer.AddComponent<HingeJoint>(j =>
        {
            j.ConnectedBody = tractor.GetComponent<Rigidbody>();
            j.Anchor = new Vector3(0, 0, 4); // the tractor's tail, 2 m behind its centre
            j.UseLimits = true;
            j.MinAngle = -30;
            j.MaxAngle = 30;
        });
        var rb = tractor.GetComponent<Rigidbody>()!;
        // Unchecked, 3 rad/s would turn the tractor about 172 degrees in 1 s, so the 30 degree
        // limit is sure to be reached.
        rb.AngularVelocity = 3f; // spin the tractor hard left
        sim.Run(1f);
        Assert.InRange(joint.Angle, 25f, 32f);
        // The same pin seen from each body. The two world points may drift apart by less than
        // 0.05.
        var pin = tractor.Transform.TransformPoint(new Vector3(0, 0, -2));
        var pinOnTrailer = trailer.Transform.TransformPoint(new Vector3(0, 0, 4));
        Assert.True(Vector3.Distance(pin, pinOnTrailer) < 0.05f);
    }
}
