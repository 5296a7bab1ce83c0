using System.Numerics;

namespace Haulage.Engine.Packages.Traffic;

/// <summary>
/// Giving way to the moving obstacles (the player's vehicle) at a junction: a car about to take a connector waits
/// at its end of the lane while an obstacle's way, held on as it moves now, crosses the connector in the seconds the
/// car would be on it, rather than turning in front of it and stopping in its path.
/// </summary>
public sealed partial class TrafficAgent
{
    /// <summary>Metres between a connector's line and an obstacle's edge that count as in the car's way (the car's
    /// half width and a margin), and seconds kept clear on either side of the car's time on the connector.</summary>
    public const float YieldClearance = 2.4f, YieldMargin = 1.5f;
    /// <summary>Metres between the points of a connector that are checked against the obstacles' ways.</summary>
    private const float YieldStep = 2f;

    /// <summary>Whether a moving obstacle will be on <paramref name="connector"/> while this car, <paramref name="toEnd"/>
    /// metres from its lane's end at <paramref name="v"/> m/s, drives it.</summary>
    private bool MustYield(Lane connector, float toEnd, float v)
    {
        if (system == null || system.Obstacles.Count == 0) return false;
        var top = MathF.Max(MathF.Min(speed, connector.SpeedLimit), 1f);
        var enter = TimeToCover(MathF.Max(toEnd, 0), v, top) - YieldMargin;
        var leave = TimeToCover(MathF.Max(toEnd, 0) + connector.Length + Length, v, top) + YieldMargin;
        foreach (var o in system.Obstacles)
        {
            var speed2 = o.Velocity.LengthSquared();
            if (speed2 < 0.25f) continue; // a standing one is the car's sensor's to stop for
            // One following this car along its own lane is behind it, not in its way.
            var fromCar = o.At - Position;
            if (Vector2.Dot(fromCar, Heading) < 0 && Vector2.Dot(o.Velocity, Heading) > 0.5f * MathF.Sqrt(speed2)) continue;
            var reach = o.Radius + YieldClearance;
            var pace = MathF.Sqrt(speed2);
            for (var s = 0f; s <= connector.Length + YieldStep / 2; s += YieldStep)
            {
                var p = connector.PoseAt(s).point;
                var d = p - o.At;
                var when = Vector2.Dot(d, o.Velocity) / speed2;
                var side = MathF.Abs(d.X * o.Velocity.Y - d.Y * o.Velocity.X) / pace;
                if (side > reach) continue;
                // The seconds the obstacle's edge is within reach of the point.
                var half = MathF.Sqrt(reach * reach - side * side) / pace;
                if (when + half >= enter && when - half <= leave && when + half > 0) return true;
            }
        }
        return false;
    }

    /// <summary>Seconds to drive <paramref name="d"/> metres from <paramref name="v"/> m/s, speeding up to <paramref name="top"/>.</summary>
    private float TimeToCover(float d, float v, float top)
    {
        if (d <= 0) return 0;
        v = MathF.Min(v, top);
        var rise = (top * top - v * v) / (2 * Acceleration);
        if (d <= rise) return (MathF.Sqrt(v * v + 2 * Acceleration * d) - v) / Acceleration;
        return (top - v) / Acceleration + (d - rise) / top;
    }
}
