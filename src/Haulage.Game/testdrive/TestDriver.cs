using Haulage.Game.Play;
using System.Numerics;
using Haulage.Engine.Core;
using Haulage.Engine.Packages.Traffic;
using Haulage.Engine.Packages.Vehicles;
using Haulage.Engine.Physics;
using Haulage.Game.Truck.Trailer;
using static Haulage.Game.Play.CurrentGameplay;

namespace Haulage.Game.TestDrive;

/// <summary>One point of a test drive: reached forward or backing up, at up to <see cref="Speed"/> km/h.</summary>
public readonly record struct DrivePoint(Vector3 Point, bool Reverse = false, float Speed = 30f);

/// <summary>
/// Drives the truck for tests, benches and autoplay through the same touch buttons a player presses: throttle,
/// brake (which backs up from a standstill), hand brake and the steering tilt. Forward it follows its points as
/// one line with a pure-pursuit steer, slowing for the corners ahead and to a stop at the last point; asked to, it
/// backs the fifth wheel onto a trailer's kingpin and presses couple (T) in reach.
/// </summary>
public sealed class TestDriver : Component
{
    /// <summary>Braking the driver plans with, m/s²: gentle enough for a loaded trailer.</summary>
    public const float PlannedDeceleration = 1.1f;
    /// <summary>How fast a corner may be taken (km/h) by how much it turns (degrees).</summary>
    public const float StraightSpeed = 70f, RightAngleSpeed = 11f;
    public const float Wheelbase = 3.8f;
    public const string TrafficTag = "Traffic";
    public const float PatienceSeconds = 8f, CreepSpeed = 6f;
    /// <summary>Metres kept behind a traffic car ahead (from the truck's middle to the car's).</summary>
    public const float TrafficGap = 11f;
    /// <summary>Metres ahead of a standing car in which another car going its way makes it part of a queue.</summary>
    public const float QueueLook = 10f;
    /// <summary>Metres either side of the truck's line in which a car going its way is in its lane.</summary>
    public const float QueueHalfWidth = 2f;
    /// <summary>Metres around the truck in which moving cars are watched for a way that crosses the rig's.</summary>
    public const float CrossingLook = 90f;
    /// <summary>Stretches shorter than this (junction links) belong to the turn they are part of.</summary>
    public const float LongStretch = 25f;

    public readonly List<DrivePoint> route = new();
    /// <summary>Metres from a point at which it counts as reached.</summary>
    public float arrive = 6f;
    /// <summary>Stop at the last point (else roll through it at its speed; the caller gives the next line).</summary>
    public bool stop_at_end = true;
    /// <summary>Back onto this trailer once the route is done; finished when it is coupled.</summary>
    public GameObject? couple_to;
    /// <summary>The highest speed (km/h) the road allows the truck now, or null for no limit: the traffic rules'
    /// hook (a red light ahead answers 0 at its stop line).</summary>
    public Func<TestDriver, float?>? speed_limit;
    /// <summary>The lanes the traffic drives, for giving way to it; without them the driver does not give way.</summary>
    public World.Roads.RoadNetwork? roads;
    /// <summary>The cars on those lanes (else the driver looks for them round the truck).</summary>
    public TrafficSystem? traffic;

    public bool Done { get; private set; }
    public int Reached { get; private set; }
    /// <summary>The speed the driver aimed at in the last frame, km/h (negative backing up).</summary>
    public float AimedSpeed { get; private set; }
    /// <summary>The most the traffic ahead let the truck go in the last frame, km/h (+∞ with none in the way).</summary>
    public float TrafficAllows { get; private set; } = float.PositiveInfinity;
    /// <summary>What set the last aimed speed going forward: "the route", "the turn" or "traffic ahead".</summary>
    public string Holding { get; private set; } = "";

    private readonly Dictionary<Collider, double> _passing = new();
    private readonly List<TrafficAgent> _near = new();
    private Collider? _blocker;
    private float _blockedFor;

    public void Drive(IEnumerable<DrivePoint> points)
    {
        route.Clear();
        route.AddRange(points);
        Reached = 0;
        Done = false;
    }

