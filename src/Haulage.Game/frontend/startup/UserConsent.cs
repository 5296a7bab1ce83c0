/*
 * Holds the first scene until a consent flag is stored, then runs a timed loading screen. Start
 * goes straight to LoadLevel when the flag is set and otherwise shows the panel, whose Ok stores
 * the flag and starts the same routine.
 */
using System.Collections;
using Haulage.Engine.Core;
using Haulage.Game.Services;

namespace Haulage.Game.Frontend.Startup;

/// <summary>First-scene controller: one agreement, asked once; afterwards a 15 s loading screen with the
/// app-open advertisement 3 s before the change. Its own object is the consent panel.</summary>
public sealed class UserConsent : Component
{
    public const string UserConsentKey = "UserConsent", FirstCycleTestKey = "FirstCycleTest";

    public GameObject? bg;
    public GameObject? Loading;

    public override void Start()
    {
        if (Runtime.Prefs.GetInt(UserConsentKey) != 0)
        {
            bg?.SetActive(true);
            AdsManagerWrapper.Instance?.initialize(false);
            Loading?.SetActive(true);
            StartRoutine(LoadLevel());
            return;
        }
        GameObject.SetActive(true);
    }

    /// <summary>
    /// Leaves its own object on, because the routine runs on it and would end if it were switched
    /// off.
    /// </summary>
    public void Ok()
    {
        if (Runtime.Prefs.GetInt(FirstCycleTestKey) == 0) Runtime.Prefs.SetInt(FirstCycleTestKey, 1);
        Runtime.Prefs.SetInt(UserConsentKey, 1);
        AdsManagerWrapper.Instance?.initialize(false);
        bg?.SetActive(true);
        Loading?.SetActive(true);
        StartRoutine(LoadLevel());
    }

    public void PrivacyPolicy() => Runtime.Opener.Open(GameConfig.Current(Log).Links.PrivacyPolicy);

    private IEnumerator LoadLevel()
    {
        AdsManagerWrapper.Instance?.initialize(false);
        yield return new WaitForSeconds(12f);
        if (AdsManagerWrapper.Instance is { IsAlive: true } ads)
        {
            Log.Info("OpenAdFromSplash");
            ads.ShowAppOpen();
        }
        // Waited even when no advertisement was shown, so loading takes 12 + 3 = 15 seconds either
        // way.
        yield return new WaitForSeconds(3f);
        Runtime.Scenes.LoadScene(Runtime.Scenes.ActiveBuildIndex + 1);
    }
}
