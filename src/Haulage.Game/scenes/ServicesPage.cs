using Haulage.Engine.Core;
using Haulage.Engine.UI;
using Haulage.Game.Services;

namespace Haulage.Game.Scenes;

/// <summary>Keeps the service page's status line current: what is loaded and what the clips paid.</summary>
public sealed class ServicesPage : Component
{
    public Text Status;
    public int Paid;

    public override void Start() => AdsManagerWrapper.Instance?.initialize(false);

    public override void Update()
    {
        var ads = AdsManagerWrapper.Instance;
        if (ads == null)
        {
            Status.Value = "Advertising is not running";
            return;
        }
        Status.Value = $"Network ready: {(ads.InitSucceded ? "yes" : "no")}   Interstitial: {(ads.IsInterstitialAvailable() ? "loaded" : "—")}   " +
                       $"Rewarded clip: {(ads.IsRewardedVideoAvailable() ? "loaded" : "—")}   Rewards paid: {Paid}   " +
                       $"Analytics: {(AnalyticsInitialization.analyticsInitialized ? "on" : "off")}";
    }
}
