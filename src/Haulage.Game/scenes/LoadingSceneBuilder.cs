using System.Numerics;
using Haulage.Engine.Core;
using Haulage.Engine.Mathx;
using Haulage.Engine.Rendering;
using Haulage.Engine.UI;
using Haulage.Game.Frontend;
using Haulage.Game.Frontend.Loading;
using Haulage.Game.Frontend.UI;

namespace Haulage.Game.Scenes;

/// <summary>Scene 1: the loading screen between start-up and the main menu. Its road takes the look of the
/// last job picked (dusk, night, dawn) with a truck parked at that look's spot.</summary>
public static class LoadingSceneBuilder
{
    private static readonly (string name, Color sky, float truckX)[] Looks =
    [
        ("Dusk", Color.White, 16),
        ("Night", new Color(0.45f, 0.5f, 0.7f), 1014),
        ("Dawn", new Color(1f, 0.78f, 0.62f), 16),
    ];

    // Parked beside the tip panel, at either end of the road.
    private static readonly Vector2 TruckSize = new(250, 125);

    public static void Build(Runtime rt)
    {
        var canvas = UiKit.Canvas("LoadingCanvas", 0);
        var screen = new GameObject("LoadingScreen", canvas);
        screen.AddComponent<RectTransform>().Stretch();
        var levels = Looks.Select(l => Look(screen, l.name, l.sky, l.truckX)).ToArray();
        GameObject Truck(string name, Color paint)
        {
            var t = UiKit.Node(screen, name, Anchor.BottomLeft, Vector2.Zero, TruckSize);
            t.AddComponent<Image>(i => { i.Sprite = Artwork.Truck; i.Color = paint; i.PreserveAspect = true; i.RaycastTarget = false; });
            return t;
        }
        GameObject[] players = [Truck("OrangeTruck", Color.White), Truck("SilverTruck", new Color(0.8f, 0.85f, 0.9f))];
        screen.AddComponent<SceneManagetScript>(s =>
        {
            s.levels = levels;
            s.players = players;
            s.MaterialSkybox = Looks.Select(l => new Material { Name = "Sky" + l.name, Color = l.sky, Unlit = true }).ToArray();
        });

        var view = FrontendKit.LoadingView(screen, "Loading the depot", FrontendTexts.LoadTips(rt.Log), showPercent: true);
        view.Root.AddComponent<Loading>(l =>
        {
            l.LoadingText = view.Percent;
            l.ProgressFill = view.Bar;
            l.SceneToLoad = "MainMenu";
        });
        rt.Spawn(canvas);
    }

    /// <summary>The road backdrop in one sky tint; its first child marks where the truck stands.</summary>
    private static GameObject Look(GameObject parent, string name, Color sky, float truckX)
    {
        var scenery = FrontendKit.Scenery(parent);
        scenery.Name = name;
        scenery.FindChild("Sky")!.GetComponent<Image>()!.Color = sky;
        var start = UiKit.Node(scenery, "Start", Anchor.BottomLeft, new Vector2(truckX, -40), TruckSize);
        start.SetSiblingIndex(0);
        return scenery;
    }
}
