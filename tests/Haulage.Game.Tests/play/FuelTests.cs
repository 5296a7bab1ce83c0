/*
 * Checks the fuel rules: distance empties the tank, a dry tank stops the truck and the clock and
 * opens the fuel dialogue, and coins or a video refill it. The tests set total_distance_km
 * directly instead of driving, then run frames so that the needle and the dialogue follow.
 * RefillFuel takes the name of the button pressed, and a refill needs some game time to finish.
 * One test boots the game itself instead of a DrivingScene, because it needs the sponsor network
 * to play a video.
 */
using Haulage.Game.Shared;
using System.Numerics;
using Haulage.Engine.Packages.Advertising;
using Haulage.Game.Play;
using Haulage.Game.Play.Fuel;
using Haulage.Game.State;

namespace Haulage.Game.Tests.Play;

public class FuelTests
{
    private static DrivingScene Driving(int coins = 0)
    {
        var s = new DrivingScene(level: 3);
        // The coins are stored after the scene is built, so a purchase has to read the store at
        // the moment it is made.
        s.Rt.Prefs.SetInt(PrefKeys.TotalEarning, coins);
        s.StartEngine();
        return s;
    }

    /// <summary>
    /// The needle goes from -60 when full to 60 when dry, 120 degrees over 2.4 km: 1.2 km gives 0,
    /// and 2.39 km gives 59.5, which is not yet empty.
    /// </summary>
    [Theory]
    [InlineData(0f, -60f, false)]
    [InlineData(1.2f, 0f, false)]
    [InlineData(2.39f, 59.5f, false)]
    [InlineData(2.4f, 60f, true)]
    public void The_first_tank_of_truck_0_lasts_2_4_km_and_an_empty_one_stops_the_truck(float km, float angle, bool empty)
    {
        using var s = Driving();
        var fuel = s.Info.fuel_handling!;
        Assert.Equal(1f, fuel.required_distance);
        s.Info.distance_calculate!.total_distance_km = km;
        s.Game.Run(0.1);
        Assert.Equal(angle, fuel.angle, 2);
        Assert.Equal(angle, s.Info.ui_manager!.needle!.Rotation, 2);
        Assert.Equal(empty, s.Info.out_of_fuel);
        Assert.Equal(empty, s.Info.ui_manager.IsOpen(DialogueType.OutofFuel));
        Assert.Equal(empty, !s.Info.time_system!.time_resume);
        Assert.Equal(empty, s.HandbrakeOn);
        Assert.Equal(empty, s.Info.truck_vehicle_controller!.EngineCut);
    }

    [Fact]
    public void A_dry_tank_gives_no_drive_until_a_watched_video_refills_it()
    {
        // The career scene started the way the desktop starts it, with the sponsor network the game starts itself.
        using var g = new BootedGame(Haulage.Game.Scenes.BuildList.CareerGameplay);
        g.Run(1);
        var info = GamePlayInfo.instance!;
        var ui = info.ui_manager!;
        ui.EngnieStart();
        g.Run(UIManager.EngineStartDelay + 0.5);
        var input = info.mobile_Input!;
        var truck = info.truck!.Transform;
        info.distance_calculate!.total_distance_km = 2.4f;
        g.Run(0.1);
        Assert.True(ui.IsOpen(DialogueType.OutofFuel));

        // Full throttle off the hand brake: the truck stays where it stands.
        var at = truck.Position;
        // Releasing the hand brake leaves the engine cut as the thing that must hold the truck
        // against full throttle.
        input.HandbrakeRelease();
        input.ThrottlePress();
        g.Run(4);
        Assert.InRange(Vector3.Distance(at, truck.Position), 0f, 0.2f);
        input.ThrottleRelease();

        // No coins: the video refill, clicked as a player clicks, played to its end and collected.
        Assert.True(g.Rt.Ui.ClickButton("FuelVideo"));
        var clip = g.Rt.FindObjectOfType<SponsorScreen>()!;
        // The clip is closed after its reward is reported, so frames run until then, for 20
        // seconds at most.
        for (var i = 0; i < 60 * 20 && !clip.RewardReported; i++) g.Run(1 / 60.0);
        Assert.True(g.Rt.Ui.ClickButton(SponsorScreen.CloseButtonName));
        g.Run(3);
        Assert.False(info.out_of_fuel);
        Assert.False(info.truck_vehicle_controller!.EngineCut);
        Assert.True(info.time_system!.time_resume);
    }

