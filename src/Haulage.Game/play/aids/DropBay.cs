using System.Numerics;
using Haulage.Engine.Core;
using Haulage.Engine.Physics;
using Haulage.Game.Play.Parking;

namespace Haulage.Game.Play.Aids;

/// <summary>The job's drop bay as the driving aids see it: its parking trigger, whether a ground point lies on it,
/// and the approach in front of it where a rig lines up to back in.</summary>
public readonly record struct DropBay(ParkingHandling Parking, BoxCollider Trigger)
{
    /// <summary>The drop bay that is up now (a job's, not a workshop's), or null.</summary>
    public static DropBay? Current(Runtime rt)
    {
        foreach (var p in rt.Enabled<ParkingHandling>())
            if (p.parking_type == ParkingType.TaskParking && p.GameObject.ActiveInHierarchy && p.GetComponent<BoxCollider>() is { } box)
                return new DropBay(p, box);
        return null;
    }

    public Transform Transform => Trigger.Transform;
    public Vector3 Centre => Transform.TransformPoint(Trigger.Center);

    /// <summary>Whether a ground point (x, z) lies inside the trigger's footprint.</summary>
    public bool Contains(Vector2 p, float margin = 0f)
    {
        var local = Transform.InverseTransformPoint(new Vector3(p.X, Centre.Y, p.Y)) - Trigger.Center;
        var half = Trigger.Size / 2;
        return MathF.Abs(local.X) <= half.X + margin && MathF.Abs(local.Z) <= half.Z + margin;
    }

    /// <summary>The bay's area (trigger, marking and map mark), whose forward is the way a parked truck faces.</summary>
    public GameObject Area => Parking.GameObject.Parent ?? Parking.GameObject;

    /// <summary>Puts the coupled rig straight in front of the bay, lined up with it, the trailer's sensor
    /// <paramref name="metres"/> from the bay's middle, ready to back in: on the bay's open end (a bay takes a rig
    /// facing in or backed in), nearer if a wall stands there, on the rig's own side first. False without a trailer
    /// to line up or where no clear spot is left (nothing moves then).</summary>
    public bool PlaceRigAtApproach(GamePlayInfo info, float metres) =>
        Approach(info, metres) is { } at && Set(info, at);

    /// <summary>The truck's pose for <see cref="PlaceRigAtApproach"/>, or null.</summary>
    public (Vector3 position, Quaternion rotation)? Approach(GamePlayInfo info, float metres)
    {
        if (info.truck is not { } truck || info.trailer is not { } trailer || trailer.FindChild(ParkingHandling.RigTriggerName) is not { } sensor
            || truck.GetComponent<Truck.Trailer.ITrailerHitch>() is not { CouplingPoint: not null }) return null;
        var rt = truck.Runtime!;
        var bayRot = Area.Transform.Rotation;
        var axis = Vector3.Transform(Vector3.UnitZ, bayRot);
        var y = Area.Transform.Position.Y;
        var centre = new Vector3(Centre.X, y, Centre.Z);
        var ownSide = Vector3.Dot(truck.Transform.Position - centre, axis) >= 0 ? 1f : -1f;
        // The sensor's place in the truck's frame while the rig stands straight: where a truck at the origin puts it.
        var trailerAt = RigPlacement.TrailerBehind(truck, trailer, Vector3.Zero, Quaternion.Identity);
        var sensorAt = trailerAt + Vector3.Transform(sensor.Transform.Position - trailer.Transform.Position, Quaternion.Inverse(trailer.Transform.Rotation));
        foreach (var side in new[] { ownSide, -ownSide })
        {
            var rot = side > 0 ? bayRot : Quaternion.Concatenate(Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI), bayRot);
            for (var d = metres; d >= metres * MinShare; d -= Step)
            {
                // The truck faces away from the bay; its sensor lies d from the bay's middle, on the axis.
                var pos = centre + axis * side * d - Vector3.Transform(sensorAt with { Y = 0 }, rot);
                pos.Y = y;
                if (RigPlacement.Clear(rt, truck, trailer, pos, rot)) return (pos, rot);
            }
        }
        return null;
    }

    /// <summary>The shortest approach tried, as a share of the one asked for, and the metres between tries.</summary>
    public const float MinShare = 0.5f, Step = 2f;

    private static bool Set(GamePlayInfo info, (Vector3 position, Quaternion rotation) at)
    {
        info.SetRigDown(at.position, at.rotation);
        return true;
    }

    /// <summary>The metres from the bay's middle to a ground point.</summary>
    public float DistanceTo(Vector3 p) => Vector2.Distance(new(p.X, p.Z), new(Centre.X, Centre.Z));
}
