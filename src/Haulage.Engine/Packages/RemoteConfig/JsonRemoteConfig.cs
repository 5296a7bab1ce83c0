/*
 * Keeps three sets of values as text: defaults, fetched ones waiting, and active ones. FetchAsync
 * checks the cache age and the throttle, reads and parses the source, and stores the result as
 * waiting; ActivateAsync then makes it the active set that GetValue tries first. A throttled fetch
 * returns normally and shows only in Info, while a failed read also throws
 * RemoteConfigFetchException. One lock guards the shared state and is released while the source is
 * read.
 */
using System.Globalization;
using System.Text.Json;
using Haulage.Engine.Data;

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

/// <summary>
/// Remote values read from a JSON document (an object of keys to numbers, booleans or strings) at a
/// configured address: http(s), file:// or a plain path. Fetched values are held until activated;
/// reads give the active value, else the default, else an empty value.
/// </summary>
public sealed class JsonRemoteConfig : IRemoteConfig
{
    private readonly JsonRemoteConfigSettings _settings;
    private readonly Func<DateTime> _utcNow;
    private readonly Func<bool> _networkReachable;
    private readonly object _gate = new();
    /// <summary>
    /// Start times of attempts inside the throttle window, appended in order, so the first is the
    /// oldest as long as the clock does not run backwards.
    /// </summary>
    private readonly List<DateTime> _recentFetches = new();
    private Dictionary<string, string> _defaults = new();
    private Dictionary<string, string> _active = new();
    /// <summary>
    /// Null when nothing waits for activation.
    /// </summary>
    private Dictionary<string, string>? _fetched;
    private DateTime _lastSuccess = DateTime.MinValue;
    private FetchInfo _info = new(LastFetchStatus.Pending, FetchFailureReason.Invalid, DateTime.MinValue, DateTime.MinValue);

    /// <summary>Reads http addresses; tests may pass their own handler.</summary>
    public HttpClient Http { get; init; } = new();

    public JsonRemoteConfig(JsonRemoteConfigSettings settings, Func<DateTime>? utcNow = null, Func<bool>? networkReachable = null)
    {
        _settings = settings;
        _utcNow = utcNow ?? (() => DateTime.UtcNow);
        _networkReachable = networkReachable ?? (() => true);
        // HttpClient rejects a zero or negative timeout, hence the floor of 0.1 seconds.
        Http.Timeout = TimeSpan.FromSeconds(Math.Max(0.1, settings.TimeoutSeconds));
    }

    public FetchInfo Info
    {
        get { lock (_gate) return _info; }
    }

    /// <summary>
    /// Replaces the whole set of defaults; keys from an earlier call are not merged in.
    /// </summary>
    public void SetDefaults(IDictionary<string, object> defaults)
    {
        var d = defaults.ToDictionary(kv => kv.Key, kv => Text(kv.Value));
        lock (_gate) _defaults = d;
    }

    public async Task FetchAsync(TimeSpan cacheExpiration)
    {
        var now = _utcNow();
        lock (_gate)
        {
            // Young enough: the cached fetch stands and the source is not asked.
            if (_lastSuccess != DateTime.MinValue && now - _lastSuccess < cacheExpiration)
            {
                _info = _info with { LastFetchStatus = LastFetchStatus.Success };
                return;
            }
            _recentFetches.RemoveAll(t => (now - t).TotalSeconds >= _settings.ThrottleWindowSeconds);
            if (_recentFetches.Count >= _settings.ThrottleLimit)
            {
                // The window frees a place when its oldest attempt expires. With a limit of 5 and
                // 3600 seconds, attempts at 0, 10, 20, 30 and 40 block a sixth at 100 until 3600.
                var end = _recentFetches[0].AddSeconds(_settings.ThrottleWindowSeconds);
                _info = _info with { LastFetchStatus = LastFetchStatus.Failure, LastFetchFailureReason = FetchFailureReason.Throttled, ThrottledEndTime = end };
                return;
            }
            // Recorded before the read, so an attempt that fails counts towards the limit too.
            _recentFetches.Add(now);
            _info = _info with { LastFetchStatus = LastFetchStatus.Pending };
        }
        try
        {
            var json = await ReadSourceAsync().ConfigureAwait(false);
            var values = Parse(json);
            lock (_gate)
            {
                _fetched = values;
                _lastSuccess = _utcNow();
                _info = _info with { LastFetchStatus = LastFetchStatus.Success, FetchTime = _lastSuccess };
            }
        }
        catch (Exception ex) when (ex is IOException or HttpRequestException or TaskCanceledException or JsonException
                                       or UnauthorizedAccessException or InvalidOperationException or UriFormatException)
        {
            // Only the status changes: values waiting from an earlier fetch and the time of the
            // last success stay as they were. A timeout of the HTTP client arrives here as
            // TaskCanceledException.
            lock (_gate) _info = _info with { LastFetchStatus = LastFetchStatus.Failure, LastFetchFailureReason = FetchFailureReason.Error };
            throw new RemoteConfigFetchException(ex.Message, ex);
        }
    }

