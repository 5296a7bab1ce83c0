/*
 * Builds a main menu that reward tests can claim from and fast-forward through. The constructor
 * seeds the preferences first, then spawns the notifications object, and opens the menu last, so
 * the menu scene starts with both in place. Tests then press buttons through G and alternate them
 * with Wait or Open. LocalNotifications.Instance is static, so Dispose clears it for the next run.
 */
using Haulage.Engine.Packages.Notifications;
using Haulage.Game.Rewards;
using Haulage.Game.Scenes;
using Haulage.Game.Tests.Menus;

namespace Haulage.Game.Tests.Rewards;

/// <summary>The main menu as the game builds it, with the notifications service and scripted videos,
/// on a test clock that can jump hours ahead.</summary>
internal sealed class MenuRewardsRun : IDisposable
{
    public FrontEndGame G { get; }
    public LocalNotifications Notifications { get; }

    public MenuRewardsRun(Action<Engine.Prefs.IPreferenceStore>? seed = null)
    {
        G = new FrontEndGame(ads: true, prefs: new() { ["DarkImage"] = 1 });
        seed?.Invoke(G.Rt.Prefs);
        var center = NotificationsBuilder.Build();
        center.GetComponent<LocalNotifications>()!.Notifier = new NoDesktop();
        G.Rt.Spawn(center);
        // Open loads a scene, and tests call it repeatedly; the notifications object must outlive
        // each load.
        G.Rt.DontDestroyOnLoad(center);
        Notifications = LocalNotifications.Instance!;
        Open();
    }

    public DateTime Now => Haulage.Game.Services.UtcClock.Now(G.Rt);
    public DailyReward Daily => G.Component<DailyReward>();
    public TimeBasedReward Timed => G.Component<TimeBasedReward>();
    public int Coins => G.Pref("TotalEarning");
    public bool Shown(string name) => G.Rt.AllObjects().Any(o => o.Name == name && o.ActiveInHierarchy);

    public void Open()
    {
        G.Load(BuildList.MainMenu);
        G.Run(0.1);
    }

    /// <summary>Moves the wall clock on, then runs a few frames.</summary>
    public void Wait(TimeSpan span)
    {
        // The whole span passes in one jump, so ten hours cost no more frames than one minute.
        G.Clock.Advance(span.TotalSeconds);
        G.Rt.Frame();
        G.Run(0.1);
    }

    public void Dispose()
    {
        G.Dispose();
        LocalNotifications.Instance = null;
    }

    private sealed class NoDesktop : IDesktopNotifier
    {
        public bool Available => false;
        public string UnavailableReason => "test";
        public Task SendAsync(string appName, string title, string body) => Task.CompletedTask;
        public void Dispose() { }
    }
}
