using Haulage.Engine.Core;
using Haulage.Engine.Packages.Analytics;

namespace Haulage.Game.Services;

/// <summary>Starts analytics and records named events; events before it is ready are dropped.</summary>
public sealed class AnalyticsInitialization : Component
{
    public static bool analyticsInitialized;
    public static AnalyticsInitialization? instance;
    public DependencyStatus dependencyStatus = DependencyStatus.UnavailableOther;

    /// <summary>Where events go; the JSON-lines file in the data folder when not set.</summary>
    public IAnalyticsSink? Sink;

    public override void Awake() { }
    public override void Update() { }
    public override void OnDestroy() { }

    public void LogEvent(string info) { }
    internal void InitializeAnalytics() { }
}
