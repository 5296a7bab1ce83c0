/*
 * Covers the timed coin gift: its ladder of waits, the video that skips a wait, and the handling
 * of stored times. Claiming pays the current amount, stores the next due time and schedules a
 * notification; waits of 2, 4 and 8 hours are followed by a ten-hour rest that hides the gift. The
 * menu is started from seeded preferences and time is moved with Wait, so hours pass without real
 * delay. The video test with Enter and Space boots the full game instead, since it needs the ad
 * screen to play through.
 */
using System.Globalization;
using Haulage.Game.Rewards;
using Haulage.Game.State;

namespace Haulage.Game.Tests.Rewards;

public class TimedRewardTests
{
    /// <summary>The menu with today's daily gift claimed, so only the timed gift is in play.</summary>
    private static MenuRewardsRun Menu(Action<Engine.Prefs.IPreferenceStore>? seed = null) => new(p =>
    {
        RewardPrefs.AlreadyClaimed(p);
        // These three keys were just set by AlreadyClaimed; deleting them puts the timed gift back
        // to its first-launch state. The seed runs last so that a test's own values win.
        p.DeleteKey(PrefKeys.NextRewardTime);
        p.DeleteKey(PrefKeys.RewardMinutesMultiplier);
        p.DeleteKey(PrefKeys.CurrentRewardIndex);
        seed?.Invoke(p);
    });

    [Fact]
    public void The_ladder_doubles_the_wait_then_rests_ten_hours_and_starts_again_at_the_second_gift()
    {
        using var r = Menu();
        var amounts = r.Timed.Rewards;
        Assert.True(r.Shown("RewardPanel") && r.Shown("ClaimReward"));
        Assert.Equal("GET REWARD", r.Timed.TimerText.Value);
        Assert.Equal("YOUR REWARD OF " + amounts[0] + " COINS IS READY!", r.Timed.DescriptionText.Value);

        (int pays, int nextHours)[] ladder = [(0, 2), (1, 4), (2, 8)];
        // Running total of what has been paid, checked after each claim so that a wrong amount
        // shows at its own step.
        var coins = 0;
        foreach (var (pays, hours) in ladder)
        {
            var claimedAt = r.Now;
            r.G.Click("ClaimReward");
            coins += amounts[pays];
            Assert.Equal(coins, r.Coins);
            Assert.True(r.Shown("ClaimRewardNow") && r.Shown("Stopwatch") && !r.Shown("ClaimReward"));
            var note = r.Notifications.Pending[^1];
            Assert.Equal(("HURRY UP!", "6666"), (note.Title, note.Channel));
            // The notification must fire when the gift falls due, for example 120 minutes after
            // the first claim, within a tenth of a minute.
            Assert.Equal(hours * 60, (note.FireTimeUtc - claimedAt).TotalMinutes, 0.1);
            // Stops one minute short of the due time; the two minutes that follow end one minute
            // past it, so the gift is pinned to its hour from both sides.
            r.Wait(TimeSpan.FromHours(hours) - TimeSpan.FromMinutes(1));
            Assert.False(r.Shown("ClaimReward"));
            r.Wait(TimeSpan.FromMinutes(2));
            Assert.True(r.Shown("ClaimReward"));
            Assert.Equal("GET REWARD", r.Timed.TimerText.Value);
        }

        r.G.Click("ClaimReward"); // the fourth of the cycle
        Assert.Equal(coins + amounts[3], r.Coins);
        Assert.False(r.Shown("RewardPanel") || r.Shown("GiftButton"));
        Assert.Equal("SURPRISE AWAITS!", r.Notifications.Pending[^1].Title);
        // The fallback of 1 makes a missing key fail: the rest period must have been stored as 0.
        Assert.Equal(0, r.G.Pref(PrefKeys.CanCheckReward, 1));

        r.Wait(TimeSpan.FromHours(9));
        r.Open();
        Assert.False(r.Shown("GiftButton"));
        // 9 and 1.1 hours make 10.1, just past the ten-hour rest. The button is looked for after
        // the menu is opened again.
        r.Wait(TimeSpan.FromHours(1.1));
        r.Open();
        Assert.True(r.Shown("GiftButton"));
        Assert.False(r.Shown("RewardPanel"));
        Assert.Equal(1, r.G.Pref(PrefKeys.CanCheckReward));
        r.G.Click("GiftButton");
        r.G.Run(0.1);
        // The new cycle does not offer the first gift again: it begins with a two-hour wait for
        // the second amount, Rewards[1].
        Assert.StartsWith("01:59", r.Timed.TimerText.Value);
        Assert.Contains(amounts[1].ToString(CultureInfo.InvariantCulture), r.Timed.DescriptionText.Value);
    }

    [Fact]
    public void A_video_during_the_four_hour_wait_pays_the_second_gift_at_once_and_starts_eight_hours()
    {
        using var r = Menu();
        r.G.Click("ClaimReward");
        r.Wait(TimeSpan.FromHours(2.1));
        r.G.Click("ClaimReward");
        // One hour into the four-hour wait that the second claim started, so about three hours are
        // still to run.
        r.Wait(TimeSpan.FromHours(1));
        var before = r.Coins;
        r.G.Click("ClaimRewardNow");
        // Raises the reward report directly instead of playing the video; the short run after it
        // lets the payout and the new timer appear.
        r.G.Network!.LastRewarded!.Report();
        r.G.Run(0.05);
        // Two gifts were claimed before, so the video pays the third amount, Rewards[2], and moves
        // the wait from 4 to 8 hours, counted from now.
        Assert.Equal(before + r.Timed.Rewards[2], r.Coins);
        Assert.Equal(8, r.G.Pref(PrefKeys.RewardMinutesMultiplier));
        Assert.StartsWith("07:59", r.Timed.TimerText.Value);
    }

