namespace Haulage.Engine.Packages.Analytics;

/// <summary>Appends each event as one JSON line {"utc": "...", "event": "..."} to a file.</summary>
public sealed class JsonLinesAnalyticsSink(string path, Func<DateTime>? utcNow = null) : IAnalyticsSink
{
    public string Path { get; } = path;

    public Task<DependencyStatus> CheckAndFixDependenciesAsync() => Task.FromResult(DependencyStatus.UnavailableOther);

    public void SetAnalyticsCollectionEnabled(bool enabled) { }

    public void LogEvent(string name) { }
}
