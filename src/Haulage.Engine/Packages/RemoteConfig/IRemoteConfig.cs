namespace Haulage.Engine.Packages.RemoteConfig;

public enum LastFetchStatus { Success, Failure, Pending }
public enum FetchFailureReason { Invalid, Throttled, Error }

/// <summary>What the last fetch did.</summary>
public sealed record FetchInfo(LastFetchStatus LastFetchStatus, FetchFailureReason LastFetchFailureReason,
    DateTime ThrottledEndTime, DateTime FetchTime);

/// <summary>
/// Remote values: defaults registered by the game, values fetched from a service, and activation
/// that makes fetched values the ones read. A key nobody set reads as empty.
/// </summary>
public interface IRemoteConfig
{
    void SetDefaults(IDictionary<string, object> defaults);
    /// <summary>Fetches unless the last successful fetch is younger than <paramref name="cacheExpiration"/>.</summary>
    Task FetchAsync(TimeSpan cacheExpiration);
    /// <summary>Makes the last fetched values active; true when something changed.</summary>
    Task<bool> ActivateAsync();
    Task<bool> FetchAndActivateAsync();
    FetchInfo Info { get; }
    ConfigValue GetValue(string key);
}
