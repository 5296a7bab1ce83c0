/*
 * Plays job levels to each of their endings: parked at the drop point, last job done, time run
 * out, and tank empty. Each ending is checked for what it leaves in the preferences (coins, level
 * progress, truck in use) and for what it puts on screen, including the order and timing of
 * dialogues and advertising. Time and distance are written directly into the running scene to
 * force an ending quickly. The last test builds the scene itself, to compare a lent truck with a
 * bought one.
 */
using Haulage.Game.Play;
using Haulage.Game.Play.Parking;
using Haulage.Game.Shared;
using Haulage.Game.State;

namespace Haulage.Game.Tests.Play;

public class LevelEndingTests
{
    /// <summary>A job level after the engine start, with a truck lent for a test drive and some coins.</summary>
    private static DrivingScene Job(int level, int coins = 1000)
    {
        var s = new DrivingScene(level: level, withServices: true, prefs: p =>
        {
            // Preferences are written before the scene is built, so the level starts with these
            // coins and this progress; the later sums count from 1000 and 5.
            p.SetInt(PrefKeys.TotalEarning, coins);
            p.SetInt(PrefKeys.CareerLevels, 5);
        });
        s.StartEngine();
        return s;
    }

    /// <summary>
    /// After an ending truck 0 is in use and owned, and the test-drive mark is gone. Tests set that
    /// mark themselves beforehand where its removal is to be proved.
    /// </summary>
    private static void AssertDefaultTruck(DrivingScene s)
    {
        Assert.False(s.Rt.Prefs.HasKey(PrefKeys.TestStatus));
        Assert.Equal(0, s.Rt.Prefs.GetInt(PrefKeys.CurrentVehicle));
        Assert.Equal(1, s.Rt.Prefs.GetInt(PrefKeys.Vehicle(0)));
    }

    [Fact]
    public void Parking_at_the_drop_point_pays_reward_and_bonus_raises_progress_and_shows_the_counting_result()
    {
        using var s = Job(level: 3);
        var ui = s.Info.ui_manager!;
        var reward = s.Info.levels_designing!.LevelReward;
        var drop = s.Built.World.Places.Job(3)!.Parking;
        // The drop point stays hidden until the trailer is coupled, so the rig cannot be parked
        // there before it has a load.
        Assert.False(drop.ActiveSelf);
        s.CoupleTrailer();
        Assert.True(drop.ActiveSelf);
        s.Rt.Prefs.SetInt(PrefKeys.TestStatus, 1);
        s.ParkRigIn(drop);
        // The rig must stand in the bay for the hold time; the extra 0.2 s leaves room for the
        // frame that notices it.
        s.Game.Run(BayCheck.HoldSeconds + 0.2);

        Assert.True(drop.IsDestroyed);
        Assert.Equal(500, s.Info.parking_bonus);
        // The pay is saved at once, before the result screen opens, so these checks come ahead of
        // the next second of play.
        Assert.Equal(1000 + reward + 500, s.Rt.Prefs.GetInt(PrefKeys.TotalEarning));
        Assert.Equal(4, s.Rt.Prefs.GetInt(PrefKeys.LevelNum));
        Assert.Equal(6, s.Rt.Prefs.GetInt(PrefKeys.CareerLevels));
        AssertDefaultTruck(s);
        Assert.Equal(["CorvaneLuskLevel_3_Started", "CorvaneLuskLevel_3_Completed"], s.Events());
        Assert.False(ui.IsOpen(DialogueType.GamePlayUI));
        Assert.False(ui.IsOpen(DialogueType.LevelComplete));
        // The result follows the ending with a delay: neither dialogue is open right after
        // parking, and the result is up a second later.
        s.Game.Run(1.0);
        Assert.True(ui.IsOpen(DialogueType.LevelComplete));
        Assert.True(s.RectBannerShown);
        var figures = ui.points_ui[0];
        Assert.Equal("0", figures.level_reward!.GetComponent<Engine.UI.Text>()!.Value);
        s.Game.Run(2.1);
        // The reward is caught in mid-count here while the total still reads 0, which shows that
        // the figures count one after another and not together.
        Assert.InRange(int.Parse(figures.level_reward.GetComponent<Engine.UI.Text>()!.Value), 1, reward - 1);
        Assert.Equal("0", figures.total!.GetComponent<Engine.UI.Text>()!.Value);
        s.Game.Run(4);
        Assert.Equal(reward.ToString(), figures.level_reward.GetComponent<Engine.UI.Text>()!.Value);
        Assert.Equal("500", figures.parking_bonus!.GetComponent<Engine.UI.Text>()!.Value);
        Assert.Equal((reward + 500).ToString(), figures.total.GetComponent<Engine.UI.Text>()!.Value);
    }

    [Fact]
    public void The_last_job_opens_the_game_complete_screen()
    {
        // With 18 jobs numbered from 0, level 17 is the last, and its ending replaces the usual
        // result screen.
        using var s = Job(level: 17);
        s.Info.game_manager!.LevelComplete();
        s.Game.Run(1.1);
        Assert.True(s.Info.ui_manager!.IsOpen(DialogueType.GameComplete));
        Assert.False(s.Info.ui_manager.IsOpen(DialogueType.LevelComplete));
    }

