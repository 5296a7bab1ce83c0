/*
 * Drives a truck and trailer through simulated frames in a CouplingRig and checks when the prompt
 * shows, when the trailer couples and how it comes off again. Each test sets the gap between
 * kingpin and fifth wheel, runs frames, then reads the hitch, the coupling and the host that
 * records prompt, set-up and reattach calls. Gaps are judged squared: the prompt needs less than
 * 6, and a trailer couples at 0.45 but not at 1.2. Inputs and moves are acted on in Frames, so run
 * at least one frame before checking their effect.
 */
using System.Numerics;
using Haulage.Engine.Physics;

namespace Haulage.Game.Tests.Truck;

public class TrailerCouplingTests
{
    /// <summary>
    /// The number is the squared gap cut to a whole number and the fill is the squared gap divided
    /// by 5, so 5.9 gives 5 and 1.18; the fill may pass 1. The first row squares to 6.00005, just
    /// past the limit. The gaps stay above the coupling distance because the test also expects an
    /// uncoupled hitch.
    /// </summary>
    public static TheoryData<string, float, float, bool, int, float> Gaps => new()
    {
        // name, x, z of the gap (height 0 unless noted), prompt shown, countdown number, fill
        { "just outside prompt range", 0, 2.4495f, false, 0, 0 },
        { "5.9 squared metres", 0, MathF.Sqrt(5.9f), true, 5, 1.18f },
        { "2.5 squared metres", 0, MathF.Sqrt(2.5f), true, 2, 0.5f },
        { "1.2 squared metres, above the threshold", 0, MathF.Sqrt(1.2f), true, 1, 0.24f },
    };

    [Theory]
    [MemberData(nameof(Gaps))]
    public void The_countdown_prompt_shows_the_whole_squared_gap_and_a_fifth_of_it_as_fill(string name, float x, float z, bool shown, int number, float fill)
    {
        using var rig = new CouplingRig(new Vector3(x, 0, z));
        rig.Frames();
        Assert.True(shown == rig.Host.PromptShown, name);
        Assert.False(rig.Hitch.IsCoupled);
        if (!shown) { Assert.Null(rig.Host.LastCountdown); return; }
        Assert.Equal(number, rig.Host.LastCountdown!.Value.number);
        Assert.Equal(fill, rig.Host.LastCountdown.Value.fill, 3);
    }

    [Fact]
    public void A_squared_gap_of_exactly_six_shows_no_prompt()
    {
        // 1 + 1 + 4 is exactly 6 in floating point, which squaring a rounded root of 6 would not
        // promise. The limit itself counts as out of range.
        using var rig = new CouplingRig(new Vector3(1, 1, 2));
        Assert.Equal(6f, rig.GapSquared);
        rig.Frames(3);
        Assert.False(rig.Host.PromptShown);
        Assert.Null(rig.Host.LastCountdown);
    }

    [Fact]
    public void Leaving_prompt_range_hides_the_prompt()
    {
        using var rig = new CouplingRig(new Vector3(0, 0, 2f));
        rig.Frames();
        Assert.True(rig.Host.PromptShown);
        // The squared gap goes from 4 to 9, across the limit of 6.
        rig.MoveTruckTo(new Vector3(0, 0, 3f));
        rig.Frames();
        Assert.False(rig.Host.PromptShown);
        Assert.Null(rig.Coupling.trailer_in_prompt);
    }

    [Fact]
    public void Below_the_threshold_the_trailer_couples_onto_the_fifth_wheel_and_the_set_up_hears_of_it()
    {
        using var rig = new CouplingRig(new Vector3(0.3f, 0, 0.6f));
        // Taken before the first frame: the gap is 0.67 m, so a trailer moved all the way at once
        // would fail the 0.15 m check.
        var before = rig.Trailer.Transform.Position;
        rig.Frames(2);

        Assert.True(rig.Hitch.IsCoupled);
        Assert.Same(rig.Trailer, rig.Hitch.CoupledTrailer);
        // The kingpin slides into the jaws over a moment rather than jumping there in one frame.
        Assert.True(Vector3.Distance(before, rig.Trailer.Transform.Position) < 0.15f, "the trailer jumped");
        rig.Frames(30);
        Assert.True(rig.GapSquared < 1e-3f, $"kingpin still {MathF.Sqrt(rig.GapSquared):0.00} m off the fifth wheel");
        Assert.True(rig.Coupling.wait_for_attach);
        Assert.False(rig.Host.PromptShown);
        // Still one call after 32 frames: the set-up runs on coupling, not on each coupled frame.
        Assert.Equal(1, rig.Host.ValuesSetCalls);
        Assert.Same(rig.Trailer, rig.Host.trailer);
        Assert.True(rig.Respawn.ActiveSelf);
        Assert.False(rig.Stand.ActiveSelf);
        Assert.True(rig.TrailerController.IsActive && rig.TrailerSide.IsCoupled);
        var joint = rig.Trailer.GetComponent<HingeJoint>()!;
        Assert.Same(rig.Truck.GetComponent<Rigidbody>(), joint.ConnectedBody);
        Assert.Equal(rig.Hitch.Handler.BreakForce, joint.BreakForce);
    }

