/*
 * Exercises the two panels that offer a rewarded ad, using the fixture's sponsor network and a
 * simulated clock. The first test samples the unlock panel's text once a second, through a decline
 * and then a full count to zero. The second calls the rewarded interstitial handler twice, because
 * the outcome depends on whether that ad has loaded by the time of the call.
 */
using Haulage.Engine.UI;
using Haulage.Game.Services;
using Haulage.Game.Tests.Services;

namespace Haulage.Game.Tests.Rewards;

public class CountdownPanelTests
{
    [Fact]
    public void The_count_runs_in_real_time_through_a_pause_and_restarts_from_five_after_declining()
    {
        using var f = new AdsFixture().Started();
        var panel = f.Ads.UnlockPanel;
        // With game time frozen, a count driven by scaled time would stay at 5.
        f.Game.Rt.Time.TimeScale = 0;
        var seen = new List<string>();

        panel.GameObject.SetActive(true);
        for (var s = 0; s < 2; s++)
        {
            // The text is read before each second runs, so the two passes give 5 and 4, and the
            // decline comes with 3 seconds left.
            seen.Add(panel.msg!.Value);
            f.Game.Run(1);
        }
        Assert.True(f.Click(AdsLayerBuilder.NoThanksButton));
        Assert.False(panel.GameObject.ActiveSelf);
        Assert.Null(f.Screen);

        panel.GameObject.SetActive(true);
        for (var s = 0; s < 5; s++)
        {
            seen.Add(panel.msg!.Value);
            f.Game.Run(1);
        }
        // Five whole seconds end exactly on zero; the extra tenth carries the panel past that edge
        // so it can close and start the video.
        f.Game.Run(0.1);

        Assert.Equal(new[] { 5, 4, 5, 4, 3, 2, 1 }.Select(i => $"Ads Starting in {i} sec"), seen);
        Assert.False(panel.GameObject.ActiveSelf);
        // The counter is already back at 5 for the next opening.
        Assert.Equal(5, panel.i);
        Assert.NotNull(f.Screen); // the rewarded video started at zero
    }

    [Fact]
    public void Declining_a_rewarded_interstitial_still_shows_a_plain_interstitial()
    {
        // Two cards within seconds: with the frequency cap off.
        using var f = new AdsFixture(c => c.Ads.CardCapSeconds = c.Ads.PauseGapSeconds = 0).Started();
        f.Ads.ShowRewardedInterStitialHandler(() => { });
        f.Game.Run(0.5); // the rewarded interstitial was not loaded yet: plain interstitial at once
        Assert.NotNull(f.Screen);
        f.Game.Run(1.5);
        f.Click(Engine.Packages.Advertising.SponsorScreen.CloseButtonName);
        f.Game.Run(0.5);

        // By the second call the rewarded ad has loaded, so the offer panel opens first and the
        // plain card must come from declining it.
        f.Ads.ShowRewardedInterStitialHandler(() => { });
        Assert.True(f.Ads.RewardPanel.GameObject.ActiveSelf);
        f.Game.Run(0.5);
        f.Click(AdsLayerBuilder.NoThanksButton);
        f.Game.Run(0.1);

        Assert.NotNull(f.Screen);
        Assert.False(f.Ads.RewardPanel.GameObject.ActiveSelf);
    }
}
