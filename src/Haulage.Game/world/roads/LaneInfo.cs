namespace Haulage.Game.World.Roads;

/// <summary>What the network knows of a lane beyond its line: the road and stretch it belongs to, its number
/// counted from the centre line (0) to the kerb (<see cref="Count"/> − 1), and for a junction connector the turn it
/// makes. <see cref="Users"/> says who may drive it.</summary>
public sealed record LaneInfo(string Road, int Run, bool Forward, int Index, int Count, float Width, TurnKind? Turn, RoadUsers Users)
{
    public bool IsConnector => Turn != null;
    /// <summary>The kerb-side lane of its road (the one a truck keeps to).</summary>
    public bool IsOuter => Index == Count - 1;
}