    /// <summary>Stops where it is and holds the truck on the hand brake.</summary>
    public void Halt()
    {
        route.Clear();
        couple_to = null;
        Reached = 0;
        if (Info?.mobile_Input is { } input) Finish(input);
    }

    public override void Update()
    {
        if (Info is not { mobile_Input: { } input, truck_vehicle_controller: { } vc, truck: { } truck }) return;
        // Hands off the controls while a dialogue asks something: the game has put the truck on its brake.
        if (Done || Info.ui_manager is { Driving: false }) return;
        input.HandbrakeRelease();
        var hitch = truck.GetComponent<ITrailerHitch>();
        var pos = truck.Transform.Position;
        if (Reached < route.Count)
        {
            var g = route[Reached];
            if (g.Reverse)
            {
                if (Flat(g.Point - pos).Length() < arrive) { Reached++; return; }
                SteerAt(input, vc, truck.Transform, g.Point, pos, reverse: true);
                Pace(input, vc, -g.Speed);
                return;
            }
            Follow(input, vc, truck.Transform, pos);
            return;
        }
        if (couple_to != null && hitch != null && !hitch.IsCoupled && !couple_to.IsDestroyed)
        {
            BackOnto(input, vc, truck.Transform, hitch, pos);
            return;
        }
        Finish(input);
    }

    // ---- forward: one line through the points ---------------------------------------------------------

    private void Follow(TouchInputManager input, VehicleController vc, Transform t, Vector3 pos)
    {
        // A point is passed once the truck is near it or beyond the line across the way at it.
        while (Reached < route.Count && !route[Reached].Reverse)
        {
            var p = route[Reached].Point;
            var from = Reached > 0 ? route[Reached - 1].Point : p - Flat(t.Forward);
            var along = Flat(p - from);
            var last = Reached == route.Count - 1;
            // Forward the line is followed as a whole: a point counts once it is behind, not when it is near
            // (a near point would end a turn before the truck has made it).
            var near = Flat(p - pos).Length() < (last && stop_at_end ? 1.5f : 1f);
            // Beyond the line that halves the corner at the point: a rig that cuts inside a corner never gets
            // beyond the line across the way in, and would chase a point left behind it.
            if (!last && !route[Reached + 1].Reverse && Flat(route[Reached + 1].Point - p) is { } on && on.LengthSquared() > 1e-4f
                && along.LengthSquared() > 1e-4f && Vector3.Normalize(along) + Vector3.Normalize(on) is { } halves && halves.LengthSquared() > 1e-2f)
                along = halves;
            var beyond = along.LengthSquared() > 1e-4f && Vector3.Dot(Flat(pos - p), Vector3.Normalize(along)) > 0;
            if (!near && !beyond) break;
            Reached++;
        }
        if (Reached >= route.Count || route[Reached].Reverse) return;

        var speed = MathF.Abs(vc.Speed) / 3.6f;
        var look = Math.Clamp(5f + speed * 0.9f, 6f, 22f);
        SteerAt(input, vc, t, LookAhead(pos, look), pos, reverse: false);
        var (planned, turning) = (TargetSpeed(pos), TurningSpeed(t, pos));
        var traffic = TrafficAllows = TrafficSpeed(t, vc);
        var crossing = CrossingSpeed(t, pos, speed, MathF.Min(planned, turning) / 3.6f);
        var clearance = ClearanceSpeed(t, vc);
        var lean = LeanSpeed(vc);
        var aim = MathF.Min(MathF.Min(MathF.Min(MathF.Min(MathF.Min(planned, turning), traffic), crossing), clearance), lean);
        Holding = aim == lean ? "the load leaning" : aim == clearance ? "a car in the way" : aim == traffic ? $"traffic ahead ({Describe(_blocker)})" : aim == crossing ? $"crossing traffic ({Describe(GiveWay.WaitedFor)})" : aim == turning ? "the turn" : "the route";
        Pace(input, vc, aim);
    }

