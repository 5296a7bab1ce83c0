using System.Diagnostics;
using System.Net.NetworkInformation;
using Haulage.Engine.Diagnostics;

namespace Haulage.Engine.Platform;

/// <summary>Facts about the machine the game runs on.</summary>
public interface IDevice
{
    /// <summary>System memory in megabytes, as the operating system reports it.</summary>
    int SystemMemoryMB { get; }
    /// <summary>Whether a network seems reachable (not a promise that a service answers).</summary>
    bool NetworkReachable { get; }
    int ScreenWidth { get; }
    int ScreenHeight { get; }
}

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

/// <summary>A device whose facts a test or a command-line flag sets.</summary>
public sealed class FixedDevice : IDevice
{
    public int SystemMemoryMB { get; set; } = 8192;
    public bool NetworkReachable { get; set; } = true;
    public int ScreenWidth { get; set; } = 1280;
    public int ScreenHeight { get; set; } = 720;
}

/// <summary>Opens an address (a web page, a store page) in the system's handler.</summary>
public interface IUrlOpener
{
    void Open(string address);

    /// <summary>An address that could not be opened (no browser, nothing to open it with), with why; the opener may
    /// learn it only after a moment, from another thread, so the game asks each frame.</summary>
    bool TryTakeFailure(out string address, out string reason)
    {
        address = reason = "";
        return false;
    }

    /// <summary>Shows a folder of the player's in the system's file manager.</summary>
    void OpenFolder(string path);
}

public sealed class SystemUrlOpener(Log log) : IUrlOpener
{
    /// <summary>How long an opener may take to say whether it found a browser.</summary>
    private const int OpenerWaitMs = 15000;
    private readonly System.Collections.Concurrent.ConcurrentQueue<(string address, string reason)> _failures = new();

    public void Open(string address)
    {
        if (!Uri.TryCreate(address, UriKind.Absolute, out var uri) || (uri.Scheme != "http" && uri.Scheme != "https"))
        {
            log.Error($"Not opening '{address}': only http and https addresses are opened");
            _failures.Enqueue((address, "it is not a web address"));
            return;
        }
        Launch(uri.AbsoluteUri, watch: true);
    }

    public bool TryTakeFailure(out string address, out string reason)
    {
        var got = _failures.TryDequeue(out var f);
        (address, reason) = f;
        address ??= "";
        reason ??= "";
        return got;
    }

    /// <summary>Only an existing folder, by its full path; a path that starts with "-" could read as an option.</summary>
    public void OpenFolder(string path)
    {
        var full = Path.GetFullPath(path);
        if (!Directory.Exists(full))
        {
            log.Error($"Not opening '{path}': there is no such folder");
            return;
        }
        Launch(full, watch: false);
    }

    private void Launch(string target, bool watch)
    {
        try
        {
            // One argument, never through a shell.
            var psi = OperatingSystem.IsWindows() ? new ProcessStartInfo("explorer.exe")
                : OperatingSystem.IsMacOS() ? new ProcessStartInfo("open") : new ProcessStartInfo("xdg-open");
            psi.ArgumentList.Add(target);
            psi.UseShellExecute = false;
            var process = Process.Start(psi);
            log.Info($"Opened {target}");
            if (process == null) return;
            if (!watch)
            {
                process.Dispose();
                return;
            }
            // The opener says by its exit code whether anything took the address (no browser: non-zero).
            _ = Task.Run(() =>
            {
                using (process)
                {
                    if (!process.WaitForExit(OpenerWaitMs) || process.ExitCode == 0) return;
                    log.Error($"Could not open {target}: {psi.FileName} ended with code {process.ExitCode}");
                    _failures.Enqueue((target, "no browser could be started"));
                }
            });
        }
        catch (Exception ex)
        {
            log.Error($"Could not open {target}: {ex.Message}");
            if (watch) _failures.Enqueue((target, "no browser could be started"));
        }
    }
}

/// <summary>Records addresses instead of opening them (headless runs and tests).</summary>
public sealed class RecordingUrlOpener : IUrlOpener
{
    public List<string> Opened { get; } = new();
    public List<string> OpenedFolders { get; } = new();
    /// <summary>As on a machine with no browser: every address fails.</summary>
    public bool NoBrowser { get; set; }
    private readonly Queue<string> _failed = new();

    public void Open(string address)
    {
        Opened.Add(address);
        if (NoBrowser) _failed.Enqueue(address);
    }

    public bool TryTakeFailure(out string address, out string reason)
    {
        reason = "no browser could be started";
        return _failed.TryDequeue(out address!);
    }

    public void OpenFolder(string path) => OpenedFolders.Add(path);
}
