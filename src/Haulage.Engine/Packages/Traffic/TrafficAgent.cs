using System.Numerics;
using Haulage.Engine.Core;

namespace Haulage.Engine.Packages.Traffic;

/// <summary>
/// A car's navigation agent: it drives along the lanes of its <see cref="TrafficSystem"/>, picking a way at random
/// where a lane divides, keeps its distance from the car ahead, slows for bends and turns, stops at blocked stop
/// lines and gives way at junction gates; on a road of several lanes it changes lanes to overtake and to reach its
/// turn (see the lane-change part). <see cref="isStopped"/> halts it where it is. The system moves every agent
/// once a frame; the agent writes its object's pose (forward +Z, on the ground).
/// </summary>
public sealed partial class TrafficAgent : Component
{
    /// <summary>Top speed in metres per second; the lane's limit caps it.</summary>
    public float speed = 12f;
    public bool isStopped;
    /// <summary>Whether the car brakes for the system's obstacles in its path (the game clears it to let a car push on).</summary>
    public bool avoidObstacles = true;
    public TrafficSystem? system;

    public float Length = 4.4f;
    /// <summary>Metres kept to the car ahead when standing.</summary>
    public float MinGap = 3.5f;
    public float Acceleration = 2.5f;
    /// <summary>Comfortable braking, m/s²; <see cref="MaxBraking"/> is what the car can do when it must.</summary>
    public float Braking = 3.5f;
    public float MaxBraking = 8f;
    /// <summary>Metres kept to an obstacle when standing (close enough for a sensor in front to feel it).</summary>
    public float ObstacleGap = 1.5f;
    /// <summary>Metres looked ahead for a car to follow.</summary>
    public float Lookahead = 60f;

    private readonly List<Lane> _route = new();
    private Lane? _previous;
    private JunctionGate? _inside;
    private bool _granted;
    private float _target;

    public Lane? Lane { get; private set; }
    /// <summary>Metres of the car's centre along <see cref="Lane"/>.</summary>
    public float S { get; private set; }
    public float CurrentSpeed { get; private set; }
    public Vector2 Position { get; private set; }
    public Vector2 Heading { get; private set; } = Vector2.UnitY;
    /// <summary>Seconds the car has been standing.</summary>
    public float StoppedFor { get; private set; }
    /// <summary>True while the car stands for one of the system's obstacles in its path (the player's vehicle).</summary>
    public bool HeldByObstacle { get; private set; }
    /// <summary>True while the car stands at a blocked stop line or waits at a junction gate.</summary>
    public bool HeldAtLine { get; private set; }
    /// <summary>Metres driven in total (the wheels roll by it).</summary>
    public float Odometer { get; private set; }
    /// <summary>The lanes the car will take after <see cref="Lane"/>, in order (its next junction's connector first).</summary>
    public IReadOnlyList<Lane> Ahead => _route;

    public void Stop() => isStopped = true;
    public void Resume() => isStopped = false;

    /// <summary>While true the agent puts its object where its lane says; false leaves the object to whatever moves
    /// it now (a car knocked loose in a crash keeps its place in the lane for the cars behind).</summary>
    public bool PlacesBody = true;

    /// <summary>Stops dead at once (a crash), not by braking.</summary>
    public void Halt()
    {
        isStopped = true;
        CurrentSpeed = 0;
        _target = 0;
    }

    public override void OnEnable() => system?.Register(this);

    public override void OnDisable()
    {
        LeaveLane();
        system?.Unregister(this);
    }

    /// <summary>Puts the car on <paramref name="lane"/> at <paramref name="s"/> metres, standing, with a fresh route.</summary>
    public void Warp(Lane lane, float s)
    {
        LeaveLane();
        Lane = lane;
        S = Math.Clamp(s, 0, lane.Length);
        lane.Agents.Add(this);
        CurrentSpeed = 0;
        StoppedFor = 0;
        if (lane.Gate != null) _inside = lane.Gate;
        Pose();
    }