    /// <summary>The point <paramref name="distance"/> metres on along the line from the truck's place on it.</summary>
    private Vector3 LookAhead(Vector3 pos, float distance)
    {
        var a = Reached > 0 ? route[Reached - 1].Point : pos;
        var b = route[Reached].Point;
        var seg = Flat(b - a);
        var len = seg.Length();
        var t = len < 1e-3f ? 1f : Math.Clamp(Vector3.Dot(Flat(pos - a), seg) / (len * len), 0, 1);
        var at = a + (b - a) * t;
        var left = distance;
        for (var i = Reached; i < route.Count && !route[i].Reverse; i++)
        {
            var next = route[i].Point;
            var step = Flat(next - at).Length();
            if (step >= left) return at + (next - at) * (left / step);
            left -= step;
            at = next;
        }
        // Past the end: aim beyond the last point along the last stretch, so the truck arrives straight.
        var lastDir = route.Count >= 2 ? Flat(route[^1].Point - route[^2].Point) : Flat(at - pos);
        return lastDir.LengthSquared() < 1e-4f ? at : at + Vector3.Normalize(lastDir) * left;
    }

    /// <summary>The one place the driver decides how fast to go (km/h): the stretch's own speed, slower for the
    /// corners ahead and for the stop at the end, and never above the road's limit.</summary>
    private float TargetSpeed(Vector3 pos)
    {
        var aim = route[Reached].Speed;
        var ahead = Flat(route[Reached].Point - pos).Length();
        for (var i = Reached; i < route.Count && ahead < 250f; i++)
        {
            var corner = i + 1 < route.Count ? CornerSpeed(i) : stop_at_end ? 0f : route[i].Speed;
            var room = MathF.Max(ahead - (corner == 0 ? 1f : 2f), 0f);
            aim = MathF.Min(aim, MathF.Sqrt(Sq(corner / 3.6f) + 2 * PlannedDeceleration * room) * 3.6f);
            if (i + 1 < route.Count) ahead += Flat(route[i + 1].Point - route[i].Point).Length();
        }
        if (stop_at_end && Reached == route.Count - 1) aim = MathF.Max(aim, 3f);
        if (speed_limit?.Invoke(this) is { } limit) aim = MathF.Min(aim, limit);
        return aim;
    }

    /// <summary>While the truck is still turning onto its stretch, or its trailer has not yet come in line, it
    /// stays at corner speed.</summary>
    private float TurningSpeed(Transform t, Vector3 pos)
    {
        var a = Reached > 0 ? route[Reached - 1].Point : pos;
        var dir = Flat(route[Reached].Point - a);
        var fwd = Flat(t.Forward);
        var worst = dir.LengthSquared() < 1e-4f ? 0f : Angle(fwd, dir);
        if (Info?.trailer is { IsDestroyed: false } trailer && Info.is_trailer_attach) worst = MathF.Max(worst, Angle(fwd, Flat(trailer.Transform.Forward)));
        return worst < 8f ? float.PositiveInfinity : StraightSpeed + (RightAngleSpeed - StraightSpeed) * MathF.Min(worst / 45f, 1f);
    }

