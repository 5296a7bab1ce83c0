using Haulage.Engine.Packages.Advertising;

namespace Haulage.Game.Services;

/// <summary>A banner (the top strip or the medium rectangle). It stays on screen until hidden.</summary>
public sealed class BannerAd : AdUnitComponent
{
    public const string ConsentKey = "userConsent";

    public IBannerView? AdView;
    public AdSize BannerSize = AdSize.SmartBanner;
    public AdPosition BannerPos = AdPosition.Top;
    /// <summary>Hide was requested; a banner that finishes loading afterwards is destroyed.</summary>
    public bool AdHideCalled;

    private bool _loaded;

    /// <summary>True while a loaded banner is on screen.</summary>
    public bool IsShowing => _loaded && AdView is { IsDestroyed: false };

    public override void LoadAd()
    {
        AdLoading = true;
        Consent = Runtime.Prefs.GetInt(ConsentKey) == 1;
        DestroyView();
        if (!BeginLoad(out var token, out var id)) return;
        var view = Network.CreateBanner(id, BannerSize, BannerPos);
        AdView = view;
        view.Loaded += () =>
        {
            // A view that was replaced or hidden meanwhile goes as soon as it loads.
            if (!IsCurrent(token) || view != AdView) view.Destroy();
            else AdLoaded();
        };
        view.FailedToLoad += error =>
        {
            if (IsCurrent(token) && view == AdView) AdFailedtoLoad(error);
        };
        view.Load();
    }

    public void ShowAd(AdPosition adPosition, AdSize _adSize)
    {
        if (AdLoading) return;
        BannerSize = _adSize;
        BannerPos = adPosition;
        AdHideCalled = false;
        AdCount = 0;
        LoadAd();
    }

    public void HideAd()
    {
        AdHideCalled = true;
        AdLoading = false;
        DestroyView();
    }

    public void AdLoaded()
    {
        if (AdHideCalled)
        {
            AdLoading = false;
            DestroyView();
            return;
        }
        _loaded = true;
    }

    public void AdFailedtoLoad(AdError error)
    {
        Note("banner failed Loading ID Number" + AdCount + error.Message);
        _loaded = false;
        NextAfterFailure();
    }

    private void DestroyView()
    {
        AdView?.Destroy();
        AdView = null;
        _loaded = false;
    }

    public override bool IsAdAvailable() => IsShowing;
}
