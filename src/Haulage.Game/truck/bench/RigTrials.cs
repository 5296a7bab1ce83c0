using System.Numerics;
using Haulage.Engine.Core;
using Haulage.Engine.Packages.Vehicles;
using Haulage.Game.Truck.Trailer;

namespace Haulage.Game.Truck.Bench;

/// <summary>
/// The driving figures of a rig, measured on the testbed the way a truck test would: the climb from a standstill
/// to 80 km/h, the governed top speed, the stop from 80 km/h on the service brake and on the hand brake alone,
/// the ring of the road rules at full lock, the trailer's cut inside the truck's path on a 14 m circle, and the
/// fastest the rig backs up.
/// </summary>
public sealed class RigTrials(RigTestbed bed)
{
    /// <summary>The load of the figures "loaded": a container, the commonest load on the roads.</summary>
    public const ItemName ReferenceLoad = ItemName.SimpleContainer;

    private Vector3 _lane = RigTestbed.OpenGround;

    /// <summary>Puts <paramref name="cargo"/> on the testbed's fresh trailer (a trailer's loads add up, so only once).</summary>
    public GameObject Load(ItemName cargo)
    {
        bed.LoadedTrailer.GetComponent<TrailerItems>()!.ItemSettings(cargo);
        return bed.LoadedTrailer;
    }

    private void Start(GameObject? trailer)
    {
        // Each trial on its own strip of open ground, so nothing left from the last one is in the way.
        _lane += new Vector3(60, 0, 0);
        bed.Place(_lane, trailer);
    }

    /// <summary>Seconds from a standstill to 80 km/h at full throttle.</summary>
    public float Climb(GameObject? trailer, float to = 80f)
    {
        Start(trailer);
        bed.Inputs.Throttle = 1;
        return bed.RunWhile(() => bed.Truck.Speed < to, 120);
    }

    /// <summary>The highest speed in 70 s of full throttle, km/h.</summary>
    public float TopSpeed(GameObject? trailer)
    {
        Start(trailer);
        bed.Inputs.Throttle = 1;
        var top = 0f;
        bed.RunWhile(() => true, 70, () => top = MathF.Max(top, bed.Truck.Speed));
        return top;
    }

    /// <summary>Metres from 80 km/h to a stop, on the service brake or on the hand brake alone.</summary>
    public float Stop(GameObject? trailer, bool handbrake)
    {
        Climb(trailer);
        var from = bed.TruckPoint(0);
        bed.Inputs.Throttle = 0;
        if (handbrake) bed.Inputs.Handbrake = 1; else bed.Inputs.Brake = 1;
        bed.RunWhile(() => bed.Truck.Speed > 0.3f, 120);
        return Vector3.Distance(from, bed.TruckPoint(0));
    }

    /// <summary>The fastest backing up with the brake held from a standstill, km/h.</summary>
    public float ReverseTop(GameObject? trailer)
    {
        Start(trailer);
        bed.Inputs.Brake = 1;
        var top = 0f;
        bed.RunWhile(() => true, 12, () => top = MathF.Max(top, -bed.Truck.Speed));
        return top;
    }

    /// <summary>Outer and inner radius swept by the rig at full lock at walking pace.</summary>
    public (float outer, float inner) Ring(GameObject trailer)
    {
        Start(trailer);
        var circle = new RigCircle(bed.Info.truck!, trailer);
        // Once the trailer has settled onto its circle: where the rig turns about, then how far it reaches.
        Circle(1f, 60, null, 60);
        Circle(1f, 10, circle.SampleCentre, 0);
        Circle(1f, 20, null, 0, circle.SampleReach);
        return (circle.Outer, circle.Inner);
    }

    /// <summary>On a steady circle with the front axle at <paramref name="frontRadius"/>: how far inside it the
    /// trailer's axles run, metres.</summary>
    public float OffTracking(GameObject trailer, float frontRadius = 14f)
    {
        Start(trailer);
        var truck = bed.Truck;
        var wheelbase = truck.FrontAxle - truck.RearAxle;
        var steer = MathF.Asin(wheelbase / frontRadius) * 180f / MathF.PI / truck.SteerLimit(Crawl);
        RigCircle circle = new(bed.Info.truck!, trailer);
        for (var round = 0; round < 4; round++)
        {
            circle = new RigCircle(bed.Info.truck!, trailer);
            Circle(steer, 30, circle.SampleCentre, 15);
            // A wider circle than asked wants more lock, and the other way round.
            var measured = circle.RadiusOf(bed.TruckPoint(truck.FrontAxle));
            steer = Math.Clamp(steer * measured / frontRadius, 0.05f, 1f);
        }
        var axle = trailer.Transform.TransformPoint(new Vector3(0, 0, trailer.GetComponent<VehicleController>()!.RearAxle));
        return circle.RadiusOf(bed.TruckPoint(truck.FrontAxle)) - circle.RadiusOf(axle);
    }

    /// <summary>km/h of the circles: walking pace, as the ring test is driven.</summary>
    public const float Crawl = 6f;

    /// <summary>Drives round at <see cref="Crawl"/> with the wheel held at <paramref name="steer"/>; the samplers run
    /// once the first <paramref name="settle"/> seconds have passed.</summary>
    private void Circle(float steer, float seconds, Action<Engine.Physics.Rigidbody, Vector3>? centre, float settle, Action? reach = null)
    {
        var t0 = bed.Time;
        var body = bed.Truck.Body!;
        bed.RunWhile(() => bed.Time - t0 < seconds, seconds + 1, () =>
        {
            var gap = Crawl - bed.Truck.Speed;
            bed.Inputs.Steer = steer;
            bed.Inputs.Throttle = Math.Clamp(gap * 0.15f, 0, 0.5f);
            bed.Inputs.Brake = gap < -1.5f ? 0.3f : 0f;
            if (bed.Time - t0 < settle) return;
            centre?.Invoke(body, bed.TruckPoint(bed.Truck.RearAxle));
            reach?.Invoke();
        });
    }
}
