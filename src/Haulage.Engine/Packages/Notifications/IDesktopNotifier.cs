namespace Haulage.Engine.Packages.Notifications;

/// <summary>Shows a notification on the desktop, outside the game window.</summary>
public interface IDesktopNotifier : IDisposable
{
    /// <summary>False when the desktop offers no way to show one (then the game shows it itself).</summary>
    bool Available { get; }
    /// <summary>Why <see cref="Available"/> is false, for the log.</summary>
    string UnavailableReason { get; }
    /// <summary>Sends the notification; throws when the desktop refuses it.</summary>
    Task SendAsync(string appName, string title, string body);
}
