/*
 * Reads configuration files through GameConfig.Load, which takes a log and then one or more paths,
 * with a later path laid over the earlier ones. One test checks the shipped file alone, one lays a
 * partial second file over it, and one gives a second file that cannot be read as configuration.
 * Load reports such a file in the log and still returns a usable configuration.
 */
using Haulage.Engine.Diagnostics;
using Haulage.Game.Services;

namespace Haulage.Game.Tests.Services;

public class GameConfigTests
{
    private static readonly string Shipped = Path.Combine(AppContext.BaseDirectory, "data", GameConfig.FileName);

    [Fact]
    public void The_shipped_file_reads_cleanly_and_names_every_service_value()
    {
        var log = new Log();
        var c = GameConfig.Load(log, Shipped);

        Assert.Equal(0, log.ErrorCount);
        Assert.All(new[] { c.Links.PrivacyPolicy, c.Links.RateUs, c.Links.MoreGames }, a => Assert.StartsWith("https://", a));
        var u = c.Ads.Units;
        Assert.All(new[] { u.Interstitial, u.Rewarded, u.RewardedInterstitial, u.Banner, u.RectBanner, u.AppOpen }, l =>
        {
            Assert.NotEmpty(l);
            Assert.All(l, x => Assert.InRange(x.Fill, 0, 1));
        });
        Assert.NotEmpty(c.Ads.Sponsors);
        Assert.False(string.IsNullOrEmpty(c.ContentPack.Source));
    }

    [Fact]
    public void The_players_file_overrides_what_it_names_and_lists_replace_whole()
    {
        var dir = Directory.CreateTempSubdirectory().FullName;
        var mine = Path.Combine(dir, GameConfig.FileName);
        File.WriteAllText(mine, """
            { "remoteConfig": { "address": "file:///tmp/values.json" },
              "ads": { "clipSeconds": 2, "units": { "rewarded": [ { "id": "only", "fill": 0.5 } ] } } }
            """);

        var c = GameConfig.Load(new Log(), Shipped, mine);

        Assert.Equal("file:///tmp/values.json", c.RemoteConfig.Address);
        Assert.Equal(2, c.Ads.ClipSeconds);
        // Single shows that the shipped rewarded entries were dropped rather than added to. The
        // interstitial list, which the second file leaves out, keeps its shipped entries.
        Assert.Equal("only", Assert.Single(c.Ads.Units.Rewarded).Id);
        Assert.NotEmpty(c.Ads.Units.Interstitial);
        Assert.StartsWith("https://", c.Links.PrivacyPolicy);
    }

    /// <summary>
    /// Each text breaks at a different stage: a syntax error, valid JSON whose root is an array
    /// instead of an object, and a string where a number belongs.
    /// </summary>
    [Theory]
    [InlineData("{ not json")]
    [InlineData("[1, 2]")]
    [InlineData("""{ "ads": { "clipSeconds": "long" } }""")]
    public void A_malformed_file_is_logged_and_ignored(string text)
    {
        var dir = Directory.CreateTempSubdirectory().FullName;
        var bad = Path.Combine(dir, GameConfig.FileName);
        File.WriteAllText(bad, text);
        var log = new Log();

        var c = GameConfig.Load(log, Shipped, bad);

        Assert.True(log.Contains("is malformed and was ignored"));
        // The expected value is read from the shipped file again, so changing its clip length does
        // not break this test.
        Assert.Equal(GameConfig.Load(new Log(), Shipped).Ads.ClipSeconds, c.Ads.ClipSeconds);
    }
}
