using Haulage.Engine.Core;
using Haulage.Game.Frontend.Loading;
using Haulage.Game.Frontend.UI;

namespace Haulage.Game.Scenes;

/// <summary>Scene 1: the loading screen between start-up and the main menu.</summary>
public static class LoadingSceneBuilder
{
    public static void Build(Runtime rt)
    {
        var canvas = UiKit.Canvas("LoadingCanvas", 0);
        var view = FrontendScreens.LoadingScreen(canvas, rt, "LoadingScreen", "Loading the depot", showPercent: true);
        view.Root.AddComponent<Loading>(l =>
        {
            l.LoadingText = view.Percent;
            l.ProgressFill = view.Bar;
            l.SceneToLoad = "MainMenu";
        });
        rt.Spawn(canvas);
    }
}
