using Haulage.Engine.Core;
using Haulage.Engine.Packages.Advertising;

namespace Haulage.Game.Services;

public enum AdType { RectBanner = 0, Int = 1 }

/// <summary>Ties a screen object to advertising: shown, it shows an interstitial or the rectangle.</summary>
public sealed class OnEventAd : Component
{
    public AdType type;

    public override void OnEnable()
    {
        var ads = AdsManagerWrapper.Instance;
        if (ads == null) return;
        if (type == AdType.Int) ads.ShowInterstitial();
        else ads.ShowRectBanner(AdPosition.BottomLeft, AdSize.MediumRectangle);
    }

    public override void OnDisable()
    {
        if (type == AdType.RectBanner) AdsManagerWrapper.Instance?.HideRectBanner();
    }
}
