using System.Diagnostics;
using Haulage.Engine.Diagnostics;
using Haulage.Engine.Platform;

namespace Haulage.Desktop.Platform;

/// <summary>Opens web addresses and folders with the system's handler (xdg-open, open or explorer).</summary>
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
