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
    /// <paramref name="metres"/> from the bay's middle, ready to back in. False without a trailer to line up.</summary>
    public bool PlaceRigAtApproach(GamePlayInfo info, float metres)
    {
        if (info.truck is not { } truck || info.trailer is not { } trailer || trailer.FindChild(ParkingHandling.RigTriggerName) is not { } sensor
            || truck.GetComponent<Truck.Trailer.ITrailerHitch>() is not { CouplingPoint: { } coupling } hitch) return false;
        // The rig's own sizes, measured before it moves: the fifth wheel's place on the truck, the kingpin's and the
        // sensor's on the trailer.
        var t = trailer.Transform;
        var fifthWheel = truck.Transform.InverseTransformPoint(coupling.Transform.Position);
        var kingpin = t.InverseTransformPoint(hitch.KingpinOf(trailer)) * t.LocalScale;
        var sensorAt = t.InverseTransformPoint(sensor.Transform.Position) * t.LocalScale;
        var rot = Area.Transform.Rotation;
        var along = Vector3.Transform(Vector3.UnitZ, rot);
        var y = Area.Transform.Position.Y;
        // Straight, the sensor sits ahead of the truck's origin by the fifth wheel's place less its own distance
        // behind the kingpin.
        var wanted = new Vector3(Centre.X, y, Centre.Z) + along * metres;
        var truckAt = wanted - along * (fifthWheel.Z + sensorAt.Z - kingpin.Z);
        truckAt.Y = y;
        var trailerAt = truckAt + Vector3.Transform(fifthWheel with { X = 0 }, rot) - Vector3.Transform(kingpin with { X = 0 }, rot);
        trailerAt.Y = y;
        Set(truck, truckAt, rot);
        Set(trailer, trailerAt, rot);
        return true;
    }

    private static void Set(GameObject obj, Vector3 pos, Quaternion rot)
    {
        if (obj.GetComponent<Rigidbody>() is { } body)
        {
            body.Teleport(pos, rot);
            body.Velocity = Vector3.Zero;
            body.AngularVelocity = 0;
        }
        else obj.Transform.SetPositionAndRotation(pos, rot);
    }

    /// <summary>The metres from the bay's middle to a ground point.</summary>
    public float DistanceTo(Vector3 p) => Vector2.Distance(new(p.X, p.Z), new(Centre.X, Centre.Z));
}
