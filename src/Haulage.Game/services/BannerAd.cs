using Haulage.Engine.Packages.Advertising;

namespace Haulage.Game.Services;

/// <summary>A banner (the top strip or the medium rectangle). It stays on screen until hidden.</summary>
public sealed class BannerAd : AdUnitComponent
{
    public IBannerView? AdView;
    public AdSize BannerSize = AdSize.SmartBanner;
    public AdPosition BannerPos = AdPosition.Top;
    /// <summary>Hide was requested; a banner that finishes loading afterwards is destroyed.</summary>
    public bool AdHideCalled;

    /// <summary>True while a loaded banner view is on screen.</summary>
    public bool IsShowing => AdView is { IsDestroyed: false } && _loaded;
    private bool _loaded;

    public override void LoadAd() { }
    public void ShowAd(AdPosition adPosition, AdSize _adSize) { }
    public void HideAd() { }
    public void AdLoaded() { }
    public void AdFailedtoLoad(AdError error) { }
    public override bool IsAdAvailable() => IsShowing;
}