    [Theory]
    [InlineData(500, true)]
    [InlineData(499, false)]
    public void A_refill_costs_exactly_its_price_and_one_coin_short_opens_not_enough_coins(int coins, bool refilled)
    {
        using var s = Driving(coins);
        var fuel = s.Info.fuel_handling!;
        var ui = s.Info.ui_manager!;
        s.Info.distance_calculate!.total_distance_km = 2.4f;
        s.Game.Run(0.1);
        ui.RefillFuel("FuelCash");
        Assert.Equal(!refilled, ui.IsOpen(DialogueType.NotEnoughCash));
        Assert.Equal(!refilled, ui.IsOpen(DialogueType.OutofFuel));
        // 500 coins less the price of 500 leaves 0; the refused purchase takes nothing, so 499
        // stay.
        Assert.Equal(refilled ? 0 : 499, s.Rt.Prefs.GetInt(PrefKeys.TotalEarning));
        if (!refilled)
        {
            // Closing the notice leaves the fuel offer, and the stopped clock, as they were.
            ui.ControlsHandling("NotEnoughCash");
            Assert.False(ui.IsOpen(DialogueType.NotEnoughCash));
            Assert.True(ui.IsOpen(DialogueType.OutofFuel));
            Assert.False(s.Info.time_system!.time_resume);
            Assert.Equal(5, ui.gameplay_canvas!.SortingOrder);
            // Enter works on the fuel offer again.
            Assert.Equal("FuelCash", s.Rt.Ui.Selected?.GameObject.Name);
            return;
        }
        Assert.True(fuel.refillbar);
        // The bar runs on game time. Within 3 seconds it is done, the distance counter is back at
        // 0 and required_distance has gone from 1 to 1.5.
        s.Game.Run(3);
        Assert.False(fuel.refillbar);
        Assert.False(s.Info.out_of_fuel);
        Assert.Equal(1.5f, fuel.required_distance);
        Assert.Equal(0f, s.Info.distance_calculate.total_distance_km);
        Assert.Equal(-60f, fuel.angle, 1);
        Assert.False(s.HandbrakeOn);
        Assert.True(s.Info.time_system!.time_resume);
    }

    [Fact]
    public void A_pump_offers_a_refill_from_the_fuel_left_and_the_free_coins_video_pays_1000_and_buys_it()
    {
        using var s = Driving(coins: 0);
        var ui = s.Info.ui_manager!;
        var fuel = s.Info.fuel_handling!;
        // Half of the 2.4 km tank, hence the fuel bar of 0.5 below.
        s.Info.distance_calculate!.total_distance_km = 1.2f;
        var pump = s.Built.World.Places.OfKind("fuelPump")[0];
        var point = pump.FindChild(pump.Name + "_Point")!;
        Assert.False(point.ActiveSelf);
        // Standing at the pump is what opens the dialogue here, with fuel still in the tank.
        DrivingScene.Place(s.Info.truck!, pump.Transform.Position, 0);
        s.Game.Run(0.3);
        Assert.True(ui.IsOpen(DialogueType.OutofFuel));
        Assert.False(point.ActiveSelf);
        Assert.Equal(0.5f, ui.fuel_bar!.FillAmount, 2);
        Assert.Equal("500", ui.fuel_cash_price!.Value);

        ui.RefillFuel("FuelCash");
        Assert.True(ui.IsOpen(DialogueType.NotEnoughCash));
        // Takes the place of watching the video: the test names the reward and reports completion
        // itself. The second report must pay nothing: 0 + 1000 - 500 leaves 500, where a double
        // payout would leave 1500.
        ui.rewarded_video = RewardedVideo.FreeCash;
        ui.VideoComplete();
        ui.VideoComplete();
        Assert.Equal(500, s.Rt.Prefs.GetInt(PrefKeys.TotalEarning));
        Assert.False(ui.IsOpen(DialogueType.NotEnoughCash));
        Assert.True(fuel.refillbar);
        s.Game.Run(3);
        Assert.Equal(1.5f, fuel.required_distance);
    }

    [Fact]
    public void A_video_button_with_no_video_ready_says_so_for_a_moment_and_leaves_the_offer_open()
    {
        // This scene starts no services, so no video can be ready.
        using var s = Driving();
        var ui = s.Info.ui_manager!;
        s.Info.distance_calculate!.total_distance_km = 2.4f;
        s.Game.Run(0.1);
        Assert.True(s.Rt.Ui.ClickButton("FuelVideo"));
        // The filter drops notices whose parents are hidden, so Single proves that exactly one can
        // be seen.
        var shown = ui.video_wait.Where(n => n.GameObject.ActiveInHierarchy).ToList();
        Assert.Equal(VideoWaitNotice.Message, Assert.Single(shown).GetComponent<Haulage.Engine.UI.Text>()!.Value);
        Assert.True(ui.IsOpen(DialogueType.OutofFuel));
        s.Game.Run(VideoWaitNotice.ShownSeconds + 0.2);
        Assert.DoesNotContain(ui.video_wait, n => n.GameObject.ActiveInHierarchy);
    }

    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void Declining_fuel_ends_in_game_over_only_when_the_tank_is_dry(bool dry, bool gameOver)
    {
        using var s = Driving();
        var ui = s.Info.ui_manager!;
        // 3 km is past the 2.4 km tank, so the dialogue opens by itself; in the other row it is
        // opened by hand on a full tank, and declining just lets the clock go on.
        if (dry) s.Info.distance_calculate!.total_distance_km = 3f;
        else ui.Dialogue(DialogueType.OutofFuel, true);
        s.Game.Run(0.1);
        ui.RefillFuel("FuelCross");
        Assert.False(ui.IsOpen(DialogueType.OutofFuel));
        Assert.Equal(gameOver, ui.IsOpen(DialogueType.GameOver));
        Assert.Equal(!gameOver, s.Info.time_system!.time_resume);
    }
}
