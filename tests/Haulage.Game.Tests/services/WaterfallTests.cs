/*
 * Exercises the waterfall, in which an ad format tries its unit identifiers in order until one
 * loads. AdsFixture.Units turns a list of fills into identifiers unit/0, unit/1 and so on, and the
 * network's LoadRequests records what was asked for and in which order. The tests clear that
 * record after start-up to see only what a later call causes.
 */
using Haulage.Game.Tests.Services;

namespace Haulage.Game.Tests.Services;

public class WaterfallTests
{
    [Fact]
    public void Third_identifier_loads_after_two_failures_and_the_next_load_starts_at_the_first()
    {
        // Fills of 0, 0 and 1 make the first two identifiers fail and the third succeed. AdCount
        // is zero-based, so 2 means unit/2 supplied the ad.
        using var f = new AdsFixture(c => c.Ads.Units.Interstitial = AdsFixture.Units(0, 0, 1)).Started();
        var inter = f.Ads._inter;

        Assert.True(f.Ads.IsInterstitialAvailable());
        Assert.Equal(2, inter.AdCount);
        // The filter keeps out requests made by the other ad formats.
        Assert.Equal(new[] { "unit/0", "unit/1", "unit/2" }, f.Network.LoadRequests.Where(id => id.StartsWith("unit/")));
        Assert.True(f.Game.Rt.Log.Contains("interstitial failed Loading ID Number0No fill"));
        Assert.True(f.Game.Rt.Log.Contains("interstitial failed Loading ID Number1No fill"));

        f.Network.LoadRequests.Clear();
        f.Ads.ShowInterstitial();
        f.Game.Run(0.1);

        Assert.NotNull(f.Screen);
        Assert.True(f.Ads.AdShown);
        // Showing the ad uses it up, and the replacement load begins again at unit/0 rather than
        // at the identifier that last worked.
        Assert.Equal("unit/0", f.Network.LoadRequests.First());
    }

    [Fact]
    public void An_exhausted_waterfall_gives_up_and_the_next_show_request_starts_it_again()
    {
        using var f = new AdsFixture(c => c.Ads.Units.Interstitial = AdsFixture.Units(0, 0)).Started();
        var inter = f.Ads._inter;

        Assert.False(inter.AdLoading);
        // After the last failure the position returns to 0 and loading stops, so nothing is
        // retried until someone asks to show an ad.
        Assert.Equal(0, inter.AdCount);
        Assert.False(f.Ads.IsInterstitialAvailable());

        f.Network.LoadRequests.Clear();
        f.Ads.ShowInterstitial();
        f.Game.Run(0.05);

        Assert.Null(f.Screen);
        Assert.False(f.Ads.AdShown);
        Assert.Equal("unit/0", f.Network.LoadRequests.Single());
    }

    [Fact]
    public void Empty_identifier_lists_load_nothing_and_show_nothing()
    {
        using var f = new AdsFixture(c =>
        {
            c.Ads.Units.Interstitial = new();
            c.Ads.Units.Rewarded = new();
            c.Ads.Units.AppOpen = new();
        }).Started();
        var paid = 0;

        f.Ads.ShowInterstitial();
        f.Ads.ShowRewardedVideo(() => paid++);
        f.Game.Run(1);

        Assert.Null(f.Screen);
        Assert.Equal(0, paid);
        Assert.False(f.Ads._inter.AdLoading);
        Assert.False(f.Ads._rewarded.AdLoading);
    }

    [Fact]
    public void Repeated_initialisation_starts_the_network_once()
    {
        using var f = new AdsFixture();
        // Both calls log that they were made, but only one reaches the network, even though their
        // arguments differ.
        f.Ads.initialize(false);
        f.Ads.initialize(true);
        f.Game.Run(1.5);

        Assert.Single(f.Game.Rt.Log.Recent, e => e.Message == "Init Success");
        Assert.Equal(2, f.Game.Rt.Log.Recent.Count(e => e.Message == "Init Called"));
        Assert.True(Frontend.PluginsInitialization.isPluginInitialized);
    }
}
