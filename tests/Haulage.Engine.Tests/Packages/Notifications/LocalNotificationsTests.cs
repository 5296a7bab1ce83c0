/*
 * Checks when and where LocalNotifications delivers a reminder: to the desktop notifier, or to the
 * in-game toast when the desktop is missing, refuses, stays silent, or the reminder came due while
 * the game was closed. Each test builds a NotificationsRun around a fake notifier, schedules
 * reminders relative to its start and steps the test clock with Run. Tests of the store file
 * prepare it first, because creating the run already loads it. Where the outcome depends on a
 * send, SpinUntil polls in real time.
 */
using Haulage.Engine.Packages.Notifications;

namespace Haulage.Engine.Tests.Packages.Notifications;

// The package has one run-wide instance: its tests take turns.
[Collection(nameof(LocalNotifications))]
public class LocalNotificationsTests
{
    [Fact]
    public void A_notification_due_while_the_game_runs_goes_to_the_desktop_and_not_before()
    {
        var desktop = new RecordingNotifier();
        using var run = new NotificationsRun(desktop);
        Assert.True(run.Center.Schedule(run.At(60)));
        // The clock stands at 59 s here and at 61 s after the next Run, so the due time of 60 s
        // falls between the two checks.
        run.Run(59);
        Assert.Empty(desktop.Sent);
        run.Run(2);
        SpinUntil(() => desktop.Sent.Count == 1);
        Assert.Equal(("Haulage", "HURRY UP!", "YOUR REWARD IS READY."), desktop.Sent[0]);
        // A reminder the desktop took leaves the pending list and is not shown in the game as
        // well.
        Assert.Empty(run.Center.Pending);
        Assert.Null(run.Center.Toast.Current);
    }

    [Fact]
    public void Without_a_session_bus_notifications_show_in_the_game_and_that_is_logged_once()
    {
        using var run = new NotificationsRun(new RecordingNotifier(available: false));
        run.Center.Schedule(run.At(1, "ONE"));
        run.Center.Schedule(run.At(2, "TWO"));
        // Both are due by now, but the toast shows one card at a time, in due order; TWO has to
        // wait until ONE has gone.
        run.Run(3);
        Assert.Equal("ONE", run.Center.Toast.Current?.Title);
        Assert.True(run.Rt.AllObjects().Single(o => o.Name == NotificationToast.CardName).ActiveInHierarchy);
        run.Run(8);
        Assert.Equal("TWO", run.Center.Toast.Current?.Title);
        // Two reminders fell back to the game, yet exactly one such message may be logged.
        Assert.Single(run.Logged, e => e.Message.Contains("Desktop notifications are off"));
    }

    [Fact]
    public void A_desktop_that_refuses_falls_back_to_the_game()
    {
        using var run = new NotificationsRun(new RecordingNotifier(refuse: true));
        run.Center.Schedule(run.At(1));
        // The condition itself steps the game by half a second per poll, so the frames that notice
        // the refusal and raise the toast do run.
        SpinUntil(() => { run.Run(0.5); return run.Center.Toast.Current != null; });
        Assert.Contains(run.Logged, e => e.Level == Diagnostics.LogLevel.Error && e.Message.Contains("did not take"));
    }

    [Fact]
    public void A_service_that_never_answers_hands_the_reminder_to_the_game_and_says_so()
    {
        // This notifier's task never completes, so only AnswerTimeout can end the wait.
        using var run = new NotificationsRun(new SilentNotifier());
        run.Center.AnswerTimeout = TimeSpan.FromMilliseconds(200); // two seconds in the game
        run.Center.Schedule(run.At(1));
        SpinUntil(() => { run.Run(0.5); return run.Center.Toast.Current != null; });
        Assert.Contains(run.Logged, e => e.Level == Diagnostics.LogLevel.Error && e.Message.Contains("no answer in"));
    }

