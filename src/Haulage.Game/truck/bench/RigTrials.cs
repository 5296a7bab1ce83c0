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

    /// <summary>Outer and inner radius swept by the rig at full lock at walking pace (or at <paramref name="kmh"/>).</summary>
    public (float outer, float inner) Ring(GameObject trailer, float kmh = Crawl)
    {
        Start(trailer);
        var circle = new RigCircle(bed.Info.truck!, trailer);
        // Once the trailer has settled onto its circle: where the rig turns about, then how far it reaches.
        Circle(1f, 45, null, 45, kmh: kmh);
        Circle(1f, 10, circle.SampleCentre, 0, kmh: kmh);
        Circle(1f, 20, null, 0, circle.SampleReach, kmh);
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
    private void Circle(float steer, float seconds, Action<Engine.Physics.Rigidbody, Vector3>? centre, float settle, Action? reach = null, float kmh = Crawl)
    {
        var t0 = bed.Time;
        var body = bed.Truck.Body!;
        bed.RunWhile(() => bed.Time - t0 < seconds, seconds + 1, () =>
        {
            var gap = kmh - bed.Truck.Speed;
            bed.Inputs.Steer = steer;
            bed.Inputs.Throttle = Math.Clamp(gap * 0.15f, 0, 0.5f);
            bed.Inputs.Brake = gap < -1.5f ? 0.3f : 0f;
            if (bed.Time - t0 < settle) return;
            centre?.Invoke(body, bed.TruckPoint(bed.Truck.RearAxle));
            reach?.Invoke();
        });
    }

    /// <summary>At 80 km/h, a 3.5 m lane change to the left in 3 s (a smooth S), then straight on: the largest hitch
    /// angle, and the largest still swinging 3 s after it (degrees).</summary>
    public (float peak, float after) LaneChange(GameObject trailer, float kmh = 80f, float offset = 3.5f, float seconds = 3f)
    {
        Climb(trailer, kmh);
        var truck = bed.Info.truck!.Transform;
        var x0 = truck.Position.X;
        var z0 = truck.Position.Z;
        var v = kmh / 3.6f;
        var length = v * seconds;
        float Lane(float z) => x0 + offset * (1 - MathF.Cos(MathF.PI * Math.Clamp((z - z0) / length, 0, 1))) / 2;
        var hinge = trailer.GetComponent<Engine.Physics.HingeJoint>()!;
        var samples = new List<(float t, float angle)>();
        var t0 = bed.Time;
        bed.RunWhile(() => bed.Time - t0 < seconds + 8f, seconds + 9f, () =>
        {
            // Pure pursuit of the lane's line 15 m ahead.
            var at = truck.Position;
            var ahead = at.Z + 15f;
            var goal = new Vector3(Lane(ahead), 0, ahead);
            var local = truck.InverseTransformPoint(goal);
            var wheel = MathF.Atan2(2 * (bed.Truck.FrontAxle - bed.Truck.RearAxle) * local.X, local.LengthSquared()) * 180f / MathF.PI;
            // Left is +X; the wheel is positive to the right.
            bed.Inputs.Steer = Math.Clamp(-wheel / bed.Truck.SteerLimit(bed.Truck.Speed), -1, 1);
            bed.Inputs.Throttle = Math.Clamp((kmh - bed.Truck.Speed) * 0.3f, 0, 1);
            samples.Add((bed.Time - t0, hinge.Angle));
        });
        bed.Inputs.Steer = 0;
        var (tPeak, peak) = samples.MaxBy(s => MathF.Abs(s.angle));
        var after = samples.Where(s => s.t >= tPeak + 3f).Select(s => MathF.Abs(s.angle)).DefaultIfEmpty(0).Max();
        return (MathF.Abs(peak), after);
    }

    /// <summary>A tightening bend: full lock, speeding up gently, until the trailer tips; the sideways pull (g) at
    /// which its wheels lifted for good (or the most reached, if it never tipped).</summary>
    public float Rollover(GameObject trailer, float steer = 1f)
    {
        Start(trailer);
        var roll = trailer.GetComponent<TrailerRollover>()!;
        var most = 0f;
        var tipped = float.NaN;
        var lifted = 0f;
        bed.RunWhile(() => float.IsNaN(tipped), 150, () =>
        {
            bed.Inputs.Throttle = bed.Truck.Speed < 15f ? 1f : 0.35f;
            bed.Inputs.Steer = bed.Truck.Speed > 15f ? steer : 0f;
            var g = MathF.Abs(roll.LateralG);
            most = MathF.Max(most, g);
            if (roll.Lean < 1f) lifted = 0; else if (lifted == 0) lifted = g;
            if (roll.RolledOverNow) tipped = lifted > 0 ? lifted : g;
        });
        bed.Inputs.Steer = 0;
        return float.IsNaN(tipped) ? most : tipped;
    }

    /// <summary>What a car driven into the rig did: the most speed the crash gave the truck (km/h), and the car's
    /// speed into the rig when its body first touched the rig's (km/h), or null when it never did.</summary>
    public readonly record struct CarHitResult(float RigKmh, float? ContactKmh);

    /// <summary>A traffic car (the sedan, about 1.5 t) at <paramref name="kmh"/> into the back of the standing rig, its
    /// driver not looking: the largest speed the crash gives the truck, and whether and how fast the car touched it.</summary>
    public CarHitResult CarHit(GameObject trailer, float kmh = 50f)
    {
        Start(trailer);
        bed.Frames(30);
        var tail = trailer.Transform.TransformPoint(new Vector3(0, 0, -Trailer.Model.TrailerLayout.Length / 2 - 2f));
        var from = tail - Vector3.UnitZ * 90f;
        var lane = new Engine.Packages.Traffic.Lane("BenchLane", [new Vector2(from.X, from.Z), new Vector2(from.X, from.Z + 300)], kmh / 3.6f);
        var system = bed.Runtime.Spawn(new GameObject("BenchTraffic")).AddComponent<Engine.Packages.Traffic.TrafficSystem>(t => t.lanes.Add(lane));
        var car = bed.Runtime.Spawn(Traffic.TrafficCarFactory.Build("BenchCar", Traffic.TrafficCarModels.Bodies[0], Traffic.TrafficCarModels.Paints[0], system, null));
        car.Children[0].GetComponent<Traffic.TrafficStop>()!.Enabled = false;
        var probe = car.AddComponent<ContactProbe>(p => p.rig = [bed.Info.truck!, trailer]);
        var agent = car.GetComponent<Engine.Packages.Traffic.TrafficAgent>()!;
        agent.speed = kmh / 3.6f;
        agent.Acceleration = 6f;
        agent.avoidObstacles = false;
        agent.Warp(lane, 0);
        var body = bed.Truck.Body!;
        var fastest = 0f;
        bed.RunWhile(() => !car.IsDestroyed, 30, () => fastest = MathF.Max(fastest, body.Velocity.Length() * 3.6f));
        bed.Runtime.Destroy(system.GameObject);
        return new CarHitResult(fastest, probe.ContactKmh);
    }

    /// <summary>On the bench car: the speed it closed on the rig with when its body first touched the rig's.</summary>
    private sealed class ContactProbe : Component
    {
        public GameObject[] rig = [];
        public float? ContactKmh { get; private set; }

        public override void OnCollisionEnter(Engine.Physics.Collision collision)
        {
            if (ContactKmh != null) return;
            for (var o = collision.Collider.GameObject; o != null; o = o.Parent)
                if (rig.Contains(o))
                {
                    ContactKmh = MathF.Abs(Vector3.Dot(collision.RelativeVelocity, collision.Normal)) * 3.6f;
                    return;
                }
        }
    }
}
