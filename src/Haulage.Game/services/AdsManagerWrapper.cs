using System.Collections;
using Haulage.Engine.Core;
using Haulage.Engine.Packages.Advertising;
using Haulage.Engine.UI;
using Haulage.Game.Frontend;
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

    private bool _initStarted;

    public override void Awake()
    {
        if (!ClaimRunWideInstance(ref Instance)) return;
        Config ??= GameConfig.Current(Runtime.Log);
        Network ??= new SponsorNetwork(Runtime, SponsorSettingsFrom(Config.Ads));
        if (testDeviceIds.Count == 0) testDeviceIds = Config.Ads.TestDeviceIds.ToList();
        Wire(_inter, Config.Ads.Units.Interstitial);
        Wire(_rewarded, Config.Ads.Units.Rewarded);
        Wire(_rewardInter, Config.Ads.Units.RewardedInterstitial);
        Wire(_banner, Config.Ads.Units.Banner);
        Wire(_rectBanner, Config.Ads.Units.RectBanner);
        Wire(_appOpen, Config.Ads.Units.AppOpen);
    }

    public override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    private void Wire(AdUnitComponent? kind, List<AdUnitConfig> units)
    {
        if (kind == null) return;
        kind.Network = Network!;
        kind.Manager = this;
        // Lists set on the component win; otherwise the configuration's.
        if (kind.AdUnitID.Count == 0) kind.AdUnitID = units.Select(u => u.Id).ToList();
    }

    /// <summary>The sponsor network's behaviour as the configuration describes it.</summary>
    public static SponsorSettings SponsorSettingsFrom(AdsConfig ads)
    {
        var s = new SponsorSettings
        {
            LoadDelaySeconds = ads.LoadDelaySeconds,
            InitDelaySeconds = ads.InitDelaySeconds,
            ClipSeconds = ads.ClipSeconds,
            CloseDelaySeconds = ads.CloseDelaySeconds,
            Messages = ads.Sponsors.Select(m => new SponsorMessage(m.Title, m.Body)).ToList(),
        };
        var u = ads.Units;
        foreach (var unit in u.Interstitial.Concat(u.Rewarded).Concat(u.RewardedInterstitial).Concat(u.Banner).Concat(u.RectBanner).Concat(u.AppOpen))
            s.FillRates[unit.Id] = Math.Clamp(unit.Fill, 0, 1);
        return s;
    }

    /// <summary>Starts the network. Start-up calls this more than once; only the first call starts it.</summary>
    public void initialize(bool agree)
    {
        Log("Init Called");
        if (_initStarted) return;
        _initStarted = true;
        if (testDeviceIds.Count > 0) Network!.SetTestDevices(testDeviceIds);
        Network!.Initialize(OnInitialized);
    }

    private void OnInitialized(IReadOnlyList<AdapterStatus> adapters)
    {
        if (!IsAlive) return;
        foreach (var a in adapters)
            Log("Adapter: " + a.Name + (a.Ready ? " is initialized." : " not ready."));
        PluginsInitialization.isPluginInitialized = true;
        Log("Plugins Initialized Successfully.....!!!");
        StartRoutine(OnInitSuccess());
    }

    private IEnumerator OnInitSuccess()
    {
        Log("Init Success");
        // Consent is always given to the mediation adapter, whatever start-up stored.
        Network!.SetUserConsent(true);
        _inter?.LoadAd();
        yield return new WaitForSeconds(0.2f);
        _rewarded?.LoadAd();
        yield return new WaitForSeconds(0.2f);
        if (_appOpen is { AdLoading: false }) _appOpen.LoadAd();
        InitSucceded = true;
    }

    /// <summary>A full-screen card between screens, if the frequency cap allows one now.</summary>
    public void ShowInterstitial() => ShowInterstitial(onPause: false);

    /// <summary>As <see cref="ShowInterstitial()"/>; a pause also needs the pause gap since the last card.</summary>
    public void ShowInterstitial(bool onPause)
    {
        if (!CardAllowed(onPause))
        {
            Log("interstitial skipped: " + SinceLastCard);
            return;
        }
        _inter?.ShowAd();
    }

    /// <summary>The sound and sponsor check page's card: shown whatever the cap says.</summary>
    public void ShowInterstitialUncapped() => _inter?.ShowAd();

    // ---- the frequency cap, as sponsor networks apply it: at most one full-screen card per
    // CardCapSeconds of play, and none on a pause within PauseGapSeconds of the last --------------------

    private double _lastCard = double.NegativeInfinity;

    /// <summary>For the log: how long ago the last full-screen card went up.</summary>
    public string SinceLastCard => $"the last full-screen card was {Time.RealtimeSinceStartup - _lastCard:0} s ago";

    public bool CardAllowed(bool onPause)
    {
        var since = Time.RealtimeSinceStartup - _lastCard;
        var ads = Config?.Ads;
        return since >= (ads?.CardCapSeconds ?? 180) && (!onPause || since >= (ads?.PauseGapSeconds ?? 60));
    }

    /// <summary>A full-screen card (interstitial or app-open) went up: the cap counts from now.</summary>
    public void CardShown() => _lastCard = Time.RealtimeSinceStartup;
    public bool IsInterstitialAvailable() => _inter != null && _inter.IsAdAvailable();
    public void ShowRewardedVideo(Action? _Reward) => _rewarded?.ShowAd(_Reward);
    public bool IsRewardedVideoAvailable() => _rewarded != null && _rewarded.IsAdAvailable();
    public void ShowRewardedInterStitial(Action? _Reward) => _rewardInter?.ShowAd(_Reward);

    public void ShowRewardedInterStitialHandler(Action? Reward)
    {
        if (_rewardInter != null && _rewardInter.IsAdAvailable() && RewardPanel != null)
        {
            RewardPanel.Reward = Reward;
            RewardPanel.GameObject.SetActive(true);
            return;
        }
        if (_rewardInter is { AdLoading: false }) _rewardInter.LoadAd();
        ShowInterstitial();
    }

    public void ShowRewardedHandler(Action? Reward)
    {
        if (_rewardInter != null && _rewardInter.IsAdAvailable() && UnlockPanel != null)
        {
            UnlockPanel.Reward = Reward;
            UnlockPanel.GameObject.SetActive(true);
            return;
        }
        if (_rewardInter is { AdLoading: false }) _rewardInter.LoadAd();
    }

    public void ShowBanner(AdPosition adPosition, AdSize _adSize) => _banner?.ShowAd(adPosition, _adSize);

    // Hiding works whether or not the network has finished starting: a banner asked for early (a pause in the
    // first second of a run) loads all the same, and must not stay over the drive once its screen has gone.
    public void HideBanner() => _banner?.HideAd();

    public void ShowRectBanner(AdPosition adPosition, AdSize _adsize)
    {
        _rectBanner?.ShowAd(adPosition, _adsize);
        HideBanner();
    }

    public void HideRectBanner()
    {
        _rectBanner?.HideAd();
        ShowBanner(AdPosition.Top, AdSize.SmartBanner);
    }

    /// <summary>The app-open card (leaving start-up), if the frequency cap allows a card now.</summary>
    public void ShowAppOpen()
    {
        if (!CardAllowed(onPause: false))
        {
            Log("app-open skipped: " + SinceLastCard);
            return;
        }
        ShowAppOpenUncapped();
    }

    /// <summary>The sound and sponsor check page's app-open: shown whatever the cap says.</summary>
    public void ShowAppOpenUncapped()
    {
        _appOpen?.ShowAd();
        AdShown = true;
    }

    /// <summary>Kept for screens that call it; there is no cross-promotion interstitial.</summary>
    public void ShowCpinterstitial() { }

    public int getCurrentSceneIndex() => Runtime.Scenes.ActiveBuildIndex;

    /// <summary>Writes a step of the layer to the log and, when set, to the on-screen log line.</summary>
    public new void Log(string text)
    {
        if (GameObject?.Runtime != null) base.Log.Info(text);
        if (_log != null) _log.Value = text;
    }
}
