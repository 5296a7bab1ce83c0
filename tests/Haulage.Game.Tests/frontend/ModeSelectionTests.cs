/*
 * Checks the mode selection scene: when the city mode opens, what marks the chosen mode, and where
 * Next, Back and Escape lead. Each test starts a FrontEndGame with chosen preferences, loads the
 * scene and then reads the ModeSelection component and the preferences. Preferences have to be
 * passed in before the load, because the lock, the pictures and the celebration are already
 * settled when the tests first look. The chosen mode lives in a preference, which Next follows
 * whatever the lock shows.
 */
using Haulage.Engine.Audio;
using Haulage.Engine.Packages.UiEffects;
using Haulage.Engine.Rendering;
using Haulage.Engine.UI;
using Haulage.Game.Frontend.Modes;
using Haulage.Game.Scenes;
using Haulage.Game.State;

namespace Haulage.Game.Tests.Menus;

public class ModeSelectionTests
{
    /// <summary>
    /// With a threshold of 5 the city opens at progress 5 or more, or when it was opened before,
    /// and the opening is stored as 1. A threshold of 10 gives the error line and a locked city
    /// even at progress 12, and leaves the stored flag as it was: 1 stays 1 and 0 stays 0.
    /// </summary>
    public static TheoryData<int, int, int, bool, string, int> LockCases => new()
    {
        // threshold, career progress, unlocked before → city locked, info line, unlocked after
        { 5, 4, 0, true, "Complete 5 Levels From Career Mode To Unlock", 0 },
        { 5, 5, 0, false, "", 1 },
        { 5, 9, 0, false, "", 1 },
        { 5, 0, 1, false, "", 1 },
        { 10, 12, 1, true, "Error In Fetching Values From Server.", 1 },
        { 10, 3, 0, true, "Error In Fetching Values From Server.", 0 },
    };

    [Theory]
    [MemberData(nameof(LockCases))]
    public void City_lock_follows_the_threshold_and_stays_open_once_opened(int threshold, int progress, int unlockedBefore, bool locked, string info, int unlockedAfter)
    {
        using var g = new FrontEndGame(threshold, prefs: new() { [PrefKeys.LevelNum] = progress, [PrefKeys.NewModeUnlocked] = unlockedBefore });
        g.Load(BuildList.ModeSelection);
        var ms = g.Component<ModeSelection>();

        Assert.Equal(locked, ms.Lock.ActiveSelf);
        Assert.Equal(!locked, ms.NewCityModeBtn.Interactable);
        Assert.Equal(info, ms.NewCityModeInfo.Value);
        Assert.Equal(unlockedAfter, g.Pref(PrefKeys.NewModeUnlocked));
        // Every visit with the city open celebrates, with confetti and the fanfare.
        Assert.Equal(!locked, ms.Particles!.Playing);
        Assert.Equal(!locked, ms.audio_source!.IsPlaying);
        // ClickButton returns false when the press is refused, so a locked city must give false
        // and an open one true.
        Assert.Equal(locked, g.Rt.Ui.ClickButton("NewCityMode") == false);
    }

    [Fact]
    public void Celebration_confetti_falls_over_the_screen_then_stops()
    {
        using var g = new FrontEndGame(5, prefs: new() { [PrefKeys.LevelNum] = 5 });
        g.Load(BuildList.ModeSelection);
        var ms = g.Component<ModeSelection>();
        Assert.Equal(2, ms.Celebrations); // reaching the threshold and being open both celebrate, as one sound
        Assert.Same(CelebrationClip.Get(), ms.audio_source!.Clip);

        g.Run(1);
        Assert.True(g.Component<ParticleOverlay>().Visible > 20);
        // The extra 5 seconds after the celebration's length let the last pieces of confetti leave
        // the screen.
        g.Run(ms.CelebrationSeconds + 5);
        Assert.False(ms.Particles!.Playing);
        Assert.Equal(0, g.Component<ParticleOverlay>().Visible);
    }

