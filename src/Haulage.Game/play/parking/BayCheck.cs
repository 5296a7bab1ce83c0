using System.Numerics;
using Haulage.Engine.Core;

namespace Haulage.Game.Play.Parking;

/// <summary>What a bay sees of the rig whose parking sensor is inside it.</summary>
public enum BayVerdict
{
    /// <summary>Standing, lined up, with the job's trailer coupled: the rig counts as parked once it holds.</summary>
    Parked,
    /// <summary>The sensor in the bay is not on the job's coupled trailer (a trailer let go, or none at all).</summary>
    NoLoad,
    /// <summary>Still rolling: a drive through the bay parks nothing.</summary>
    Moving,
    /// <summary>Standing across the bay instead of along it.</summary>
    NotLinedUp,
}

/// <summary>
/// Whether a rig stands parked in a bay: the job's trailer coupled with its parking sensor inside, truck and trailer
/// at a standstill, both lined up with the bay (either way round), and all of that held for <see cref="HoldSeconds"/>.
/// </summary>
public static class BayCheck
{
    /// <summary>Degrees off the bay's axis that still count as lined up.</summary>
    public const float MaxAngle = 15f;
    /// <summary>km/h under which the rig counts as standing.</summary>
    public const float StandstillKmh = 1f;
    /// <summary>Seconds the rig must stand parked before the bay takes it.</summary>
    public const float HoldSeconds = 1f;

    public static BayVerdict Judge(GamePlayInfo info, GameObject sensor, Transform bay)
    {
        var trailer = sensor.Parent;
        if (!info.is_trailer_attach || trailer == null || trailer != info.trailer) return BayVerdict.NoLoad;
        if (info.job_trailer is { IsDestroyed: false } job && job != trailer) return BayVerdict.NoLoad;
        if (MathF.Abs(info.truck_vehicle_controller?.Speed ?? 0f) > StandstillKmh) return BayVerdict.Moving;
        if (!LinedUp(trailer.Transform, bay) || (info.truck is { } truck && !LinedUp(truck.Transform, bay))) return BayVerdict.NotLinedUp;
        return BayVerdict.Parked;
    }

    /// <summary>The object's heading within <see cref="MaxAngle"/> of the bay's axis, facing in or backed in.</summary>
    public static bool LinedUp(Transform obj, Transform bay)
    {
        var a = Flat(obj.Forward);
        var b = Flat(bay.Forward);
        return MathF.Abs(Vector3.Dot(a, b)) >= MathF.Cos(MaxAngle * MathF.PI / 180f);
    }

    /// <summary>What the HUD says of a verdict that does not park, or null.</summary>
    public static string? Message(BayVerdict verdict) => verdict switch
    {
        BayVerdict.NoLoad => "The bay takes the load: couple the trailer and bring it in",
        BayVerdict.NotLinedUp => "Line the rig up with the bay",
        _ => null,
    };

    private static Vector3 Flat(Vector3 v)
    {
        v.Y = 0;
        return v.LengthSquared() > 1e-8f ? Vector3.Normalize(v) : Vector3.UnitZ;
    }
}
