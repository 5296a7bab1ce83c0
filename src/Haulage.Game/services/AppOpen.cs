using Haulage.Engine.Packages.Advertising;

namespace Haulage.Game.Services;

/// <summary>The advertisement shown when the player comes back to the game (and on leaving start-up).</summary>
public sealed class AppOpen : AdUnitComponent
{
    /// <summary>UTC time of the last app-open check.</summary>
    public static DateTime Time1ForAds;

    public IFullScreenAd? AdView;

    public override void LoadAd() { }
    public void ShowAd() { }
    public void ShowBannerOnClose() { }
    public override bool IsAdAvailable() => AdView != null;
}
