/*
 * Polls the advertising manager and the analytics flag on every update and rewrites one status
 * line from them, so no events need to be wired. Start asks the manager, if there is one, to
 * initialize.
 */
using Haulage.Engine.Core;
using Haulage.Engine.UI;
using Haulage.Game.Services;

namespace Haulage.Game.Scenes;

/// <summary>Keeps the sound check's status line current: what is loaded and what the clips paid.</summary>
public sealed class ServicesPage : Component
{
    /// <summary>
    /// Must be assigned before the first Update, which writes to it without a null check.
    /// </summary>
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
        Status.Value = $"Network ready: {(ads.InitSucceded ? "yes" : "no")}   Interstitial: {(ads.IsInterstitialAvailable() ? "loaded" : "waiting")}   " +
                       $"Rewarded clip: {(ads.IsRewardedVideoAvailable() ? "loaded" : "waiting")}   Rewards paid: {Paid}   " +
                       $"Analytics: {(AnalyticsInitialization.analyticsInitialized ? "on" : "off")}";
    }
}
