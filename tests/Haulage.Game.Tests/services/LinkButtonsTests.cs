/*
 * Follows a press on a link button to both of its outcomes. When the page opens, the ads wrapper's
 * InAppPressed flag has to be set by the click and used up when the window regains focus. When the
 * opener has no browser, an on-screen notice has to carry the address and then go away by itself.
 */
using Haulage.Engine.Packages.Advertising;
using Haulage.Game.Scenes;
using Haulage.Game.Services;
using Haulage.Game.Tests.Menus;

namespace Haulage.Game.Tests.Services;

/// <summary>Buttons that open a page outside the game mark the trip, so coming back raises no app-open card.</summary>
public class LinkButtonsTests
{
    [Theory]
    [InlineData(BuildList.MainMenu, "Rate")]
    [InlineData(BuildList.MainMenu, "MoreApp")]
    [InlineData(BuildList.Startup, "PrivacyPolicy")]
    [InlineData(BuildList.Startup, "Link_terms")]
    public void Leaving_through_a_link_button_skips_the_app_open_card_on_return(int scene, string button)
    {
        using var g = new FrontEndGame(ads: true);
        g.Load(scene);
        g.Run(0.1);
        g.Click(button);
        Assert.True(AdsManagerWrapper.Instance!.InAppPressed);

        g.Rt.SetFocused(false);
        g.Run(40);
        g.Rt.SetFocused(true);
        g.Run(0.5);
        Assert.Null(g.Rt.FindObjectOfType<SponsorScreen>());
        // One trip excuses one return: the flag is down again once focus is back.
        Assert.False(AdsManagerWrapper.Instance.InAppPressed);
    }

    [Theory]
    [InlineData(BuildList.MainMenu, "Rate")]
    [InlineData(BuildList.MainMenu, "MoreApp")]
    [InlineData(BuildList.Startup, "PrivacyPolicy")]
    public void A_link_that_cannot_be_opened_says_so_and_shows_the_address(int scene, string button)
    {
        // Seeded before the scene starts, so the main menu opens as for a returning player.
        using var g = new BootedGame(scene, stored: p =>
        {
            Haulage.Game.Tests.Rewards.RewardPrefs.AlreadyClaimed(p);
            p.SetInt(Haulage.Game.State.PrefKeys.DarkImage, 1);
        });
        g.Opener.NoBrowser = true;
        g.Run(2);
        Assert.True(g.Rt.Ui.ClickButton(button), $"no button {button}");
        g.Run(0.5);
        // Single also fails the test if a second notice object was made.
        var notice = g.Rt.Roots.Single(r => r.Name == Frontend.LinkNotice.ObjectName).FindChild("Box")!;
        Assert.True(notice.ActiveSelf);
        var words = notice.GetComponentInChildren<Engine.UI.Text>()!.Value;
        Assert.Contains(g.Opener.Opened.Single(), words);
        Assert.Contains("could not be opened", words);
        // One second past the notice's own display time.
        g.Run(Frontend.LinkNotice.Seconds + 1);
        Assert.False(notice.ActiveSelf);
    }
}
