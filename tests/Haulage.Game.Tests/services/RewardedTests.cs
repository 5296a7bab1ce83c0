/*
 * Follows a rewarded clip from loading, through showing, to the single payment of its callback.
 * Most cases use AdsFixture with its own network and advance game time by running frames.
 * ScriptedNetwork replaces that network where a test must decide when, how often and on which
 * thread a reward is reported. The static PluginsInitialization.isRewarded guard is shared by
 * every test here, so those that depend on it set it first.
 */
using Haulage.Engine.Packages.Advertising;
using Haulage.Engine.UI;
using Haulage.Game.Frontend;
using Haulage.Game.Rewards;

namespace Haulage.Game.Tests.Services;

public class RewardedTests
{
    [Theory]
    [InlineData(Haulage.Game.Scenes.BuildList.CareerGameplay)]
    [InlineData(Haulage.Game.Scenes.BuildList.Garage)]
    public void A_game_started_past_the_start_screen_has_its_sponsor_clips_ready(int scene)
    {
        // The scene is booted directly, without passing the start screen, so the ads manager has
        // to come up and load a clip within these three seconds.
        using var game = new BootedGame(scene);
        game.Run(3);
        Assert.True(Haulage.Game.Services.AdsManagerWrapper.Instance!.IsRewardedVideoAvailable());
    }

    [Fact]
    public void A_clip_watched_to_the_end_pays_once_on_the_next_frame()
    {
        using var f = new AdsFixture().Started();
        var paid = 0;
        Assert.True(f.Ads.IsRewardedVideoAvailable());

        f.Ads.ShowRewardedVideo(() => paid++);
        // Payment falls between 2.9 and 3.1 seconds of play. It does not wait for the close
        // button, and closing afterwards must not pay a second time.
        f.Game.Run(2.9);
        Assert.Equal(0, paid);
        f.Game.Run(0.2);
        Assert.Equal(1, paid);

        Assert.True(f.Click(SponsorScreen.CloseButtonName));
        f.Game.Run(1);
        Assert.Equal(1, paid);
        Assert.Null(f.Screen);
    }

    [Fact]
    public void A_clip_closed_early_pays_nothing_and_leaves_the_guard_as_the_requester_left_it()
    {
        using var f = new AdsFixture().Started();
        var paid = 0;
        // The guard is static and may hold a value from another test, so it is set to a known
        // state before the request.
        PluginsInitialization.isRewarded = false;

        f.Ads.ShowRewardedVideo(() => paid++);
        f.Game.Run(1);
        // One second in, the clip is closed before its end. The five seconds that follow would
        // expose a reward that was only delayed.
        Assert.True(f.Click(SponsorScreen.CloseButtonName));
        f.Game.Run(5);

        Assert.Equal(0, paid);
        Assert.False(PluginsInitialization.isRewarded);
    }

    [Fact]
    public void A_reward_reported_twice_from_another_thread_pays_once_on_the_main_thread()
    {
        var network = new ScriptedNetwork();
        using var f = new AdsFixture(network: network).Started();
        var paidOn = new List<int>();
        var main = Environment.CurrentManagedThreadId;

        f.Ads.ShowRewardedVideo(() => paidOn.Add(Environment.CurrentManagedThreadId));
        // Both reports are made on the second thread, and Join ensures they are finished before
        // any frame runs. The callback must therefore wait for the main thread's next frame, and
        // the two reports must shrink to one payment.
        var reporter = new Thread(() => { network.LastRewarded!.Report(); network.LastRewarded!.Report(); });
        reporter.Start();
        reporter.Join();
        Assert.Empty(paidOn); // nothing runs on the reporting thread
        f.Game.Run(0.1);
        f.Game.Run(0.1);

        // One entry holding the main thread's id proves both the count and the thread.
        Assert.Equal(new[] { main }, paidOn);
    }

    [Fact]
    public void The_guard_lets_a_gift_be_granted_once_per_request()
    {
        using var f = new AdsFixture().Started();
        var handler = f.Game.Spawn(new Engine.Core.GameObject("Gift")).AddComponent<RewardedVideoHandling>();
        PluginsInitialization.isRewarded = true; // left over from an earlier video

        // The request itself lowers the stale guard, otherwise the flag left by an earlier video
        // would block this gift. After 3.2 seconds the clip has paid and the guard is up again.
        handler.showRewardedVideo();
        Assert.False(PluginsInitialization.isRewarded);
        f.Game.Run(3.2);

        Assert.True(PluginsInitialization.isRewarded);
    }

