using System.Text.Json;
using System.Text.Json.Nodes;
using Haulage.Engine.Diagnostics;
using Haulage.Engine.Data;

namespace Haulage.Game.Services;

/// <summary>One advertising unit: its identifier and how often the sponsor network fills it.</summary>
public sealed class AdUnitConfig
{
    public string Id { get; set; } = "";
    public double Fill { get; set; } = 1;
}

/// <summary>The ad-unit lists of each kind, in waterfall order.</summary>
public sealed class AdUnitsConfig
{
    public List<AdUnitConfig> Interstitial { get; set; } = new();
    public List<AdUnitConfig> Rewarded { get; set; } = new();
    public List<AdUnitConfig> RewardedInterstitial { get; set; } = new();
    public List<AdUnitConfig> Banner { get; set; } = new();
    public List<AdUnitConfig> RectBanner { get; set; } = new();
    public List<AdUnitConfig> AppOpen { get; set; } = new();
}

public sealed class SponsorConfig
{
    public string Title { get; set; } = "";
    public string Body { get; set; } = "";
}

public sealed class AdsConfig
{
    public string ApplicationId { get; set; } = "";
    public List<string> TestDeviceIds { get; set; } = new();
    public double LoadDelaySeconds { get; set; } = 0.5;
    public double InitDelaySeconds { get; set; } = 0.2;
    public float ClipSeconds { get; set; } = 5;
    public float CloseDelaySeconds { get; set; } = 2;
    /// <summary>The frequency cap: at most one full-screen card per this many seconds of play.</summary>
    public double CardCapSeconds { get; set; } = 180;
    /// <summary>No card on a pause within this many seconds of the last one.</summary>
    public double PauseGapSeconds { get; set; } = 60;
    public AdUnitsConfig Units { get; set; } = new();
    public List<SponsorConfig> Sponsors { get; set; } = new();
}

public sealed class LinksConfig
{
    public string PrivacyPolicy { get; set; } = "";
    public string RateUs { get; set; } = "";
    public string MoreGames { get; set; } = "";

    /// <summary>The page a link button opens: "MoreApp" the other games, "Rate" the store page; null for any other.</summary>
    public string? ForButton(string name) => name switch { "MoreApp" => MoreGames, "Rate" => RateUs, _ => null };
}

public sealed class RemoteConfigConfig
{
    /// <summary>http(s) or file address of the remote values; empty for none (defaults only).</summary>
    public string Address { get; set; } = "";
    public double TimeoutSeconds { get; set; } = 5;
    public int ThrottleLimit { get; set; } = 5;
    public double ThrottleWindowSeconds { get; set; } = 3600;
}

public sealed class ContentPackConfig
{
    /// <summary>Where the content packs are retrieved from: a folder (relative ones from the game's own folder, where
    /// the build leaves the archive) or an http(s) address, holding each archive beside its manifest.</summary>
    public string Source { get; set; } = "";
    /// <summary>"Download on metered connections": off, a retrieval on a metered connection waits for another.</summary>
    public bool DownloadOnMetered { get; set; }
    public double TimeoutSeconds { get; set; } = 20;

    /// <summary>The source as the retriever uses it: an address as written, a folder made absolute.</summary>
    public string ResolvedSource => Uri.TryCreate(Source, UriKind.Absolute, out var u) && (u.Scheme == "http" || u.Scheme == "https")
        ? Source : Path.GetFullPath(Source, AppContext.BaseDirectory);
}

/// <summary>
/// The game's configuration file: data/config.json shipped with the game, overridden key by key by
/// config.json in the player's data folder. A file that cannot be read is logged and skipped.
/// </summary>
public sealed class GameConfig
{
    public const string FileName = "config.json";

    public LinksConfig Links { get; set; } = new();
    public AdsConfig Ads { get; set; } = new();
    public RemoteConfigConfig RemoteConfig { get; set; } = new();
    public ContentPackConfig ContentPack { get; set; } = new();
    public StartupConfig Startup { get; set; } = new();

