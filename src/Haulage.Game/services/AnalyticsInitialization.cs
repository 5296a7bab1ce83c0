using Haulage.Engine.Core;
using Haulage.Engine.Packages.Analytics;

namespace Haulage.Game.Services;

/// <summary>Starts analytics and records named events; events before it is ready are dropped.</summary>
public sealed class AnalyticsInitialization : Component
{
    public const string FileName = "analytics.jsonl";

    public static bool analyticsInitialized;
    public static AnalyticsInitialization? instance;
    public DependencyStatus dependencyStatus = DependencyStatus.UnavailableOther;

    /// <summary>Where events go; the JSON-lines file in the data folder when not set.</summary>
    public IAnalyticsSink? Sink;

    private Task<DependencyStatus>? _check;

    public override void Awake()
    {
        if (!ClaimRunWideInstance(ref instance)) return;
        analyticsInitialized = false;
        Sink ??= new JsonLinesAnalyticsSink(Path.Combine(GamePaths.DataDir, FileName));
        _check = Sink.CheckAndFixDependenciesAsync();
        // The local file answers within a moment: waiting that moment here means a level the game starts
        // straight into still records its start. A sink that takes longer is taken up by Update.
        ((IAsyncResult)_check).AsyncWaitHandle.WaitOne(StartWait);
        TakeUpCheck();
    }

    /// <summary>How long the start waits for the dependency check before leaving it to the frames.</summary>
    public static readonly TimeSpan StartWait = TimeSpan.FromMilliseconds(250);

    public override void Update() => TakeUpCheck();

    // The check finishes off the main thread; its result is taken up on the main thread.
    private void TakeUpCheck()
    {
        if (_check is not { IsCompleted: true } check) return;
        _check = null;
        dependencyStatus = check.IsCompletedSuccessfully ? check.Result : DependencyStatus.UnavailableOther;
        if (dependencyStatus == DependencyStatus.Available) InitializeAnalytics();
        else Log.Error("Could not resolve all analytics dependencies: " + dependencyStatus);
    }

    public override void OnDestroy()
    {
        if (instance != this) return;
        instance = null;
        analyticsInitialized = false;
    }

    /// <summary>What the log puts before each analytics event, so a reader (or a filter) tells them apart.</summary>
    public const string EventTag = "Analytics: ";

    public void LogEvent(string info)
    {
        if (!analyticsInitialized || Sink == null) return;
        Sink.LogEvent(info);
        // The echo says what it is: an analytics event, not a fault.
        Log.Info(EventTag + info);
    }

    internal void InitializeAnalytics()
    {
        Sink!.SetAnalyticsCollectionEnabled(true);
        analyticsInitialized = true;
        RemoteValues.Instance?.iniliaze();
    }
}
