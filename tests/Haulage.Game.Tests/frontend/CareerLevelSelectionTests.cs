/*
 * Tests the career level screen as loaded from the game's real build list. Preferences given to
 * FrontEndGame decide which levels are open and which one shines; the tests then press buttons by
 * name or call the screen's component, and read back scene, preferences and static state. Levels
 * are indexed from 0 in the code and preferences, while button names count from 1. Reward tests
 * turn the advertising layer on and report the video themselves.
 */
using Haulage.Engine.UI;
using Haulage.Game.Frontend;
using Haulage.Game.Frontend.Levels;
using Haulage.Game.Scenes;
using Haulage.Game.State;

namespace Haulage.Game.Tests.Menus;

public class CareerLevelSelectionTests
{
    /// <summary>
    /// A level counts as open only if its button can be pressed and its lock is hidden, so a screen
    /// that updates just one of the two fails.
    /// </summary>
    private static bool Open(FrontEndGame g, int i) =>
        g.Component<LevelSelection>().level[i].GetComponent<Button>()!.Interactable && !g.Component<LevelSelection>().locks[i].ActiveSelf;

    private static bool Shines(FrontEndGame g, int i) => LevelButtons.IsShining(g.Component<LevelSelection>().level[i]);

    [Fact]
    public void Fresh_install_opens_level_0_shining_and_locks_every_other_button()
    {
        using var g = new FrontEndGame().Load(BuildList.CareerLevels);
        var ls = g.Component<LevelSelection>();
        Assert.Equal(19, ls.level.Length); // 18 jobs and free roaming
        Assert.True(Open(g, 0));
        Assert.True(Shines(g, 0));
        for (var i = 1; i < 19; i++)
        {
            Assert.False(Open(g, i), $"level {i}");
            Assert.False(Shines(g, i));
        }
        // With no stored count, the screen behaves as if one level had been reached.
        Assert.Equal(1, ls.totalLevels);
        Assert.Equal(0, LevelSelection.current_level);
    }

    /// <summary>
    /// The stored count is a number of levels, so a count of 5 opens indexes 0 to 4 and leaves 5 as
    /// the first locked one. A count of 40 exceeds the 19 buttons; firstLocked is then 19, which
    /// skips the check for a locked button.
    /// </summary>
    [Theory]
    [InlineData(5, 3, 5, new[] { 0, 1, 2, 3, 4 })]
    [InlineData(12, 10, 12, new[] { 0, 8, 11 })]
    [InlineData(40, 18, 19, new[] { 0, 9, 17, 18 })]
    public void Reached_levels_open_including_those_past_the_eighth(int careerLevels, int levelNum, int firstLocked, int[] open)
    {
        using var g = new FrontEndGame(prefs: new() { [PrefKeys.CareerLevels] = careerLevels, [PrefKeys.LevelNum] = levelNum }).Load(BuildList.CareerLevels);
        foreach (var i in open) Assert.True(Open(g, i), $"level {i} should be open");
        if (firstLocked < 19) Assert.False(Open(g, firstLocked));
        Assert.True(Shines(g, levelNum));
        Assert.Equal(levelNum, LevelSelection.current_level);
    }

    [Fact]
    public void Progress_past_the_buttons_shines_none_and_keeps_all_open()
    {
        // Level 25 has no button, so the screen must cope with an index beyond its array and
        // highlight nothing.
        using var g = new FrontEndGame(prefs: new() { [PrefKeys.CareerLevels] = 30, [PrefKeys.LevelNum] = 25 }).Load(BuildList.CareerLevels);
        for (var i = 0; i < 19; i++)
        {
            Assert.True(Open(g, i));
            Assert.False(Shines(g, i));
        }
    }

    [Fact]
    public void A_level_button_records_the_level_and_reaches_the_garage_after_half_a_second()
    {
        using var g = new FrontEndGame(prefs: new() { [PrefKeys.CareerLevels] = 4 }).Load(BuildList.CareerLevels);
        g.Click("Level3");
        Assert.Equal(2, g.Pref(PrefKeys.LevelNum));
        Assert.Equal(2, g.Pref(PrefKeys.CurrentLevel));
        Assert.Equal(2, LevelSelection.current_level);
        // The choice is stored at the press, but the scene change waits: 0.4 s is still too early,
        // and 0.6 s in total is past the delay.
        g.Run(0.4);
        Assert.Equal(BuildList.CareerLevels, g.Scene);
        g.Run(0.2);
        Assert.Equal(BuildList.Garage, g.Scene);
    }

