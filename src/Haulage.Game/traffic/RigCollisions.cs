using Haulage.Game.Shared;
using System.Numerics;
using Haulage.Engine.Core;
using Haulage.Engine.Physics;
using Haulage.Engine.UI;
using Haulage.Game.Audio;
using Haulage.Game.Play;
using static Haulage.Game.Play.CurrentGameplay;

namespace Haulage.Game.Traffic;

/// <summary>
/// On the truck and on its trailer: running into anything (a car, a post, a wall) at more than a bump is a road rule
/// broken. Its violation points grow with the impact speed (the rig's own speed into the contact, not along it: a car
/// that drives into the rig, standing or faster than the rig moves into it, costs the driver nothing), the prompt says how hard, the result screen lists it. Touching its own truck or trailer is no collision, and one crash is
/// scored once however many contacts it makes.
/// </summary>
public sealed class RigCollisions : Component
{
    /// <summary>km/h into the contact below which a touch is a bump, not a collision.</summary>
    public const float MinImpactKmh = 5f;
    /// <summary>Seconds within which further contacts belong to the same crash.</summary>
    public const float SameCrashSeconds = 1.5f;
    public const int MaxPoints = 100;

    /// <summary>Plays the collision sound itself (the truck's own <see cref="Truck.TruckCollision"/> does that for the truck).</summary>
    public bool play_sound;

    /// <summary>Violation points for an impact at <paramref name="kmh"/>: 10 for every 10 km/h begun, up to <see cref="MaxPoints"/>.</summary>
    public static int PointsAt(float kmh) => kmh < MinImpactKmh ? 0 : Math.Min(MaxPoints, 10 * (int)MathF.Ceiling(kmh / 10f));

    public override void OnCollisionEnter(Collision collision)
    {
        if (Info is not { } info || IsRig(info, collision.Collider)) return;
        if (play_sound) SoundManager.instance?.Collision();
        var kmh = collision.OwnImpactSpeed * 3.6f;
        // Who did the hitting: a car that drove into the rig faster than the rig moved into it is the one to blame.
        var theirsInto = MathF.Max(0, Vector3.Dot(collision.Velocity - collision.RelativeVelocity, collision.Normal)) * 3.6f;
        var points = theirsInto > kmh ? 0 : PointsAt(kmh);
        if (points == 0 || info.GetComponent<RoadRulesLedger>() is { } ledger && Time.Time - ledger.LastCollision < SameCrashSeconds) return;
        if (info.GetComponent<RoadRulesLedger>() is { } l) l.LastCollision = Time.Time;
        var at = Transform.Position;
        var mine = collision.Velocity;
        var theirs = collision.Velocity - collision.RelativeVelocity;
        Log.Info($"Collision: {Name} hit {collision.Collider.GameObject.Name} at {kmh:0} km/h at ({at.X:0}, {at.Z:0}), " +
            $"own velocity ({mine.X:0.0}, {mine.Z:0.0}), theirs ({theirs.X:0.0}, {theirs.Z:0.0}), contact at {Transform.InverseTransformPoint(collision.Point):0.0} " +
            $"on its own frame, {points} violation points, at {Time.Time:0.0} s");
        if (info.ui_manager?.prompts.FirstOrDefault(p => p.prompt_type == PromotType.Collision)?.ui_element?.GetComponentInChildren<Text>() is { } text)
            text.Value = $"Collision at {kmh:0} km/h: {points} violation points";
        RoadRulesLedger.Score(info, RoadRule.Collision, PromotType.Collision, -points);
    }

    /// <summary>The truck, its trailers and anything on them.</summary>
    private static bool IsRig(GamePlayInfo info, Collider other)
    {
        for (var o = other.GameObject; o != null; o = o.Parent)
            if (o == info.truck || o == info.trailer || o == info.job_trailer || o.Tag == "Trailer") return true;
        return false;
    }
}
