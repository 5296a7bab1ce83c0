/*
 * Tests how a toll lane reacts to what enters its triggers: the delay, the charge, the barrier,
 * the texts and the signals. Touch puts a small box where the truck would be, so no driving is
 * needed, and Lane fetches the component under test. Each test then runs game time past the 2 s
 * delay and reads the points and the state of the lane. The box must carry the name the lane looks
 * for, as one of the cases shows.
 */
using System.Numerics;
using Haulage.Engine.Core;
using Haulage.Engine.Physics;
using Haulage.Engine.Rendering;
using Haulage.Game.Tests.Play;
using Haulage.Game.Traffic;

namespace Haulage.Game.Tests.Traffic;

public class TollLaneTests
{
    /// <summary>A small kinematic box with the given name, put into a toll lane's approach trigger.</summary>
    private static GameObject Touch(DrivingScene s, GameObject lane, string name, float along)
    {
        var o = new GameObject(name);
        // A kinematic body stays where it is put, so the box neither falls nor gets pushed out of
        // the trigger.
        o.AddComponent<Rigidbody>(r => r.Kind = BodyKind.Kinematic);
        o.AddComponent<BoxCollider>(c => { c.IsTrigger = true; c.Size = new Vector3(1, 1, 1); });
        // The point is local to the lane, so it fits a lane at any place or heading: -8 is the
        // approach and 8 the exit. It is set before Spawn, so the box does not first appear at the
        // origin.
        o.Transform.Position = lane.Transform.TransformPoint(new Vector3(0, 1, along));
        s.Game.Spawn(o);
        return o;
    }

    private static EnteranceHandling Lane(DrivingScene s, string name) =>
        s.Built.World.Places[name].GetComponent<EnteranceHandling>()!;

    [Fact]
    public void The_truck_at_the_approach_opens_the_barrier_once_2_s_later_for_50_points_and_the_exit_closes_it_for_nothing()
    {
        using var s = new DrivingScene();
        var lane = Lane(s, "Toll_Lane3");
        var barrier = lane.GameObject.FindChild("Barrier")!;
        Assert.Equal(EnteranceState.Both, lane.enterance_state);
        // The second collider belongs to the exit. It is off until the barrier has opened, so an
        // exit cannot be noticed before an approach.
        Assert.False(lane.colliders[1].Enabled);

        var trigger = Touch(s, lane.GameObject, "Trigger", -8);
        // 1.9 s and then 0.3 s bracket the delay of 2 s: no charge before it, 50 points just
        // after.
        s.Game.Run(1.9);
        Assert.Equal(0, s.Info.rule_violation_points);
        s.Game.Run(0.3);
        Assert.Equal(50, s.Info.rule_violation_points);
        Assert.True(barrier.GetComponent<Animator>()!.GetBool("IsOpen"));
        Assert.True(lane.GameObject.FindChild("GoText")!.ActiveSelf);
        Assert.False(lane.GameObject.FindChild("StopText")!.ActiveSelf);
        Assert.Same(lane.green_signal.signal_on, lane.GameObject.FindChild("GreenSignal")!.GetComponent<MeshRenderer>()!.Material);
        Assert.True(lane.colliders[1].Enabled);
        s.Game.Run(2);
        Assert.Equal(50, s.Info.rule_violation_points); // still standing there: no second charge
        // The arm needs time to swing after IsOpen is set, so its angle is checked 2 s later than
        // the flag.
        Assert.True(barrier.GetComponent<BarrierAnimation>()!.Angle > 80f);

        // Jumps from the approach to the exit, leaving the first trigger and entering the second
        // without a drive between.
        trigger.GetComponent<Rigidbody>()!.Teleport(lane.GameObject.Transform.TransformPoint(new Vector3(0, 1, 8)), System.Numerics.Quaternion.Identity);
        s.Game.Run(2.2);
        Assert.False(barrier.GetComponent<Animator>()!.GetBool("IsOpen"));
        Assert.True(lane.GameObject.FindChild("StopText")!.ActiveSelf);
        Assert.False(lane.colliders[1].Enabled);
        Assert.Equal(50, s.Info.rule_violation_points);
        // This flag does not follow the barrier: it is expected to be true here although the
        // barrier is down.
        Assert.True(lane.is_open);
    }

    [Theory]
    [InlineData("Toll_Lane1", "Trigger")] // always open
    [InlineData("Toll_Lane3", "Body")]    // not the truck's trigger
    public void Lanes_that_never_change_and_colliders_not_named_Trigger_are_ignored(string laneName, string colliderName)
    {
        using var s = new DrivingScene();
        var lane = Lane(s, laneName);
        // Read before the touch, because the two lanes need not start alike: what counts is that
        // nothing changes.
        var wasOpen = lane.GameObject.FindChild("Barrier")!.GetComponent<Animator>()!.GetBool("IsOpen");
        Touch(s, lane.GameObject, colliderName, -8);
        // Longer than the 2 s delay, so a late reaction would still be caught.
        s.Game.Run(3);
        Assert.Equal(0, s.Info.rule_violation_points);
        Assert.Equal(wasOpen, lane.GameObject.FindChild("Barrier")!.GetComponent<Animator>()!.GetBool("IsOpen"));
        Assert.True(lane.is_open);
    }

    [Fact]
    public void A_closed_lane_stays_closed_and_red()
    {
        using var s = new DrivingScene();
        var lane = Lane(s, "Toll_Lane3");
        // Uses the lane that opens in the first test, so the state set here is the only cause of
        // the different result.
        lane.enterance_state = EnteranceState.Close;
        Touch(s, lane.GameObject, "Trigger", -8);
        s.Game.Run(3);
        Assert.Equal(0, s.Info.rule_violation_points);
        Assert.True(lane.GameObject.FindChild("StopText")!.ActiveSelf);
        Assert.Same(lane.red_signal.signal_on, lane.GameObject.FindChild("RedSignal")!.GetComponent<MeshRenderer>()!.Material);
    }
}
