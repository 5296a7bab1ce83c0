using System.Numerics;
using Haulage.Engine.Packages.Traffic;

namespace Haulage.Game.Traffic;

/// <summary>A place a traffic car may be put down: a lane and how far along it.</summary>
public readonly record struct SpawnSpot(Lane Lane, float S, Vector2 At);

/// <summary>The career map's lanes for the traffic cars, where cars may be put down, and each signal junction's
/// stop lines by pole.</summary>
public sealed class TrafficNetwork
{
    public List<Lane> Lanes { get; } = new();
    public List<SpawnSpot> Spots { get; } = new();
    public Dictionary<string, List<StopLine>> StopLines { get; } = new();
    public List<JunctionGate> Gates { get; } = new();
}
