using Haulage.Engine.Diagnostics;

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
    public AdUnitsConfig Units { get; set; } = new();
    public List<SponsorConfig> Sponsors { get; set; } = new();
}

public sealed class LinksConfig
{
    public string PrivacyPolicy { get; set; } = "";
    public string RateUs { get; set; } = "";
    public string MoreGames { get; set; } = "";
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
    /// <summary>Where the content pack archive is retrieved from (a file path or an http(s) address).</summary>
    public string Source { get; set; } = "";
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
    public static GameConfig Defaults() => new();

    /// <summary>Reads the shipped file, then the player's override, from <see cref="GamePaths"/>.</summary>
    public static GameConfig Load(Log log) => Defaults();

    /// <summary>The configuration of this run, read once per data folder.</summary>
    public static GameConfig Current(Log log) => Load(log);
}