    /// <summary>Room to the nearest traffic car going the truck's way in its path: slow to stop <see cref="TrafficGap"/> metres
    /// short of it, as a driver does behind a queue.</summary>
    private float TrafficSpeed(Transform t, VehicleController vc)
    {
        var v = MathF.Abs(vc.Speed) / 3.6f;
        var look = Math.Clamp(v * v / (2 * PlannedDeceleration) + 15f, 15f, 60f);
        var fwd = Flat(t.Forward);
        if (fwd.LengthSquared() < 1e-4f) return float.PositiveInfinity;
        fwd = Vector3.Normalize(fwd);
        var centre = t.Position + fwd * (look / 2 + 2f);
        var nearest = float.PositiveInfinity;
        Collider? blocker = null;
        // As wide as the truck's own lane: a car waiting in the lane beside it on a road of several is no queue of its.
        foreach (var c in Runtime.Physics.OverlapBox(centre, new Vector3(QueueHalfWidth, 4f, look), t.Rotation))
        {
            // Only a car going our way is a queue to wait behind; crossing and oncoming cars stop for the truck
            // (waiting for them too would leave both standing). A car that has not moved off in a while is
            // waiting for the truck in turn: the driver edges on past it.
            if (c.Tag != TrafficTag || c.IsTrigger || Vector3.Dot(Flat(c.Transform.Forward), fwd) < 0.6f) continue;
            if (_passing.TryGetValue(c, out var until) && Time.Time < until) continue;
            var ahead = Vector3.Dot(Flat(c.Transform.Position - t.Position), fwd);
            if (ahead > 0 && ahead < nearest) { nearest = ahead; blocker = c; }
        }
        if (blocker == null || blocker != _blocker) _blockedFor = 0;
        _blocker = blocker;
        if (blocker != null && MathF.Abs(vc.Speed) < 1f && (_blockedFor += Time.DeltaTime) > PatienceSeconds && !Queued(blocker))
        {
            _passing[blocker] = Time.Time + 30;
            _blockedFor = 0;
            return CreepSpeed;
        }
        if (float.IsPositiveInfinity(nearest)) return nearest;
        var room = MathF.Max(nearest - TrafficGap, 0f);
        var allowed = MathF.Sqrt(2 * PlannedDeceleration * room) * 3.6f;
        return allowed < 2f ? 0f : allowed;
    }

    private static bool IsTrafficCar(Collider c) => c.Tag == TrafficTag && !c.IsTrigger;

    /// <summary>Metres per second² the driver brakes at for a car right in the cab's way, whatever way it faces.</summary>
    public const float ClearanceBraking = 3f;
    /// <summary>Metres ahead of the cab the guard looks at most.</summary>
    public const float ClearanceReach = 25f;

    /// <summary>The last guard against a crash: any car (standing or crossing, any way it faces) in the strip the cab
    /// covers in the next moments, from its front wheels on, bent toward where the wheels point (in a tight turn the
    /// cab's corner sweeps wide of its heading), now or where a moving car will be in a moment, stops the truck short
    /// of it.</summary>
    private float ClearanceSpeed(Transform t, VehicleController vc)
    {
        var v = MathF.Max(vc.Speed, 0f) / 3.6f;
        // Close quarters only: queues further on are the traffic ahead's, crossings the give-way's.
        var reach = MathF.Min(2f + v * 0.4f + v * v / (2 * ClearanceBraking), ClearanceReach);
        var nose = t.TransformPoint(new Vector3(0, 0, vc.FrontAxle + 1.4f)) with { Y = t.Position.Y };
        const float behindNose = 2f, halfWidth = 1.7f;
        var nearest = float.PositiveInfinity;
        var cars = Runtime.Physics.OverlapCircle(nose, reach + 15f, accept: IsTrafficCar);
        if (cars.Count == 0) _heldByCar = 0;
        foreach (var share in cars.Count == 0 ? [] : new[] { 0f, 0.5f, 1f })
        {
            var rot = t.Rotation * Quaternion.CreateFromAxisAngle(Vector3.UnitY, -vc.SteerAngle * share * MathF.PI / 180f);
            var fwd = Flat(Vector3.Transform(Vector3.UnitZ, rot));
            if (fwd.LengthSquared() < 1e-4f) continue;
            fwd = Vector3.Normalize(fwd);
            var side = new Vector3(-fwd.Z, 0, fwd.X);
            foreach (var c in Runtime.Physics.OverlapBox(nose + fwd * ((reach - behindNose) / 2), new Vector3(2 * halfWidth, 4f, reach + behindNose), rot))
                if (IsTrafficCar(c)) nearest = MathF.Min(nearest, MathF.Max(Vector3.Dot(Flat(c.Transform.Position - nose), fwd) - 2.5f, 0f));
            foreach (var c in cars)
            {
                // Where a moving one will be in a moment.
                if (c.GameObject.GetComponent<TrafficAgent>() is not { CurrentSpeed: > 0.5f } a) continue;
                var velocity = new Vector3(a.Heading.X, 0, a.Heading.Y) * a.CurrentSpeed;
                foreach (var dt in new[] { 0.5f, 1f })
                {
                    var d = Flat(c.Transform.Position + velocity * dt - nose);
                    var ahead = Vector3.Dot(d, fwd);
                    if (ahead < -behindNose || ahead > reach + 2.5f || MathF.Abs(Vector3.Dot(d, side)) > halfWidth + 1f) continue;
                    nearest = MathF.Min(nearest, MathF.Max(ahead - 2.5f, 0f));
                }
            }
        }
        if (float.IsPositiveInfinity(nearest))
        {
            _heldByCar = 0;
            return nearest;
        }
        var allowed = MathF.Sqrt(2 * ClearanceBraking * MathF.Max(nearest - 1f, 0f)) * 3.6f;
        if (allowed >= 2f) return allowed;
        // A car that will not move off (it waits for the truck in turn): nudged aside at walking pace, a touch
        // and not a crash, and the traffic clears a car the truck touches.
        _heldByCar = MathF.Abs(vc.Speed) < 1f || _heldByCar > PatienceSeconds ? _heldByCar + Time.DeltaTime : 0;
        return _heldByCar > PatienceSeconds ? NudgeSpeed : 0f;
    }

