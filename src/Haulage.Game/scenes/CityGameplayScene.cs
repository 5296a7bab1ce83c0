using System.Numerics;
using Haulage.Engine.Core;
using Haulage.Engine.UI;
using Haulage.Game.Content;
using Haulage.Game.Frontend.UI;
using Haulage.Game.State;

namespace Haulage.Game.Scenes;

/// <summary>
/// Build index 9, the city: the city model comes from the content pack (placed by <see cref="InstantiateBundle"/>
/// as soon as the pack is loaded, a notice saying how the fetch goes meanwhile), then the drive is built on it with
/// the city's levels. The scene is the city's whatever the stored mode says.
/// </summary>
public static class CityGameplayScene
{
    public static void Build(Runtime rt)
    {
        if (rt.Prefs.GetInt(PrefKeys.CurrentMode) != 1)
        {
            rt.Log.Info("City scene: the stored mode becomes the city's");
            rt.Prefs.SetInt(PrefKeys.CurrentMode, 1);
        }
        var canvas = UiKit.ScreenCanvas("CityLoadingCanvas", 2);
        UiKit.Backdrop(canvas);
        var safe = UiKit.Safe(canvas);
        UiKit.Label(safe, "Title", "LOADING THE CITY", Theme.TitleSize - 8, Anchor.Center, new Vector2(0, -60), new Vector2(800, 60), bold: true);
        var status = UiKit.Label(safe, "Status", "", Theme.BodySize - 2, Anchor.Center, new Vector2(0, 30), new Vector2(900, 120)).GetComponent<Text>()!;
        var home = UiKit.Button(safe, "Home", "MAIN MENU", Anchor.Bottom, new Vector2(0, -40), new Vector2(260, 60), icon: Icons.Back);
        home.OnClick += () => rt.Scenes.LoadScene(BuildList.MainMenu);
        rt.Spawn(canvas);

        var holder = new GameObject("NewCity");
        holder.AddComponent<InstantiateBundle>(b =>
        {
            b.Object = BundleObject.newcity;
            b.waiting = canvas;
            b.status = status;
            b.Placed = model =>
            {
                if (model.GetComponent<CityModel>() is not { World: { } world } city) return;
                CareerGameplayScene.Create(rt, world, new CareerGameplayScene.CityScene(city.JobsPath));
            };
        });
        rt.Spawn(holder);
    }
}