    [Fact]
    public void No_video_loaded_shows_nothing_calls_nothing_and_starts_a_load()
    {
        // Units(0) gives a single identifier with a fill of 0, so its load at start-up fails and
        // no clip is held.
        using var f = new AdsFixture(c => c.Ads.Units.Rewarded = AdsFixture.Units(0)).Started();
        var paid = 0;
        // Forgets the start-up requests, so that the single request checked below can only come
        // from the show call.
        f.Network.LoadRequests.Clear();

        f.Ads.ShowRewardedVideo(() => paid++);
        f.Game.Run(5);

        Assert.Null(f.Screen);
        Assert.Equal(0, paid);
        Assert.Equal("unit/0", f.Network.LoadRequests.Single());
    }
}

/// <summary>A network whose every load succeeds at once and whose rewarded ads report when told.</summary>
internal sealed class ScriptedNetwork : IAdNetwork
{
    /// <summary>
    /// Set when a rewarded ad is shown with a callback, not when it is loaded, so it stays null
    /// until then.
    /// </summary>
    public ScriptedAd? LastRewarded;

    public void Initialize(Action<IReadOnlyList<AdapterStatus>> onComplete) => onComplete(new[] { new AdapterStatus("Scripted", true) });
    public void SetTestDevices(IReadOnlyList<string> deviceIds) { }
    public void SetUserConsent(bool consent) { }
    public void LoadInterstitial(string unitId, Action<IFullScreenAd?, AdError?> completion) => completion(new ScriptedAd(), null);
    /// <summary>
    /// The ad receives this network as its owner so that it can register itself in LastRewarded.
    /// Interstitial and app-open ads are made without an owner and never register.
    /// </summary>
    public void LoadRewarded(string unitId, Action<IRewardedAd?, AdError?> completion) => completion(new ScriptedAd(this), null);
    public void LoadRewardedInterstitial(string unitId, Action<IRewardedAd?, AdError?> completion) => completion(new ScriptedAd(this), null);
    public void LoadAppOpen(string unitId, AdOrientation orientation, Action<IFullScreenAd?, AdError?> completion) => completion(new ScriptedAd(), null);
    public ScriptedBanner? LastBanner;
    public IBannerView CreateBanner(string unitId, AdSize size, AdPosition position) => LastBanner = new ScriptedBanner();
}

/// <summary>
/// Serves both as a plain full-screen ad and as a rewarded one, depending on which Show is called.
/// </summary>
internal sealed class ScriptedAd(ScriptedNetwork? owner = null) : IRewardedAd
{
    private Action? _onReward;
    public bool IsShowing { get; private set; }
    public event Action? Closed;
    public void Show() => IsShowing = true;

    public void Show(Action onReward)
    {
        IsShowing = true;
        _onReward = onReward;
        if (owner != null) owner.LastRewarded = this;
    }

    /// <summary>
    /// The callback is kept after it runs, so a second call reports the same reward again. The
    /// duplicate-report test relies on this.
    /// </summary>
    public void Report() => _onReward?.Invoke();

    public void Close()
    {
        IsShowing = false;
        Closed?.Invoke();
    }
}

/// <summary>A banner that loads only when told, even after it was destroyed (as a late network answer would).</summary>
internal sealed class ScriptedBanner : IBannerView
{
    /// <summary>
    /// Raised only by FinishLoading, which does not look at IsDestroyed, so a test can deliver an
    /// answer after Destroy.
    /// </summary>
    public event Action? Loaded;
    public event Action<AdError>? FailedToLoad;
    public bool IsDestroyed { get; private set; }
    public bool LoadRequested { get; private set; }
    public void Load() => LoadRequested = true;
    public void Destroy() => IsDestroyed = true;
    public void FinishLoading() => Loaded?.Invoke();
    public void Fail() => FailedToLoad?.Invoke(new AdError("No fill"));
}
