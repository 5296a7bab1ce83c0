using System.Net.NetworkInformation;
using Haulage.Engine.Platform;

namespace Haulage.Desktop.Platform;

/// <summary>The machine the game runs on, as the operating system reports it (memory, network, screen).</summary>
public sealed class SystemDevice : IDevice
{
    public int SystemMemoryMB
    {
        get
        {
            // /proc/meminfo on Linux; elsewhere the runtime's view of physical memory.
            try
            {
                if (File.Exists("/proc/meminfo"))
                    foreach (var line in File.ReadLines("/proc/meminfo"))
                        if (line.StartsWith("MemTotal:", StringComparison.Ordinal))
                            return (int)(long.Parse(line.Split(' ', StringSplitOptions.RemoveEmptyEntries)[1]) / 1024);
            }
            catch (Exception) { /* fall through */ }
            return (int)(GC.GetGCMemoryInfo().TotalAvailableMemoryBytes / (1024 * 1024));
        }
    }

    public bool NetworkReachable
    {
        get
        {
            try
            {
                return NetworkInterface.GetAllNetworkInterfaces().Any(n =>
                    n.OperationalStatus == OperationalStatus.Up && n.NetworkInterfaceType != NetworkInterfaceType.Loopback);
            }
            catch (Exception) { return false; }
        }
    }

    public int ScreenWidth { get; set; } = 1280;
    public int ScreenHeight { get; set; } = 720;
}
