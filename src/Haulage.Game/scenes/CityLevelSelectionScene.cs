using System.Numerics;
using Haulage.Engine.Core;
using Haulage.Engine.UI;
using Haulage.Game.Frontend.Levels;
using Haulage.Game.Frontend.UI;

namespace Haulage.Game.Scenes;

/// <summary>Scene 5: ten city tiles and free roaming (open once the tenth delivery is done); a press chooses the
/// level, Select goes on to the garage.</summary>
public static class CityLevelSelectionScene
{
    /// <summary>
    /// The grid and its tiles are given the same size, so change it here and not in one of the
    /// calls.
    /// </summary>
    private static readonly Vector2 TileSize = new(214, 150);

    public static void Build(Runtime rt)
    {
        var text = LevelCatalog.Load(rt.Log).City;
        // The ten deliveries, then free roaming.
        var count = LevelCatalog.CityJobs + 1;

        var canvas = UiKit.ScreenCanvas("CityLevelsCanvas");
        UiKit.Backdrop(canvas);
        var screen = UiKit.Safe(canvas);
        var back = UiKit.ScreenHeader(screen, text.Title, out var cash, "Choose a delivery, then press Select");
        var grid = LevelTiles.Grid(screen, count, TileSize, new Vector2(0, 4));
        var buttons = new GameObject[count];
        var locks = new GameObject[count];
        // The level after the one to play, while it is still locked, can be opened by watching a video.
        var videoLevel = State.StoredProgress.NewCityLevel(rt.Prefs, rt.Log) + 1;
        if (videoLevel < State.StoredProgress.CityLevels(rt.Prefs, rt.Log) || videoLevel >= LevelCatalog.CityJobs) videoLevel = -1;
        Button? unlock = null;
        for (var i = 0; i < count; i++)
        {
            var free = i >= LevelCatalog.CityJobs;
            var tile = LevelTiles.Tile(grid, free ? "FreeRoam" : $"CityLevel{i + 1}", i, (i + 1).ToString(), text.NameOf(i), TileSize, freeRoam: free, markers: true);
            buttons[i] = tile.GameObject;
            locks[i] = LevelTiles.Lock(tile.GameObject, i == videoLevel ? $"Unlock{i + 1}" : $"Lock{i + 1}", video: i == videoLevel, out var u);
            if (u != null) unlock = u;
            // Past the tiles the screen locks itself: locked until the store opens it.
            if (free) tile.Interactable = false;
        }
        var info = LevelTiles.InfoLine(screen);
        var select = UiKit.Button(screen, "Select", "SELECT", Anchor.BottomRight, new Vector2(-28, -22), new Vector2(240, 66), icon: Icons.Play, fontSize: Theme.HeadingSize - 6);
        rt.Spawn(canvas);

        var controller = new GameObject("LevelSelectionNewMode");
        var ls = controller.AddComponent<LevelSelectionNewMode>(l =>
        {
            l.levels = grid;
            l.level = buttons;
            l.locks = locks;
            l.CashText = cash;
        });
        ls.LevelChosen = level => info.Value = level < LevelCatalog.CityJobs ? $"City level {level + 1}  ·  {text.NameOf(level)}" : text.FreeRoam;
        for (var i = 0; i < count; i++)
        {
            var index = i;
            // A tile only picks the delivery; the focus goes on to Select.
            buttons[i].GetComponent<Button>()!.OnClick += () => { Frontend.FrontEndActions.Click(); ls.LevelSelect(index); rt.Ui.Selected = select; };
        }
        if (unlock != null) unlock.OnClick += ls.ShowRewardedVideo;
        select.OnClick += () => ls.ControlsHandling("Select");
        back.OnClick += () => ls.ControlsHandling("Back");
        controller.AddComponent<EscapeToBack>(e => e.OnBack = () => ls.ControlsHandling("Back"));
        rt.Spawn(controller);
        rt.Ui.Selected = select;
    }
}
