using Haulage.Engine.Core;
using Haulage.Game.Frontend.Effects;

namespace Haulage.Game.Scenes;

/// <summary>What every scene carries whoever built it: the screenshot key, the pause on losing focus, and the
/// ring that shows which widget the keyboard or gamepad is on.</summary>
public static class SceneExtras
{
    public static void Attach(Runtime rt) => rt.Scenes.SceneLoaded += _ => Add(rt);

    private static void Add(Runtime rt)
    {
        var o = new GameObject("ScreenshotCapture");
        o.AddComponent<ScreenshotCapture>();
        o.AddComponent<Frontend.Settings.FocusPause>();
        rt.Spawn(o);
        var focus = new GameObject("Focus");
        focus.AddComponent<Frontend.UI.FocusRing>();
        rt.Spawn(focus);
    }
}
