/*
 * Drives the city level screen through FrontEndGame, in which each test stores its progress first
 * and then loads the scene, since the screen is judged by what it shows after that load.
 * PrefKeys.totalLevels decides how many buttons are open, and PrefKeys.NewCityLevel holds the
 * chosen one by zero-based index. The tests follow a choice from the click to the stored value and
 * on to the garage or back to mode selection, and then a video reward that opens one more level.
 * The last test builds the plain LevelSelectionHandler screen by hand, which reads the same
 * progress.
 */
using Haulage.Engine.Core;
using Haulage.Engine.UI;
using Haulage.Game.Frontend;
using Haulage.Game.Frontend.Levels;
using Haulage.Game.Scenes;
using Haulage.Game.State;

namespace Haulage.Game.Tests.Menus;

public class CityLevelSelectionTests
{
    /// <summary>
    /// Open means both signs agree: the button takes a press and its lock object is hidden. A
    /// screen that changed just one of the two would fail here.
    /// </summary>
    private static bool Open(FrontEndGame g, int i) =>
        g.Component<LevelSelectionNewMode>().level[i].GetComponent<Button>()!.Interactable && !g.Component<LevelSelectionNewMode>().locks[i].ActiveSelf;

    /// <summary>
    /// The stored number is the count of open buttons. With -1 nothing is stored and one level is
    /// still open; 10 opens the ten deliveries but not free roaming at index 10; 25 is more than
    /// there are buttons, so all 11 open.
    /// </summary>
    [Theory]
    [InlineData(-1, 1)]
    [InlineData(4, 4)]
    [InlineData(10, 10)]
    [InlineData(25, 11)]
    public void Reached_city_levels_open_and_the_rest_stay_locked(int stored, int open)
    {
        var prefs = stored < 0 ? new Dictionary<string, int>() : new() { [PrefKeys.totalLevels] = stored };
        using var g = new FrontEndGame(prefs: prefs).Load(BuildList.CityLevels);
        // Ten deliveries and free roaming, which opens once all ten are done.
        Assert.Equal(11, g.Component<LevelSelectionNewMode>().level.Length);
        // Checks both sides of the border: for a stored 4, indices 0 to 3 must be open and 4 to 10
        // locked.
        for (var i = 0; i < 11; i++) Assert.Equal(i < open, Open(g, i));
        Assert.True(LevelButtons.IsShining(g.Component<LevelSelectionNewMode>().level[0]));
    }

    [Fact]
    public void A_city_level_button_only_chooses_and_Select_goes_on_in_city_mode()
    {
        // Five levels are open and index 1 is the stored choice, so the screen must start with
        // that button shining.
        using var g = new FrontEndGame(prefs: new() { [PrefKeys.totalLevels] = 5, [PrefKeys.NewCityLevel] = 1 }).Load(BuildList.CityLevels);
        var ls = g.Component<LevelSelectionNewMode>();
        Assert.Equal(1, ls.level_range);
        Assert.True(LevelButtons.IsShining(ls.level[1]));

        // Button names count from one and indices from zero, so CityLevel4 is index 3 in the
        // preference, in current_level and in level.
        g.Click("CityLevel4");
        g.Run(1);
        Assert.Equal(BuildList.CityLevels, g.Scene);
        Assert.Equal("Select", g.Rt.Ui.Selected?.Name); // the next press of Enter or A goes on
        Assert.Equal(3, g.Pref(PrefKeys.NewCityLevel));
        Assert.Equal(3, LevelSelectionNewMode.current_level);
        Assert.True(LevelButtons.IsShining(ls.level[3]));
        Assert.Contains("Harbour Gate", g.Find("LevelInfo").GetComponentInChildren<Text>()!.Value);

        g.Click("Select");
        Assert.Equal(1, g.Pref(PrefKeys.CurrentMode));
        // Select goes on after a delay: 24 frames later the level screen is still there, and 12
        // more must bring the garage. The move therefore falls between about 0.4 and 0.6 seconds.
        g.Run(0.4);
        Assert.Equal(BuildList.CityLevels, g.Scene);
        g.Run(0.2);
        Assert.Equal(BuildList.Garage, g.Scene);
        Assert.Equal(3, g.Pref(PrefKeys.NewCityLevel));
    }

