using System.Numerics;
using Haulage.Engine.Core;
using Haulage.Engine.UI;
using Haulage.Game.Frontend.Levels;
using Haulage.Game.Frontend.UI;

namespace Haulage.Game.Scenes;

/// <summary>
/// Scene 4: a tile per career job and one for free roaming. Tiles past the eighth start locked as
/// scene data; the screen opens the reached ones. Only the next locked level offers an unlock video:
/// a level opened further ahead would close again at the next visit, as only the count is stored.
/// </summary>
public static class CareerLevelSelectionScene
{
    private static readonly Vector2 TileSize = new(214, 106);

    public static void Build(Runtime rt)
    {
        var text = LevelCatalog.Load(rt.Log).Career;
        var count = LevelCatalog.CareerJobs + 1;
        var open = State.StoredProgress.CareerLevels(rt.Prefs, rt.Log);

        var canvas = UiKit.ScreenCanvas("CareerLevelsCanvas");
        UiKit.Backdrop(canvas);
        var screen = UiKit.Safe(canvas);
        var back = UiKit.ScreenHeader(screen, text.Title, out var cash, "Press a job to head for the garage");
        var grid = LevelTiles.Grid(screen, count, TileSize, new Vector2(0, 10));
        var buttons = new GameObject[count];
        var locks = new GameObject[count];
        var unlocks = new Button?[count];
        for (var i = 0; i < count; i++)
        {
            var free = i >= LevelCatalog.CareerJobs;
            var caption = free ? text.FreeRoam : text.NameOf(i);
            var tile = LevelTiles.Tile(grid, free ? "FreeRoam" : $"Level{i + 1}", i, (i + 1).ToString(), caption, TileSize, free, markers: false);
            buttons[i] = tile.GameObject;
            locks[i] = LevelTiles.Lock(tile.GameObject, i == open ? $"Unlock{i + 1}" : $"Lock{i + 1}", video: i == open, out unlocks[i]);
            // Tiles past the ones the screen locks itself start locked here.
            if (i >= LevelSelection.ScreenLockedButtons) tile.Interactable = false;
            else locks[i].SetActive(false);
        }
        var info = LevelTiles.InfoLine(screen);
        var select = UiKit.Button(screen, "Select", "SELECT", Anchor.BottomRight, new Vector2(-28, -22), new Vector2(240, 66), icon: Icons.Play, fontSize: Theme.HeadingSize - 6);
        rt.Spawn(canvas);

        var controller = new GameObject("LevelSelection");
        var ls = controller.AddComponent<LevelSelection>(l =>
        {
            l.level = buttons;
            l.locks = locks;
            l.Cash = cash;
        });
        void ShowInfo(int level) => info.Value = level < count
            ? (level >= LevelCatalog.CareerJobs ? text.FreeRoam : $"Level {level + 1}  ·  {text.NameOf(level)}")
            : text.FreeRoam;
        ls.LevelOpened = ShowInfo;
        for (var i = 0; i < count; i++)
        {
            var index = i;
            buttons[i].GetComponent<Button>()!.OnClick += () => { Frontend.FrontEndActions.Click(); ls.LevelSelect(index); };
            if (unlocks[i] is { } u) u.OnClick += () => ls.ShowRewardedVideo(index);
        }
        select.OnClick += () => ls.ControlsHandling("Select");
        back.OnClick += () => ls.ControlsHandling("Back");
        controller.AddComponent<EscapeToBack>(e => e.OnBack = () => ls.ControlsHandling("Back"));
        rt.Spawn(controller);

        var next = State.StoredProgress.LevelNum(rt.Prefs, rt.Log);
        ShowInfo(next);
        rt.Ui.Selected = select;
    }
}
