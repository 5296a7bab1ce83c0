using Haulage.Engine.Platform;

namespace Haulage.Desktop.Platform;

/// <summary>This desktop's operating-system services, handed to the engine at start-up: the machine's facts,
/// the system's opener, notifications and the network monitor over the session bus.</summary>
public static class DesktopPlatform
{
    public static HostPlatform Create() => new()
    {
        Device = () => new SystemDevice(),
        Opener = log => new SystemUrlOpener(log),
        Notifier = FreedesktopNotifier.FromEnvironment,
        NetworkMonitor = PortalNetworkMonitor.FromEnvironment,
    };
}