    /// <summary>Share of the trailer's tipping limit the driver lets a bend use before easing off.</summary>
    public const float LeanShare = 0.5f;

    /// <summary>Easing off in a bend that leans the load over: the pull grows with the square of the speed, so the
    /// speed that keeps it at <see cref="LeanShare"/> of the limit is this one's share's root.</summary>
    private float LeanSpeed(VehicleController vc)
    {
        if (Info?.trailer?.GetComponent<Truck.Trailer.TrailerRollover>() is not { } roll || !Info.is_trailer_attach) return float.PositiveInfinity;
        var lean = roll.Lean;
        if (lean <= LeanShare) return float.PositiveInfinity;
        return MathF.Abs(vc.Speed) * MathF.Sqrt(LeanShare / lean);
    }

    /// <summary>km/h at which the driver nudges a car that has stood in its way past its patience: a touch, not a crash.</summary>
    public const float NudgeSpeed = 3f;
    private float _heldByCar;

    /// <summary>A traffic car as the log names it: which, where on which lane, and what holds it.</summary>
    private string Describe(Collider? car) => Describe(car?.GameObject.GetComponent<TrafficAgent>());

    private string Describe(TrafficAgent? a) => a != null
        ? $"{a.GameObject?.Name ?? "a car"} on {a.Lane?.Name ?? "no lane"} at {a.S:0} of {a.Lane?.Length ?? 0:0} m, {a.CurrentSpeed * 3.6f:0} km/h"
          + (a.HeldAtLine ? ", at its line" : "") + (a.HeldByObstacle ? ", for the truck" : "") + (a.isStopped ? ", stopped" : "")
          + (traffic?.Agents.Where(o => o != a && o.Lane == a.Lane && o.S > a.S).MinBy(o => o.S) is { } ahead ? $", behind {ahead.GameObject?.Name} at {ahead.S:0} m"
             + (ahead.HeldAtLine ? " at its line" : "") + (ahead.HeldByObstacle ? " for the truck" : "") + (ahead.isStopped ? " stopped" : "")
             + (ahead.Ahead.Count > 0 && ahead.Ahead[0].Gate is { } g ? $", gate {g}" : "") : "")
        : "none";