    [Theory]
    [InlineData("controller disabled")]
    [InlineData("handler is not a trailer's")]
    [InlineData("object inactive")]
    public void A_trailer_that_may_not_be_hauled_is_never_offered(string why)
    {
        using var rig = new CouplingRig(new Vector3(0, 0, 2f));
        switch (why)
        {
            case "controller disabled": rig.TrailerController.Enabled = false; break;
            case "handler is not a trailer's": rig.TrailerSide.IsTrailer = false; break;
            default: rig.Trailer.SetActive(false); break;
        }
        rig.Frames();
        // A squared gap of 0.04 would couple a trailer that may be hauled, so this covers coupling
        // as well as the prompt.
        rig.MoveTruckTo(new Vector3(0, 0, 0.2f));
        rig.Frames(3);
        Assert.False(rig.Host.PromptShown);
        Assert.False(rig.Hitch.IsCoupled);
        Assert.Equal(0, rig.Host.ValuesSetCalls);
    }

    [Fact]
    public void After_uncoupling_the_same_trailer_couples_again_only_once_the_truck_has_been_more_than_5_m_away()
    {
        using var rig = new CouplingRig(new Vector3(0, 0, 0.5f));
        rig.Frames(2);
        Assert.True(rig.Hitch.IsCoupled);

        // The same input uncouples a coupled trailer and couples a free one, so its effect depends
        // on the state it meets.
        rig.Hitch.AttachDetach = true;
        rig.Frames(2);
        Assert.False(rig.Hitch.IsCoupled);
        Assert.Equal(1, rig.Host.ReattachCalls);
        Assert.True(rig.Stand.ActiveSelf);
        Assert.False(rig.TrailerController.IsActive);
        Assert.Null(rig.Host.trailer);

        // Still on the fifth wheel, then 4.9 m off and back: no recoupling.
        rig.Frames(10);
        rig.MoveTruckTo(new Vector3(0, 0, 4.9f));
        rig.Frames(10);
        rig.MoveTruckTo(new Vector3(0, 0, 0.5f));
        rig.Frames(10);
        Assert.False(rig.Hitch.IsCoupled);
        Assert.True(rig.Coupling.wait_for_attach);

        // Past 5 m the wait ends, and the next approach couples as the first did, with a second
        // set-up call.
        rig.MoveTruckTo(new Vector3(0, 0, 5.2f));
        rig.Frames(3);
        Assert.False(rig.Coupling.wait_for_attach);
        Assert.True(rig.Watch.check);
        rig.MoveTruckTo(new Vector3(0, 0, 0.5f));
        rig.Frames(2);
        Assert.True(rig.Hitch.IsCoupled);
        Assert.Equal(2, rig.Host.ValuesSetCalls);
    }

    [Fact]
    public void The_attach_input_couples_the_last_trailer_in_range_again_as_a_full_coupling()
    {
        using var rig = new CouplingRig(new Vector3(0, 0, 0.5f));
        rig.Frames(2);
        rig.Hitch.AttachDetach = true;
        rig.Frames();
        Assert.False(rig.Hitch.IsCoupled);

        // The truck has not driven off, so closeness alone would not couple the trailer again; the
        // input does not need the 5 m.
        rig.Hitch.AttachDetach = true;
        rig.Frames();
        Assert.True(rig.Hitch.IsCoupled);
        Assert.Equal(2, rig.Host.ValuesSetCalls);
        Assert.Same(rig.Trailer, rig.Host.trailer);
        Assert.False(rig.Hitch.AttachDetach, "the input is cleared at the end of the frame");
    }

    [Fact]
    public void A_broken_hitch_uncouples_the_trailer()
    {
        using var rig = new CouplingRig(new Vector3(0, 0, 0.5f));
        // The joint carries the handler's break force, so the force is lowered before the frames
        // that couple the trailer.
        rig.Hitch.Handler.BreakForce = 10f;
        rig.Frames(2);
        Assert.True(rig.Hitch.IsCoupled);
        rig.Truck.GetComponent<Rigidbody>()!.Velocity = new Vector3(0, 0, 15f);
        rig.Frames(5);
        Assert.False(rig.Hitch.IsCoupled);
        Assert.Equal(1, rig.Host.ReattachCalls);
        Assert.True(rig.Stand.ActiveSelf);
    }
}