    [Fact]
    public void Choosing_a_mode_stores_it_swaps_the_pictures_and_moves_the_shine()
    {
        using var g = new FrontEndGame(5, prefs: new() { [PrefKeys.LevelNum] = 6 });
        g.Load(BuildList.ModeSelection);
        var ms = g.Component<ModeSelection>();
        Image Picture(int mode) => ms.modes[mode].GetComponent<Image>()!;
        bool Shines(Button b) => b.GetComponent<ShineEffect>()!.Enabled;

        // Each mode has a pair of pictures, plain then chosen: sprites 0 and 1 for career, 2 and 3
        // for the city. With career chosen the pair shown is 1 and 2; with the city chosen it is 0
        // and 3.
        Assert.Same(ms.btn_sprites[1], Picture(0).Sprite);
        Assert.Same(ms.btn_sprites[2], Picture(1).Sprite);
        Assert.True(Shines(ms.CareerModeBtn));
        Assert.False(Shines(ms.NewCityModeBtn));

        g.Click("NewCityMode");
        Assert.Equal(1, g.Pref(PrefKeys.CurrentMode));
        Assert.Same(ms.btn_sprites[0], Picture(0).Sprite);
        Assert.Same(ms.btn_sprites[3], Picture(1).Sprite);
        // The shine is given a little time to move before it is checked, unlike the stored mode
        // and the pictures.
        g.Run(0.1);
        Assert.False(Shines(ms.CareerModeBtn));
        Assert.True(Shines(ms.NewCityModeBtn));

        ms.ModeSelect(7); // not a mode: nothing changes
        Assert.Equal(1, g.Pref(PrefKeys.CurrentMode));
        Assert.Equal(1, ms.current_mode);
    }

    /// <summary>
    /// Progress 0 against a threshold of 5 keeps the city locked in both cases, yet a stored mode
    /// of 1 still leads to the city levels.
    /// </summary>
    [Theory]
    [InlineData(0, BuildList.CareerLevels)]
    [InlineData(1, BuildList.CityLevels)]
    public void Next_goes_to_the_stored_mode_even_while_the_city_shows_locked(int mode, int scene)
    {
        using var g = new FrontEndGame(5, prefs: new() { [PrefKeys.CurrentMode] = mode, [PrefKeys.LevelNum] = 0 });
        g.Load(BuildList.ModeSelection);
        Assert.True(g.Component<ModeSelection>().Lock.ActiveSelf);
        g.Click("Next");
        Assert.Equal(scene, g.Scene);
    }

    [Fact]
    public void Back_and_Escape_return_to_the_main_menu_and_quitting_restores_the_default_truck()
    {
        using var g = new FrontEndGame(5);
        g.Load(BuildList.ModeSelection);
        g.Press(Engine.Input.Key.Escape);
        Assert.Equal(BuildList.MainMenu, g.Scene);

        g.Load(BuildList.ModeSelection);
        g.Click("Back");
        Assert.Equal(BuildList.MainMenu, g.Scene);

        g.Load(BuildList.ModeSelection);
        // Stands for a test drive of truck 3 that is cut short. Quitting has to remove the test
        // mark, select truck 0 again and mark that truck with 1.
        g.Rt.Prefs.SetInt(PrefKeys.TestStatus, 1);
        g.Rt.Prefs.SetInt(PrefKeys.CurrentVehicle, 3);
        g.Rt.NotifyQuit();
        Assert.False(g.Rt.Prefs.HasKey(PrefKeys.TestStatus));
        Assert.Equal(0, g.Pref(PrefKeys.CurrentVehicle));
        Assert.Equal(1, g.Pref(PrefKeys.Vehicle(0)));
    }

    [Theory]
    [InlineData("NewCityMode", 1, BuildList.CityLevels)]
    [InlineData("CareerMode", 0, BuildList.CareerLevels)]
    public void With_keys_alone_picking_a_series_leaves_the_focus_on_next(string card, int mode, int levels)
    {
        // The other mode is stored first (1 - mode), so the first Enter has to change it. That
        // press also moves the focus to Next, which the second Enter then activates.
        using var g = new FrontEndGame(prefs: new() { [PrefKeys.LevelNum] = 5, [PrefKeys.CurrentMode] = 1 - mode });
        g.Load(BuildList.ModeSelection);
        g.Rt.Ui.Selected = g.ButtonNamed(card);
        g.Press(Engine.Input.Key.Enter);
        Assert.Equal(mode, g.Pref(PrefKeys.CurrentMode));
        Assert.Equal("Next", g.Rt.Ui.Selected?.Name);
        g.Press(Engine.Input.Key.Enter);
        g.Run(0.1);
        Assert.Equal(levels, g.Scene);
    }
}