    /// <summary>The built-in values, used when no file can be read.</summary>
    public static GameConfig Defaults() => new()
    {
        Links = new LinksConfig
        {
            PrivacyPolicy = "https://haulage.example.org/privacy",
            RateUs = "https://haulage.example.org/store/haulage",
            MoreGames = "https://haulage.example.org/store/more-games",
        },
        Ads = new AdsConfig
        {
            ApplicationId = "sponsor-app-haulage",
            Units = new AdUnitsConfig
            {
                Interstitial = Units("interstitial", 2),
                Rewarded = Units("rewarded", 2),
                RewardedInterstitial = Units("rewarded-interstitial", 1),
                Banner = Units("banner", 1),
                RectBanner = Units("rectangle", 1),
                AppOpen = Units("app-open", 1),
            },
            Sponsors = new List<SponsorConfig>
            {
                new() { Title = "Visit the garage", Body = "New trucks, paint jobs, rims and power kits are waiting." },
                new() { Title = "Try the city map", Body = "Ten deliveries through a busy city, with its own traffic." },
            },
        },
        ContentPack = new ContentPackConfig { Source = "packs" },
    };

    private static List<AdUnitConfig> Units(string kind, int count) =>
        Enumerable.Range(1, count).Select(i => new AdUnitConfig { Id = $"sponsor/{kind}/{i}", Fill = 1 }).ToList();

    private static readonly JsonSerializerOptions Options = new()
    {
        PropertyNameCaseInsensitive = true,
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
    };

    private static readonly object Gate = new();
    private static (string key, GameConfig config)? _current;

    /// <summary>Reads the shipped file, then the player's override, from <see cref="GamePaths"/>.</summary>
    public static GameConfig Load(Log log) =>
        Load(log, Path.Combine(GamePaths.ShippedDataDir, FileName), Path.Combine(GamePaths.DataDir, FileName));

    /// <summary>Starts from the built-in values; each file that exists overrides what it names.</summary>
    public static GameConfig Load(Log log, params string[] files)
    {
        var merged = JsonSerializer.SerializeToNode(Defaults(), Options)!.AsObject();
        foreach (var file in files)
        {
            if (!File.Exists(file)) continue;
            try
            {
                var node = JsonInput.ParseNodeFile(file) as JsonObject ?? throw new JsonException("the file is not a JSON object");
                var candidate = (JsonObject)merged.DeepClone();
                Merge(candidate, node);
                // Reject a file whose values have the wrong types before it replaces anything.
                _ = candidate.Deserialize<GameConfig>(Options) ?? throw new JsonException("empty configuration");
                merged = candidate;
                log.Info($"Configuration read from {file}");
            }
            catch (Exception ex) when (ex is JsonException or IOException or UnauthorizedAccessException or InvalidOperationException or FormatException)
            {
                log.Error($"Configuration file {file} is malformed and was ignored: {ex.Message}");
            }
        }
        return merged.Deserialize<GameConfig>(Options)!;
    }

    /// <summary>The configuration of this run, read once per data folder.</summary>
    public static GameConfig Current(Log log)
    {
        var key = GamePaths.ShippedDataDir + "|" + GamePaths.DataDir;
        lock (Gate)
        {
            if (_current is { } c && c.key == key) return c.config;
            var config = Load(log);
            _current = (key, config);
            return config;
        }
    }

    /// <summary>Objects merge key by key (names compared without case); anything else replaces.</summary>
    private static void Merge(JsonObject target, JsonObject source)
    {
        foreach (var (name, value) in source.ToList())
        {
            var existing = target.FirstOrDefault(p => string.Equals(p.Key, name, StringComparison.OrdinalIgnoreCase));
            if (existing.Key != null && existing.Value is JsonObject to && value is JsonObject from) Merge(to, from);
            else
            {
                if (existing.Key != null) target.Remove(existing.Key);
                target[name] = value?.DeepClone();
            }
        }
    }
}
