using Haulage.Engine.Core;
using Haulage.Engine.Packages.Notifications;
using Haulage.Game.Services;

namespace Haulage.Game.Rewards;

/// <summary>The run-wide notifications service with the timed reward's channel "6666", on the game's clock.</summary>
public static class NotificationsBuilder
{
    public static GameObject Build()
    {
        var obj = new GameObject("LocalNotifications");
        var center = obj.AddComponent<LocalNotifications>(n =>
        {
            n.AppName = "Haulage";
            n.UtcNow = () => obj.Runtime is { } rt ? UtcClock.Now(rt) : DateTime.UtcNow;
        });
        center.RegisterChannel(TimeBasedReward.NotificationChannel, "Rewards");
        return obj;
    }
}
