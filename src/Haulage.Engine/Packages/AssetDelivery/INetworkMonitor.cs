namespace Haulage.Engine.Packages.AssetDelivery;

/// <summary>What the machine says of its network: whether one is there, and whether it is metered.</summary>
public readonly record struct NetworkState(bool Known, bool Reachable, bool Metered);

/// <summary>The desktop's view of the network (null state: it has none to give).</summary>
public interface INetworkMonitor
{
    /// <summary>The last known state; never waits. <see cref="NetworkState.Known"/> is false where the desktop has no
    /// network service to ask.</summary>
    NetworkState State { get; }
}

/// <summary>A monitor whose answers a test or a command-line flag sets.</summary>
public sealed class FixedNetworkMonitor : INetworkMonitor
{
    public NetworkState State { get; set; } = new(true, true, false);
}