    private void LeaveLane()
    {
        Lane?.Agents.Remove(this);
        _inside?.Leave(this);
        if (_route.Count > 0) _route[0].Gate?.Leave(this);
        _inside = null;
        _granted = false;
        _route.Clear();
        _previous = null;
        Lane = null;
        ForgetLaneChange();
    }

    // ---- the system's two passes: everyone decides from the same picture, then everyone moves ----------------

    internal void Think(double now, Random random)
    {
        HeldAtLine = false;
        if (Lane is not { } lane) return;
        Plan(random);
        ThinkLaneChange();
        var v = CurrentSpeed;
        var target = MathF.Min(speed, lane.SpeedLimit);
        var toEnd = lane.Length - S - Length / 2;
        var next = _route.Count > 0 ? _route[0] : null;
        if (next != null) target = MathF.Min(target, Allowed(toEnd, next.SpeedLimit));
        else target = MathF.Min(target, Allowed(toEnd, 0));

        var holdAtEnd = false;
        if (lane.Stop is { Blocked: true } && v * v <= 2 * MaxBraking * MathF.Max(toEnd, 0.01f))
        {
            holdAtEnd = true;
            // Waiting at a red light is not waiting at the junction: others with green go first. A car let in just
            // before its light changed gives its turn back too, or it would keep the junction shut through every
            // other approach's green.
            next?.Gate?.Leave(this);
            _granted = false;
        }
        else if (next?.Gate is { } gate && !_granted && toEnd < v * v / (2 * Braking) + 10f)
        {
            _granted = gate.Request(this, lane, next, now);
            holdAtEnd = !_granted;
        }
        // The player's vehicle coming through the junction (or where the road ends and the car turns round): wait
        // for it, while there is still room to stop.
        if (!holdAtEnd && next is { From: not null } && toEnd < v * v / (2 * Braking) + 10f && v * v <= 2 * Braking * MathF.Max(toEnd, 0.01f) + 1f
            && MustYield(next, toEnd, v))
        {
            holdAtEnd = true;
            next.Gate?.Leave(this);
            _granted = false;
        }
        if (holdAtEnd)
        {
            target = MathF.Min(target, Allowed(toEnd - 0.5f, 0));
            HeldAtLine = v < 0.5f;
        }

        var (gap, leaderSpeed, leader) = Leader();
        if (gap < Lookahead) target = MathF.Min(target, Allowed(gap - MinGap, leaderSpeed));
        // Moving over, and letting a car move over in front: the two keep a time gap, not just a standing one.
        if (gap < Lookahead && (ChangingLanes || leader is { ChangingLanes: true })) target = MathF.Min(target, MathF.Max(gap - 1f, 0f) / ChangeGap);
        HeldByObstacle = false;
        if (avoidObstacles && system != null && GapToObstacle(system.Obstacles) is var og && og < Lookahead)
        {
            var forObstacle = Allowed(og - ObstacleGap, 0);
            HeldByObstacle = forObstacle < 0.5f && v < 0.5f;
            target = MathF.Min(target, forObstacle);
        }
        _target = isStopped ? 0 : target;
    }

    internal void Advance(float dt)
    {
        if (Lane == null) return;
        AdvanceLaneChange(dt);
        var v = CurrentSpeed;
        v = _target > v ? MathF.Min(_target, v + Acceleration * dt) : MathF.Max(_target, v - MaxBraking * dt);
        CurrentSpeed = v;
        S += v * dt;
        Odometer += v * dt;
        while (S > Lane.Length)
        {
            var next = _route.Count > 0 ? _route[0] : null;
            if (next == null || (next.Gate != null && !_granted))
            {
                S = Lane.Length;
                CurrentSpeed = 0;
                break;
            }
            S -= Lane.Length;
            Lane.Agents.Remove(this);
            _previous = Lane;
            Lane = next;
            Lane.Agents.Add(this);
            _route.RemoveAt(0);
            _granted = false;
            OnNewLane();
            if (Lane.Gate != _inside)
            {
                _inside?.Leave(this);
                _inside = Lane.Gate;
            }
        }
        StoppedFor = CurrentSpeed < 0.1f ? StoppedFor + dt : 0;
        ProgressLaneChange(v * dt);
        Pose();
    }

