/*
 * Runs scheduled notifications through a FreedesktopNotifier on a private dbus-daemon, and checks
 * whether they reach the desktop service or fall back to the game's toast. PrivateBus starts the
 * daemon in its constructor; StartNotificationServiceAsync is a separate step, and leaving it out
 * produces the fallback case. The service's handler hands what it receives to the test through the
 * Received list, under a lock on that list. Since delivery is asynchronous, the tests poll with
 * SpinUntil.
 */
using System.Diagnostics;
using Haulage.Desktop.Platform;
using Haulage.Engine.Packages.Notifications;
using Haulage.Engine.Tests.Packages.Notifications;
using Tmds.DBus.Protocol;

namespace Haulage.Desktop.Tests.Platform;

/// <summary>Runs only where a dbus-daemon can be started for the test.</summary>
public sealed class SessionBusFactAttribute : FactAttribute
{
    /// <summary>
    /// Setting Skip makes xUnit report the test as skipped, rather than passed without having run.
    /// </summary>
    public SessionBusFactAttribute()
    {
        if (PrivateBus.DaemonPath == null) Skip = "dbus-daemon is not installed";
    }
}

/// <summary>A session bus of the test's own, with a stand-in notification service on it.</summary>
internal sealed class PrivateBus : IDisposable
{
    /// <summary>
    /// The first existing path wins and PATH is not searched; null means no daemon, which
    /// SessionBusFact checks before a test may construct a PrivateBus.
    /// </summary>
    public static string? DaemonPath => new[] { "/usr/bin/dbus-daemon", "/bin/dbus-daemon", "/usr/local/bin/dbus-daemon" }.FirstOrDefault(File.Exists);

    private readonly Process _daemon;
    private DBusConnection? _service;
    public string Address { get; }
    public readonly List<(string app, string summary, string body)> Received = new();

    public PrivateBus()
    {
        // With --nofork the daemon stays the process started here, so Dispose can kill it.
        // ReadLine waits for the printed address, and yields null if the output closes without
        // one.
        _daemon = Process.Start(new ProcessStartInfo(DaemonPath!)
        {
            ArgumentList = { "--session", "--nofork", "--print-address" },
            RedirectStandardOutput = true,
            UseShellExecute = false,
        })!;
        Address = _daemon.StandardOutput.ReadLine()?.Trim() ?? throw new InvalidOperationException("dbus-daemon printed no address");
    }

    public async Task StartNotificationServiceAsync()
    {
        _service = new DBusConnection(Address);
        await _service.ConnectAsync();
        // The handler is added before the name is requested, so whoever finds the name owned also
        // gets an answer.
        _service.AddMethodHandler(new Handler(this));
        await _service.RequestNameAsync("org.freedesktop.Notifications", RequestNameOptions.Default);
    }

    private sealed class Handler(PrivateBus bus) : IPathMethodHandler
    {
        public string Path => "/org/freedesktop/Notifications";
        public bool HandlesChildPaths => false;

        public ValueTask HandleMethodAsync(MethodContext context)
        {
            // The signature fixes the reading order below: app name, replaced id, icon, summary,
            // body. The id and icon are read only to move past them, and the actions, hints and
            // timeout that follow stay unread.
            if (context.Request.MemberAsString != "Notify" || context.Request.SignatureAsString != "susssasa{sv}i")
            {
                context.ReplyUnknownMethodError();
                return ValueTask.CompletedTask;
            }
            var reader = context.Request.GetBodyReader();
            var app = reader.ReadString();
            reader.ReadUInt32();
            reader.ReadString();
            var summary = reader.ReadString();
            var body = reader.ReadString();
            lock (bus.Received) bus.Received.Add((app, summary, body));
            using var writer = context.CreateReplyWriter("u");
            // The reply must hold the one uint32 that "u" declares, the notification's id; every
            // call gets 1.
            writer.WriteUInt32(1);
            context.Reply(writer.CreateMessage());
            return ValueTask.CompletedTask;
        }
    }

    public void Dispose()
    {
        // The service's connection, null if none was started, closes while its daemon is still
        // alive.
        _service?.Dispose();
        try { _daemon.Kill(); } catch (InvalidOperationException) { }
        _daemon.Dispose();
    }
}

/// <summary>
/// xUnit runs tests of one collection one after another, so these never overlap with others under
/// the same name.
/// </summary>
[Collection(nameof(LocalNotifications))]
public class SessionBusTests
{
    [SessionBusFact]
    public async Task A_due_notification_reaches_the_notification_service_on_the_session_bus()
    {
        using var bus = new PrivateBus();
        await bus.StartNotificationServiceAsync();
        using var run = new NotificationsRun(new FreedesktopNotifier(bus.Address));
        run.Center.Schedule(run.At(1));
        run.Run(2);
        SpinUntil(() => { lock (bus.Received) return bus.Received.Count == 1; });
        Assert.Equal(("Haulage", "HURRY UP!", "YOUR REWARD IS READY."), bus.Received[0]);
        // Gives a fallback toast a further chance to appear; none may, as the desktop took the
        // notification.
        run.Run(1);
        Assert.Null(run.Center.Toast.Current);
    }

    [SessionBusFact]
    public void A_bus_without_a_notification_service_falls_back_to_the_game()
    {
        using var bus = new PrivateBus();
        using var run = new NotificationsRun(new FreedesktopNotifier(bus.Address));
        run.Center.Schedule(run.At(1));
        // The run is advanced inside the condition, since the toast depends on both the run's
        // progress and the bus's answer.
        SpinUntil(() => { run.Run(0.5); return run.Center.Toast.Current != null; });
    }

    [Fact]
    public void No_session_bus_address_means_no_desktop_notifier()
    {
        var notifier = new FreedesktopNotifier(null);
        Assert.False(notifier.Available);
        Assert.Contains("no session bus", notifier.UnavailableReason);
    }

    private static void SpinUntil(Func<bool> done)
    {
        // Polls for up to 10 s. The assert evaluates the condition once more, so it must still
        // hold after first coming true.
        var sw = Stopwatch.StartNew();
        while (!done() && sw.Elapsed.TotalSeconds < 10) Thread.Sleep(5);
        Assert.True(done(), "condition not reached");
    }
}