    [Fact]
    public void Declining_the_extra_time_fails_the_level_with_an_interstitial_then_the_banner()
    {
        using var s = Job(level: 2);
        var ui = s.Info.ui_manager!;
        s.Rt.Prefs.SetInt(PrefKeys.TestStatus, 1);
        s.Info.time_system!.time = 0.05f;
        s.Game.Run(0.2);
        Assert.True(ui.IsOpen(DialogueType.RewardedVideo));
        ui.ControlsHandling("TimeVideoCancel");
        Assert.True(ui.IsOpen(DialogueType.LevelFail));
        Assert.False(ui.IsOpen(DialogueType.RewardedVideo));
        Assert.Contains("CorvaneLuskLevel_2_Failed", s.Events());
        // The interstitial must be up within 0.2 s of the failure and the banner 0.3 s after that
        // check.
        s.Game.Run(0.2);
        Assert.True(s.InterstitialShown);
        s.Game.Run(0.3);
        Assert.True(s.RectBannerShown);
        // A failed level does not advance progress: the level number stays at 2.
        Assert.Equal(2, s.Rt.Prefs.GetInt(PrefKeys.LevelNum));
        AssertDefaultTruck(s);
    }

    [Fact]
    public void Watching_the_extra_time_clip_gives_120_s_from_then_and_drives_on()
    {
        using var s = Job(level: 2);
        var ui = s.Info.ui_manager!;
        var clock = s.Info.time_system!;
        clock.time = 0.05f;
        s.Game.Run(0.2);
        // Without a loaded clip the button below would have nothing to play, so this is checked
        // first to give a clear reason.
        Assert.True(Haulage.Game.Services.AdsManagerWrapper.Instance!.IsRewardedVideoAvailable(), "no clip loaded");
        Assert.True(s.Rt.Ui.ClickButton("TimeVideo"));
        s.Game.Run(0.5);
        Assert.True(s.InterstitialShown, "no clip on screen");
        // The clip pays when it has played to its end; the player then closes the card.
        s.Game.Run(3.5);
        Assert.False(ui.IsOpen(DialogueType.RewardedVideo));
        // The 120 s are granted somewhere inside the 3.5 s run, so the range allows for up to two
        // seconds already used.
        Assert.InRange(clock.time, 118f, 120f);
        Assert.True(s.Rt.Ui.ClickButton(Engine.Packages.Advertising.SponsorScreen.CloseButtonName));
        s.Game.Run(0.2);
        Assert.False(s.InterstitialShown, "the clip is still up");
        Assert.True(clock.time_resume);
        Assert.False(s.HandbrakeOn);
        // The pending reward is cleared after it is paid, so it cannot be taken for a later
        // video's.
        Assert.Equal(RewardedVideo.None, ui.rewarded_video);
    }

    [Fact]
    public void A_dry_tank_closed_ends_in_game_over_without_advertising()
    {
        using var s = Job(level: 5);
        // Five kilometres is beyond the 2.4 km that truck 0's first tank lasts, so the tank is dry
        // on the next frames.
        s.Info.distance_calculate!.total_distance_km = 5f;
        s.Game.Run(0.1);
        s.Info.ui_manager!.RefillFuel("FuelCross");
        Assert.True(s.Info.ui_manager.IsOpen(DialogueType.GameOver));
        Assert.Equal(["CorvaneLuskLevel_5_Started", "CorvaneLuskLevel_5_GameOver"], s.Events());
        s.Game.Run(0.5);
        Assert.False(s.RectBannerShown);
        Assert.False(s.InterstitialShown);
        AssertDefaultTruck(s);
    }

    [Fact]
    public void A_lent_truck_goes_back_to_the_showroom_and_a_bought_one_stays_when_the_level_is_left()
    {
        // Each pass gets its own game, so the first pass's preferences cannot reach the second.
        // Truck 2 is in use both times and only the way it was obtained differs: the lent one ends
        // at 0, the bought one keeps its 1, and both passes fall back to truck 0.
        foreach (var lent in new[] { true, false })
        {
            using var g = new TestGame();
            var prefs = g.Rt.Prefs;
            prefs.SetInt(PrefKeys.LevelNum, 1);
            prefs.SetInt(PrefKeys.StartUpSetting, 1);
            prefs.SetInt(PrefKeys.CurrentVehicle, 2);
            if (lent) Vehicles.Lend(prefs, 2);
            else prefs.SetInt(PrefKeys.Vehicle(2), 1);
            var built = Haulage.Game.Scenes.CareerGameplayScene.Create(g.Rt)!;
            g.Run(0.3);
            built.Info.game_manager!.LevelFail();
            Assert.Equal(lent ? 0 : 1, prefs.GetInt(PrefKeys.Vehicle(2)));
            Assert.Equal(0, prefs.GetInt(PrefKeys.CurrentVehicle));
        }
    }
}
