using Haulage.Engine.Packages.Advertising;
using Haulage.Game.Play;
using Haulage.Game.Scenes;
using Haulage.Game.Shared;
using Haulage.Game.Tests.Play;
using Haulage.Game.Tests.Screens;

namespace Haulage.Game.Tests.Services;

/// <summary>Full-screen sponsor cards keep their places but follow the network's frequency cap.</summary>
public class FrequencyCapTests
{
    private static bool CardUp(AdsFixture f) => f.Screen is { IsClip: false };

    private static void CloseCard(AdsFixture f)
    {
        f.Game.Run(1.2);
        Assert.True(f.Click(SponsorScreen.CloseButtonName));
        f.Game.Run(0.5);
    }

    [Fact]
    public void One_card_per_three_minutes_of_play_and_none_on_a_pause_within_a_minute_of_the_last()
    {
        using var f = new AdsFixture().Started();
        f.Ads.ShowInterstitial();
        f.Game.Run(0.1);
        Assert.True(CardUp(f));
        CloseCard(f);

        // A level picked, a restart, a failed job in the next three minutes: no card.
        f.Game.Run(60);
        f.Ads.ShowInterstitial();
        f.Game.Run(0.5);
        Assert.False(CardUp(f));
        f.Game.Run(118);
        f.Ads.ShowInterstitial();
        f.Game.Run(0.5);
        Assert.True(CardUp(f));
        CloseCard(f);

        // A clip the player asks for is not capped and does not count.
        f.Game.Run(179);
        f.Ads.ShowRewardedVideo(() => { });
        f.Game.Run(4);
        Assert.True(f.Click(SponsorScreen.CloseButtonName));
        f.Game.Run(2);
        f.Ads.ShowInterstitial(onPause: true);
        f.Game.Run(0.5);
        Assert.True(CardUp(f));
    }

    [Fact]
    public void A_shorter_cap_from_the_configuration_still_keeps_pauses_a_minute_apart()
    {
        using var f = new AdsFixture(c => { c.Ads.CardCapSeconds = 20; c.Ads.PauseGapSeconds = 60; }).Started();
        f.Ads.ShowInterstitial(onPause: true);
        f.Game.Run(0.1);
        Assert.True(CardUp(f));
        CloseCard(f);
        f.Game.Run(30);
        f.Ads.ShowInterstitial(onPause: true);
        f.Game.Run(0.5);
        Assert.False(CardUp(f));
        f.Ads.ShowInterstitial(); // a level end may
        f.Game.Run(0.5);
        Assert.True(CardUp(f));
    }

    [Fact]
    public void A_quick_pause_in_a_drive_after_a_card_opens_the_pause_at_once()
    {
        using var s = new DrivingScene(level: 2, withServices: true);
        s.StartEngine();
        var ui = s.Info.ui_manager!;
        ui.ControlsHandling("Pause");
        s.Game.Run(0.5);
        // The first pause of the run may carry a card; the next, moments later, does not.
        if (s.Rt.FindObjectOfType<SponsorScreen>() is { } card)
        {
            s.Game.Run(1.2);
            card.CloseNow();
        }
        ui.ControlsHandling("Resume");
        s.Game.Run(5);
        ui.ControlsHandling("Pause");
        s.Game.Run(0.5);
        Assert.Null(s.Rt.FindObjectOfType<SponsorScreen>());
        Assert.True(ui.IsOpen(DialogueType.Pause));
    }

    [Fact]
    public void Clicking_in_and_out_of_the_window_on_the_mode_screen_brings_no_card_until_the_cap_has_passed()
    {
        using var run = new FrontendRun();
        GameBoot.Start(run.Rt);
        var cards = new List<(double at, SponsorScreen card)>();
        var t = 0.0;
        void Play(double seconds, double blinkEvery = 0)
        {
            for (var end = t + seconds; t < end; t += 1 / 60.0)
            {
                run.Frame();
                var up = run.Rt.FindObjectOfType<SponsorScreen>();
                if (up != null && cards.All(c => c.card != up)) cards.Add((t, up));
                // The player closes a card as soon as it lets them.
                if (up is { Elapsed: > 2.1f }) up.CloseNow();
                // Clicking another window and back: away a second or two each time.
                if (blinkEvery > 0 && (int)(t * 60) % (int)(blinkEvery * 60) == 0) run.Rt.SetFocused(!run.Rt.Focused);
            }
            run.Rt.SetFocused(true);
        }

        Play(2);
        run.Click("Agree");
        while (run.Rt.Scenes.ActiveBuildIndex != BuildList.MainMenu) Play(0.5);
        Play(3);
        // Leaving start-up shows the one app-open card.
        Assert.Single(cards);
        run.Click("Play");
        Assert.Equal(BuildList.ModeSelection, run.Rt.Scenes.ActiveBuildIndex);

        Play(120, blinkEvery: 1.5);
        Assert.Single(cards);
        // Once the cap has passed, a return from the background may bring one card, and then not another.
        Play(180 - (t - cards[0].at) + 1);
        run.Rt.SetFocused(false);
        Play(1);
        Play(10);
        Assert.Equal(2, cards.Count);
        Play(60, blinkEvery: 1.5);
        Assert.Equal(2, cards.Count);
    }
}
