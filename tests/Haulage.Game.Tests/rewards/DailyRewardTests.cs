/*
 * Drives the daily reward dialogue through the real menu, with the stored claim count and claim
 * date as its only inputs. DailyRewardIndex counts the claims made so far, and Date holds the time
 * of the last one; a new claim is due 24 hours later. Tests either start with an empty store or
 * seed both values before the menu opens, then click or press keys and read back preferences,
 * coins and visible panels. A date that can't be read, or lies in the future, must leave the next
 * gift claimable and a warning logged.
 */
using Haulage.Engine.Input;
using Haulage.Game.Rewards;
using Haulage.Game.State;

namespace Haulage.Game.Tests.Rewards;

public class DailyRewardTests
{
    [Fact]
    public void First_launch_opens_the_dialogue_with_day_one_to_claim_and_no_way_out_but_claiming()
    {
        using var r = new MenuRewardsRun();
        Assert.True(r.Shown("DailyRewardDialogue"));
        Assert.False(r.Shown("DailyClose"));
        var day1 = r.Daily.btns[0];
        Assert.True(day1.rays.ActiveSelf && day1.claim_btn.Interactable);
        Assert.False(r.Daily.btns[1].claim_btn.Interactable);
        // Focus starts on the claim button, which is why the plain Enter press below collects the
        // gift.
        Assert.Equal("ClaimDay0", r.G.Rt.Ui.Selected?.Name);
        // While a gift is due Escape must not dismiss the dialogue; once it is claimed, the same
        // key closes it, as the countdown test shows.
        r.G.Press(Key.Escape);
        Assert.True(r.Shown("DailyRewardDialogue"));
        Assert.True(r.Shown("RewardPanel")); // the timed gift waits underneath, untouched
        r.G.Press(Key.Enter);
        Assert.False(r.Shown("DailyRewardDialogue"));
        Assert.Equal(1, r.G.Pref(PrefKeys.DailyRewardIndex));
        Assert.Equal(1, r.G.Pref(PrefKeys.Vehicle(0)));
    }

    [Fact]
    public void The_countdown_reads_23_59_60_after_a_claim_and_22_57_57_an_hour_two_minutes_and_three_seconds_later()
    {
        using var r = new MenuRewardsRun();
        r.G.Click("ClaimDay0");
        r.G.Click("DailyRewardButton");
        // Seconds count down from 60 rather than 59, so a full 24 hours reads 23:59:60.
        Assert.Equal("23:59:60", r.Daily.next_reward_timer.Value);
        Assert.True(r.Shown("DailyClose") && r.Shown("RemainingTimer"));
        r.G.Click("DailyClose");
        r.Wait(new TimeSpan(1, 2, 3));
        r.G.Click("DailyRewardButton");
        r.G.Run(1 / 60.0);
        // 24:00:00 less 1:02:03 leaves 22:57:57.
        Assert.Equal("22:57:57", r.Daily.next_reward_timer.Value);
        // The keys reach the page arrow inside the dialogue, and Enter turns the page.
        for (var i = 0; i < 8 && r.G.Rt.Ui.Selected?.Name != "DailyNext"; i++) r.G.Press(Key.Tab);
        r.G.Press(Key.Enter);
        Assert.True(r.Shown("DailyPrev") && !r.Shown("DailyNext"));
        r.G.Press(Key.Escape);
        Assert.False(r.Shown("DailyRewardDialogue"));

        // Together with the earlier 1:02:03 this makes 24:02:03 since the claim, just past the
        // limit, and the dialogue must open by itself.
        r.Wait(TimeSpan.FromHours(23));
        Assert.True(r.Shown("DailyRewardDialogue"), "24 hours after the claim the next one is due, menu open or not");
        Assert.True(r.Daily.btns[1].claim_btn.Interactable);
    }

    [Theory]
    [InlineData(1, "Vehicle0")]
    [InlineData(2, "Vehicle0Accessories2")]
    [InlineData(3, "Vehicle0Accessories1")]
    [InlineData(4, "Vehicle0Accessories0")]
    [InlineData(5, "Vehicle0Wheel0")]
    [InlineData(6, "Vehicle2")]
    public void Each_step_of_the_ladder_gives_its_item(int claimed, string key)
    {
        using var r = new MenuRewardsRun();
        // The argument is the claim's number counted from one, so 1 gives the first day's item.
        // These six steps unlock items by setting their preference to 1 and pay no coins.
        r.Daily.DailyRewardUpdate(claimed);
        Assert.Equal(1, r.G.Pref(key));
        Assert.Equal(0, r.Coins);
    }

