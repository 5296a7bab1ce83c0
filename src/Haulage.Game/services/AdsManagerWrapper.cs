using Haulage.Engine.Core;
using Haulage.Engine.Packages.Advertising;
using Haulage.Engine.UI;
using Haulage.Game.Rewards;

namespace Haulage.Game.Services;

/// <summary>The one entry point of advertising for the game; it delegates to one component per kind.</summary>
public sealed class AdsManagerWrapper : Component
{
    public static AdsManagerWrapper? Instance;

    public Interstitial _inter;
    public Rewarded _rewarded;
    public BannerAd _banner;
    public BannerAd _rectBanner;
    public AppOpen _appOpen;
    public RewardedInterstitial _rewardInter;
    public RewardedInterPanel RewardPanel;
    public UnlockCharacterPanel UnlockPanel;
    /// <summary>Curtain shown while an app-open advertisement starts.</summary>
    public GameObject AdsNotifierPanel;
    public bool InitSucceded;
    /// <summary>A full-screen advertisement was shown: the next return to the game shows no app-open.</summary>
    public bool AdShown;
    /// <summary>The player left through a marked button: the next app-open advertisement is skipped.</summary>
    public bool InAppPressed;
    public List<string> testDeviceIds = new();
    public Text? _log;

    /// <summary>The network behind the layer; the sponsor network from the configuration when not set.</summary>
    public IAdNetwork? Network;
    public GameConfig? Config;

    public override void Awake() { }
    public override void OnDestroy() { }

    public void initialize(bool agree) { }
    public void ShowInterstitial() { }
    public bool IsInterstitialAvailable() => _inter != null && _inter.IsAdAvailable();
    public void ShowRewardedVideo(Action? _Reward) { }
    public bool IsRewardedVideoAvailable() => _rewarded != null && _rewarded.IsAdAvailable();
    public void ShowRewardedInterStitial(Action? _Reward) { }
    public void ShowRewardedInterStitialHandler(Action? Reward) { }
    public void ShowRewardedHandler(Action? Reward) { }
    public void ShowBanner(AdPosition adPosition, AdSize _adSize) { }
    public void HideBanner() { }
    public void ShowRectBanner(AdPosition adPosition, AdSize _adsize) { }
    public void HideRectBanner() { }
    public void ShowAppOpen() { }
    public void ShowCpinterstitial() { }
    public int getCurrentSceneIndex() => Runtime.Scenes.ActiveBuildIndex;
    public void Log(string text) { }
}
