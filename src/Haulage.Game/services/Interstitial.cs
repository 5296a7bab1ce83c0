/*
 * Keeps one full-screen ad loaded ahead of need: LoadAd fills AdView through a network callback,
 * and ShowAd starts a routine that spends it and loads the next.
 */
using System.Collections;
using Haulage.Engine.Core;
using Haulage.Engine.Packages.Advertising;

namespace Haulage.Game.Services;

/// <summary>Full-screen advertisements between screens.</summary>
public sealed class Interstitial : AdUnitComponent
{
    public IFullScreenAd? AdView;

    public override void LoadAd()
    {
        AdLoading = true;
        AdView = null;
        Note("interstitial Loading ID Number" + AdCount);
        if (!BeginLoad(out var token, out var id)) return;
        Network.LoadInterstitial(id, (ad, error) =>
        {
            // A reply whose token is no longer current must not overwrite AdView.
            if (!IsCurrent(token)) return;
            // Loaded: it waits to be shown; AdLoading and AdCount stay until the show resets them.
            if (ad != null) AdView = ad;
            else
            {
                Note("interstitial failed Loading ID Number" + AdCount + error?.Message);
                NextAfterFailure();
            }
        });
    }

    public void ShowAd() => StartRoutine(Show());

    private IEnumerator Show()
    {
        yield return new WaitForSecondsRealtime(0.0011f);
        if (AdView != null)
        {
            Manager.AdShown = true;
            Manager.CardShown();
            AdLoading = false;
            var ad = AdView;
            // Cleared before Show, so IsAdAvailable is already false and this ad cannot be shown
            // twice.
            AdView = null;
            ad.Show();
        }
        // With no ad ready, a load still marked as running is left alone; otherwise loading
        // restarts from count 0.
        if (!AdLoading)
        {
            AdCount = 0;
            LoadAd();
        }
    }

    public override bool IsAdAvailable() => AdView != null;
}