    /// <summary>Gives way to the moving cars whose way crosses the rig's ahead (see <see cref="GiveWay"/>).</summary>
    private float CrossingSpeed(Transform t, Vector3 pos, float speed, float cruise)
    {
        if (roads == null) return float.PositiveInfinity;
        var path = new List<Vector2> { Flat2(pos) };
        // Give-way never looks further on than its reach, so the rest of a long route need not be copied every tick.
        var on = 0f;
        for (var i = Reached; i < route.Count && !route[i].Reverse && on < GiveWay.PathReach; i++)
        {
            on += Vector2.Distance(path[^1], Flat2(route[i].Point));
            path.Add(Flat2(route[i].Point));
        }
        _near.Clear();
        if (traffic != null)
        {
            var at = Flat2(pos);
            foreach (var a in traffic.Agents)
                if (Vector2.DistanceSquared(a.Position, at) < CrossingLook * CrossingLook) _near.Add(a);
        }
        else
            foreach (var c in Runtime.Physics.OverlapCircle(pos, CrossingLook, accept: IsTrafficCar))
                if (c.GameObject.GetComponent<TrafficAgent>() is { } a) _near.Add(a);
        // The way behind, as far back as the rig is long, tells a junction the trailer is still in.
        var behind = new List<Vector2>();
        var back = 0f;
        for (var i = Reached - 1; i >= 0 && back < GiveWay.RigRear + GiveWay.RigFront && !route[i].Reverse; i--)
        {
            back += Vector2.Distance(Flat2(route[i].Point), behind.Count > 0 ? behind[0] : Flat2(pos));
            behind.Insert(0, Flat2(route[i].Point));
        }
        return GiveWay.Speed(roads, path, speed, MathF.Max(cruise, 3f), _near, behind);
    }

    /// <summary>Whether a standing car waits in a queue (at a stop line or a junction's gate, or behind another car
    /// going its way) rather than for the truck: a queue is waited out, never edged past.</summary>
    private bool Queued(Collider car)
    {
        if (car.GameObject.GetComponent<TrafficAgent>() is { HeldAtLine: true }) return true;
        var fwd = Flat(car.Transform.Forward);
        if (fwd.LengthSquared() < 1e-4f) return false;
        fwd = Vector3.Normalize(fwd);
        var centre = car.Transform.Position + fwd * (QueueLook / 2 + 2f);
        foreach (var c in Runtime.Physics.OverlapBox(centre, new Vector3(3f, 4f, QueueLook), car.Transform.Rotation))
            if (c != car && c.Tag == TrafficTag && !c.IsTrigger && Vector3.Dot(Flat(c.Transform.Forward), fwd) > 0.6f
                && Vector3.Dot(Flat(c.Transform.Position - car.Transform.Position), fwd) > 0) return true;
        return false;
    }

    private static float Angle(Vector3 a, Vector3 b) =>
        MathF.Acos(Math.Clamp(Vector3.Dot(Vector3.Normalize(a), Vector3.Normalize(b)), -1, 1)) * 180f / MathF.PI;

    /// <summary>How fast to pass point <paramref name="i"/>: by how much the way turns from the last long stretch
    /// before it to the first long stretch after it, so a junction's short links count as one turn.</summary>
    private float CornerSpeed(int i)
    {
        var cap = route[i + 1].Speed;
        var before = Stretch(i, -1);
        var after = Stretch(i, +1);
        if (before == Vector3.Zero || after == Vector3.Zero) return cap;
        var turn = Angle(before, after);
        var v = StraightSpeed + (RightAngleSpeed - StraightSpeed) * MathF.Min(turn / 90f, 1.4f);
        return Math.Clamp(v, MathF.Min(8f, cap), cap);
    }

    /// <summary>The direction of the nearest stretch of at least <see cref="LongStretch"/> metres before point
    /// <paramref name="i"/> (step −1) or after it (step +1); the farthest stretch when none is that long.</summary>
    private Vector3 Stretch(int i, int step)
    {
        var d = Vector3.Zero;
        for (var j = i; j + step >= 0 && j + step < route.Count; j += step)
        {
            d = step > 0 ? Flat(route[j + 1].Point - route[j].Point) : Flat(route[j].Point - route[j - 1].Point);
            if (d.Length() >= LongStretch) break;
        }
        return d.LengthSquared() < 1e-4f ? Vector3.Zero : Vector3.Normalize(d);
    }

    // ---- backing onto a trailer --------------------------------------------------------------------

