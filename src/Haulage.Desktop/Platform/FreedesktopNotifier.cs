using Haulage.Engine.Packages.Notifications;
using Tmds.DBus.Protocol;

namespace Haulage.Desktop.Platform;

/// <summary>
/// Desktop notifications through the freedesktop notification service on the session bus
/// (org.freedesktop.Notifications, method Notify). One connection is opened on first use and kept.
/// </summary>
public sealed class FreedesktopNotifier : IDesktopNotifier
{
    private const string Service = "org.freedesktop.Notifications";
    private const string ObjectPath = "/org/freedesktop/Notifications";
    /// <summary>How long the desktop shows the notification, in milliseconds (−1 lets it choose).</summary>
    public int ExpireTimeoutMs = -1;

    private readonly string? _address;
    private readonly SemaphoreSlim _connecting = new(1, 1);
    private DBusConnection? _connection;

    /// <param name="address">The bus address; null or empty means there is no session bus.</param>
    public FreedesktopNotifier(string? address) => _address = string.IsNullOrWhiteSpace(address) ? null : address;

    /// <summary>The session bus named by the environment (DBUS_SESSION_BUS_ADDRESS).</summary>
    public static FreedesktopNotifier FromEnvironment() => new(DBusAddress.Session);

    public bool Available => _address != null;
    public string UnavailableReason => "no session bus (DBUS_SESSION_BUS_ADDRESS is not set)";

    public async Task SendAsync(string appName, string title, string body)
    {
        var connection = await ConnectAsync().ConfigureAwait(false);
        try
        {
            await connection.CallMethodAsync(NotifyMessage(connection, appName, title, body), (m, _) => m.GetBodyReader().ReadUInt32(), null).ConfigureAwait(false);
        }
        catch (DBusConnectionException)
        {
            // A bus that went away: connect afresh next time.
            Forget(connection);
            throw;
        }
    }

    private void Forget(DBusConnection connection)
    {
        if (Interlocked.CompareExchange(ref _connection, null, connection) == connection) connection.Dispose();
    }

    private MessageBuffer NotifyMessage(DBusConnection connection, string appName, string title, string body)
    {
        using var writer = connection.GetMessageWriter();
        writer.WriteMethodCallHeader(destination: Service, path: ObjectPath, @interface: Service, member: "Notify", signature: "susssasa{sv}i");
        writer.WriteString(appName);
        writer.WriteUInt32(0);
        writer.WriteString("");
        writer.WriteString(title);
        writer.WriteString(body);
        writer.WriteArray(Array.Empty<string>());
        writer.WriteDictionary(new Dictionary<string, VariantValue>());
        writer.WriteInt32(ExpireTimeoutMs);
        return writer.CreateMessage();
    }

    private async Task<DBusConnection> ConnectAsync()
    {
        if (_address == null) throw new InvalidOperationException(UnavailableReason);
        await _connecting.WaitAsync().ConfigureAwait(false);
        try
        {
            if (_connection != null) return _connection;
            var c = new DBusConnection(_address);
            try { await c.ConnectAsync().ConfigureAwait(false); }
            catch
            {
                c.Dispose();
                throw;
            }
            return _connection = c;
        }
        finally { _connecting.Release(); }
    }

    public void Dispose()
    {
        _connection?.Dispose();
        _connection = null;
    }
}
