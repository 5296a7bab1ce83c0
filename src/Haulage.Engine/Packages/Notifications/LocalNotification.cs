namespace Haulage.Engine.Packages.Notifications;

/// <summary>A notification waiting for its moment, on a registered channel.</summary>
public sealed record LocalNotification(string Title, string Body, DateTime FireTimeUtc, string Channel);