    private void BackOnto(TouchInputManager input, VehicleController vc, Transform t, ITrailerHitch hitch, Vector3 pos)
    {
        // Aim the fifth wheel at a point on the trailer's axis a little in front of the kingpin, then at the kingpin.
        var kingpin = hitch.KingpinOf(couple_to!);
        var fifth = hitch.CouplingPoint?.Transform.Position ?? pos;
        var axis = Flat(couple_to!.Transform.Forward);
        var along = Vector3.Dot(Flat(fifth - kingpin), axis);
        var aim = kingpin + axis * MathF.Max(along - 4f, 0f);
        SteerAt(input, vc, t, aim, fifth, reverse: true);
        var gap = Flat(fifth - kingpin).Length();
        Pace(input, vc, along > 6f ? -5f : -2.5f);
        // In reach and at a crawl: couple, as a player presses T (once; pressing again would uncouple).
        if (gap < 1.2f && MathF.Abs(vc.Speed) < 4f && !vc.Inputs.AttachDetach) vc.Inputs.AttachDetach = true;
    }

    // ---- hands and feet -----------------------------------------------------------------------------

    private static void SteerAt(TouchInputManager input, VehicleController vc, Transform t, Vector3 goal, Vector3 from, bool reverse)
    {
        var to = Flat(goal - from);
        if (to.LengthSquared() < 1e-4f) return;
        var dir = reverse ? -Flat(t.Forward) : Flat(t.Forward);
        var side = Vector3.Dot(Vector3.Normalize(to), Flat(t.Right));
        var ahead = Vector3.Dot(Vector3.Normalize(to), dir);
        var alpha = MathF.Atan2(side, ahead);
        float steer;
        if (reverse)
        {
            // Backing up, the rear follows the wheels' turn the same way round; a low gain lets it settle.
            steer = Math.Clamp(alpha * 1.6f, -1f, 1f);
        }
        else
        {
            // Pure pursuit: the wheel angle of the arc through the aimed point, as a share of what the rig allows now.
            var wheel = MathF.Atan2(2 * Wheelbase * MathF.Sin(alpha), MathF.Max(to.Length(), 1f)) * 180f / MathF.PI;
            var limit = vc.LowSpeedSteerAngle + (vc.HighSpeedSteerAngle - vc.LowSpeedSteerAngle) * Math.Clamp(MathF.Abs(vc.Speed) / MathF.Max(vc.SteerFadeSpeed, 1f), 0, 1);
            steer = Math.Clamp(wheel / MathF.Max(limit, 1f), -1f, 1f);
        }
        // The tilt method reads a share of full lock; the buttons method only full left or right.
        input.SteeringMethod = TouchInputManager.TiltMethod;
        input.Tilt = input.TiltSensitivity > 0 ? steer / input.TiltSensitivity : 0f;
    }

    /// <summary>Throttle and brake toward <paramref name="aim"/> km/h (negative: backing up).</summary>
    private void Pace(TouchInputManager input, VehicleController vc, float aim)
    {
        AimedSpeed = aim;
        var speed = vc.Speed;
        if (aim < 0)
        {
            if (speed > 0.5f) { input.ThrottleRelease(); input.BrakePress(); return; }
            if (-speed < -aim) { input.ThrottleRelease(); input.BrakePress(); }
            else { input.BrakeRelease(); if (-speed > -aim + 3f) input.ThrottlePress(); else input.ThrottleRelease(); }
            return;
        }
        if (vc.Reversing && speed < -0.5f) { input.BrakeRelease(); input.ThrottlePress(); return; }
        if (aim < 0.5f)
        {
            input.ThrottleRelease();
            if (speed > 0.5f) input.BrakePress(); else { input.BrakeRelease(); input.HandbrakePress(); }
            return;
        }
        if (speed < aim) { input.BrakeRelease(); input.ThrottlePress(); }
        else { input.ThrottleRelease(); if (speed > aim + 1.5f) input.BrakePress(); else input.BrakeRelease(); }
    }

    private void Finish(TouchInputManager input)
    {
        input.ThrottleRelease();
        input.BrakeRelease();
        input.HandbrakePress();
        input.Tilt = 0;
        AimedSpeed = 0;
        Done = true;
    }

    private static float Sq(float x) => x * x;
    private static Vector3 Flat(Vector3 v) => v with { Y = 0 };
    private static Vector2 Flat2(Vector3 v) => new(v.X, v.Z);
}