    [Fact]
    public void Thousands_of_stale_reminders_show_a_few_and_a_file_too_large_is_set_aside()
    {
        using var dir = new TempDir();
        var path = dir.File(LocalNotifications.FileName);
        // A thousand reminders due one second apart, from a day before the run starts, under two
        // alternating titles.
        var stale = Enumerable.Range(0, 1000).Select(i => new LocalNotification(i % 2 == 0 ? "A" : "B", "body", NotificationsRun.Start.AddDays(-1).AddSeconds(i), "6666"));
        File.WriteAllText(path, System.Text.Json.JsonSerializer.Serialize(stale));
        using (var run = new NotificationsRun(new RecordingNotifier(), path))
        {
            Assert.Empty(run.Center.Pending);
            Assert.Contains(run.Logged, e => e.Message.Contains("are not shown again"));
            // Counts log lines and not toasts: however many were missed, at most MaxMissedShown
            // are reported as shown.
            Assert.True(run.Logged.Count(e => e.Message.Contains("came due while the game was closed; shown")) <= LocalNotifications.MaxMissedShown);
        }
        LocalNotifications.Instance = null;
        // Sets a length of 1.1 billion bytes without writing them, so the size limit is tested
        // without filling the disk.
        using (var f = new FileStream(path, FileMode.Create)) f.SetLength(1_100_000_000L); // sparse
        using (var run = new NotificationsRun(new RecordingNotifier(), path))
        {
            Assert.Empty(run.Center.Pending);
            Assert.True(File.Exists(path + ".unreadable"));
            Assert.Contains(run.Logged, e => e.Level == Diagnostics.LogLevel.Warning && e.Message.Contains("more than the"));
        }
    }

    [Fact]
    public void One_due_while_the_game_was_closed_shows_in_the_game_at_the_next_start()
    {
        using var dir = new TempDir();
        var path = dir.File(LocalNotifications.FileName);
        var desktop = new RecordingNotifier();
        using (var first = new NotificationsRun(desktop, path))
        {
            first.Center.Schedule(first.At(3600, "LATER"));
            first.Center.Schedule(first.At(7200, "MUCH LATER"));
        }
        LocalNotifications.Instance = null;
        // Starts 5000 s after the first run's start, between the two due times: 3600 has passed,
        // 7200 is still to come.
        using var second = new NotificationsRun(desktop, path, startOffsetSeconds: 5000);
        Assert.Equal("LATER", second.Center.Toast.Current?.Title);
        Assert.Equal("MUCH LATER", second.Center.Pending.Single().Title);
        // The desktop was available, so this shows that a missed reminder goes to the toast and
        // not to the notifier.
        Assert.Empty(desktop.Sent);
        // The quotes matter: "MUCH LATER" is still stored and contains the bare word, but not with
        // a quote directly before it.
        Assert.DoesNotContain("\"LATER\"", File.ReadAllText(path));
    }

    [Fact]
    public void A_channel_not_registered_drops_the_notification_and_a_damaged_file_is_set_aside()
    {
        using var dir = new TempDir();
        var path = dir.File(LocalNotifications.FileName);
        File.WriteAllText(path, "{ not json");
        using var run = new NotificationsRun(new RecordingNotifier(), path);
        // The run registers only channel "6666", so Schedule must return false and keep nothing.
        Assert.False(run.Center.Schedule(run.At(5) with { Channel = "7777" }));
        Assert.Empty(run.Center.Pending);
        Assert.True(File.Exists(path + ".unreadable"));
        Assert.Single(run.Logged, e => e.Level == Diagnostics.LogLevel.Error); // the channel
        Assert.Single(run.Logged, e => e.Level == Diagnostics.LogLevel.Warning); // the file set aside
    }

    /// <summary>
    /// Waits up to 10 real seconds. The condition is evaluated once more in the assert, so one with
    /// side effects, such as stepping the game, must still hold after an extra call.
    /// </summary>
    internal static void SpinUntil(Func<bool> done)
    {
        var sw = System.Diagnostics.Stopwatch.StartNew();
        while (!done() && sw.Elapsed.TotalSeconds < 10) Thread.Sleep(5);
        Assert.True(done(), "condition not reached");
    }
}
