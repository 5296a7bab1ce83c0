/*
 * Plays levels of the city mode from start to ending and checks what each ending opens, pays,
 * stores and logs. Each test builds a CityScene from a level and the number of levels open, brings
 * about one situation, lets game time run, then reads the dialogues, the preferences and the event
 * list. Tests that need a coupled rig let a TestDriver do the coupling and switch it off before
 * they place the rig by hand. The event lists are compared whole in several tests, so a stray or
 * repeated event fails them too.
 */
using Haulage.Game.Shared;
using Haulage.Game.TestDrive;
using System.Numerics;
using Haulage.Engine.UI;
using Haulage.Game.Frontend.Levels;
using Haulage.Game.Play;
using Haulage.Game.Play.City;
using Haulage.Game.State;

namespace Haulage.Game.Tests.Play.City;

public class CityModeTests
{
    private static string Figure(CashIncrement? c) => c!.GetComponent<Text>()!.Value;

    /// <summary>Backs the truck onto the level's trailer with the test driver and sets the rig down in the drop bay.</summary>
    private static void Deliver(CityScene s)
    {
        s.StartEngine();
        // The driver only couples here. It gets at most 2400 frames, 40 seconds of game time, to
        // back onto the trailer.
        var driver = s.Info.GameObject.AddComponent<TestDriver>();
        driver.couple_to = s.Info.trailer;
        for (var i = 0; i < 60 * 40 && !s.Info.is_trailer_attach; i++) s.Game.Run(1 / 60.0);
        Assert.True(s.Info.is_trailer_attach, "the trailer did not couple");
        // Off before the rig is moved, so that it does not go on driving while the rig has to
        // stand still in the bay.
        driver.Enabled = false;
        s.Info.vehicle_setting!.StopVehicle();
        s.Game.Run(1);
        var bay = s.Info.city_levels!.Record!.item_info.parking!;
        Assert.True(bay.ActiveSelf);
        var rot = bay.Transform.Rotation;
        // The truck goes 8.5 m along the bay's own +Z, which leaves the trailer behind it over the
        // bay.
        s.Info.PlaceRig(bay.Transform.Position + Vector3.Transform(Vector3.UnitZ, rot) * 8.5f, rot);
        s.Game.Run(1.5); // the bay takes a rig that has stood in it, lined up, for a second
    }

    [Theory]
    [InlineData(2, 3, 3, 4)] // the highest open level: the next one opens
    [InlineData(0, 3, 1, 3)] // a replay opens nothing new
    public void A_delivery_in_the_bay_pays_the_job_reward_alone_and_opens_the_next_level_only_from_the_highest(int c, int total, int level, int opened)
    {
        using var s = new CityScene(c, total);
        var reward = s.Info.city_levels!.LevelReward;
        Deliver(s);

        Assert.Equal(500, s.Info.parking_bonus);
        // The store held 1000 before the delivery. Had the parking bonus been paid as well, this
        // would be 1500 plus the reward.
        Assert.Equal(1000 + reward, s.Rt.Prefs.GetInt(PrefKeys.TotalEarning));
        Assert.Equal((level, opened), (s.Rt.Prefs.GetInt(PrefKeys.NewCityLevel), s.Rt.Prefs.GetInt(PrefKeys.totalLevels)));
        // The career's progress and events are never touched by a city ending.
        Assert.False(s.Rt.Prefs.HasKey(PrefKeys.LevelNum));
        Assert.False(s.Rt.Prefs.HasKey(PrefKeys.CareerLevels));
        Assert.Equal(["Corvane_Mod2_lvl_Start" + c, "Corvane_Mod2_lvl_Comp" + c], s.Events());

        // The result screen shows the reward, the bonus and a total without it.
        s.Game.Run(8);
        // The result screen comes some time after the delivery, so its figures are read only after
        // 8 more seconds.
        var ui = s.Info.ui_manager!;
        Assert.True(ui.IsOpen(DialogueType.LevelComplete));
        var f = ui.points_ui[0];
        Assert.Equal((reward.ToString(), "500", reward.ToString()), (Figure(f.level_reward), Figure(f.parking_bonus), Figure(f.total)));
    }

