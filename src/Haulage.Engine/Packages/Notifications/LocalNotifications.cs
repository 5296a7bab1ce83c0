using System.Collections.Concurrent;
using Haulage.Engine.Core;

namespace Haulage.Engine.Packages.Notifications;

/// <summary>
/// The local-notifications package: schedules notifications with a title, a body and a fire time on a
/// registered channel. When the moment comes while the game runs, the desktop shows it; without a
/// desktop notifier the game shows it itself. Pending notifications are kept on disk, and one whose
/// moment passed while the game was closed is shown in the game at the next start.
/// </summary>
public sealed class LocalNotifications : Component
{
    public const string FileName = "notifications.json";
    /// <summary>At most this many reminders that came due while the game was closed are shown at the start.</summary>
    public const int MaxMissedShown = 3;
    /// <summary>How long the desktop's notification service has to take a notification before the game shows it itself.</summary>
    public TimeSpan AnswerTimeout = TimeSpan.FromSeconds(2);
    public static LocalNotifications? Instance;

    /// <summary>The name the desktop shows as the sender.</summary>
    public string AppName = "Game";
    public IDesktopNotifier? Notifier;
    /// <summary>Wall-clock UTC; the game passes one that follows its own clock.</summary>
    public Func<DateTime>? UtcNow;
    /// <summary>Where pending notifications are kept; null keeps them in memory only.</summary>
    public string? StorePath;

    private readonly Dictionary<string, string> _channels = new();
    private readonly List<LocalNotification> _pending = new();
    private readonly ConcurrentQueue<(LocalNotification n, Exception error)> _failed = new();
    private NotificationToast _toast = null!;
    private bool _unavailableLogged, _failureLogged;

    public IReadOnlyList<LocalNotification> Pending => _pending;
    public NotificationToast Toast => _toast;
    private DateTime Now => UtcNow?.Invoke() ?? DateTime.UtcNow;

    public override void Awake()
    {
        if (!ClaimRunWideInstance(ref Instance)) return;
        Notifier ??= Runtime.Platform.Notifier();
        if (StorePath == null && Runtime.DataDir != null) StorePath = Path.Combine(Runtime.DataDir, FileName);
        _toast = NotificationToast.Create(GameObject);
        _pending.AddRange(NotificationFile.Load(StorePath, Log));
        // What came due while the game was closed is shown here, at the start.
        var now = Now;
        var missed = _pending.Where(n => n.FireTimeUtc <= now).OrderBy(n => n.FireTimeUtc).ToList();
        _pending.RemoveAll(n => n.FireTimeUtc <= now);
        // The same reminder missed many times is one reminder: the latest of each, and only a few.
        var shown = missed.GroupBy(n => (n.Title, n.Body)).Select(g => g.Last()).TakeLast(MaxMissedShown).ToList();
        foreach (var n in shown)
        {
            _toast.Show(n);
            Log.Info($"Notification '{n.Title}' came due while the game was closed; shown in the game");
        }
        if (missed.Count > shown.Count) Log.Info($"{missed.Count - shown.Count} older reminder(s) that came due while the game was closed are not shown again");
        if (missed.Count > 0) Save();
    }

    public override void OnDestroy()
    {
        if (Instance != this) return;
        Instance = null;
        Notifier?.Dispose();
    }

    /// <summary>Registers a channel; notifications go out only on a registered one.</summary>
    public void RegisterChannel(string id, string name) => _channels[id] = name;

    public bool Schedule(LocalNotification n)
    {
        if (!_channels.ContainsKey(n.Channel))
        {
            Log.Error($"Notification '{n.Title}' is for channel '{n.Channel}', which is not registered; it is dropped");
            return false;
        }
        _pending.Add(n);
        Save();
        return true;
    }

    public override void Update()
    {
        while (_failed.TryDequeue(out var f))
        {
            if (!_failureLogged) Log.Error($"The desktop did not take notification '{f.n.Title}' ({f.error.Message}); notifications show in the game");
            _failureLogged = true;
            _toast.Show(f.n);
        }
        if (_pending.Count == 0) return;
        var now = Now;
        var due = _pending.Where(n => n.FireTimeUtc <= now).OrderBy(n => n.FireTimeUtc).ToList();
        if (due.Count == 0) return;
        foreach (var n in due)
        {
            _pending.Remove(n);
            Deliver(n);
        }
        Save();
    }

    private void Deliver(LocalNotification n)
    {
        var notifier = Notifier;
        if (notifier is not { Available: true })
        {
            if (!_unavailableLogged) Log.Info($"Desktop notifications are off: {notifier?.UnavailableReason ?? "no notifier"}; notifications show in the game");
            _unavailableLogged = true;
            _toast.Show(n);
            return;
        }
        // The bus answers on another thread; a refusal comes back through the queue to this one.
        _ = Task.Run(async () =>
        {
            try
            {
                var send = notifier.SendAsync(AppName, n.Title, n.Body);
                // A service that never answers must not swallow the reminder: after a while it shows in the game.
                if (await Task.WhenAny(send, Task.Delay(AnswerTimeout)).ConfigureAwait(false) != send)
                    throw new TimeoutException($"no answer in {AnswerTimeout.TotalSeconds:0} s");
                await send.ConfigureAwait(false);
            }
            catch (Exception ex) { _failed.Enqueue((n, ex)); }
        });
    }

    private void Save() => NotificationFile.Save(StorePath, _pending, Log);
}
