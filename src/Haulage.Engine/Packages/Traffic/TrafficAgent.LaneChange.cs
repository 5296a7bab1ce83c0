using System.Numerics;

namespace Haulage.Engine.Packages.Traffic;

/// <summary>
/// Lane changes on a road of several lanes one way: a car moves over to overtake a slower car ahead (to the left),
/// back to the kerb side once past, and to the lane its turn leaves from. It signals first, moves over only into a
/// gap that leaves at least <see cref="ChangeGap"/> seconds to the cars ahead and behind once it is across, and only
/// where the two lanes run side by side well before the junction.
/// </summary>
public sealed partial class TrafficAgent
{
    /// <summary>Seconds the indicator blinks before the car moves over, seconds the move takes, and the time gap it
    /// leaves to the cars ahead of and behind it in the lane it moves into.</summary>
    public const float SignalSeconds = 1.5f, ChangeSeconds = 3f, ChangeGap = 2f;
    /// <summary>Metres a move must end short of the lane's end, and metres from the lane's start before one begins.</summary>
    public const float ChangeClearOfEnd = 40f, ChangeFromStart = 20f;
    /// <summary>m/s slower a car ahead must be to be overtaken, metres within which it is, and seconds after a move
    /// before a car moves back to the kerb side.</summary>
    public const float OvertakeSlower = 1.5f, OvertakeLook = 45f, KeepRightAfter = 10f;
    /// <summary>Seconds more than <see cref="ChangeGap"/> a gap must offer before a car moves into it, for the
    /// speeds changing on the way.</summary>
    private const float GapMargin = 0.5f;
    /// <summary>Metres apart two lanes must lie to count as side by side (and how much that may vary).</summary>
    private const float MinSpacing = 2.5f, MaxSpacing = 6f, SpacingDrift = 0.4f;

    /// <summary>−1 while the left indicator blinks, +1 the right, 0 neither.</summary>
    public int Indicator { get; private set; }
    /// <summary>Seconds the indicator has blinked for the lane change it asks for.</summary>
    public float SignalledFor { get; private set; }
    public bool ChangingLanes => _changeLength > 0;
    /// <summary>Metres the car stands to the right of its lane's line while it moves over (negative: left).</summary>
    public float Shift => ChangingLanes ? ShiftAt(0) : 0;
    /// <summary>The lane a move started from, while it lasts.</summary>
    public Lane? ChangingFrom { get; private set; }

    private Lane? _changeTo, _wanted;
    private float _changeLength, _changeDone, _shiftFrom, _sinceChange = float.MaxValue;
    private bool _startChange, _overtaking;

    private void ForgetLaneChange()
    {
        _changeTo = _wanted = null;
        _changeLength = 0;
        _startChange = _overtaking = false;
        Indicator = 0;
        SignalledFor = 0;
        ChangingFrom = null;
    }

    /// <summary>The next lane after <paramref name="last"/>: at random among its own, or, on a road of several lanes,
    /// among every turn its neighbours lead to; a turn from a neighbour becomes the one to move over for, with a way
    /// from this lane kept should the car not get over in time.</summary>
    private Lane PickNext(Lane last, Random random)
    {
        var own = last.Next[random.Next(last.Next.Count)];
        if (last.From != null || (last.Left == null && last.Right == null) || _wanted != null) return own;
        var all = Beside(last).SelectMany(l => l.Next).ToList();
        var choice = all[random.Next(all.Count)];
        if (choice.From == last || choice.From == null) return choice;
        _wanted = choice;
        return own;
    }

    /// <summary>The lanes side by side with <paramref name="lane"/> (itself included), from the centre line out.</summary>
    private static IEnumerable<Lane> Beside(Lane lane)
    {
        var first = lane;
        while (first.Left != null && first.Left != lane) first = first.Left;
        for (var l = first; l != null; l = l.Right)
        {
            yield return l;
            if (l.Right == first) break;
        }
    }

    private void ThinkLaneChange()
    {
        _startChange = false;
        if (ChangingLanes) return;
        var target = Lane is { From: null } lane && !isStopped ? WantedLane(lane) : null;
        if (target == null)
        {
            _changeTo = null;
            Indicator = 0;
            return;
        }
        if (target != _changeTo)
        {
            _changeTo = target;
            SignalledFor = 0;
            Indicator = target == Lane!.Left ? -1 : 1;
        }
        if (SignalledFor >= SignalSeconds && HasGap(target)) _startChange = true;
    }

    /// <summary>The lane beside this one the car wants to move into now, or none.</summary>
    private Lane? WantedLane(Lane lane)
    {
        if (lane.Left == null && lane.Right == null) return null;
        var span = ChangeSpan();
        var late = S < ChangeFromStart || lane.Length - S < span + ChangeClearOfEnd;
        // Its turn leaves from another lane: over toward it, one lane at a time; too late, it takes the way it has.
        if (_wanted != null && _wanted.From != lane && Beside(lane).Contains(_wanted.From))
        {
            if (late) { _wanted = null; return null; }
            var toward = Beside(lane).ToList();
            var side = toward.IndexOf(_wanted.From!) < toward.IndexOf(lane) ? lane.Left : lane.Right;
            return side != null && SideBySide(lane, side, span) ? side : null;
        }
        if (late) return null;
        var (gap, leaderSpeed, leader) = Leader();
        if (lane.Left is { } left && gap < OvertakeLook && leader is { HeldAtLine: false } && leader.Lane == lane
            && leaderSpeed < MathF.Min(speed, lane.SpeedLimit) - OvertakeSlower && !Wants(lane) && SideBySide(lane, left, span))
            return left;
        // Past: back to the kerb side when it is clear ahead there.
        if (_overtaking && lane.Right is { } right && _sinceChange > KeepRightAfter && !Wants(lane) && SideBySide(lane, right, span)
            && !right.Agents.Any(o => o.S > S && o.S - S < OvertakeLook && o.CurrentSpeed < CurrentSpeed - OvertakeSlower))
            return right;
        return null;
    }