    [Fact]
    public void The_seventh_claim_and_every_one_after_it_pay_1000_coins_on_the_coin_card()
    {
        using var r = new MenuRewardsRun(p =>
        {
            RewardPrefs.AlreadyClaimed(p);
            // Six claims made and the last one five days old: the seventh is due.
            p.SetInt(PrefKeys.DailyRewardIndex, 6);
            p.SetString(PrefKeys.Date, StoredTime.EncodeDate(DateTime.UtcNow.AddDays(-5)));
        });
        Assert.True(r.Shown("DailyRewardDialogue"));
        Assert.True(r.Shown("DailyPrev") && !r.Shown("DailyNext")); // days 4 to 7
        Assert.Equal("DAY 7", r.Daily.btns[3].day_number.Value);
        // Button names follow the card's place on the page, not the day: on the page for days 4 to
        // 7, ClaimDay3 is the fourth card, day 7.
        r.G.Click("ClaimDay3");
        Assert.Equal(1000, r.Coins);
        Assert.Equal(7, r.G.Pref(PrefKeys.DailyRewardIndex));
        // The seventh step pays coins only; no further vehicle is unlocked.
        Assert.Equal(0, r.G.Pref(PrefKeys.Vehicle(3)));

        r.Wait(TimeSpan.FromHours(24));
        // After seven claims the day cards give way to a single coin card, which keeps the label
        // Day 7 and pays 1000 each time.
        Assert.True(r.Shown("CoinCard") && !r.Shown("DayCards"));
        Assert.Equal("Day 7", r.Daily.cash_reward.day_number.Value);
        r.G.Click("ClaimCoinCard");
        Assert.Equal(2000, r.Coins);
        Assert.Equal("2,000", r.G.Component<Frontend.Menu.MainMenu>().CashBar!.Value);
    }

    [Theory]
    [InlineData(3, true)]
    [InlineData(2, false)]
    public void Claiming_day_four_turns_to_the_second_page_and_day_three_stays_on_the_first(int claimedBefore, bool secondPage)
    {
        using var r = new MenuRewardsRun(p =>
        {
            RewardPrefs.AlreadyClaimed(p);
            p.SetInt(PrefKeys.DailyRewardIndex, claimedBefore);
            // Nine days away must neither skip days nor reset the ladder: the index still rises by
            // exactly one.
            p.SetString(PrefKeys.Date, StoredTime.EncodeDate(DateTime.UtcNow.AddDays(-9)));
        });
        var card = r.Daily.btns[r.Daily.btn_reward_index];
        Assert.Equal("DAY " + (claimedBefore + 1), card.day_number.Value);
        card.claim_btn.Click();
        Assert.Equal(claimedBefore + 1, r.G.Pref(PrefKeys.DailyRewardIndex)); // one step, however long away
        // The page follows the claim count after claiming: 3 becomes 4 and shows the second page,
        // while 2 becomes 3 and stays on the first.
        Assert.Equal(secondPage, r.Daily.prev_btn.ActiveSelf);
        Assert.Equal(!secondPage, r.Daily.next_btn.ActiveSelf);
    }

    [Fact]
    public void A_claim_dated_in_the_future_is_damage_and_the_next_gift_is_due_with_no_impossible_countdown()
    {
        // A clock once set two days ahead: the claim lies in the future.
        using var r = new MenuRewardsRun(p =>
        {
            RewardPrefs.AlreadyClaimed(p);
            p.SetInt(PrefKeys.DailyRewardIndex, 2);
            p.SetString(PrefKeys.Date, StoredTime.EncodeDate(DateTime.UtcNow.AddDays(2)));
        });
        r.G.Run(0.2);
        Assert.True(r.Shown("DailyRewardDialogue"));
        Assert.Contains(r.G.Warnings, e => e.Message.Contains("\"Date\"") && e.Message.Contains("future"));
        // The pattern matches hours of 24 or more, and minutes or seconds from 61 to 99. A value
        // of 60 is let through because the countdown can show it.
        Assert.DoesNotMatch(@"^(2[4-9]|[3-9]\d):|:(6[1-9]|[7-9]\d)", r.Daily.next_reward_timer.Value ?? "");
        r.G.Click("ClaimDay2");
        Assert.Equal(3, r.G.Pref(PrefKeys.DailyRewardIndex));
    }

    [Theory]
    [InlineData("not a date")]
    [InlineData("99999999999999999999999")]
    [InlineData("--5")]
    public void A_damaged_date_opens_the_menu_and_makes_the_next_claim_due(string damaged)
    {
        using var r = new MenuRewardsRun(p =>
        {
            RewardPrefs.AlreadyClaimed(p);
            p.SetInt(PrefKeys.DailyRewardIndex, 2);
            p.SetString(PrefKeys.Date, damaged);
        });
        Assert.True(r.Shown("MainPanel"));
        Assert.True(r.Shown("DailyRewardDialogue"));
        Assert.Contains(r.G.Warnings, e => e.Message.Contains("\"Date\""));
        r.G.Click("ClaimDay2");
        // Claiming overwrites the damaged text with a date that decodes, so the next launch starts
        // from a sound value.
        Assert.True(StoredTime.TryDecodeDate(r.G.Rt.Prefs.GetString(PrefKeys.Date), out _));
    }
}
