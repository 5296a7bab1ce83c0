using System.Text.Json;
using Haulage.Engine.Diagnostics;
using Haulage.Engine.Data;

namespace Haulage.Game.World;

/// <summary>Reads a map file and checks it; a broken map is reported in the log, line by line, and not built.</summary>
public static class MapLoader
{
    public const string CareerMapFile = "data/maps/career.json";

    private static readonly JsonSerializerOptions Options = new()
    {
        PropertyNameCaseInsensitive = true,
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
    };

    /// <summary>The career map next to the game's binaries (or under the working folder), or null when it is broken.</summary>
    public static MapData? LoadCareer(Log log) => Load(FindFile(CareerMapFile), log, careerRules: true);

    public static string FindFile(string relative)
    {
        var beside = Path.Combine(AppContext.BaseDirectory, relative);
        return File.Exists(beside) ? beside : Path.GetFullPath(relative);
    }

    public static MapData? Load(string path, Log log, bool careerRules = false)
    {
        string json;
        try { json = JsonInput.ReadText(path); }
        catch (Exception e)
        {
            log.Error($"Map file '{path}' cannot be read: {e.Message}");
            return null;
        }
        var map = Parse(json, out var problems, careerRules);
        if (map != null) return map;
        log.Error($"Map file '{path}' is broken ({problems.Count} problem{(problems.Count == 1 ? "" : "s")}); the map is not built.");
        foreach (var p in problems) log.Error($"  {Path.GetFileName(path)}: {p}");
        return null;
    }

    /// <summary>Parses and checks a map; null with the problems listed when it cannot be used.</summary>
    public static MapData? Parse(string json, out List<string> problems, bool careerRules = false)
    {
        problems = new List<string>();
        MapData? map;
        try { map = JsonInput.Deserialize<MapData>(json, "map", Options); }
        catch (JsonException e)
        {
            problems.Add($"not valid JSON at line {e.LineNumber + 1}, position {e.BytePositionInLine + 1}: {e.Message}");
            return null;
        }
        if (map == null)
        {
            problems.Add("the file holds no map");
            return null;
        }
        problems.AddRange(MapValidator.Check(map));
        if (careerRules && problems.Count == 0) problems.AddRange(MapValidator.CheckCareer(map));
        return problems.Count == 0 ? map : null;
    }
}