    [Theory]
    [InlineData(Engine.Input.Key.Enter)]
    [InlineData(Engine.Input.Key.Space)]
    public void The_video_claim_is_collected_with_Enter_or_Space_as_the_free_coins_one_is(Engine.Input.Key key)
    {
        using var g = new BootedGame(Haulage.Game.Scenes.BuildList.MainMenu);
        g.Run(2);
        Assert.True(g.Rt.Ui.ClickButton("ClaimDay0"));
        g.Run(1);
        Assert.True(g.Rt.Ui.ClickButton("ClaimReward"));
        g.Run(3);
        // Read after the ordinary gift was paid, so a later rise can come only from the video.
        var before = g.Rt.Prefs.GetInt(PrefKeys.TotalEarning);
        Assert.True(g.Rt.Ui.ClickButton("ClaimRewardNow"));
        // Looked up afresh on each call because the screen appears and goes during the test; more
        // than one open at once would throw.
        var screen = () => g.Rt.Enabled<Engine.Packages.Advertising.SponsorScreen>().SingleOrDefault();
        // Steps frame by frame for at most 30 simulated seconds, until the screen says the reward
        // was reported.
        for (var i = 0; i < 60 * 30 && screen() is not { RewardReported: true }; i++) g.Run(1 / 60.0);
        g.Run(0.5);
        // The screen stays up after the reward is reported and closes only on the key press, which
        // is held for one frame.
        Assert.NotNull(screen());
        g.Rt.Input.SetKey(key, true);
        g.Run(1 / 60.0);
        g.Rt.Input.SetKey(key, false);
        g.Run(0.3);
        Assert.Null(screen());
        Assert.True(g.Rt.Prefs.GetInt(PrefKeys.TotalEarning) > before);
    }

    [Fact]
    public void A_reward_time_further_ahead_than_the_longest_wait_is_damage_and_the_gift_is_ready()
    {
        using var r = Menu(p =>
        {
            // Three days is 72 hours, far beyond even the ten-hour rest, so no claim could have
            // stored it.
            p.SetString(PrefKeys.NextRewardTime, StoredTime.EncodeRewardTime(DateTime.UtcNow.AddDays(3)));
            p.SetInt(PrefKeys.RewardMinutesMultiplier, 4);
        });
        Assert.True(r.Shown("ClaimReward"));
        Assert.Contains(r.G.Warnings, e => e.Message.Contains("Next Reward Time") && e.Message.Contains("longest wait"));
    }

    [Theory]
    [InlineData("garbage", true)]
    [InlineData("", true)]
    public void A_damaged_next_reward_time_opens_the_menu_with_the_gift_ready(string damaged, bool ready)
    {
        using var r = Menu(p =>
        {
            p.SetString(PrefKeys.NextRewardTime, damaged);
            p.SetInt(PrefKeys.RewardMinutesMultiplier, 4);
            p.SetInt(PrefKeys.CurrentRewardIndex, 2);
        });
        Assert.True(r.Shown("MainPanel"));
        Assert.Equal(ready, r.Shown("ClaimReward"));
        // The warning names the preference, so a reset timer can be traced to the value that
        // caused it.
        Assert.Contains(r.G.Warnings, e => e.Message.Contains("Next Reward Time"));
    }

    [Fact]
    public void A_time_stored_in_the_old_local_form_is_still_read_and_the_new_form_is_invariant()
    {
        // The culture is put back in the finally block, so a failed assertion can't leave German
        // formatting on for later tests.
        var culture = CultureInfo.CurrentCulture;
        try
        {
            CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo("de-DE");
            using var r = Menu(p =>
            {
                // Local time in the culture's own format: German text puts the day before the
                // month and carries no time zone, so reading it as invariant or as UTC would give
                // a wrong moment or none.
                p.SetString(PrefKeys.NextRewardTime, DateTime.Now.AddHours(3).ToString(CultureInfo.CurrentCulture));
                p.SetInt(PrefKeys.RewardMinutesMultiplier, 4);
                p.SetInt(PrefKeys.CurrentRewardIndex, 2);
            });
            Assert.True(r.Timed.TimerOn);
            r.G.Click("GiftButton");
            Assert.True(r.Shown("ClaimRewardNow"));
            // Three hours ahead reads 02:59 once a moment has passed; an error in the time zone
            // would shift the hours.
            Assert.StartsWith("02:59", r.Timed.TimerText.Value);
            Assert.Empty(r.G.Errors);
            r.Wait(TimeSpan.FromHours(3.1));
            r.G.Click("ClaimReward");
            var stored = r.G.Rt.Prefs.GetString(PrefKeys.NextRewardTime);
            // The claim rewrites the value in the round-trip format. With RoundtripKind the parsed
            // kind is Utc only if the text itself marks the time as UTC.
            Assert.True(DateTime.TryParseExact(stored, "o", CultureInfo.InvariantCulture, DateTimeStyles.RoundtripKind, out var at));
            Assert.Equal(DateTimeKind.Utc, at.Kind);
        }
        finally { CultureInfo.CurrentCulture = culture; }
    }

    [Theory]
    [InlineData(0, 0, 0, "00:00:00")]
    [InlineData(9, 59, 59, "09:59:59")]
    [InlineData(10, 0, 5, "10:00:05")]
    public void The_countdown_shows_hours_minutes_and_seconds(int h, int m, int s, string shown) =>
        Assert.Equal(shown, TimeBasedReward.GetFormattedTime(new TimeSpan(h, m, s)));
}
