using System.Collections;
using Haulage.Engine.Core;
using Haulage.Engine.UI;
using Haulage.Game.Services;

namespace Haulage.Game.Frontend.Startup;

/// <summary>
/// First-scene controller: asks for consent until the player agrees once (a decline is asked again
/// next launch), then holds a 10 s loading screen while advertising warms up and moves on.
/// Its object's first child is its panel: the consent dialogue, later the loading screen.
/// </summary>
public sealed class SplashScreen : Component
{
    public const string IsUserConsentKey = "isUserConsent", UserConsentKey = "UserConsent";

    public string policy = "";
    public Canvas? canvas;
    /// <summary>Inside the panel: the question, and the loading view that replaces it.</summary>
    public GameObject? ConsentDialogue;
    public GameObject? LoadingView;

    private GameObject? Panel => GameObject.Children.Count > 0 ? GameObject.Children[0] : null;

    public override void Start()
    {
        if (string.IsNullOrEmpty(policy)) policy = GameConfig.Current(Log).Links.PrivacyPolicy;
        if (canvas != null) canvas.Enabled = true;
        if (Runtime.Prefs.GetInt(IsUserConsentKey) == 0)
        {
            ConsentDialogue?.SetActive(true);
            LoadingView?.SetActive(false);
            Panel?.SetActive(true);
            return;
        }
        AdsManagerWrapper.Instance?.initialize(false);
        Panel?.SetActive(false);
        Continue();
    }

    public void Ok()
    {
        Runtime.Prefs.SetInt(IsUserConsentKey, 1);
        AdsManagerWrapper.Instance?.initialize(false);
        Continue();
    }

    public void No()
    {
        Runtime.Prefs.SetInt(IsUserConsentKey, 0);
        AdsManagerWrapper.Instance?.initialize(false);
        Continue();
    }

    public void PrivacyPolicy() => Runtime.Opener.Open(policy);

    private void Continue()
    {
        PluginsInitialization.isConsent = true;
        Runtime.Prefs.SetInt(UserConsentKey, 1);
        var other = Runtime.FindObjectsOfType<SplashScreen>().FirstOrDefault(s => s != this && s.IsActiveAndEnabled);
        if (other != null)
        {
            other.EnableLoading();
            GameObject.SetActive(false);
            return;
        }
        // Alone in the scene: switching our own object off would end the wait it has just started,
        // so the question is put away and the same object runs the loading screen.
        EnableLoading();
    }

    public void EnableLoading()
    {
        ConsentDialogue?.SetActive(false);
        LoadingView?.SetActive(true);
        Panel?.SetActive(true);
        StartRoutine(LoadingWait());
    }

    private IEnumerator LoadingWait()
    {
        AdsManagerWrapper.Instance?.initialize(false);
        yield return new WaitForSeconds(10f);
        Runtime.Scenes.LoadScene(Runtime.Scenes.ActiveBuildIndex + 1);
        if (AdsManagerWrapper.Instance is { IsAlive: true } ads)
        {
            Log.Info("OpenAdFromSplash");
            ads.ShowAppOpen();
        }
    }
}