    [Theory]
    [InlineData(9, DialogueType.GameComplete)]
    [InlineData(4, DialogueType.LevelComplete)]
    public void The_last_city_level_opens_game_complete_and_the_others_level_complete(int c, DialogueType shown)
    {
        // With c + 1 levels open, c is the highest open one in both cases, so only the level's
        // number decides which dialogue comes.
        using var s = new CityScene(c, c + 1);
        s.Info.LevelManager!.LevelComplete();
        s.Game.Run(1.1);
        Assert.True(s.Info.ui_manager!.IsOpen(shown));
        // The other ending must stay closed: both open at once would pass the check above.
        Assert.False(s.Info.ui_manager.IsOpen(shown == DialogueType.GameComplete ? DialogueType.LevelComplete : DialogueType.GameComplete));
    }

    [Fact]
    public void A_time_out_declined_fails_the_city_level_and_a_dry_tank_closed_is_game_over_with_the_citys_events()
    {
        using var s = new CityScene(4, 5);
        s.StartEngine();
        // A hundredth of a second left, so the clock runs out within the next run and brings up
        // the offer of more time.
        s.Info.time_system!.time = 0.01f;
        s.Game.Run(0.2);
        var ui = s.Info.ui_manager!;
        Assert.True(ui.IsOpen(DialogueType.RewardedVideo));
        s.Rt.Ui.ClickButton("TimeVideoCancel");
        s.Game.Run(0.2);
        Assert.True(ui.IsOpen(DialogueType.LevelFail));
        // Set by hand, since a city level has no fuel handling that could empty the tank. Closing
        // the refill offer with this flag set ends in game over.
        s.Info.out_of_fuel = true;
        ui.RefillFuel("FuelCross");
        s.Game.Run(0.2);
        Assert.True(ui.IsOpen(DialogueType.GameOver));
        Assert.Equal(["Corvane_Mod2_lvl_Start4", "Corvane_Mod2_lvl_Fail4", "Corvane_Mod2_lvl_GamOv4"], s.Events());
        // Neither failure moves the player on: the stored level is still 4.
        Assert.Equal(4, s.Rt.Prefs.GetInt(PrefKeys.NewCityLevel));
        Assert.False(s.Rt.Prefs.HasKey(PrefKeys.LevelNum));
    }

    [Fact]
    public void The_level_group_places_truck_and_trailer_and_the_record_gives_only_time_reward_parking_and_arrow()
    {
        // Started without a network, which is what the check for the connection pop-up further
        // down relies on.
        using var s = new CityScene(1, 2, network: false);
        var info = s.Info;
        var city = info.city_levels!;
        var group = city.CurrentGroup!;
        Assert.True(group.ActiveSelf);
        Assert.All(city.AllLevels.Where(g => g != group), g => Assert.False(g.ActiveSelf));
        // A level group holds the truck's starting place as child 0 and the trailer itself as
        // child 1.
        Assert.Equal(group.Children[1], info.trailer);
        Assert.True(Vector3.Distance(group.Children[0].Transform.Position, info.truck!.Transform.Position) < 0.5f);
        Assert.Equal(city.LevelTime, info.time_system!.total_time);
        Assert.True(city.LevelTime > 0 && city.LevelReward > 0);
        // No career manager, job table, fuel or distance in the city.
        Assert.Null(info.game_manager);
        Assert.Null(info.levels_designing);
        Assert.Null(info.fuel_handling);
        Assert.Null(info.target_distance);
        // LevelManager hands out the city's manager here, so code that ends a level through it
        // works without a career manager.
        Assert.Same(info.game_manager_New_City, info.LevelManager);
        Assert.True(info.game_manager_New_City!.ConnectInternetPopUp!.ActiveSelf);
        Assert.Equal(1, LevelSelectionNewMode.current_level);
    }

    [Fact]
    public void A_direction_point_speaks_once_and_logs_the_city_level_and_its_number()
    {
        using var s = new CityScene(4, 5);
        var point = s.Info.city_levels!.CurrentGroup!.GetComponentsInChildren<Haulage.Game.Audio.DirectionalSoundPlay>().First();
        s.StartEngine();
        // Setting the rig down on the point sets it off, with no need to drive there.
        s.Info.PlaceRig(point.Transform.Position, point.Transform.Rotation);
        s.Game.Run(0.3);
        // The point destroys itself once used, so passing the same place again can neither speak
        // nor log a second time.
        Assert.True(point.IsDestroyed);
        Assert.Contains("Corvan_citymod_lvl4point" + point.point, s.Events());
    }

