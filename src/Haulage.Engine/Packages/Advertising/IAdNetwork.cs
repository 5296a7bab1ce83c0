namespace Haulage.Engine.Packages.Advertising;

/// <summary>
/// An advertising network: loads advertisements by unit identifier and shows them.
/// Load completions and banner events arrive on the main thread; reward reports may arrive on any
/// thread, so a caller should only set a flag in them.
/// </summary>
public interface IAdNetwork
{
    /// <summary>Starts the network; <paramref name="onComplete"/> lists each adapter's state.</summary>
    void Initialize(Action<IReadOnlyList<AdapterStatus>> onComplete);
    void SetTestDevices(IReadOnlyList<string> deviceIds);
    /// <summary>The mediation adapter's user-consent setter.</summary>
    void SetUserConsent(bool consent);

    void LoadInterstitial(string unitId, Action<IFullScreenAd?, AdError?> completion);
    void LoadRewarded(string unitId, Action<IRewardedAd?, AdError?> completion);
    void LoadRewardedInterstitial(string unitId, Action<IRewardedAd?, AdError?> completion);
    void LoadAppOpen(string unitId, AdOrientation orientation, Action<IFullScreenAd?, AdError?> completion);
    /// <summary>A banner view that is not loaded yet; call <see cref="IBannerView.Load"/>.</summary>
    IBannerView CreateBanner(string unitId, AdSize size, AdPosition position);
}

/// <summary>A loaded full-screen advertisement; each can be shown once.</summary>
public interface IFullScreenAd
{
    void Show();
    bool IsShowing { get; }
    /// <summary>Raised on the main thread when the player closes the advertisement.</summary>
    event Action? Closed;
}

/// <summary>A loaded advertisement that pays a reward when watched to the end.</summary>
public interface IRewardedAd : IFullScreenAd
{
    /// <summary>Shows it; <paramref name="onReward"/> is called when the reward is earned (any thread).</summary>
    void Show(Action onReward);
}

/// <summary>A banner view: loading it puts it on screen, destroying it removes it.</summary>
public interface IBannerView
{
    event Action? Loaded;
    event Action<AdError>? FailedToLoad;
    void Load();
    void Destroy();
    bool IsDestroyed { get; }
}
