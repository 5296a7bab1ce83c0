namespace Haulage.Engine.Packages.Notifications;

/// <summary>A host without desktop notifications: every notification shows in the game.</summary>
public sealed class NoDesktopNotifier : IDesktopNotifier
{
    public bool Available => false;
    public string UnavailableReason => "this host has no desktop notifications";
    public Task SendAsync(string appName, string title, string body) => throw new InvalidOperationException(UnavailableReason);
    public void Dispose() { }
}
