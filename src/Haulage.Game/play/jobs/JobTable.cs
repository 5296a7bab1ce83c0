using Haulage.Game.Shared;
using System.Text.Json;
using System.Text.Json.Serialization;
using Haulage.Engine.Data;
using Haulage.Engine.Diagnostics;
using Haulage.Game.Truck.Trailer;

namespace Haulage.Game.Play.Jobs;

/// <summary>One job as the designer writes it in data/maps/career_jobs.json; the map's job list says where it
/// starts and ends.</summary>
public sealed class JobRecord
{
    [JsonPropertyName("level_number")] public int LevelNumber { get; set; } = -1;
    [JsonPropertyName("company_name")] public string CompanyName { get; set; } = "";
    [JsonPropertyName("item_name")] public string ItemName { get; set; } = "";
    [JsonPropertyName("weather_type")] public string WeatherType { get; set; } = "";
    [JsonPropertyName("time")] public float Time { get; set; }
    [JsonPropertyName("level_reward")] public int LevelReward { get; set; }
    [JsonPropertyName("arrow_truck_to_trailer")] public bool Arrow { get; set; }
    /// <summary>[x, z] of the automatic-parking offer on the way into the drop yard, or none.</summary>
    [JsonPropertyName("auto_park")] public float[]? AutoPark { get; set; }

    public ItemName Cargo => Enum.Parse<ItemName>(ItemName);
    public WeatherType Weather => Enum.Parse<WeatherType>(WeatherType);
}

/// <summary>The career's job table: read, checked and handed out by level. A broken file is logged line by line
/// and no job is set up from it; the game keeps running (the level plays as an empty drive).</summary>
public sealed class JobTable
{
    public const string FileName = "maps/career_jobs.json";
    public const int FirstLevel = 0, LastLevel = 17;

    [JsonPropertyName("jobs")] public List<JobRecord> Jobs { get; set; } = new();

    private static readonly JsonSerializerOptions Options = new() { ReadCommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true };

    /// <summary>The shipped table, or an empty one when the file is missing or broken (the log says why).</summary>
    public static JobTable Load(Log log, string? path = null) => Load(log, path, LastLevel, "career");

    /// <summary>A table of levels 0 to <paramref name="lastLevel"/> (the city's jobs come with its pack).</summary>
    public static JobTable Load(Log log, string? path, int lastLevel, string series)
    {
        path ??= Path.Combine(GamePaths.ShippedDataDir, FileName);
        string json;
        try { json = JsonInput.ReadText(path); }
        catch (Exception e)
        {
            log.Error($"Job table '{path}' cannot be read: {e.Message}; no {series} job is set up.");
            return new JobTable();
        }
        var table = Parse(json, out var problems, lastLevel);
        if (table != null) return table;
        log.Error($"Job table '{path}' is broken ({problems.Count} problem{(problems.Count == 1 ? "" : "s")}); no {series} job is set up.");
        foreach (var p in problems) log.Error("  " + Path.GetFileName(path) + ": " + p);
        return new JobTable();
    }

    /// <summary>Parses and checks a table; null with the problems listed when it cannot be used.</summary>
    public static JobTable? Parse(string json, out List<string> problems, int lastLevel = LastLevel)
    {
        problems = new List<string>();
        JobTable? table;
        try { table = JsonInput.Deserialize<JobTable>(json, "job table", Options); }
        catch (JsonException e)
        {
            problems.Add("not valid JSON: " + e.Message);
            return null;
        }
        if (table == null)
        {
            problems.Add("the file holds no table");
            return null;
        }
        problems.AddRange(Check(table, lastLevel));
        return problems.Count == 0 ? table : null;
    }

    private static IEnumerable<string> Check(JobTable t, int lastLevel)
    {
        foreach (var j in t.Jobs)
        {
            var who = $"job {j.LevelNumber} ('{j.CompanyName}')";
            if (j.LevelNumber < FirstLevel || j.LevelNumber > lastLevel) yield return $"{who}: level_number must be {FirstLevel} to {lastLevel}";
            if (string.IsNullOrWhiteSpace(j.CompanyName)) yield return $"{who}: company_name is empty";
            if (!Enum.TryParse<ItemName>(j.ItemName, out var item) || !Enum.IsDefined(item) || int.TryParse(j.ItemName, out _))
                yield return $"{who}: item_name '{j.ItemName}' is not a cargo kind";
            if (!Enum.TryParse<WeatherType>(j.WeatherType, out var w) || !Enum.IsDefined(w) || int.TryParse(j.WeatherType, out _))
                yield return $"{who}: weather_type '{j.WeatherType}' is not a weather";
            if (!(j.Time > 0)) yield return $"{who}: time must be above 0 seconds";
            if (j.LevelReward <= 0) yield return $"{who}: level_reward must be above 0";
            if (j.AutoPark is { Length: not 2 }) yield return $"{who}: auto_park must be [x, z]";
        }
        for (var level = FirstLevel; level <= lastLevel; level++)
            if (t.Jobs.All(j => j.LevelNumber != level)) yield return $"no job for level {level}";
    }
}