    [Fact]
    public void Select_stores_the_career_mode_and_hands_over_with_the_shining_level()
    {
        // The mode starts at 1 so that the 0 checked after the press must have been written by
        // Select.
        using var g = new FrontEndGame(prefs: new() { [PrefKeys.CareerLevels] = 4, [PrefKeys.LevelNum] = 3, [PrefKeys.CurrentMode] = 1 }).Load(BuildList.CareerLevels);
        g.Click("Select");
        Assert.Equal(0, g.Pref(PrefKeys.CurrentMode));
        g.Run(0.6);
        Assert.Equal(BuildList.Garage, g.Scene);
        Assert.Equal(3, g.Pref(PrefKeys.LevelNum));
    }

    [Fact]
    public void Unlock_video_for_a_level_further_ahead_opens_it_now_but_only_the_count_is_kept()
    {
        using var g = new FrontEndGame(ads: true).Load(BuildList.CareerLevels);
        var ls = g.Component<LevelSelection>();
        // On a fresh install index 5 is far beyond the next level. The reward opens it on this
        // screen and stores it as the chosen level, yet the saved count only goes from 1 to 2.
        // After a reload that count opens indexes 0 and 1, and 5 is locked again.
        ls.ShowRewardedVideo(5);
        g.Network!.LastRewarded!.Report();
        g.Run(0.1);

        Assert.True(Open(g, 5));
        Assert.False(Open(g, 1));
        Assert.Equal(2, g.Pref(PrefKeys.CareerLevels));
        Assert.Equal(5, g.Pref(PrefKeys.LevelNum));
        // This flag stays set after the first report; the repeated VideoComplete below leaves the
        // count at 2.
        Assert.True(PluginsInitialization.isRewarded);

        // A second report of the same reward opens nothing more.
        ls.VideoComplete();
        Assert.Equal(2, g.Pref(PrefKeys.CareerLevels));

        // Back keeps the level the screen opened on.
        g.Click("Back");
        Assert.Equal(BuildList.ModeSelection, g.Scene);
        Assert.Equal(0, g.Pref(PrefKeys.LevelNum));

        g.Load(BuildList.CareerLevels);
        Assert.True(Open(g, 0));
        Assert.True(Open(g, 1));
        Assert.False(Open(g, 5));
    }

    [Fact]
    public void The_screen_offers_the_video_on_the_next_locked_level_only()
    {
        using var g = new FrontEndGame(ads: true, prefs: new() { [PrefKeys.CareerLevels] = 3 }).Load(BuildList.CareerLevels);
        // Three levels are open, so the next locked one is index 3, whose button is Unlock4.
        // Unlock5 must not be pressable at all.
        Assert.False(g.Rt.Ui.ClickButton("Unlock5"));
        g.Click("Unlock4");
        g.Network!.LastRewarded!.Report();
        g.Run(0.1);

        Assert.True(Open(g, 3));
        Assert.Equal(4, g.Pref(PrefKeys.CareerLevels));
        Assert.Equal(3, g.Pref(PrefKeys.LevelNum));
        Assert.True(Shines(g, 3));
        g.Click("Level4");
        g.Run(0.6);
        Assert.Equal(BuildList.Garage, g.Scene);
    }

    [Fact]
    public void Without_a_loaded_video_the_unlock_button_does_nothing()
    {
        using var g = new FrontEndGame(ads: false).Load(BuildList.CareerLevels);
        // Click itself asserts that the button accepts the press, so the press does happen and
        // only its effect is missing.
        g.Click("Unlock2");
        g.Run(1);
        Assert.False(Open(g, 1));
        Assert.Equal(1, g.Pref(PrefKeys.CareerLevels, 1));
        // The lookup above returns its default of 1 for an absent key, so this line is what proves
        // that nothing was stored.
        Assert.False(g.Rt.Prefs.HasKey(PrefKeys.CareerLevels));
    }
}
