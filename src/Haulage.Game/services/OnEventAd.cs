using Haulage.Engine.Core;

namespace Haulage.Game.Services;

public enum AdType { RectBanner = 0, Int = 1 }

/// <summary>Ties a screen object to advertising: shown, it shows an interstitial or the rectangle.</summary>
public sealed class OnEventAd : Component
{
    public AdType type;

    public override void OnEnable() { }
    public override void OnDisable() { }
}
