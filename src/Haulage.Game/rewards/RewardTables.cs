/*
 * Loads the reward data and guarantees a usable table whenever the file is missing, malformed or
 * incomplete. Load reads the text and hands it to Parse, which deserialises it and asks Validate
 * for a reason to refuse it. A failed read, bad JSON or a refused table each log an error and
 * return BuiltIn, so the file is taken whole or not at all.
 */
using System.Text.Json;
using Haulage.Engine.Diagnostics;

namespace Haulage.Game.Rewards;

/// <summary>
/// The reward data file (data/rewards.json): the daily cards' names and pictures and the timed gift's
/// amounts. A file that cannot be used is reported and the built-in tables are used instead.
/// </summary>
public sealed class RewardTables
{
    public const string DefaultPath = "data/rewards.json";
    public const int DailySteps = 7, TimedAmounts = 4;

    public sealed class Card
    {
        public string Name { get; set; } = "";
        public string Icon { get; set; } = "";
    }

    public List<Card> Daily { get; set; } = [];
    public List<int> Timed { get; set; } = [];

    private static readonly JsonSerializerOptions Json = new()
    {
        PropertyNamingPolicy = JsonNamingPolicy.CamelCase,
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
    };

    public static RewardTables LoadDefault(Log log) => Load(Path.Combine(AppContext.BaseDirectory, DefaultPath), log);

    public static RewardTables Load(string path, Log log)
    {
        try { return Parse(File.ReadAllText(path), log, path); }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            log.Error($"Reward tables '{path}' cannot be read ({ex.Message}); using the built-in ones");
            return BuiltIn();
        }
    }

    /// <summary>
    /// The JSON literal null deserialises to a null table and is refused as "empty", while blank
    /// text throws and takes the catch.
    /// </summary>
    public static RewardTables Parse(string json, Log log, string source = "rewards.json")
    {
        RewardTables? t;
        try { t = JsonSerializer.Deserialize<RewardTables>(json, Json); }
        catch (JsonException ex)
        {
            log.Error($"Reward tables '{source}' are not valid JSON ({ex.Message}); using the built-in ones");
            return BuiltIn();
        }
        var problem = t == null ? "empty" : Validate(t);
        if (problem == null) return t!;
        log.Error($"Reward tables '{source}' are not usable: {problem}; using the built-in ones");
        return BuiltIn();
    }

    /// <summary>
    /// Returns null for a usable table, else the reason that ends up in the log. The count patterns
    /// also refuse null lists, so they must run before the element checks. Extra timed amounts
    /// pass; an eighth daily card does not.
    /// </summary>
    public static string? Validate(RewardTables t)
    {
        if (t.Daily is not { Count: DailySteps }) return $"\"daily\" needs {DailySteps} cards";
        if (t.Daily.Any(c => c == null || string.IsNullOrWhiteSpace(c.Name))) return "a daily card has no name";
        if (t.Timed is not { Count: >= TimedAmounts }) return $"\"timed\" needs at least {TimedAmounts} amounts";
        if (t.Timed.Any(a => a < 0)) return "a timed amount is negative";
        return null;
    }

    /// <summary>
    /// Builds a new table on each call; index 6, the coins card, gets the coin icon.
    /// </summary>
    public static RewardTables BuiltIn() => new()
    {
        Daily = new[] { "Truck", "Exhaust stacks", "Roof light bar", "Bull bar", "Rims", "Truck", "1,000 coins" }
            .Select((n, i) => new Card { Name = n, Icon = i == 6 ? "coin" : "star" }).ToList(),
        Timed = [250, 500, 750, 1000],
    };
}
