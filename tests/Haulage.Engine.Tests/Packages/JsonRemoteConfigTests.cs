/*
 * Follows one remote value through default, fetch, activation, caching and throttling, with a
 * temporary file as the source and an injected time. A fetched value takes effect only after
 * ActivateAsync, so each check depends on the calls before it.
 */
using Haulage.Engine.Packages.RemoteConfig;

namespace Haulage.Engine.Tests.Packages;

public class JsonRemoteConfigTests
{
    [Fact]
    public async Task Fetches_are_cached_for_their_lifetime_then_throttled_past_the_limit()
    {
        var file = Path.GetTempFileName();
        await File.WriteAllTextAsync(file, """{ "AdDelay": 30 }""");
        var now = new DateTime(2030, 1, 1, 12, 0, 0, DateTimeKind.Utc);
        // The injected time does not move, so every fetch falls within the same 600-second window
        // and the throttle end is exactly now plus 600.
        var rc = new JsonRemoteConfig(new JsonRemoteConfigSettings { Address = file, ThrottleLimit = 2, ThrottleWindowSeconds = 600 }, () => now);
        rc.SetDefaults(new Dictionary<string, object> { ["AdDelay"] = 60 });

        await rc.FetchAsync(TimeSpan.Zero);
        Assert.Equal(60, rc.GetValue("AdDelay").DoubleValue); // fetched, not yet active
        await rc.ActivateAsync();
        Assert.Equal(30, rc.GetValue("AdDelay").LongValue);

        await File.WriteAllTextAsync(file, """{ "AdDelay": 10 }""");
        await rc.FetchAsync(TimeSpan.FromMinutes(5)); // cached: the source is not read
        await rc.ActivateAsync();
        Assert.Equal(30, rc.GetValue("AdDelay").LongValue);

        // The limit is 2. The very first fetch used one and this one uses the second, so the next
        // is refused; the cached fetch in between cost nothing because it did not read the source.
        await rc.FetchAsync(TimeSpan.Zero);
        await rc.FetchAsync(TimeSpan.Zero);
        Assert.Equal(LastFetchStatus.Failure, rc.Info.LastFetchStatus);
        Assert.Equal(FetchFailureReason.Throttled, rc.Info.LastFetchFailureReason);
        Assert.Equal(now.AddSeconds(600), rc.Info.ThrottledEndTime);
    }
}
