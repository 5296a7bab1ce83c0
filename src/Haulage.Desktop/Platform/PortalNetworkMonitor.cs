using Haulage.Engine.Packages.AssetDelivery;
using Tmds.DBus.Protocol;

namespace Haulage.Desktop.Platform;

/// <summary>
/// The desktop's network service on the session bus (the desktop portal's network monitor: available, metered,
/// connectivity), asked in the background every few seconds. Without a session bus, or when no portal answers,
/// <see cref="NetworkState.Known"/> stays false and the caller judges by whether the source answers.
/// </summary>
public sealed class PortalNetworkMonitor : INetworkMonitor, IDisposable
{
    private const string Service = "org.freedesktop.portal.Desktop", ObjectPath = "/org/freedesktop/portal/desktop",
        Interface = "org.freedesktop.portal.NetworkMonitor";
    public static readonly TimeSpan Every = TimeSpan.FromSeconds(2);

    private readonly string? _address;
    private readonly CancellationTokenSource _stop = new();
    private volatile StateBox _state = new(default);
    private sealed record StateBox(NetworkState Value);

    public PortalNetworkMonitor(string? address)
    {
        _address = string.IsNullOrWhiteSpace(address) ? null : address;
        if (_address != null) _ = Task.Run(Watch);
    }

    public static PortalNetworkMonitor FromEnvironment() => new(DBusAddress.Session);

    public NetworkState State => _state.Value;

    private async Task Watch()
    {
        while (!_stop.IsCancellationRequested)
        {
            try
            {
                using var c = new DBusConnection(_address!);
                await c.ConnectAsync().ConfigureAwait(false);
                while (!_stop.IsCancellationRequested)
                {
                    var available = await Ask(c, "GetAvailable", m => m.GetBodyReader().ReadBool()).ConfigureAwait(false);
                    var metered = await Ask(c, "GetMetered", m => m.GetBodyReader().ReadBool()).ConfigureAwait(false);
                    // 4 is full connectivity; 1 local only, 2 limited, 3 behind a captive portal.
                    var connectivity = await Ask(c, "GetConnectivity", m => m.GetBodyReader().ReadUInt32()).ConfigureAwait(false);
                    _state = new StateBox(new NetworkState(true, available && connectivity >= 4, metered));
                    await Task.Delay(Every, _stop.Token).ConfigureAwait(false);
                }
            }
            catch (OperationCanceledException) { return; }
            catch (Exception)
            {
                // No portal on this desktop, or the bus went away: say nothing is known and try again later.
                _state = new StateBox(default);
                try { await Task.Delay(Every * 5, _stop.Token).ConfigureAwait(false); }
                catch (OperationCanceledException) { return; }
            }
        }
    }

    private static Task<T> Ask<T>(DBusConnection c, string member, Func<Message, T> read)
    {
        using var writer = c.GetMessageWriter();
        writer.WriteMethodCallHeader(destination: Service, path: ObjectPath, @interface: Interface, member: member);
        return c.CallMethodAsync(writer.CreateMessage(), (m, _) => read(m), null);
    }

    public void Dispose() => _stop.Cancel();
}
