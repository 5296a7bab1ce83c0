using Haulage.Game.Play;
using Haulage.Game.Scenes;
using Haulage.Game.State;

namespace Haulage.Game.Tests.Garage;

/// <summary>
/// A test drive lends one truck for one level, from the garage's own buttons: every way out (the garage's Back,
/// the level's Home, Restart and Next, its end, quitting) locks that truck again and no other, and a start after
/// a run that died with the loan open takes it back too.
/// </summary>
public class TestDriveLoanTests
{
    /// <summary>The garage with truck 2 bought, and truck 1 lent through the test-drive video.</summary>
    private static GarageRun Lent()
    {
        var r = new GarageRun(coins: 500);
        r.G.Rt.Prefs.SetInt(PrefKeys.Vehicle(2), 1);
        r.G.Click("Next");
        r.WatchVideo("TestDrive");
        Assert.Equal(1, r.Store.VehicleState(1));
        Assert.Equal(1, r.Store.CurrentVehicle);
        Assert.Equal(1, r.G.Pref(PrefKeys.TestVehicle, -1));
        return r;
    }

    private static void AssertLoanOver(GarageRun r)
    {
        var p = r.G.Rt.Prefs;
        Assert.Equal(0, p.GetInt(PrefKeys.Vehicle(1)));
        Assert.Equal(1, p.GetInt(PrefKeys.Vehicle(2))); // the bought truck stays
        Assert.Equal(1, p.GetInt(PrefKeys.Vehicle(0)));
        Assert.Equal(0, p.GetInt(PrefKeys.CurrentVehicle));
        Assert.False(p.HasKey(PrefKeys.TestStatus) || p.HasKey(PrefKeys.TestVehicle));
    }

    [Fact]
    public void Back_in_the_garage_takes_the_lent_truck_back()
    {
        using var r = Lent();
        r.G.Click("Back");
        AssertLoanOver(r);
    }

    [Fact]
    public void Quitting_in_the_garage_takes_the_lent_truck_back()
    {
        using var r = Lent();
        r.G.Rt.NotifyQuit();
        AssertLoanOver(r);
    }

    [Theory]
    [InlineData("Home")]
    [InlineData("Restart")]
    [InlineData("Next")]
    [InlineData("quit")]
    [InlineData("complete")]
    [InlineData("fail")]
    [InlineData("game over")]
    public void Every_way_out_of_the_level_takes_the_lent_truck_back_whichever_truck_was_driven(string exit)
    {
        foreach (var browseToBought in new[] { false, true })
        {
            using var r = Lent();
            // Browsing on to the bought truck drives that one; the loan is still of truck 1.
            if (browseToBought) r.G.Click("Next");
            r.G.Click("Select");
            r.G.Run(0.5);
            Assert.Equal(BuildList.CareerGameplay, r.G.Scene);
            Assert.Equal(browseToBought ? 2 : 1, r.G.Pref(PrefKeys.CurrentVehicle));
            var ui = r.G.Component<UIManager>();
            var manager = r.G.Component<GameManager>();
            switch (exit)
            {
                case "quit": r.G.Rt.NotifyQuit(); break;
                case "complete": manager.LevelComplete(); break;
                case "fail": manager.LevelFail(); break;
                case "game over": manager.GameOver(); break;
                default: ui.ControlsHandling(exit); break;
            }
            r.G.Run(0.1);
            AssertLoanOver(r);
        }
    }

    [Fact]
    public void A_start_after_a_run_that_died_during_the_test_drive_takes_the_truck_back()
    {
        IReadOnlyDictionary<string, object> left;
        using (var r = Lent())
        {
            r.G.Click("Select");
            r.G.Run(0.5);
            left = r.G.Rt.Prefs.Snapshot(); // what the disk holds when the process is killed here
        }
        using var next = new BootedGame(BuildList.MainMenu, stored: p =>
        {
            foreach (var (k, v) in left)
                switch (v)
                {
                    case int i: p.SetInt(k, i); break;
                    case float f: p.SetFloat(k, f); break;
                    case string s: p.SetString(k, s); break;
                }
        });
        next.Run(0.2);
        var prefs = next.Rt.Prefs;
        Assert.Equal((0, 1, 0), (prefs.GetInt(PrefKeys.Vehicle(1)), prefs.GetInt(PrefKeys.Vehicle(2)), prefs.GetInt(PrefKeys.CurrentVehicle)));
        Assert.False(prefs.HasKey(PrefKeys.TestStatus) || prefs.HasKey(PrefKeys.TestVehicle));
    }

    [Fact]
    public void A_truck_bought_or_given_while_it_is_lent_stays_the_players()
    {
        using var r = Lent();
        Vehicles.Grant(r.G.Rt.Prefs, 1); // the daily ladder's truck, say
        r.G.Click("Back");
        Assert.Equal(1, r.G.Pref(PrefKeys.Vehicle(1)));
        Assert.False(r.G.Rt.Prefs.HasKey(PrefKeys.TestStatus));
    }
}