    private async Task<string> ReadSourceAsync()
    {
        var address = _settings.Address.Trim();
        if (address.Length == 0) throw new InvalidOperationException("no remote-configuration address is configured");
        if (Uri.TryCreate(address, UriKind.Absolute, out var uri) && (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps))
        {
            if (!_networkReachable()) throw new HttpRequestException("the network is not reachable");
            return await Http.GetStringAsync(uri).ConfigureAwait(false);
        }
        // A file address is turned into a local path; whatever is neither http(s) nor file is used
        // as a path unchanged.
        var path = uri is { IsFile: true } ? uri.LocalPath : address;
        return await File.ReadAllTextAsync(path).ConfigureAwait(false);
    }

    /// <summary>
    /// Flattens the document to text. Numbers keep their written form (1.50 stays "1.50"), null
    /// becomes "null", nested objects and arrays stay raw JSON, and the last of duplicate keys
    /// wins.
    /// </summary>
    private static Dictionary<string, string> Parse(string json)
    {
        using var doc = JsonInput.Parse(json, "remote values");
        if (doc.RootElement.ValueKind != JsonValueKind.Object) throw new JsonException("remote values must be a JSON object");
        var result = new Dictionary<string, string>();
        foreach (var p in doc.RootElement.EnumerateObject())
            result[p.Name] = p.Value.ValueKind switch
            {
                JsonValueKind.String => p.Value.GetString() ?? "",
                JsonValueKind.True => "true",
                JsonValueKind.False => "false",
                _ => p.Value.GetRawText(),
            };
        return result;
    }

    public Task<bool> ActivateAsync()
    {
        lock (_gate)
        {
            if (_fetched == null) return Task.FromResult(false);
            // Sorted by key because dictionary order says nothing about content; the same pairs in
            // another order count as unchanged.
            var changed = !_fetched.OrderBy(k => k.Key).SequenceEqual(_active.OrderBy(k => k.Key));
            // The set is swapped whole, so a key missing from the new document falls back to its
            // default.
            _active = _fetched;
            _fetched = null;
            return Task.FromResult(changed);
        }
    }

    /// <summary>
    /// Within 12 hours of a success the source is not asked again, but values still waiting are
    /// activated. A failed read throws before activation.
    /// </summary>
    public async Task<bool> FetchAndActivateAsync()
    {
        await FetchAsync(TimeSpan.FromHours(12)).ConfigureAwait(false);
        return await ActivateAsync().ConfigureAwait(false);
    }

    public ConfigValue GetValue(string key)
    {
        lock (_gate)
        {
            if (_active.TryGetValue(key, out var v)) return new ConfigValue(v, ValueSource.Remote);
            if (_defaults.TryGetValue(key, out var d)) return new ConfigValue(d, ValueSource.Default);
            return new ConfigValue("", ValueSource.Static);
        }
    }

    /// <summary>
    /// Matches the form Parse produces: true becomes "true" rather than .NET's "True", and 1.5
    /// becomes "1.5" in any locale, which DoubleValue can read back.
    /// </summary>
    private static string Text(object value) => value switch
    {
        bool b => b ? "true" : "false",
        IFormattable f => f.ToString(null, CultureInfo.InvariantCulture),
        _ => value.ToString() ?? "",
    };
}

/// <summary>A fetch that could not read or understand the source.</summary>
public sealed class RemoteConfigFetchException(string message, Exception inner) : Exception(message, inner);
