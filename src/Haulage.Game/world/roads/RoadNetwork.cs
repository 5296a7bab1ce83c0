using System.Numerics;
using Haulage.Engine.Packages.Navigation;
using Haulage.Engine.Packages.Traffic;

namespace Haulage.Game.World.Roads;

/// <summary>
/// The map's one lane network, built once per map and shared by everyone who drives it: numbered lanes each way
/// with their real offsets, curved junction connectors with the turn each makes, stop lines and junction gates,
/// yard and forecourt gates, drive-throughs and toll lanes. The traffic drives <see cref="TrafficLanes"/>; route
/// guidance and the test driver search <see cref="Route"/>, the same lanes as a path graph for a job's route.
/// </summary>
public sealed class RoadNetwork
{
    /// <summary>Every lane and connector the traffic drives (their <see cref="Lane.Next"/> lead only to each other).</summary>
    public List<Lane> TrafficLanes { get; } = new();
    public Dictionary<Lane, LaneInfo> Info { get; } = new();
    public List<SpawnSpot> Spots { get; } = new();
    /// <summary>Each signal junction's stop lines, by pole in the cycle order.</summary>
    public Dictionary<string, List<StopLine>> StopLines { get; } = new();
    public List<JunctionGate> Gates { get; } = new();
    public List<YardGate> Yards { get; } = new();
    public List<TollBranch> TollBranches { get; } = new();
    /// <summary>The middle of each junction (where its connectors lie).</summary>
    public Dictionary<JunctionGate, Vector2> GateCentres { get; } = new();
    /// <summary>The lanes as a path graph for job routes (see <see cref="RouteGraph"/>).</summary>
    public NavGraph Route { get; internal set; } = new();
    /// <summary>For each edge of <see cref="Route"/>, the lane it runs along (null for a lane change or a yard gate).</summary>
    public List<Lane?> RouteEdgeLanes { get; } = new();

    public LaneInfo? InfoOf(Lane lane) => Info.GetValueOrDefault(lane);

    private readonly Dictionary<JunctionGate, List<Lane>> _connectors = new();
    private readonly Dictionary<(Lane, float), List<ConnectorConflict>> _conflicts = new();

    /// <summary>Junction connectors only job routes take (a rig's wide left turn into the kerb lane).</summary>
    public List<Lane> RouteConnectors { get; } = new();

    /// <summary>The route-only connectors through a junction.</summary>
    public IEnumerable<Lane> RouteConnectorsOf(JunctionGate gate) => RouteConnectors.Where(l => l.Gate == gate);

    /// <summary>The traffic's connectors through a junction.</summary>
    public IReadOnlyList<Lane> ConnectorsOf(JunctionGate gate)
    {
        if (!_connectors.TryGetValue(gate, out var list))
            _connectors[gate] = list = TrafficLanes.Where(l => l.Gate == gate && l.From != null).ToList();
        return list;
    }

    /// <summary>The traffic connectors of the same junction whose way comes within <paramref name="clearance"/> metres
    /// of <paramref name="connector"/>'s (the cars' own give-way uses <see cref="ConnectorConflicts.CarClearance"/>; a
    /// wide vehicle asks with more). None for an ordinary lane.</summary>
    public IReadOnlyList<ConnectorConflict> ConflictsOf(Lane connector, float clearance = ConnectorConflicts.CarClearance)
    {
        if (connector.Gate is not { } gate) return [];
        if (!_conflicts.TryGetValue((connector, clearance), out var list))
            _conflicts[(connector, clearance)] = list = ConnectorConflicts.Of(connector, ConnectorsOf(gate), clearance);
        return list;
    }
}
