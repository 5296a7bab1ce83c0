using Haulage.Engine.Diagnostics;
using Haulage.Engine.Packages.AssetDelivery;
using Haulage.Engine.Packages.Notifications;

namespace Haulage.Engine.Platform;

/// <summary>
/// The operating system's services as the host adapts them: the machine's facts, the opener for web addresses and
/// folders, the desktop's notifications and its network monitor. The host hands one in at start-up and every runtime
/// it makes asks it; the engine has no adapter of its own. A runtime made without one (tests, benches) gets
/// <see cref="None"/>: a fixed machine, an opener that only records, no desktop notifications (reminders show in the
/// game) and no network monitor (the content fetch judges by whether its source answers).
/// </summary>
public sealed class HostPlatform
{
    public static readonly HostPlatform None = new();

    public Func<IDevice> Device { get; init; } = () => new FixedDevice();
    public Func<Log, IUrlOpener> Opener { get; init; } = _ => new RecordingUrlOpener();
    public Func<IDesktopNotifier> Notifier { get; init; } = () => new NoDesktopNotifier();
    /// <summary>Null where the desktop has no network service to ask.</summary>
    public Func<INetworkMonitor?> NetworkMonitor { get; init; } = () => null;
}
