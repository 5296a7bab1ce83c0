using System.Numerics;

namespace Haulage.Game.Truck.Trailer;

/// <summary>
/// Where the trailer's axle goes while the rig backs with the wheel held where it is, from the rig's own geometry:
/// the truck's rear axle rolls along its heading and turns by tan(steer) / wheelbase per metre, as its tyres do
/// at walking pace; the fifth wheel sits ahead of that axle; the trailer's axle follows the kingpin at its fixed
/// distance (the tractrix of a towed axle). Points are on the ground plane, (x, z).
/// </summary>
public static class TrailerPathPrediction
{
    /// <summary>The rig now. <see cref="HitchAhead"/>: the fifth wheel's distance ahead of the truck's rear axle;
    /// <see cref="SteerDegrees"/>: the front wheels' angle, positive to the truck's right.</summary>
    public readonly record struct Rig(Vector2 RearAxle, Vector2 Forward, float Wheelbase, float HitchAhead, Vector2 TrailerAxle,
        float SteerDegrees, float SensorAhead = 0f);

    private const float Step = 0.05f;
    /// <summary>The hitch angle past which the rig has jackknifed: the path ends there.</summary>
    public const float JackknifeDegrees = 80f;

    /// <summary>The trailer axle's points every <paramref name="spacing"/> metres of its travel, for
    /// <paramref name="metres"/> of it, the first at the axle now; the trailer's sensor (at
    /// <see cref="Rig.SensorAhead"/> along the trailer) goes into <paramref name="sensor"/> at the same moments.</summary>
    public static List<Vector2> Predict(Rig rig, float metres, float spacing, List<Vector2>? sensor = null)
    {
        var f = Normalize(rig.Forward);
        var rear = rig.RearAxle;
        var axle = rig.TrailerAxle;
        var hitch = rear + f * rig.HitchAhead;
        var length = MathF.Max(Vector2.Distance(hitch, axle), 0.5f);
        var curvature = MathF.Tan(rig.SteerDegrees * MathF.PI / 180f) / MathF.Max(rig.Wheelbase, 0.5f);
        var points = new List<Vector2> { axle };
        sensor?.Add(axle + Normalize(hitch - axle) * rig.SensorAhead);
        float travelled = 0, sinceLast = 0;
        for (var i = 0; i < 20000 && travelled < metres; i++)
        {
            // Backing: the rear axle rolls back along its heading, which turns toward the side the wheels point to.
            var right = new Vector2(-f.Y, f.X);
            rear -= f * Step;
            f = Normalize(f - right * (curvature * Step));
            hitch = rear + f * rig.HitchAhead;
            var next = hitch - Normalize(hitch - axle) * length;
            var moved = Vector2.Distance(next, axle);
            axle = next;
            travelled += moved;
            sinceLast += moved;
            var along = Normalize(hitch - axle);
            if (Angle(f, along) > JackknifeDegrees) break;
            if (sinceLast < spacing) continue;
            sinceLast = 0;
            points.Add(axle);
            sensor?.Add(axle + along * rig.SensorAhead);
        }
        return points;
    }

    private static Vector2 Normalize(Vector2 v) => v.LengthSquared() > 1e-12f ? Vector2.Normalize(v) : Vector2.UnitY;

    private static float Angle(Vector2 a, Vector2 b) => MathF.Acos(Math.Clamp(Vector2.Dot(a, b), -1f, 1f)) * 180f / MathF.PI;
}
