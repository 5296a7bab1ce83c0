/*
 * Checks the watch that tracks how far the truck is from its trailer: past 100 m the trailer is
 * destroyed and the watch switches itself off. It also must drop its remembered distance when
 * disabled.
 */
using System.Numerics;

namespace Haulage.Game.Tests.Truck;

public class TrailerHandlingTests
{
    [Fact]
    public void A_trailer_left_more_than_100_m_behind_is_replaced_and_removed()
    {
        using var rig = new CouplingRig(new Vector3(0, 0, 30f));
        rig.Frames(2);
        Assert.Empty(rig.Host.Destroyed);

        rig.MoveTruckTo(new Vector3(0, 0, 100.5f));
        rig.Frames(3);
        Assert.Equal([7], rig.Host.Destroyed);
        Assert.False(rig.Watch.Enabled);
        Assert.True(rig.Trailer.IsDestroyed);
    }

    [Fact]
    public void The_watch_acts_on_the_distance_of_the_frame_before_and_forgets_it_when_switched_off()
    {
        using var rig = new CouplingRig(new Vector3(0, 0, 0.5f));
        rig.Frames(2);
        rig.Hitch.AttachDetach = true;
        rig.Frames();
        Assert.True(rig.Coupling.wait_for_attach);

        rig.Watch.Enabled = false;
        rig.MoveTruckTo(new Vector3(0, 0, 50f));
        rig.Frames();
        // Planted while the watch is off: if it survived, 80 m would exceed the 5 m limit and lift
        // the block although the truck is back at 0.5 m.
        rig.Watch.distance = 80f;
        rig.MoveTruckTo(new Vector3(0, 0, 0.5f));
        rig.Watch.Enabled = true;
        rig.Frames(3);
        Assert.False(rig.Watch.check);
        Assert.True(rig.Coupling.wait_for_attach, "a stale distance must not release the truck");
    }
}
