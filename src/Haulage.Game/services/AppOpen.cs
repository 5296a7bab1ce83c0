using System.Collections;
using Haulage.Engine.Core;
using Haulage.Engine.Packages.Advertising;

namespace Haulage.Game.Services;

/// <summary>The advertisement shown when the player comes back to the game (and on leaving start-up).</summary>
public sealed class AppOpen : AdUnitComponent
{
    /// <summary>Seconds away from the game after which coming back shows an app-open advertisement.</summary>
    public const double ReturnSeconds = 30;

    /// <summary>UTC time of the last app-open check.</summary>
    public static DateTime Time1ForAds;

    public IFullScreenAd? AdView;

    public override void Start() => Time1ForAds = UtcClock.Now(Runtime);

    public override void LoadAd()
    {
        AdLoading = true;
        AdView = null;
        if (!BeginLoad(out var token, out var id)) return;
        Network.LoadAppOpen(id, AdOrientation.Landscape, (ad, error) =>
        {
            if (!IsCurrent(token)) return;
            if (ad != null)
            {
                AdView = ad;
                ad.Closed += ShowBannerOnClose;
            }
            else NextAfterFailure();
        });
    }

    public void ShowAd()
    {
        if (AdView != null)
        {
            if (Manager.InAppPressed) Manager.InAppPressed = false;
            else
            {
                AdLoading = false;
                Manager.CardShown();
                Manager.HideBanner();
                Manager.AdsNotifierPanel?.SetActive(true);
                var ad = AdView;
                AdView = null;
                StartRoutine(ShowAfterCurtain(ad));
            }
        }
        if (!AdLoading)
        {
            AdCount = 0;
            StartRoutine(LoadLater());
        }
    }

    private static IEnumerator ShowAfterCurtain(IFullScreenAd ad)
    {
        yield return new WaitForSecondsRealtime(0.1f);
        ad.Show();
    }

    private IEnumerator LoadLater()
    {
        yield return new WaitForSecondsRealtime(0.5f);
        LoadAd();
    }

    public void ShowBannerOnClose()
    {
        Manager.AdsNotifierPanel?.SetActive(false);
        Manager.ShowBanner(AdPosition.Top, AdSize.SmartBanner);
    }

    /// <summary>The desktop's return from the background: the window has the focus again.</summary>
    public override void OnApplicationFocus(bool focused)
    {
        if (!focused) return;
        if (Manager.AdShown)
        {
            Manager.AdShown = false;
            return;
        }
        var now = UtcClock.Now(Runtime);
        if ((now - Time1ForAds).TotalSeconds > ReturnSeconds)
        {
            Time1ForAds = now;
            // A return is no excuse for a card the frequency cap would not allow: a player clicking in and out of
            // the window would otherwise get one card after another.
            if (Manager.CardAllowed(onPause: false)) ShowAd();
            else Manager.Log("app-open skipped on the return: " + Manager.SinceLastCard);
        }
    }

    public override bool IsAdAvailable() => AdView != null;
}
