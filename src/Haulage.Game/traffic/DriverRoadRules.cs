using Haulage.Game.TestDrive;
using System.Numerics;
using Haulage.Engine.Core;
using Haulage.Game.Play;
using static Haulage.Game.Play.CurrentGameplay;

namespace Haulage.Game.Traffic;

/// <summary>
/// Makes the test driver (tests, benches, --autoplay) drive by the road rules: it stops at the stop line of a light
/// that is not green, or whose green it sees will not last until the rig is over the line, unless it is already too
/// close to stop, and it signals each turn of its route before it
/// reaches it and switches the indicator off once the road runs straight again.
/// </summary>
public sealed class DriverRoadRules : Component
{
    /// <summary>Braking planned for a light, m/s² (gentle: a loaded rig brakes less), and the most it may take before it
    /// drives on through amber.</summary>
    public const float LightBraking = 1.5f, CommitBraking = 3f;
    /// <summary>Metres short of the line the truck's nose stops, how far ahead lights and turns are looked for, and the
    /// smallest corner that is signalled (degrees).</summary>
    public const float StopShort = 3f, LookAhead = 130f, SignalAhead = 45f, TurnAngle = 15f;
    /// <summary>Metres past the line before the cab trigger has left the stop line, and the seconds kept in hand
    /// when the driver reckons it is off the line before the light changes.</summary>
    public const float ClearLine = 3f, CrossMargin = 1f;
    /// <summary>The rig's pull-away (m/s²) and the most it counts on getting up to through a junction (m/s), for that
    /// reckoning.</summary>
    public const float PullAway = 0.8f, CrossingSpeed = 8f;
    /// <summary>Metres more a rig turning at the junction drives before its cab is off the line (it leaves it at a slant).</summary>
    public const float TurnClear = 4f;
    /// <summary>Degrees of wheel angle from which backing up is signalled (short of the rule's angle, so the
    /// indicator is on before the wheels get there).</summary>
    public const float ReverseSignalAngle = 5f;

    public readonly List<(SignalsHandling lights, int pole, Vector2 line, Vector2 toward, float halfWidth)> stop_lines = new();

    /// <summary>The lanes the traffic drives and the cars on them, handed to the test driver for giving way.</summary>
    public World.Roads.RoadNetwork? roads;
    public Engine.Packages.Traffic.TrafficSystem? traffic;
    private TestDriver? _driver;

    /// <summary>Every pole's stop line: where it lies, which way traffic crosses it, and how wide it is.</summary>
    public void AddJunction(SignalsHandling lights)
    {
        for (var i = 0; i < lights.poles.Count; i++)
        {
            if (lights.poles[i].Children.Count < 7) continue;
            var stop = lights.poles[i].Children[6];
            var arm = Vector2.Normalize(Flat2(stop.Transform.Forward));
            var centre = new Vector2(stop.Transform.Position.X, stop.Transform.Position.Z);
            var width = stop.GetComponent<Haulage.Engine.Physics.BoxCollider>()?.Size.X ?? 6f;
            // The trigger reaches 1.5 m each side of its centre; the line is its junction side.
            stop_lines.Add((lights, i, centre - arm * 1.5f, -arm, width / 2));
        }
    }

    public override void Update()
    {
        if (Info is not { } info) return;
        var driver = info.GetComponent<TestDriver>();
        if (driver != _driver && driver != null)
        {
            driver.speed_limit ??= SpeedLimit;
            driver.roads ??= roads;
            driver.traffic ??= traffic;
        }
        _driver = driver;
        if (driver is { Done: false } && info.lights_handling is { } lights && info.truck is { } truck) Signal(driver, lights, truck.Transform);
    }