    /// <summary>Whether the car's way on leaves from this very lane for a turn it has moved over for.</summary>
    private bool Wants(Lane lane) => _wanted?.From == lane;

    private float ChangeSpan() => MathF.Max(CurrentSpeed * ChangeSeconds, 12f);

    /// <summary>Both lanes run side by side from here to where a move would end.</summary>
    private bool SideBySide(Lane lane, Lane other, float span)
    {
        var (s0, off0) = other.Project(lane.PoseAt(S).point);
        var (s1, off1) = other.Project(lane.PoseAt(S + span).point);
        return off0 is >= MinSpacing and <= MaxSpacing && MathF.Abs(off1 - off0) < SpacingDrift
               && s0 > ChangeFromStart && s1 < other.Length - ChangeClearOfEnd && S + span < lane.Length - ChangeClearOfEnd;
    }

    /// <summary>Room in <paramref name="target"/>: with the speeds as they are (a car behind speeding up to what it
    /// may), the gaps ahead and behind are still <see cref="ChangeGap"/> seconds and a metre when the move ends.</summary>
    private bool HasGap(Lane target)
    {
        var (st, _) = target.Project(Position);
        var v = CurrentSpeed;
        foreach (var o in target.Agents)
        {
            if (o == this) continue;
            var gap = MathF.Abs(o.S - st) - (o.Length + Length) / 2;
            if (gap < MinGap) return false;
            if (o.S >= st)
            {
                // A car ahead that is slowing down is counted at the speed it is slowing to.
                var slow = MathF.Min(o.CurrentSpeed, o._target);
                if (gap + (slow - v) * ChangeSeconds < v * (ChangeGap + GapMargin) + 1f) return false;
            }
            else
            {
                var top = MathF.Max(o.CurrentSpeed, MathF.Min(o.CurrentSpeed + o.Acceleration * ChangeSeconds, MathF.Min(o.speed, target.SpeedLimit)));
                if (gap + (v - (o.CurrentSpeed + top) / 2) * ChangeSeconds < top * (ChangeGap + GapMargin) + 1f) return false;
            }
        }
        // Another car moving over into the same lane beside this one goes first.
        return system == null || !system.Agents.Any(o => o != this && o._startChange && o._changeTo == target);
    }

    private void AdvanceLaneChange(float dt)
    {
        if (_sinceChange < float.MaxValue) _sinceChange += dt;
        if (!ChangingLanes) SignalledFor = Indicator != 0 ? SignalledFor + dt : 0;
        if (_startChange && _changeTo != null && !ChangingLanes) BeginChange(_changeTo);
        _startChange = false;
    }

    private void BeginChange(Lane target)
    {
        var from = Lane!;
        var (st, _) = target.Project(Position);
        var (p, h) = target.PoseAt(st);
        _shiftFrom = Vector2.Dot(Position - p, LaneGeometry.Right(h));
        // The way planned from the old lane is given up (and any junction it was let into); the wanted turn, if
        // this is its lane, becomes the way.
        if (_route.Count > 0) _route[0].Gate?.Leave(this);
        _granted = false;
        _route.Clear();
        if (_wanted?.From == target)
        {
            _route.Add(_wanted);
            _wanted = null;
        }
        _overtaking = target == from.Left && _wanted == null && _route.Count == 0 || (_overtaking && target == from.Left);
        if (target == from.Right) _overtaking = false;
        from.Agents.Remove(this);
        Lane = target;
        S = st;
        target.Agents.Add(this);
        _previous = null;
        _changeLength = ChangeSpan();
        _changeDone = 0;
        ChangingFrom = from;
        system?.ReportLaneChange(this, from, target, started: true);
    }

    private void ProgressLaneChange(float metres)
    {
        if (!ChangingLanes) return;
        _changeDone += metres;
        if (_changeDone < _changeLength) return;
        EndChange();
    }

    private void EndChange()
    {
        var from = ChangingFrom;
        _changeLength = 0;
        _changeTo = null;
        Indicator = 0;
        SignalledFor = 0;
        _sinceChange = 0;
        ChangingFrom = null;
        if (from != null && Lane != null) system?.ReportLaneChange(this, from, Lane, started: false);
    }

    /// <summary>A car that reaches the next lane ends any move still going, and forgets a turn it did not get to.</summary>
    private void OnNewLane()
    {
        if (ChangingLanes) EndChange();
        if (Lane is { From: not null }) _wanted = null;
    }

    /// <summary>Metres right of the lane's line at <paramref name="ahead"/> metres from the car's middle: the move
    /// eases out of the old lane and into the new one.</summary>
    private float ShiftAt(float ahead)
    {
        var t = Math.Clamp((_changeDone + ahead) / _changeLength, 0f, 1f);
        return _shiftFrom * (1 - t * t * (3 - 2 * t));
    }
}
