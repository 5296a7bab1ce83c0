/*
 * Asks for a yes or no to the terms in the scene with build index 0, stores the answer and moves
 * on after a timed wait. Start skips the question once it has been answered and goes to
 * LoadNextScene, which Answer also starts. In a later scene the same panel opens, but answering it
 * loads nothing.
 */
using System.Collections;
using Haulage.Engine.Core;
using Haulage.Game.Services;

namespace Haulage.Game.Frontend.Startup;

/// <summary>First-scene controller with a yes/no terms panel whose answer the banner loader respects.
/// Placed in a later scene it only shows the terms for review.</summary>
public sealed class UserConsentManager : Component
{
    /// <summary>
    /// Two keys keep "declined" apart from "not asked yet": after a No, TermsShown is 1 and
    /// userConsent 0, so the next launch loads without asking.
    /// </summary>
    public const string TermsShownKey = "TermsShown", UserConsentKey = "userConsent";

    public GameObject? TermsPanel;
    public GameObject? Background;
    public string testDeviceId = "";
    public bool userConsent;

    private bool InFirstScene => Runtime.Scenes.ActiveBuildIndex == 0;

    public override void Start()
    {
        if (!InFirstScene)
        {
            TermsPanel?.SetActive(true);
            Background?.SetActive(false);
            return;
        }
        if (Runtime.Prefs.GetInt(TermsShownKey) == 1)
        {
            userConsent = Runtime.Prefs.GetInt(UserConsentKey) == 1;
            Log.Info("userConsent " + userConsent);
            StartRoutine(LoadNextScene());
            return;
        }
        TermsPanel?.SetActive(true);
    }

    public void OnClickYes() => Answer(true);
    public void OnClickNo() => Answer(false);

    private void Answer(bool yes)
    {
        Runtime.Prefs.SetInt(UserConsentKey, yes ? 1 : 0);
        Runtime.Prefs.SetInt(TermsShownKey, 1);
        userConsent = yes;
        Log.Info("userConsent " + userConsent);
        TermsPanel?.SetActive(false);
        Background?.SetActive(true);
        // A changed answer in a later scene is stored too, but the player stays where they are.
        if (InFirstScene) StartRoutine(LoadNextScene());
    }

    public void PrivacyPolicy() => Runtime.Opener.Open(GameConfig.Current(Log).Links.PrivacyPolicy);

    private IEnumerator LoadNextScene()
    {
        AdsManagerWrapper.Instance?.initialize(true);
        yield return new WaitForSeconds(12f);
        if (AdsManagerWrapper.Instance is { IsAlive: true } ads)
        {
            Log.Info("OpenAdFromSplash");
            ads.ShowAppOpen();
        }
        // Runs with or without the advertisement, making 15 seconds in total.
        yield return new WaitForSeconds(3f);
        Runtime.Scenes.LoadSceneAsync(Runtime.Scenes.ActiveBuildIndex + 1);
    }
}
