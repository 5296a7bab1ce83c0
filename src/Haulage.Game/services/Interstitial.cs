using Haulage.Engine.Packages.Advertising;

namespace Haulage.Game.Services;

/// <summary>Full-screen advertisements between screens.</summary>
public sealed class Interstitial : AdUnitComponent
{
    public IFullScreenAd? AdView;

    public override void LoadAd() { }
    public void ShowAd() { }
    public override bool IsAdAvailable() => AdView != null;
}
