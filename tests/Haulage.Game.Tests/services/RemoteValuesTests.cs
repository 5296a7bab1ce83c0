/*
 * Drives RemoteValues from a configured address through its fallback defaults, a fetch from a
 * local file and the timed ad window. Start builds the object together with the analytics
 * component, and the tests then wait on log lines or getters because fetching completes over later
 * frames. The review level follows fetched data directly, while the static NewCityModeVal changes
 * only when FetchDataReload runs.
 */
using Haulage.Engine.Core;
using Haulage.Game.Services;

namespace Haulage.Game.Tests.Services;

public class RemoteValuesTests
{
    /// <summary>
    /// The address is put into the configuration before the component gets it, and the method
    /// returns only once is_initialized holds, so callers begin with the defaults in place.
    /// </summary>
    private static RemoteValues Start(TestGame g, string address)
    {
        var config = GameConfig.Defaults();
        config.RemoteConfig.Address = address;
        var remote = g.Spawn(new GameObject("Remote")).AddComponent<RemoteValues>(r => r.Config = config);
        g.Spawn(new GameObject("Analytics")).AddComponent<AnalyticsInitialization>();
        g.RunUntil(() => remote.is_initialized);
        return remote;
    }

    [Theory]
    [InlineData("")]
    [InlineData("http://remote.invalid/values.json")]
    [InlineData("missing.json")]
    public void Without_a_reachable_source_the_defaults_hold(string address)
    {
        using var g = new TestGame();
        g.Device.NetworkReachable = false;
        // This case becomes a full path in the test's data folder, where no such file was written.
        var remote = Start(g, address == "missing.json" ? Path.Combine(g.DataDir, address) : address);
        g.RunUntil(() => g.Rt.Log.Contains("Fetch failed for unknown reason"));

        remote.FetchDataReload();
        Assert.Equal(5, RemoteValues.NewCityModeVal);
        Assert.Equal(1, remote.GetReviewLevelNumber());
        Assert.True(remote.isOpenAdEnabled());
        Assert.True(g.Rt.Log.Contains("RemoteConfig::Fetch encountered an error."));
        Assert.True(g.Rt.Log.Contains("Getting Remote Value for Key: CorvaneNewCityModeKey Value:5"));
    }

    [Fact]
    public void Fetched_values_are_cut_to_integers_and_reach_the_city_threshold_at_the_next_reload()
    {
        using var g = new TestGame();
        var file = Path.Combine(g.DataDir, "remote.json");
        File.WriteAllText(file, """{ "CorvaneNewCityModeKey": 7.9, "CorvaneLuskRateUs": 3, "OpenAd": false }""");
        var remote = Start(g, new Uri(file).AbsoluteUri);
        // Initialisation alone leaves the default threshold of 5. The fetched 7.9 arrives as 7
        // after the reload below, cut rather than rounded to 8.
        Assert.Equal(5, RemoteValues.NewCityModeVal);

        g.RunUntil(() => g.Rt.Log.Contains("Remote data loaded and ready"));
        g.RunUntil(() => remote.GetReviewLevelNumber() == 3);
        Assert.Equal(5, RemoteValues.NewCityModeVal);

        remote.FetchDataReload();
        Assert.Equal(7, RemoteValues.NewCityModeVal);
        Assert.False(remote.isOpenAdEnabled());
        Assert.True(g.Rt.Log.Contains("RemoteConfig::Fetch completed successfully!"));
    }

    [Fact]
    public void The_ad_delay_opens_once_per_window()
    {
        using var g = new TestGame();
        var remote = Start(g, "");
        Assert.True(remote.isDealayCompleteForAds()); // never started: the window is long over

        g.Run(30);
        Assert.False(remote.isDealayCompleteForAds());
        // The window opened at the first call, so 30 + 31 = 61 seconds have passed, more than the
        // 60 second delay. The refused call at 30 seconds did not restart it.
        g.Run(31);
        Assert.True(remote.isDealayCompleteForAds());
        Assert.True(g.Rt.Log.Contains("RemoteConfig::Value for Ad Delay is:60"));
    }
}
