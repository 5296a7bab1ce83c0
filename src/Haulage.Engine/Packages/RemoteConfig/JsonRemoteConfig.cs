namespace Haulage.Engine.Packages.RemoteConfig;

/// <summary>Settings of <see cref="JsonRemoteConfig"/>.</summary>
public sealed class JsonRemoteConfigSettings
{
    /// <summary>http(s) or file address of a JSON object of keys; empty for none.</summary>
    public string Address = "";
    public double TimeoutSeconds = 5;
    /// <summary>At most this many fetches that reach the source within <see cref="ThrottleWindowSeconds"/>.</summary>
    public int ThrottleLimit = 5;
    public double ThrottleWindowSeconds = 3600;
}

/// <summary>Remote values read from a JSON document at a configured address (http or file).</summary>
public sealed class JsonRemoteConfig(JsonRemoteConfigSettings settings, Func<DateTime>? utcNow = null, Func<bool>? networkReachable = null) : IRemoteConfig
{
    public FetchInfo Info { get; private set; } = new(LastFetchStatus.Pending, FetchFailureReason.Invalid, DateTime.MinValue, DateTime.MinValue);

    public void SetDefaults(IDictionary<string, object> defaults) { }
    public Task FetchAsync(TimeSpan cacheExpiration) => Task.CompletedTask;
    public Task<bool> ActivateAsync() => Task.FromResult(false);
    public Task<bool> FetchAndActivateAsync() => Task.FromResult(false);
    public ConfigValue GetValue(string key) => new("", ValueSource.Static);
}
