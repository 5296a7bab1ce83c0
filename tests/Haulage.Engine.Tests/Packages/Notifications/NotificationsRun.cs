/*
 * Sets up a Runtime with one LocalNotifications component and fake desktop notifiers for the
 * notification tests. The component reads its time from a function built on the manual clock, so
 * reminders come due only as Run advances that clock. Creating a run also plays one frame, and
 * disposing it clears the static Instance, so runs must follow one another and not overlap.
 */
using Haulage.Engine.Core;
using Haulage.Engine.Diagnostics;
using Haulage.Engine.Packages.Notifications;
using Haulage.Engine.Platform;

namespace Haulage.Engine.Tests.Packages.Notifications;

/// <summary>The notifications package in a headless run on a test clock whose wall time starts at <see cref="Start"/>.</summary>
internal sealed class NotificationsRun : IDisposable
{
    public static readonly DateTime Start = new(2026, 5, 1, 10, 0, 0, DateTimeKind.Utc);
    public readonly ManualClock Clock = new();
    public readonly Runtime Rt;
    public readonly List<LogEntry> Logged = new();
    public LocalNotifications Center { get; }

    public NotificationsRun(IDesktopNotifier notifier, string? storePath = null, double startOffsetSeconds = 0)
    {
        Rt = new Runtime(new RuntimeOptions { Clock = Clock });
        // Attached before the component exists, so messages logged while it loads its store are
        // caught too.
        Rt.Log.AddSink(Logged.Add);
        var offset = TimeSpan.FromSeconds(startOffsetSeconds);
        var obj = new GameObject("LocalNotifications");
        Center = obj.AddComponent<LocalNotifications>(n =>
        {
            n.Notifier = notifier;
            n.AppName = "Haulage";
            n.StorePath = storePath;
            // The offset plays a later start of the game: with 5000, the time after Run(2) is
            // Start plus 5002 s.
            n.UtcNow = () => Start + offset + TimeSpan.FromSeconds(Rt.Time.RealtimeSinceStartup);
        });
        Rt.Spawn(obj);
        Center.RegisterChannel("6666", "Rewards");
        Rt.Frame();
    }

    /// <summary>
    /// Steps in half seconds with a frame after each, rounding up: 59 gives 118 frames, 0.2 gives
    /// one full step, and zero gives none.
    /// </summary>
    public void Run(double seconds)
    {
        for (var t = 0.0; t < seconds; t += 0.5)
        {
            Clock.Advance(0.5);
            Rt.Frame();
        }
    }

    /// <summary>
    /// Counted from Start, not from the current time or the run's offset, so runs with different
    /// offsets agree on a due time.
    /// </summary>
    public LocalNotification At(double secondsFromStart, string title = "HURRY UP!") =>
        new(title, "YOUR REWARD IS READY.", Start + TimeSpan.FromSeconds(secondsFromStart), "6666");

    public void Dispose()
    {
        Rt.Dispose();
        LocalNotifications.Instance = null;
    }
}

/// <summary>A notification service that takes the call and never answers.</summary>
internal sealed class SilentNotifier : IDesktopNotifier
{
    public bool Available => true;
    public string UnavailableReason => "";
    /// <summary>
    /// Nothing keeps the source of this task, so it can never be completed.
    /// </summary>
    public Task SendAsync(string appName, string title, string body) => new TaskCompletionSource().Task;
    public void Dispose() { }
}

/// <summary>A desktop that records what it was asked to show, or has no session bus at all.</summary>
internal sealed class RecordingNotifier(bool available = true, bool refuse = false) : IDesktopNotifier
{
    public readonly List<(string app, string title, string body)> Sent = new();
    public bool Available => available;
    public string UnavailableReason => "no session bus (test)";

    public Task SendAsync(string appName, string title, string body)
    {
        // Thrown from the call itself and not through a failed task, so the caller has to guard
        // the call as well as the await.
        if (refuse) throw new InvalidOperationException("no notification service");
        lock (Sent) Sent.Add((appName, title, body));
        return Task.CompletedTask;
    }

    public void Dispose() { }
}
