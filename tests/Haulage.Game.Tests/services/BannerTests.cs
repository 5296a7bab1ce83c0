/*
 * Drives the ad wrapper's banner strip and rectangle through AdsFixture: a test calls show or hide
 * on f.Ads, runs the game briefly so the request can play out, then checks the screen or the
 * wrapper's own _banner state. Most tests call Started() first; the one about hiding before the
 * network is up leaves it out. Where the moment of loading matters, a ScriptedNetwork is passed in
 * and the test itself finishes the load.
 */
using Haulage.Engine.Packages.Advertising;
using Haulage.Game.Services;

namespace Haulage.Game.Tests.Services;

public class BannerTests
{
    [Fact]
    public void The_rectangle_replaces_the_top_banner_and_hiding_it_brings_the_top_banner_back()
    {
        using var f = new AdsFixture().Started();
        f.Ads.ShowBanner(AdPosition.Top, AdSize.SmartBanner);
        f.Game.Run(0.3);
        Assert.True(f.BannerOnScreen(AdSize.SmartBanner));

        f.Ads.ShowRectBanner(AdPosition.BottomLeft, AdSize.MediumRectangle);
        f.Game.Run(0.3);
        Assert.True(f.BannerOnScreen(AdSize.MediumRectangle));
        // Checked as well as the rectangle, because a rectangle drawn beside the strip would pass
        // the line above.
        Assert.False(f.BannerOnScreen(AdSize.SmartBanner));

        f.Ads.HideRectBanner();
        f.Game.Run(0.3);
        Assert.False(f.BannerOnScreen(AdSize.MediumRectangle));
        Assert.True(f.BannerOnScreen(AdSize.SmartBanner));
    }

    [Fact]
    public void Asking_again_while_a_banner_shows_does_not_reload_it()
    {
        using var f = new AdsFixture().Started();
        f.Ads.ShowBanner(AdPosition.Top, AdSize.SmartBanner);
        f.Game.Run(0.3);
        // Counted once the first banner is up, so its own requests are in the baseline and only a
        // reload changes the number.
        var loads = f.Network.LoadRequests.Count;

        f.Ads.ShowBanner(AdPosition.Top, AdSize.SmartBanner);
        f.Game.Run(0.3);

        Assert.Equal(loads, f.Network.LoadRequests.Count);
        Assert.True(f.Ads._banner.IsShowing);
    }

    [Fact]
    public void A_banner_or_rectangle_shown_before_the_network_has_started_still_goes_when_hidden()
    {
        using var f = new AdsFixture();
        f.Ads.ShowBanner(AdPosition.Top, AdSize.SmartBanner);
        f.Game.Run(0.3);
        Assert.True(f.BannerOnScreen(AdSize.SmartBanner));
        f.Ads.HideBanner();
        f.Game.Run(0.1);
        Assert.False(f.BannerOnScreen(AdSize.SmartBanner));

        // The pause's rectangle: shown, hidden on resume, and not back when its load answers late.
        f.Ads.ShowRectBanner(AdPosition.BottomLeft, AdSize.MediumRectangle);
        f.Game.Run(0.3);
        Assert.True(f.BannerOnScreen(AdSize.MediumRectangle));
        f.Ads.HideRectBanner();
        // Longer than the other waits, so a late load has time to answer.
        f.Game.Run(1);
        Assert.False(f.BannerOnScreen(AdSize.MediumRectangle));
    }

    [Fact]
    public void A_banner_hidden_while_loading_is_destroyed_as_soon_as_it_loads()
    {
        var network = new ScriptedNetwork();
        using var f = new AdsFixture(network: network).Started();
        f.Ads.ShowBanner(AdPosition.Top, AdSize.SmartBanner);
        var view = network.LastBanner!;
        Assert.True(view.LoadRequested);

        // No frame runs between the request and this call, so the banner is hidden while its load
        // is still open.
        f.Ads.HideBanner();
        view.FinishLoading();

        Assert.True(view.IsDestroyed);
        Assert.False(f.Ads._banner.IsShowing);
        Assert.False(f.Ads._banner.AdLoading);
    }

    [Fact]
    public void A_failed_banner_walks_down_its_list()
    {
        using var f = new AdsFixture(c => c.Ads.Units.Banner = AdsFixture.Units(0, 1)).Started();
        f.Ads.ShowBanner(AdPosition.Top, AdSize.SmartBanner);
        f.Game.Run(0.5);

        Assert.True(f.Ads._banner.IsShowing);
        // IsShowing would also hold had the first unit loaded, so the position reached is checked
        // too.
        Assert.Equal(1, f.Ads._banner.AdCount);
    }
}
