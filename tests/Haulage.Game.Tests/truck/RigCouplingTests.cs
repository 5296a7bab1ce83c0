using System.Numerics;
using Haulage.Engine.Mathx;
using Haulage.Engine.Packages.Vehicles;
using Haulage.Engine.Physics;
using Haulage.Game.Truck;
using Haulage.Game.Truck.Bench;
using Haulage.Game.Truck.Trailer;

namespace Haulage.Game.Tests.Truck;

/// <summary>Coupling and uncoupling on the career scene as the game builds it, with its job trailer.</summary>
public class RigCouplingTests
{
    private static readonly Vector3 Yard = RigTestbed.OpenGround + new Vector3(0, 0, 400);

    /// <summary>The job trailer standing in the yard facing +Z, the truck's fifth wheel <paramref name="behind"/> metres
    /// ahead of its kingpin, turned <paramref name="yaw"/> degrees, rolling back at <paramref name="kmh"/>.</summary>
    private static void Approach(RigTestbed bed, float behind, float yaw, float kmh)
    {
        bed.Place(Yard + new Vector3(0, 0, 30), null);
        var trailer = bed.JobTrailer;
        trailer.GetComponent<Rigidbody>()!.Teleport(Yard, Quaternion.Identity);
        bed.Frames(1);
        var kingpin = bed.Hitch.KingpinOf(trailer) with { Y = 0 };
        var truck = bed.Info.truck!;
        var rot = MapMathRotation(yaw);
        var fifthLocal = truck.Transform.InverseTransformPoint(bed.Hitch.CouplingPoint!.Transform.Position) with { Y = 0 };
        var pos = kingpin + new Vector3(0, 0, behind) - Vector3.Transform(fifthLocal, rot);
        var body = truck.GetComponent<Rigidbody>()!;
        body.Teleport(pos, rot);
        body.Velocity = -Vector3.Transform(Vector3.UnitZ, rot) * (kmh / 3.6f);
    }

    private static Quaternion MapMathRotation(float yawDegrees) => Quaternion.CreateFromAxisAngle(Vector3.UnitY, yawDegrees * MathUtil.Deg2Rad);

    public static TheoryData<string, float, float, float, bool, string?> Window => new()
    {
        // case, fifth wheel ahead of the kingpin (m), yaw (°), backing speed (km/h), couples, what the prompt line says
        { "under the kingpin, lined up, at a crawl", 0.4f, 0f, 2f, true, null },
        { "lined up within 20°", 0.3f, 15f, 1f, true, null },
        { "out of range", 3f, 0f, 0f, false, "Back the fifth wheel under the trailer's kingpin to couple" },
        { "too fast", 0.5f, 0f, 9f, false, "Too fast to couple: back under the trailer at a crawl" },
        { "at 30°", 0.3f, 30f, 0f, false, "Line up with the trailer to couple (within 20°)" },
    };

    [Theory]
    [MemberData(nameof(Window))]
    public void The_fifth_wheel_takes_the_kingpin_only_in_range_at_a_crawl_and_lined_up_and_T_says_why_not(
        string name, float behind, float yaw, float kmh, bool couples, string? why)
    {
        using var bed = new RigTestbed();
        Approach(bed, behind, yaw, kmh);
        // The rules couple by themselves as the gap closes; T asks the same rules again.
        bed.Frames(1);
        if (!couples)
        {
            bed.Inputs.AttachDetach = true;
            bed.Frames(1);
        }
        Assert.True(couples == bed.Hitch.IsCoupled, name);
        Assert.Equal(couples, bed.Info.is_trailer_attach);
        Assert.Equal(why, bed.Info.rig_notice!.Current);
    }

    [Fact]
    public void Uncoupling_waits_for_a_standstill()
    {
        using var bed = new RigTestbed();
        bed.Place(Yard, bed.JobTrailer);
        bed.Inputs.Throttle = 0.5f;
        bed.RunWhile(() => bed.Truck.Speed < 10, 20);
        bed.Inputs.AttachDetach = true;
        bed.Frames(1);
        Assert.True(bed.Hitch.IsCoupled);
        Assert.Equal("Stop the truck to uncouple", bed.Info.rig_notice!.Current);

        bed.Inputs.Throttle = 0;
        bed.Inputs.Brake = 1;
        bed.RunWhile(() => bed.Truck.Speed > 0.1f, 20);
        bed.Inputs.Brake = 0;
        bed.Inputs.AttachDetach = true;
        bed.Frames(1);
        Assert.False(bed.Hitch.IsCoupled);
    }

