using System.Numerics;
using Haulage.Engine.Core;
using Haulage.Engine.Packages.Vehicles;
using Haulage.Game.Truck.Trailer;

namespace Haulage.Game.Play;

/// <summary>One point of a test drive: reached forward or backing up, at up to <see cref="Speed"/> km/h.</summary>
public readonly record struct DrivePoint(Vector3 Point, bool Reverse = false, float Speed = 30f);

/// <summary>
/// Drives the truck for tests and benches through the same touch buttons a player presses: throttle, brake (which
/// backs up from a standstill), hand brake, left and right. It follows its points with a pure-pursuit steer and,
/// asked to, backs the fifth wheel onto a trailer's kingpin until the coupling rules couple it.
/// </summary>
public sealed class TestDriver : Component
{
    public readonly List<DrivePoint> route = new();
    /// <summary>Metres from a point at which it counts as reached.</summary>
    public float arrive = 6f;
    /// <summary>Back onto this trailer once the route is done; finished when it is coupled.</summary>
    public GameObject? couple_to;
    public bool Done { get; private set; }
    public int Reached { get; private set; }

    private static GamePlayInfo? Info => GamePlayInfo.instance is { IsAlive: true } g ? g : null;

    public void Drive(IEnumerable<DrivePoint> points)
    {
        route.Clear();
        route.AddRange(points);
        Reached = 0;
        Done = false;
    }

    public override void Update()
    {
        if (Info is not { mobile_Input: { } input, truck_vehicle_controller: { } vc, truck: { } truck }) return;
        if (Done) return;
        input.HandbrakeRelease();
        var hitch = truck.GetComponent<ITrailerHitch>();
        var pos = truck.Transform.Position;
        if (Reached < route.Count)
        {
            var g = route[Reached];
            if (Flat(g.Point - pos).Length() < arrive) { Reached++; return; }
            Steer(input, truck.Transform, g, pos);
            Pace(input, vc, g);
            return;
        }
        if (couple_to != null && hitch != null && !hitch.IsCoupled && !couple_to.IsDestroyed)
        {
            // Aim the fifth wheel at a point on the trailer's axis a little in front of the kingpin, then at the kingpin.
            var kingpin = hitch.KingpinOf(couple_to);
            var fifth = hitch.CouplingPoint?.Transform.Position ?? pos;
            var axis = Flat(couple_to.Transform.Forward);
            var along = Vector3.Dot(Flat(fifth - kingpin), axis);
            var g = new DrivePoint(kingpin + axis * MathF.Max(along - 4f, 0f), true, along > 6f ? 5f : 2.5f);
            Steer(input, truck.Transform, g, fifth);
            Pace(input, vc, g);
            return;
        }
        Finish(input);
    }

    private static void Steer(TouchInputManager input, Transform t, DrivePoint goal, Vector3 from)
    {
        var to = Flat(goal.Point - from);
        var dir = goal.Reverse ? -Flat(t.Forward) : Flat(t.Forward);
        var side = Vector3.Dot(Vector3.Normalize(to), Flat(t.Right));
        var ahead = Vector3.Dot(Vector3.Normalize(to), dir);
        var angle = MathF.Atan2(side, ahead);
        // Backing up, the rear follows the wheels' turn the same way round, but the gain is kept low so it settles.
        var gain = goal.Reverse ? 1.6f : 2.2f;
        var steer = Math.Clamp(angle * gain, -1f, 1f);
        // The touch manager's buttons method reads only full left or right: the driver taps them, as a player does.
        input.SteeringMethod = TouchInputManager.TiltMethod;
        input.Tilt = input.TiltSensitivity > 0 ? steer / input.TiltSensitivity : 0f;
    }

    private static void Pace(TouchInputManager input, VehicleController vc, DrivePoint goal)
    {
        var speed = vc.Speed;
        if (goal.Reverse)
        {
            if (speed > 0.5f) { input.ThrottleRelease(); input.BrakePress(); return; }
            if (-speed < goal.Speed) { input.ThrottleRelease(); input.BrakePress(); }
            else { input.BrakeRelease(); if (-speed > goal.Speed + 3f) input.ThrottlePress(); else input.ThrottleRelease(); }
            return;
        }
        if (vc.Reversing && speed < -0.5f) { input.BrakeRelease(); input.ThrottlePress(); return; }
        if (speed < goal.Speed) { input.BrakeRelease(); input.ThrottlePress(); }
        else { input.ThrottleRelease(); if (speed > goal.Speed + 4f) input.BrakePress(); else input.BrakeRelease(); }
    }

    private void Finish(TouchInputManager input)
    {
        input.ThrottleRelease();
        input.BrakeRelease();
        input.HandbrakePress();
        input.Tilt = 0;
        Done = true;
    }

    private static Vector3 Flat(Vector3 v) => v with { Y = 0 };
}
