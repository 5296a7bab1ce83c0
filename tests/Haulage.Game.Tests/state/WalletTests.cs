/*
 * Checks the coin balance rules and that a label on screen keeps up with them. The first test
 * works on a bare in-memory store through Wallet's static methods, writing past them once to plant
 * a damaged value. The second boots the main menu and changes the balance from the daily reward.
 */
using Haulage.Engine.Diagnostics;
using Haulage.Engine.Prefs;
using Haulage.Game.Frontend.Menu;
using Haulage.Game.Rewards;
using Haulage.Game.Scenes;
using Haulage.Game.State;
using Haulage.Game.Tests.Menus;

namespace Haulage.Game.Tests.State;

public class WalletTests
{
    [Fact]
    public void The_balance_stays_between_zero_and_the_top_and_a_price_above_it_is_refused()
    {
        var prefs = new MemoryPreferenceStore();
        // Ten below the maximum, so adding 1000 would overflow an int unless the sum is capped.
        Wallet.Set(prefs, int.MaxValue - 10);
        Assert.Equal(int.MaxValue, Wallet.Earn(prefs, 1000)); // a full purse stays full, never wraps to a debt
        Wallet.Set(prefs, 500);
        Assert.False(Wallet.TrySpend(prefs, 501));
        Assert.Equal(500, Wallet.Balance(prefs));
        Assert.True(Wallet.TrySpend(prefs, 500));
        Assert.Equal(0, Wallet.Balance(prefs));
        Assert.False(Wallet.TrySpend(prefs, -5)); // a negative price is no gift
        Assert.Equal(0, Wallet.Earn(prefs, -100));

        var log = new Log();
        // SetInt bypasses the wallet's limits. The balance is read twice because the damage must
        // be warned about once, not on every read.
        prefs.SetInt(PrefKeys.TotalEarning, -17_900_000); // damage
        Assert.Equal(0, Wallet.Balance(prefs, log));
        Assert.Equal(0, Wallet.Balance(prefs, log));
        Assert.Single(log.Recent, e => e.Level == LogLevel.Warning && e.Message.Contains("TotalEarning"));
        Assert.Equal(-17_900_000, prefs.GetInt(PrefKeys.TotalEarning)); // the store keeps what it held
    }

    [Fact]
    public void A_coin_label_follows_a_change_made_anywhere()
    {
        using var g = new FrontEndGame(prefs: new() { [PrefKeys.TotalEarning] = 250, ["DarkImage"] = 1 }).Load(BuildList.MainMenu);
        g.Run(0.1);
        var bar = g.Component<MainMenu>().CashBar!;
        Assert.Equal("250", bar.Value);
        // No frame runs between the gift and the assert, so the label has to change during the
        // call itself: 250 + 1000 gives "1,250".
        g.Component<DailyReward>().DailyRewardUpdate(7); // the ladder's coin gift
        Assert.Equal("1,250", bar.Value);
    }
}
