namespace Haulage.Engine.Packages.Traffic;

/// <summary>
/// Give way at a junction: cars from one approach at a time cross it, in the order they come along their lane, and
/// a car goes only when the lane it leaves by has room for it, so nobody stops inside the junction. Among cars from
/// different approaches the one that has waited longest goes first, unless the lane it leaves by is full: then it
/// holds nobody up, or one full exit would shut the whole junction.
/// </summary>
public sealed class JunctionGate(string name)
{
    private readonly List<(TrafficAgent agent, Lane approach, Lane exit)> _inside = new();
    private readonly List<(TrafficAgent agent, Lane approach, double since, Lane? exit)> _waiting = new();

    public string Name { get; } = name;
    public int Inside => _inside.Count;
    public int Waiting => _waiting.Count;

    /// <summary>Whether <paramref name="agent"/>, at the end of <paramref name="approach"/>, may take
    /// <paramref name="connector"/> now; a car that is let in counts as inside until it <see cref="Leave"/>s.</summary>
    public bool Request(TrafficAgent agent, Lane approach, Lane connector, double now)
    {
        if (_inside.Any(e => e.agent == agent)) return true;
        var w = _waiting.FindIndex(e => e.agent == agent);
        // Behind a car of its own lane that has not been let in yet, it is not yet waiting at the junction: let in
        // first, it would hold the junction for its approach while standing behind a car that waits for the others.
        foreach (var o in approach.Agents)
            if (o != agent && o.S > agent.S && !_inside.Exists(e => e.agent == o))
            {
                if (w >= 0) _waiting.RemoveAt(w);
                return false;
            }
        var exit = connector.Next.Count > 0 ? connector.Next[0] : null;
        if (w < 0)
        {
            _waiting.Add((agent, approach, now, exit));
            w = _waiting.Count - 1;
        }
        else _waiting[w] = _waiting[w] with { exit = exit };
        var since = _waiting[w].since;
        if (_inside.Any(e => e.approach != approach)) return false;
        if (exit != null && !HasRoom(exit, agent)) return false;
        if (_waiting.Any(e => e.approach != approach && e.since < since && (e.exit == null || HasRoom(e.exit, e.agent)))) return false;
        _waiting.RemoveAt(w);
        _inside.Add((agent, approach, exit ?? connector));
        return true;
    }

    /// <summary>Who is inside and who waits, for the log.</summary>
    public override string ToString() =>
        $"{Name}: inside [{string.Join("; ", _inside.Select(e => $"{e.agent.GameObject?.Name} {e.agent.Lane?.Name} {e.agent.S:0} m {e.agent.CurrentSpeed * 3.6f:0} km/h{(e.agent.HeldByObstacle ? " for the truck" : "")}{(e.agent.isStopped ? " stopped" : "")}"))}]"
        + $", waiting [{string.Join("; ", _waiting.Select(e => $"{e.agent.GameObject?.Name} from {e.approach.Name}"))}]";

    public void Leave(TrafficAgent agent)
    {
        _inside.RemoveAll(e => e.agent == agent);
        _waiting.RemoveAll(e => e.agent == agent);
    }

    /// <summary>Room on the exit lane for this car behind the cars already on it and those crossing towards it.</summary>
    private bool HasRoom(Lane exit, TrafficAgent agent)
    {
        var needed = agent.Length + agent.MinGap;
        foreach (var e in _inside)
            if (e.exit == exit) needed += e.agent.Length + e.agent.MinGap;
        var rearmost = float.MaxValue;
        foreach (var a in exit.Agents) rearmost = MathF.Min(rearmost, a.S - a.Length / 2);
        return rearmost >= needed || rearmost >= exit.Length;
    }
}