    private void Plan(Random random)
    {
        while (_route.Count < 2)
        {
            var last = _route.Count > 0 ? _route[^1] : Lane!;
            if (last.Next.Count == 0) break;
            _route.Add(PickNext(last, random));
        }
    }

    /// <summary>The speed from which the car can still stop (or slow to <paramref name="endSpeed"/>) within <paramref name="d"/>.</summary>
    private float Allowed(float d, float endSpeed) => MathF.Sqrt(endSpeed * endSpeed + 2 * Braking * MathF.Max(d, 0));

    /// <summary>Bumper-to-bumper metres to the nearest car ahead on the way this car will drive, and its speed.</summary>
    private (float gap, float speed, TrafficAgent? car) Leader()
    {
        var best = (gap: float.MaxValue, speed: 0f, car: (TrafficAgent?)null);
        void Consider(Lane lane, float offset, bool sameLane)
        {
            foreach (var o in lane.Agents)
            {
                if (o == this || (sameLane && o.S <= S)) continue;
                var g = offset + o.S - S - (o.Length + Length) / 2;
                if (g < best.gap) best = (g, o.CurrentSpeed, o);
            }
        }
        var lane = Lane!;
        Consider(lane, 0, true);
        // Connectors out of one lane overlap where they begin.
        if (lane.From != null)
            foreach (var sibling in lane.From.Next)
                if (sibling != lane) Consider(sibling, 0, true);
        var offset = lane.Length;
        foreach (var next in _route)
        {
            if (best.gap < float.MaxValue || offset - S > Lookahead) break;
            Consider(next, offset, false);
            if (next.From != null)
                foreach (var sibling in next.From.Next)
                    if (sibling != next) Consider(sibling, offset, false);
            offset += next.Length;
        }
        return best;
    }

    /// <summary>Metres from the front bumper to the nearest obstacle in the car's path straight ahead.</summary>
    private float GapToObstacle(List<Obstacle> obstacles)
    {
        var best = float.MaxValue;
        foreach (var (at, radius, _) in obstacles)
        {
            var d = at - Position;
            var ahead = Vector2.Dot(d, Heading);
            if (ahead <= 0 || ahead > Lookahead) continue;
            var side = MathF.Abs(d.X * Heading.Y - d.Y * Heading.X);
            if (side > radius + 1.2f) continue;
            best = MathF.Min(best, ahead - radius - Length / 2);
        }
        return best;
    }

    /// <summary>Places the object between its front and rear axle points, so it turns smoothly through bends.</summary>
    private void Pose()
    {
        if (!PlacesBody) return;
        var front = PointAt(1.3f);
        var rear = PointAt(-1.3f);
        if (ChangingLanes)
        {
            var right = LaneGeometry.Right(Lane!.PoseAt(S).heading);
            front += right * ShiftAt(1.3f);
            rear += right * ShiftAt(-1.3f);
        }
        Position = (front + rear) / 2;
        var d = front - rear;
        if (d.LengthSquared() > 1e-6f) Heading = Vector2.Normalize(d);
        Transform.SetPositionAndRotation(new Vector3(Position.X, Transform.Position.Y, Position.Y),
            Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.Atan2(Heading.X, Heading.Y)));
    }

    private Vector2 PointAt(float ahead)
    {
        var lane = Lane!;
        var s = S + ahead;
        if (s > lane.Length && _route.Count > 0) return _route[0].PoseAt(s - lane.Length).point;
        if (s < 0 && _previous != null) return _previous.PoseAt(_previous.Length + s).point;
        var (p, h) = lane.PoseAt(s);
        // Past the ends of the known lanes the line goes on straight.
        return s > lane.Length ? p + h * (s - lane.Length) : s < 0 ? p + h * s : p;
    }
}