    /// <summary>km/h the truck may go so that it stands before a line whose light is not green; null for no limit.</summary>
    public float? SpeedLimit(TestDriver driver)
    {
        if (Info?.truck is not { } truck || Info.truck_vehicle_controller is not { } vc) return null;
        var t = truck.Transform;
        var heading = Vector2.Normalize(Flat2(t.Forward));
        var nose = Flat2(t.TransformPoint(new Vector3(0, 0, vc.FrontAxle + 1.2f)));
        var speed = MathF.Abs(vc.Speed) / 3.6f;
        var clear = ClearLine + (Info.lights_handling is { left_indicator: true } or { right_indicator: true } ? TurnClear : 0f);
        float? limit = null;
        foreach (var (lights, pole, line, toward, halfWidth) in stop_lines)
        {
            if (Vector2.Dot(heading, toward) < 0.7f) continue;
            var d = Vector2.Dot(line - nose, toward);
            // A nose already over the line keeps the truck on it until green (the line is judged as the cab leaves
            // it); one whose cab has left the line is through.
            if (d < -clear || d > LookAhead) continue;
            var side = MathF.Abs(Vector2.Dot(nose - line, new Vector2(-toward.Y, toward.X)));
            if (side > halfWidth + 1.5f) continue;
            // Off the line (the cab trigger clears it about 3 m past) while leaving it still counts as green: through
            // it goes. A green that has stood a while will not last until a slow rig gets there: the driver watching it
            // stops for it as for a red.
            var left = lights.SecondsToCross(pole);
            // It gets up to the speed it aims at (no faster than the car ahead lets it), not beyond.
            var top = MathF.Max(speed, MathF.Min(CrossingSpeed, driver.TrafficAllows / 3.6f));
            if (left > 0 && SecondsToCover(MathF.Max(d + clear, 0), speed, top) + CrossMargin < left) continue;
            var room = MathF.Max(d - StopShort, 0f);
            // Too close to stop even braking hard before the cab is off the line: on through while it counts as
            // green. Else it stops, on the line if need be (standing on it is no red light), and leaves it on the
            // next green.
            if (left > 0 && MathF.Max(d + ClearLine - 1f, 0f) < speed * speed / (2 * CommitBraking)) continue;
            var v = MathF.Sqrt(2 * LightBraking * room) * 3.6f;
            limit = limit is { } l ? MathF.Min(l, v) : v;
        }
        return limit;
    }

    /// <summary>Seconds to cover <paramref name="d"/> metres from <paramref name="v"/> m/s, speeding up to
    /// <paramref name="top"/>.</summary>
    private static float SecondsToCover(float d, float v, float top)
    {
        if (top < 0.5f) return float.PositiveInfinity;
        var rise = (top * top - v * v) / (2 * PullAway);
        if (d <= rise) return (MathF.Sqrt(v * v + 2 * PullAway * d) - v) / PullAway;
        return (top - v) / PullAway + (d - rise) / top;
    }

    /// <summary>The indicator for the next turn of the route within reach, or none.</summary>
    private void Signal(TestDriver driver, Truck.Lights.LightsHandling lights, Transform truck)
    {
        var want = 0; // −1 left, +1 right
        var pos = truck.Position;
        var ahead = 0f;
        var turned = 0f;
        var from = pos;
        for (var i = driver.Reached; i + 1 < driver.route.Count && ahead < SignalAhead; i++)
        {
            var p = driver.route[i].Point;
            ahead += Flat2(p - from).Length();
            from = p;
            if (ahead > SignalAhead || driver.route[i].Reverse) break;
            var before = Flat2(p - (i > driver.Reached ? driver.route[i - 1].Point : pos));
            var after = Flat2(driver.route[i + 1].Point - p);
            if (before.LengthSquared() < 1e-4f || after.LengthSquared() < 1e-4f) continue;
            var cross = before.X * after.Y - before.Y * after.X;
            // A bend drawn as many small corners turns the wheels as far as one sharp corner: the corners add up.
            turned += MathF.Atan2(cross, Vector2.Dot(before, after)) * 180f / MathF.PI;
            if (MathF.Abs(turned) < TurnAngle) continue;
            // The right hand of a heading h is (−h.y, h.x): a turn that way has a positive cross product.
            want = turned > 0 ? 1 : -1;
            break;
        }
        // Backing up with the wheels turned counts as a turn too: the indicator goes the way the wheels point.
        if (driver.Reached < driver.route.Count && driver.route[driver.Reached].Reverse)
        {
            var wheels = Info?.truck_vehicle_controller?.SteerAngle ?? 0f;
            want = wheels > ReverseSignalAngle ? 1 : wheels < -ReverseSignalAngle ? -1 : 0;
        }
        if (lights.alert) lights.Alert();
        // Mid-turn the indicator stays with the turn being made: the next bend is signalled once the wheels come back.
        if ((lights.left_indicator || lights.right_indicator) && Turning()) return;
        if (want == 1 && !lights.right_indicator) lights.RightIndicator();
        else if (want == -1 && !lights.left_indicator) lights.LeftIndicator();
        else if (want == 0 && lights.right_indicator && !Turning()) lights.RightIndicator();
        else if (want == 0 && lights.left_indicator && !Turning()) lights.LeftIndicator();
    }

    /// <summary>Still turning (the wheels past the rule's angle): the indicator stays on until the wheels come back.</summary>
    private static bool Turning() => Info?.indicator_handling is { turn_check: true } ||
                                     MathF.Abs(Info?.truck_vehicle_controller?.SteerAngle ?? 0f) > IndicatorHandling.TurnAngle;

    private static Vector2 Flat2(Vector3 v) => new(v.X, v.Z);
}
