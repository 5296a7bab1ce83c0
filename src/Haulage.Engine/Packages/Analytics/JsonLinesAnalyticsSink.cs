using System.Text.Json;

namespace Haulage.Engine.Packages.Analytics;

/// <summary>Appends each event as one JSON line {"utc": "...", "event": "..."} to a file.</summary>
public sealed class JsonLinesAnalyticsSink(string path, Func<DateTime>? utcNow = null) : IAnalyticsSink
{
    private readonly object _gate = new();
    private readonly Func<DateTime> _utcNow = utcNow ?? (() => DateTime.UtcNow);
    private bool _enabled;

    public string Path { get; } = path;

    /// <summary>Available when the file can be opened for appending (its folder is created if needed). The check runs
    /// on a thread of its own: queued on the shared pool behind the sounds rendering at start, it could miss the
    /// moment the game waits for it and lose the first level's start on a busy machine.</summary>
    public Task<DependencyStatus> CheckAndFixDependenciesAsync() => Task.Factory.StartNew(() =>
    {
        try
        {
            var dir = System.IO.Path.GetDirectoryName(System.IO.Path.GetFullPath(Path));
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
            // Appending to a pipe would wait for a reader at every event.
            if (Data.DataFile.Problem(Path) is { } problem && problem.Contains("pipe", StringComparison.Ordinal)) return DependencyStatus.UnavailableMissing;
            using (new FileStream(Path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite)) { }
            return DependencyStatus.Available;
        }
        catch (UnauthorizedAccessException) { return DependencyStatus.UnavailablePermission; }
        catch (Exception) { return DependencyStatus.UnavailableMissing; }
    }, CancellationToken.None, TaskCreationOptions.LongRunning, TaskScheduler.Default);

    public void SetAnalyticsCollectionEnabled(bool enabled) => _enabled = enabled;

    public void LogEvent(string name)
    {
        if (!_enabled) return;
        var line = JsonSerializer.Serialize(new Dictionary<string, string>
        {
            ["utc"] = _utcNow().ToUniversalTime().ToString("yyyy-MM-dd'T'HH:mm:ss.fff'Z'"),
            ["event"] = name,
        });
        lock (_gate)
        {
            try { File.AppendAllText(Path, line + "\n"); }
            catch (IOException) { /* a full or vanished disk loses the event, not the game */ }
            catch (UnauthorizedAccessException) { }
        }
    }
}