    [Fact]
    public void A_job_trailer_let_go_couples_again_once_the_truck_has_been_away()
    {
        using var bed = new RigTestbed();
        var watch = bed.JobTrailer.GetComponent<TrailerHandling>()!;
        // The scene builder hands every trailer copy the registry, or the watch could never release the truck.
        Assert.Same(bed.Info, watch.host);
        Approach(bed, 0.4f, 0, 1);
        bed.Frames(2);
        Assert.True(bed.Info.is_trailer_attach);

        bed.Inputs.AttachDetach = true;
        bed.Frames(1);
        Assert.False(bed.Info.is_trailer_attach);
        Assert.True(watch.Enabled);
        var coupling = bed.Info.truck!.GetComponent<TrailerCoupling>()!;
        Assert.True(coupling.wait_for_attach);

        // Pull away 8 m, then back under it again with the brake held: it couples like any other trailer.
        bed.Inputs.Throttle = 0.4f;
        bed.RunWhile(() => Vector3.Distance(bed.Hitch.KingpinOf(bed.JobTrailer), bed.Hitch.CouplingPoint!.Transform.Position) < 8, 20);
        bed.Inputs.Throttle = 0;
        bed.Inputs.Brake = 1;
        bed.RunWhile(() => bed.Truck.Speed > 0.1f, 10);
        Assert.False(coupling.wait_for_attach);
        bed.Inputs.Brake = 0;
        bed.Frames(1);
        bed.Inputs.Brake = 0.5f;
        bed.RunWhile(() => !bed.Info.is_trailer_attach, 30, () => bed.Inputs.Brake = bed.Truck.Speed < -4 ? 0f : 0.5f);
        Assert.True(bed.Info.is_trailer_attach);
        Assert.Same(bed.JobTrailer, bed.Info.trailer);
    }

    [Fact]
    public void Ramming_the_trailer_at_full_reverse_speed_couples_nothing_and_backing_in_at_a_crawl_then_holds_against_a_wall()
    {
        using var bed = new RigTestbed();
        Approach(bed, 12f, 0, 0);
        var body = bed.Info.truck!.GetComponent<Rigidbody>()!;
        body.Velocity = Vector3.Zero;
        // A wall a few metres behind the trailer's tail.
        var wall = new Engine.Core.GameObject("Wall");
        wall.Transform.Position = Yard + new Vector3(0, 0, -12);
        wall.AddComponent<BoxCollider>(c => c.Size = new Vector3(20, 5, 1));
        bed.Runtime.Spawn(wall);
        bed.Inputs.Brake = 1;
        var fastest = 0f;
        bed.RunWhile(() => true, 6, () => fastest = MathF.Max(fastest, -bed.Truck.Speed));
        Assert.InRange(fastest, 7f, 10f);
        // The cab meets the trailer's nose at 8 km/h: the kingpin was rammed, not taken, however slow the bump left it.
        Assert.False(bed.Info.is_trailer_attach, "the fifth wheel took a kingpin rammed at full reverse speed");
        Assert.Equal(CouplingMessages.For(CouplingRefusal.TooFast, bed.Hitch.CouplingMaxAngle), bed.Info.rig_notice!.Current);

        // Out of range and back in at a crawl: it couples, and backing on into the wall leaves the hitch whole.
        bed.Inputs.Brake = 0;
        bed.Inputs.Throttle = 0.3f;
        bed.RunWhile(() => Vector3.Distance(bed.Hitch.KingpinOf(bed.JobTrailer), bed.Hitch.CouplingPoint!.Transform.Position) < 3, 10);
        bed.Inputs.Throttle = 0;
        bed.Inputs.Brake = 1;
        bed.RunWhile(() => bed.Truck.Speed > 0.1f, 10);
        bed.Inputs.Brake = 0;
        bed.Frames(1);
        bed.RunWhile(() => !bed.Info.is_trailer_attach, 30, () => bed.Inputs.Brake = bed.Truck.Speed < -3 ? 0f : 0.5f);
        Assert.True(bed.Info.is_trailer_attach);
        var strongest = 0f;
        bed.Inputs.Brake = 1;
        bed.RunWhile(() => true, 15, () =>
        {
            if (bed.JobTrailer.GetComponent<HingeJoint>() is { IsJoined: true } j) strongest = MathF.Max(strongest, j.AveragedForce);
        });
        Assert.True(bed.Info.is_trailer_attach);
        Assert.False(bed.JobTrailer.GetComponent<HingeJoint>()!.IsBroken);
        Assert.True(strongest < 2_000_000f / 2, $"hitch {strongest:0} N");
    }
}
