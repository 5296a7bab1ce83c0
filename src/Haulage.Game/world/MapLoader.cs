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

    /// <summary>The rules a map is checked against beyond the common ones.</summary>
    public enum Rules { None, Career, City }

    public static MapData? Load(string path, Log log, bool careerRules = false) => Load(path, log, careerRules ? Rules.Career : Rules.None);

    public static MapData? Load(string path, Log log, Rules rules)
    {
        string json;
        try { json = JsonInput.ReadText(path); }
        catch (Exception e)
        {
            log.Error($"Map file '{path}' cannot be read: {e.Message}");
            return null;
        }
        var map = Parse(json, out var problems, rules);
        if (map != null) return map;
        log.Error($"Map file '{path}' is broken ({problems.Count} problem{(problems.Count == 1 ? "" : "s")}); the map is not built.");
        foreach (var p in problems) log.Error($"  {Path.GetFileName(path)}: {p}");
        return null;
    }

    /// <summary>Parses and checks a map; null with the problems listed when it cannot be used.</summary>
    public static MapData? Parse(string json, out List<string> problems, bool careerRules = false) =>
        Parse(json, out problems, careerRules ? Rules.Career : Rules.None);

    public static MapData? Parse(string json, out List<string> problems, Rules rules)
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
        if (problems.Count == 0 && rules == Rules.Career) problems.AddRange(MapValidator.CheckCareer(map));
        if (problems.Count == 0 && rules == Rules.City) problems.AddRange(MapValidator.CheckCity(map));
        return problems.Count == 0 ? map : null;
    }
}
