using System.Runtime.InteropServices;

namespace Haulage.Engine.Hosting;

/// <summary>
/// SIGTERM (a logout, <c>kill</c>) and SIGINT (Ctrl+C) ask the run to end the way closing the window does:
/// the loop stops at the next frame, the quit handlers run and the log gets its closing line. A second signal
/// is not held back, so a game that no longer reaches its next frame can still be ended.
/// </summary>
public sealed class StopSignals : IDisposable
{
    private readonly List<PosixSignalRegistration> _registrations = new();
    private volatile string? _received;

    /// <summary>"SIGTERM" or "SIGINT" once one has arrived, else null. Read by the loop on the main thread.</summary>
    public string? Received => _received;

    public StopSignals()
    {
        foreach (var signal in new[] { PosixSignal.SIGTERM, PosixSignal.SIGINT })
        {
            try { _registrations.Add(PosixSignalRegistration.Create(signal, OnSignal)); }
            catch (PlatformNotSupportedException) { /* no such signal here: the default stays */ }
        }
    }

    private void OnSignal(PosixSignalContext context)
    {
        if (_received != null) return; // the second one ends the process at once
        context.Cancel = true;
        _received = context.Signal == PosixSignal.SIGTERM ? "SIGTERM" : "SIGINT";
    }

    public void Dispose()
    {
        foreach (var r in _registrations) r.Dispose();
        _registrations.Clear();
    }
}
