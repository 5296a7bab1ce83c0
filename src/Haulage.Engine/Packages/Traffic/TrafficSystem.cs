using Haulage.Engine.Core;

namespace Haulage.Engine.Packages.Traffic;

/// <summary>
/// The road network's lanes and the agents driving them. Once a frame every agent first decides how fast to go
/// from where everyone is, then all of them move: no car reacts to a neighbour that already moved this frame.
/// </summary>
public sealed class TrafficSystem : Component
{
    private readonly List<TrafficAgent> _agents = new();
    private Random _random = new(1);

    public List<Lane> lanes = new();
    /// <summary>Round things in the road that are not cars of the system (the player's vehicle), as the game last
    /// reported them; cars brake for them and give way to them at junctions.</summary>
    public readonly List<Obstacle> Obstacles = new();
    public IReadOnlyList<TrafficAgent> Agents => _agents;

    /// <summary>A car starts moving from one lane to the one beside it (its indicator on), or has got across.</summary>
    public event Action<TrafficAgent, Lane, Lane>? LaneChangeStarted, LaneChangeEnded;

    internal void ReportLaneChange(TrafficAgent car, Lane from, Lane to, bool started) =>
        (started ? LaneChangeStarted : LaneChangeEnded)?.Invoke(car, from, to);

    public override void Awake() => _random = new Random(Runtime.Random.Next());

    internal void Register(TrafficAgent agent)
    {
        if (!_agents.Contains(agent)) _agents.Add(agent);
    }

    internal void Unregister(TrafficAgent agent) => _agents.Remove(agent);

    public override void Update()
    {
        var dt = Time.DeltaTime;
        if (dt <= 0) return;
        var now = Time.Time;
        foreach (var a in _agents) a.Think(now, _random);
        foreach (var a in _agents) a.Advance(dt);
    }
}
