/*
 * Spawns the backdrop and then one of three versions of the consent and loading screens, picked by
 * the controller name in the configuration. Each version builds its views, hands them to its
 * controller component, connects the consent buttons to that controller and spawns the result
 * last. The versions differ in which views start hidden and in where the controller sits.
 */
using Haulage.Engine.Core;
using Haulage.Game.Frontend.Startup;
using Haulage.Game.Frontend.UI;
using Haulage.Game.Services;

namespace Haulage.Game.Scenes;

/// <summary>Scene 0: the road backdrop, the consent question and the first loading screen, run by the
/// first-scene controller the configuration names.</summary>
public static class StartupSceneBuilder
{
    public const string LoadingStatus = "Warming up the engine";

    public static void Build(Runtime rt)
    {
        var backdrop = UiKit.Canvas("Backdrop", 0);
        FrontendKit.Scenery(backdrop);
        rt.Spawn(backdrop);

        var controller = GameConfig.Current(rt.Log).Startup.Controller;
        switch (controller)
        {
            case nameof(UserConsent): BuildUserConsent(rt); break;
            case nameof(UserConsentManager): BuildUserConsentManager(rt); break;
            default:
                // An unknown name is logged and still gets the splash screen, so a configuration
                // mistake does not leave the player without a first scene.
                if (controller != nameof(SplashScreen)) rt.Log.Error($"Unknown first-scene controller '{controller}'; using {nameof(SplashScreen)}");
                BuildSplashScreen(rt);
                break;
        }
    }

    private static void BuildSplashScreen(Runtime rt)
    {
        var root = UiKit.Canvas("SplashScreen", 1);
        var panel = new GameObject("Panel", root);
        panel.AddComponent<Engine.UI.RectTransform>().Stretch();
        var consent = FrontendScreens.Consent(panel, rt);
        var loading = FrontendScreens.LoadingScreen(panel, rt, "LoadingScreen", LoadingStatus, showPercent: false);
        loading.Root.SetActive(false);
        // Hiding the panel hides both views at once, while the root stays active so the
        // SplashScreen component on it can run.
        panel.SetActive(false);
        var splash = root.AddComponent<SplashScreen>(s =>
        {
            s.canvas = root.GetComponent<Engine.UI.Canvas>();
            s.ConsentDialogue = consent.Root;
            s.LoadingView = loading.Root;
        });
        consent.Agree.OnClick += splash.Ok;
        consent.Decline.OnClick += splash.No;
        consent.Privacy.OnClick += splash.PrivacyPolicy;
        rt.Spawn(root);
    }

    private static void BuildUserConsent(Runtime rt)
    {
        var root = UiKit.Canvas("Consent", 1);
        var consent = FrontendScreens.Consent(root, rt);
        // This controller only asks for agreement.
        consent.Decline.GameObject.SetActive(false);
        // With Decline hidden, Agree moves to the horizontal centre and keeps its height.
        consent.Agree.Rect.AnchoredPosition = consent.Agree.Rect.AnchoredPosition with { X = 0 };
        // A canvas of its own with a higher order puts the loading screen above the consent view,
        // and keeps it independent of that view being switched off.
        var top = UiKit.Canvas("Loading", 2);
        var loading = FrontendScreens.LoadingScreen(top, rt, "bg", LoadingStatus, showPercent: false);
        loading.Root.SetActive(false);
        // Both fields point to the same object, so switching either one switches the same loading
        // screen.
        var c = consent.Root.AddComponent<UserConsent>(u => { u.bg = loading.Root; u.Loading = loading.Root; });
        consent.Agree.OnClick += c.Ok;
        consent.Privacy.OnClick += c.PrivacyPolicy;
        rt.Spawn(root);
        rt.Spawn(top);
    }

    private static void BuildUserConsentManager(Runtime rt)
    {
        var root = UiKit.Canvas("UserConsentManager", 1);
        // The loading screen stands behind the terms; it is what a returning player sees.
        var loading = FrontendScreens.LoadingScreen(root, rt, "Background", LoadingStatus, showPercent: false);
        var consent = FrontendScreens.Consent(root, rt);
        consent.Root.SetActive(false);
        // The controller sits on the root and not on the terms, which start switched off, so it
        // can run and decide whether to show them.
        var m = root.AddComponent<UserConsentManager>(u => { u.TermsPanel = consent.Root; u.Background = loading.Root; });
        consent.Agree.OnClick += m.OnClickYes;
        consent.Decline.OnClick += m.OnClickNo;
        consent.Privacy.OnClick += m.PrivacyPolicy;
        rt.Spawn(root);
    }
}
