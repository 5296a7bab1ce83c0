/*
 * Checks when analytics events are recorded and when they are dropped. The three tests cover a
 * sink that answers late, a data folder that cannot be used, and the ordinary local file that is
 * ready at once. They read the written file, the runtime log and the static analyticsInitialized
 * flag to tell the cases apart.
 */
using System.Text.Json;
using Haulage.Engine.Core;
using Haulage.Game.Services;

namespace Haulage.Game.Tests.Services;

public class AnalyticsTests
{
    [Fact]
    public void Events_before_analytics_is_ready_are_dropped_and_later_ones_are_json_lines()
    {
        using var g = new TestGame();
        // A sink whose check has not answered yet: events until it does are dropped.
        var sink = new SlowSink(new Engine.Packages.Analytics.JsonLinesAnalyticsSink(Path.Combine(g.DataDir, AnalyticsInitialization.FileName)));
        var a = g.Spawn(new GameObject("Analytics")).AddComponent<AnalyticsInitialization>(x => x.Sink = sink);
        // One event is sent before any frame and one after, to show that running a frame does not
        // make the component ready; only the sink's answer does.
        a.LogEvent("CorvaneLuskLevel_0_Completed");
        g.Rt.Frame();
        a.LogEvent("CorvaneLuskLevel_0_Failed");

        sink.Answer();
        // The component takes up the answer as the game runs, so the test steps frames until the
        // flag is set.
        g.RunUntil(() => AnalyticsInitialization.analyticsInitialized);
        a.LogEvent("CorvaneLuskLevel_1_Started");

        // Single proves that the two earlier events were dropped, not queued and written later.
        var line = Assert.Single(File.ReadAllLines(Path.Combine(g.DataDir, AnalyticsInitialization.FileName)));
        using var doc = JsonDocument.Parse(line);
        Assert.Equal("CorvaneLuskLevel_1_Started", doc.RootElement.GetProperty("event").GetString());
        var utc = DateTime.Parse(doc.RootElement.GetProperty("utc").GetString()!, null, System.Globalization.DateTimeStyles.RoundtripKind);
        Assert.Equal(DateTimeKind.Utc, utc.Kind);
        Assert.True(g.Rt.Log.Contains("CorvaneLuskLevel_1_Started"));
    }

    [Fact]
    public void A_sink_that_cannot_be_opened_leaves_analytics_and_the_fetch_off_but_the_remote_defaults_hold()
    {
        using var g = new TestGame();
        // A plain file sits where the data folder should be, so nothing can be created beneath it.
        // The path must be switched before the components are added, so that they start with the
        // blocked one.
        var blocked = Path.Combine(g.DataDir, "blocked");
        File.WriteAllText(blocked, "a file where a folder should be");
        GamePaths.DataDir = blocked;
        var remote = g.Spawn(new GameObject("Remote")).AddComponent<RemoteValues>();
        var a = g.Spawn(new GameObject("Analytics")).AddComponent<AnalyticsInitialization>();

        // Stops on either outcome, a changed status or a logged error, so an unexpected success
        // reaches the assertions below instead of waiting on.
        g.RunUntil(() => a.dependencyStatus != Engine.Packages.Analytics.DependencyStatus.UnavailableOther || g.Rt.Log.ErrorCount > 0);
        a.LogEvent("CorvaneLuskLevel_0_Failed");

        Assert.False(AnalyticsInitialization.analyticsInitialized);
        Assert.True(g.Rt.Log.Contains("Could not resolve all analytics dependencies"));
        Assert.False(remote.is_initialized);
        // These values hold although the fetch never initialised, so callers can read them without
        // checking is_initialized.
        Assert.Equal(5, RemoteValues.NewCityModeVal);
        Assert.Equal(1, remote.GetReviewLevelNumber());
    }

    [Fact]
    public void The_local_file_is_ready_at_creation_so_a_level_started_straight_away_records_its_start()
    {
        using var g = new TestGame();
        var a = g.Spawn(new GameObject("Analytics")).AddComponent<AnalyticsInitialization>();
        // No frame runs between adding the component and logging, so this passes only if the sink
        // is ready during creation.
        a.LogEvent("CorvaneLuskLevel_0_Started");

        Assert.True(AnalyticsInitialization.analyticsInitialized);
        Assert.Contains("CorvaneLuskLevel_0_Started", File.ReadAllText(Path.Combine(g.DataDir, AnalyticsInitialization.FileName)));
    }

    /// <summary>A sink whose dependency check answers only when told to.</summary>
    private sealed class SlowSink(Engine.Packages.Analytics.IAnalyticsSink inner) : Engine.Packages.Analytics.IAnalyticsSink
    {
        /// <summary>
        /// The check stays pending until Answer completes this task. Answer can be called only
        /// once, as a second SetResult throws.
        /// </summary>
        private readonly TaskCompletionSource<Engine.Packages.Analytics.DependencyStatus> _answer = new();
        public void Answer() => _answer.SetResult(Engine.Packages.Analytics.DependencyStatus.Available);
        public Task<Engine.Packages.Analytics.DependencyStatus> CheckAndFixDependenciesAsync() => _answer.Task;
        public void SetAnalyticsCollectionEnabled(bool enabled) => inner.SetAnalyticsCollectionEnabled(enabled);
        public void LogEvent(string name) => inner.LogEvent(name);
    }
}
