/*
 * Records the store's commits and checks which keys land together when coins change hands. Each
 * test notes the number of commits, performs one action through the garage or the game manager,
 * and looks only at the commits added since. A commit is seen as the set of keys it wrote, so the
 * final values are checked separately where they matter.
 */
using Haulage.Game.Garage;
using Haulage.Game.Play;
using Haulage.Game.Scenes;
using Haulage.Game.State;
using Haulage.Game.Tests.Garage;
using Haulage.Game.Tests.Menus;

namespace Haulage.Game.Tests.State;

/// <summary>What must never be half-written: a purchase (coins, the truck, the truck current) and a level's end
/// (coins with the bonus, the levels, the truck back) each reach the file in one commit, so a kill between
/// writes cannot take coins without the truck or count a level without its pay.</summary>
public class OneCommitTests
{
    [Fact]
    public void Buying_a_truck_is_one_commit_and_a_refused_purchase_writes_nothing()
    {
        var store = new CommitRecordingStore();
        using var r = new GarageRun(coins: 15000, store: store);
        r.G.Click("Next");
        var before = store.Commits.Count;
        r.G.Click("BuyVehicle");
        // Single fails on no commit as well as on two. Superset lets the commit hold further keys,
        // as long as these three are among them.
        var commit = Assert.Single(store.Commits.Skip(before));
        Assert.Superset(new HashSet<string> { PrefKeys.TotalEarning, PrefKeys.Vehicle(1), PrefKeys.CurrentVehicle }, commit);
        // The purse starts at exactly the price, so 15,000 coins end at 0.
        Assert.Equal((0, 1, 1), (r.Coins, r.Store.VehicleState(1), r.Store.CurrentVehicle));

        r.G.Click("Next"); // truck 2, 55,000: not affordable
        before = store.Commits.Count;
        r.G.Click("BuyVehicle");
        // Other commits may still happen on a refused click; only ones touching the coins or truck
        // 2 are forbidden.
        Assert.DoesNotContain(store.Commits.Skip(before), c => c.Contains(PrefKeys.TotalEarning) || c.Contains(PrefKeys.Vehicle(2)));
    }

    [Fact]
    public void Buying_an_item_is_one_commit()
    {
        var store = new CommitRecordingStore();
        using var r = new GarageRun(coins: 100_000, store: store);
        r.Garage.OptionsSelect(1);
        r.Garage.TextureSelect(1);
        var before = store.Commits.Count;
        r.Garage.TextureBuy();
        // The filter tolerates commits without coins, unlike the truck purchase above, where the
        // click may cause just one commit in total.
        var commit = Assert.Single(store.Commits.Skip(before), c => c.Contains(PrefKeys.TotalEarning));
        Assert.Contains(PrefKeys.VehicleTexture(0, 1), commit);
    }

    [Fact]
    public void A_level_end_is_one_commit_of_pay_bonus_levels_and_truck()
    {
        var store = new CommitRecordingStore();
        using var g = new FrontEndGame(store: store, prefs: new() { [PrefKeys.LevelNum] = 3, [PrefKeys.StartUpSetting] = 1, [PrefKeys.TotalEarning] = 100 });
        // Truck 1 is lent and made current before the scene loads, so the level's end has a truck
        // to give back and those keys belong in the commit.
        Vehicles.Lend(store, 1);
        store.SetInt(PrefKeys.CurrentVehicle, 1);
        g.Load(BuildList.CareerGameplay);
        g.Run(0.3);
        var info = g.Component<GamePlayInfo>();
        // Setting the bonus by hand makes the total predictable: 100 at the start, plus the
        // level's reward, plus 500.
        info.parking_bonus = 500;
        var before = store.Commits.Count;
        g.Component<GameManager>().LevelComplete();
        var commit = Assert.Single(store.Commits.Skip(before));
        Assert.Superset(new HashSet<string>
        {
            PrefKeys.TotalEarning, PrefKeys.LevelNum, PrefKeys.CareerLevels, PrefKeys.TestStatus, PrefKeys.Vehicle(1), PrefKeys.CurrentVehicle,
        }, commit);
        var reward = info.levels_designing!.LevelReward;
        Assert.Equal(100 + reward + 500, store.GetInt(PrefKeys.TotalEarning));
        Assert.Equal(4, store.GetInt(PrefKeys.LevelNum));
    }
}