    [Fact]
    public void Back_stores_the_chosen_city_level_and_returns_to_mode_selection()
    {
        using var g = new FrontEndGame(prefs: new() { [PrefKeys.totalLevels] = 3 }).Load(BuildList.CityLevels);
        g.Click("CityLevel3");
        // Escape acts as Back and has just the two frames of Press to change the scene, unlike the
        // delayed Select.
        g.Press(Engine.Input.Key.Escape);
        Assert.Equal(BuildList.ModeSelection, g.Scene);
        Assert.Equal(2, g.Pref(PrefKeys.NewCityLevel));
    }

    [Fact]
    public void Markers_and_the_next_level_reward_move_on_once_per_reward()
    {
        // Indices 0 to 2 are open and 2 is chosen, so index 3 is the next locked level, the one
        // whose offer is named Unlock4.
        using var g = new FrontEndGame(prefs: new() { [PrefKeys.NewCityLevel] = 2, [PrefKeys.totalLevels] = 3 }).Load(BuildList.CityLevels);
        var ls = g.Component<LevelSelectionNewMode>();
        // Markers are reached by child position, so reordering the children of a level button
        // breaks these checks.
        GameObject Marker(int button, int child) => ls.level[button].Children[child];

        // The next locked level carries the video offer; the others only their lock.
        Assert.NotNull(g.Rt.AllObjects().FirstOrDefault(o => o.Name == "Unlock4"));
        Assert.Null(g.Rt.AllObjects().FirstOrDefault(o => o.Name == "Unlock5"));
        Assert.False(Open(g, 3));

        // Child 2 marks the next level to open, here index 3 and not the already open 2. Child 3
        // is still shown on the locked index 5.
        ls.LevelUpdate();
        Assert.True(Marker(3, 2).ActiveSelf);
        Assert.True(Marker(5, 3).ActiveSelf);
        Assert.False(Marker(2, 2).ActiveSelf);

        // The reward moves level_range from 2 to 3 and opens index 3. The next-level mark passes
        // to index 4, whose child 3 is hidden in exchange.
        ls.VideoComplete();
        Assert.Equal(3, ls.level_range);
        Assert.False(Marker(3, 2).ActiveSelf);
        Assert.True(Marker(4, 2).ActiveSelf);
        Assert.False(Marker(4, 3).ActiveSelf);
        Assert.Equal(3, LevelSelectionNewMode.current_level);
        Assert.Equal(4, g.Pref(PrefKeys.NewCityLevel));
        Assert.True(Open(g, 3));

        ls.VideoComplete(); // reported twice: paid once
        Assert.Equal(3, ls.level_range);

        // At the last button there is no next one to mark.
        ls.level_range = 9;
        // Clearing the flag lets another reward count, as the repeated call above was ignored.
        // From 9 the level becomes 10, the last index, and looking for a button 11 would run past
        // the array.
        PluginsInitialization.isRewarded = false;
        ls.VideoComplete();
        Assert.Equal(10, LevelSelectionNewMode.current_level);
    }

    [Fact]
    public void The_plain_level_screen_locks_by_city_progress_and_records_the_press()
    {
        // No scene is loaded: the handler gets its own ten locks and buttons, and the stored 3
        // must open indices 0 to 2.
        using var g = new FrontEndGame(prefs: new() { [PrefKeys.totalLevels] = 3 });
        var canvas = new GameObject("Handler");
        var locks = Enumerable.Range(0, 10).Select(i => new GameObject($"Lock{i}", canvas)).ToArray();
        var buttons = Enumerable.Range(0, 10).Select(i => new GameObject($"B{i}", canvas).AddComponent<Button>()).ToArray();
        var h = canvas.AddComponent<LevelSelectionHandler>(x => { x.locks = locks; x.Btns = buttons; });
        g.Rt.Spawn(canvas);
        g.Run(0.1);

        // Five entries are enough to show the border between the open index 2 and the locked index
        // 3.
        Assert.Equal([true, true, true, false, false], buttons.Take(5).Select(b => b.Interactable));
        Assert.Equal([false, false, false, true, true], locks.Take(5).Select(l => l.ActiveSelf));
        h.LevelSelectionBtn(2);
        Assert.Equal(2, g.Pref(PrefKeys.CurrentLevel));
        h.ControlsHandling("Select");
        g.Rt.Frame();
        Assert.Equal(BuildList.Garage, g.Scene);
    }
}
