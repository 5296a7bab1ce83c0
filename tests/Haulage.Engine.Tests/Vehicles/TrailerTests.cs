using System.Numerics;
using Haulage.Engine.Packages.Vehicles;
using Haulage.Engine.Physics;

namespace Haulage.Engine.Tests.Vehicles;

public class TrailerTests
{
    private static (Rig rig, VehicleController trailer) Coupled()
    {
        var rig = new Rig(withTrailer: true);
        var trailer = rig.Trailer!.GetComponent<VehicleController>()!;
        rig.Sim.Frame(); // the handler couples the trailer standing in range by itself
        Assert.True(rig.Handler.IsCoupled);
        return (rig, trailer);
    }

    [Fact]
    public void Coupled_trailer_follows_a_circle_cutting_inside_without_breaking_the_hitch()
    {
        var (rig, trailer) = Coupled();
        using var _ = rig;
        rig.In.Throttle = 0.35f;
        rig.RunUntil(() => rig.Vc.Speed > 20, 20);
        // A steady town-speed circle: the pull only makes up for the tyres and the air.
        rig.In.Throttle = 0.1f;
        rig.In.Steer = 0.6f;
        var maxForce = 0f;
        var truckR = new List<Vector2>();
        var trailerAxle = new List<Vector2>();
        rig.RunUntil(() =>
        {
            maxForce = MathF.Max(maxForce, rig.Handler.Joint?.CurrentForce ?? 0);
            var t = rig.Truck.Transform.TransformPoint(new Vector3(0, 0, rig.Vc.RearAxle));
            var a = rig.Trailer!.Transform.TransformPoint(new Vector3(0, 0, trailer.RearAxle));
            truckR.Add(new Vector2(t.X, t.Z));
            trailerAxle.Add(new Vector2(a.X, a.Z));
            return false;
        }, 60);

        Assert.True(rig.Handler.IsCoupled);
        Assert.False(rig.Handler.Joint!.IsBroken);
        Assert.True(maxForce < rig.Handler.BreakForce / 4, $"hitch force {maxForce:F0} N");
        Assert.InRange(rig.Vc.Speed, 8f, 90f);
        // Over the last laps the trailer's axle runs on a tighter circle than the truck's rear axle.
        var centre = truckR.Skip(truckR.Count / 2).Aggregate(Vector2.Zero, (s, p) => s + p) / (truckR.Count - truckR.Count / 2);
        float Radius(List<Vector2> l) => l.Skip(l.Count / 2).Average(p => Vector2.Distance(p, centre));
        Assert.InRange(Radius(truckR), 10f, 150f);
        Assert.True(Radius(trailerAxle) < Radius(truckR) - 0.5f, $"truck {Radius(truckR):F1} m, trailer {Radius(trailerAxle):F1} m");
        var pin = rig.Handler.CouplingWorld;
        var kingpin = trailer.Trailer!.CouplingWorld;
        Assert.True(Vector2.Distance(new(pin.X, pin.Z), new(kingpin.X, kingpin.Z)) < 0.1f);
    }

    [Theory]
    [InlineData(false)] // backing up on full lock folds the rig against the limit
    [InlineData(true)]  // braking hard on full lock at speed swings the trailer round
    public void Hard_jackknife_against_the_limit_spikes_the_hitch_but_does_not_break_it(bool atSpeed)
    {
        var (rig, _) = Coupled();
        using var __ = rig;
        var maxForce = 0f;
        var maxAngle = 0f;
        bool Track()
        {
            maxForce = MathF.Max(maxForce, rig.Handler.Joint?.CurrentForce ?? 0);
            maxAngle = MathF.Max(maxAngle, MathF.Abs(rig.Handler.Joint?.Angle ?? 0));
            return false;
        }
        if (atSpeed)
        {
            rig.In.Throttle = 1;
            rig.RunUntil(() => rig.Vc.Speed > 70, 60);
            rig.In.Throttle = 0;
            rig.In.Steer = 1;
            rig.In.Handbrake = 1;
            rig.RunUntil(Track, 8);
        }
        else
        {
            rig.In.Brake = 1;
            rig.In.Steer = 1;
            rig.RunUntil(Track, 25);
        }
        Assert.True(maxAngle > 60f, $"hitch reached {maxAngle:F0}°");
        Assert.True(maxAngle < rig.Handler.HitchLimit + 3f, $"hitch reached {maxAngle:F0}°");
        Assert.True(rig.Handler.IsCoupled, $"peak {maxForce:F0} N");
        Assert.True(maxForce < rig.Handler.BreakForce, $"peak {maxForce:F0} N");
    }

    [Fact]
    public void Couple_uncouple_and_a_broken_hitch_run_the_callbacks_and_set_the_flags()
    {
        using var rig = new Rig(withTrailer: true, trailerZ: -30f);
        var trailer = rig.Trailer!.GetComponent<VehicleController>()!;
        var th = trailer.Trailer!;
        var log = new List<string>();
        rig.Handler.Coupled += (h, t) => log.Add("coupled:" + t.Name);
        rig.Handler.Uncoupled += (h, t) => log.Add("uncoupled:" + t.Name);
        rig.Sim.Frame();
        Assert.False(rig.Handler.IsCoupled);
        Assert.True(th.Stand!.ActiveSelf);
        Assert.False(trailer.IsActive);

        // Placed 0.8 m short of the fifth wheel (0.64 m², under the 1 m² threshold) it is pulled onto it and coupled.
        trailer.Body!.Teleport(new Vector3(0, 0, -7.9f), System.Numerics.Quaternion.Identity);
        rig.Sim.Frame();

        Assert.Equal(new[] { "coupled:Trailer" }, log);
        Assert.True(th.IsCoupled);
        Assert.True(trailer.IsActive);
        Assert.Same(rig.Vc.Inputs, trailer.Inputs);
        Assert.Same(rig.Vc.Lights, trailer.Lights);
        Assert.False(th.Stand.ActiveSelf);

        // The attach/detach input uncouples; the same input couples the trailer found in range again.
        rig.SearchOff();
        rig.In.AttachDetach = true;
        rig.Sim.Frame();
        Assert.False(rig.Handler.IsCoupled);
        Assert.False(trailer.IsActive);
        Assert.NotSame(rig.Vc.Inputs, trailer.Inputs);
        Assert.True(th.Stand.ActiveSelf);
        Assert.False(rig.In.AttachDetach, "cleared at the end of the frame");
        rig.Sim.Frame();
        Assert.False(rig.Handler.IsCoupled);
        rig.In.AttachDetach = true;
        rig.Sim.Frame();
        Assert.True(rig.Handler.IsCoupled);

        // A weak hitch yanked by the truck comes apart and counts as an uncoupling.
        rig.Handler.Uncouple();
        rig.Handler.BreakForce = 20000;
        rig.Handler.Couple(trailer);
        rig.In.Throttle = 1;
        rig.RunUntil(() => !rig.Handler.IsCoupled, 5);
        Assert.False(rig.Handler.IsCoupled);
        Assert.Equal("uncoupled:Trailer", log[^1]);
        Assert.Equal(0, rig.Sim.Rt.Physics.JointCount);
    }
}