    [Fact]
    public void The_automatic_parking_offer_of_a_city_level_completes_it_through_the_citys_manager_without_the_bonus()
    {
        using var s = new CityScene(1, 2);
        var reward = s.Info.city_levels!.LevelReward;
        var offer = s.Info.city_levels.CurrentGroup!.GetComponentInChildren<Haulage.Game.Play.Parking.AutoParkVehicleTrigger>()!;
        s.StartEngine();
        var driver = s.Info.GameObject.AddComponent<TestDriver>();
        driver.couple_to = s.Info.trailer;
        for (var i = 0; i < 60 * 40 && !s.Info.is_trailer_attach; i++) s.Game.Run(1 / 60.0);
        driver.Enabled = false;
        // Only the position is taken from the offer; the truck keeps its heading, so the dialogue
        // opens without the rig being lined up.
        s.Info.PlaceRig(offer.Transform.Position, s.Info.truck!.Transform.Rotation);
        s.Game.Run(0.3);
        var ui = s.Info.ui_manager!;
        Assert.True(ui.IsOpen(DialogueType.ParkingDialogue));
        ui.AutoparkingReward();
        // The camera's flight over the bay ends the level; the result follows a second later.
        for (var i = 0; i < 60 * 15 && !ui.IsOpen(DialogueType.LevelComplete); i++) s.Game.Run(1 / 60.0);
        Assert.True(ui.IsOpen(DialogueType.LevelComplete));
        // A delivery by hand sets this to 500; accepting the offer leaves it at 0, and the reward
        // is paid in full either way.
        Assert.Equal(0, s.Info.parking_bonus);
        Assert.Equal(1000 + reward, s.Rt.Prefs.GetInt(PrefKeys.TotalEarning));
        Assert.Equal(["Corvane_Mod2_lvl_Start1", "Corvane_Mod2_lvl_Comp1"], s.Events());
    }

    [Fact]
    public void City_level_ten_is_free_roaming_without_a_clock()
    {
        // Level 10 comes after the last one with a job, 9, whose completion opens the game
        // complete dialogue.
        using var s = new CityScene(10, 11);
        Assert.True(s.Info.free_mode!.Enabled);
        Assert.False(s.Info.time_system!.Enabled);
        Assert.Empty(s.Events().Where(e => e.Contains("Comp")));
    }

    [Fact]
    public void A_city_trailer_that_tips_ends_the_level_in_the_city_game_over()
    {
        using var s = new CityScene(4, 5);
        s.StartEngine();
        var driver = s.Info.GameObject.AddComponent<TestDriver>();
        driver.couple_to = s.Info.trailer;
        for (var i = 0; i < 60 * 40 && !s.Info.is_trailer_attach; i++) s.Game.Run(1 / 60.0);
        Assert.True(s.Info.is_trailer_attach, "the trailer did not couple");
        driver.Enabled = false;
        var roll = s.Info.trailer!.GetComponent<Haulage.Game.Truck.Trailer.TrailerRollover>()!;
        // Open ground beyond the streets, full throttle and full lock, as a driver far too fast into a bend.
        s.Info.PlaceRig(new Vector3(6000, 0, -3000), Quaternion.Identity);
        s.Game.Run(0.5);
        // Switched off so that the throttle and steering written in the loop are not replaced by
        // the player's input.
        s.Info.mobile_Input!.Enabled = false;
        var inputs = s.Info.truck_vehicle_controller!.Inputs;
        inputs.Release();
        for (var i = 0; i < 60 * 90 && !roll.RolledOverNow; i++)
        {
            inputs.Throttle = 1f;
            // Straight ahead until the speed passes 20, then full lock: turning from a standstill
            // would keep the rig too slow to tip. The loop gives up after 5400 frames, 90 seconds.
            inputs.Steer = s.Info.truck_vehicle_controller.Speed > 20f ? 1f : 0f;
            s.Game.Run(1 / 60.0);
        }
        inputs.Throttle = 0f;
        Assert.True(roll.RolledOverNow, "the trailer never tipped");
        // Game over follows the tipping only after GameOverDelay, so the test waits that long and
        // half a second more.
        s.Game.Run(Haulage.Game.Truck.Trailer.TrailerRollover.GameOverDelay + 0.5);
        Assert.True(s.Info.ui_manager!.IsOpen(DialogueType.GameOver));
        Assert.Equal(GameOverReason.Rollover, s.Info.game_manager_New_City!.game_over_reason);
        Assert.Contains("Corvane_Mod2_lvl_GamOv4", s.Events());
        Assert.DoesNotContain(s.Events(), e => e.StartsWith("CorvaneLusk", StringComparison.Ordinal));
    }
}
