/*
 * Holds the texts of the mode and level screens and turns the shipped JSON into them. Load reads
 * the file through Parse, falls back to the defaults declared on the properties if that fails, and
 * then pads both series, so that every job index has a caption whichever way the catalog came
 * about.
 */
using System.Text.Json;
using Haulage.Engine.Diagnostics;
using Haulage.Engine.Data;

namespace Haulage.Game.Frontend.Levels;

/// <summary>The captions of the mode and level screens, read from data/frontend/levels.json.</summary>
public sealed class LevelCatalog
{
    public sealed class ModeText
    {
        public string Title { get; set; } = "";
        public string Blurb { get; set; } = "";
    }

    public sealed class ModesText
    {
        public ModeText Career { get; set; } = new() { Title = "CAREER" };
        public ModeText City { get; set; } = new() { Title = "CITY" };
    }

    public sealed class Series
    {
        public string Title { get; set; } = "";
        public string FreeRoam { get; set; } = "Free Roam";
        public string FreeRoamBlurb { get; set; } = "";
        public List<string> Levels { get; set; } = new();

        /// <summary>The caption of a level index; indices past the jobs are free roaming.</summary>
        public string NameOf(int index) => index >= 0 && index < Levels.Count ? Levels[index] : FreeRoam;
    }

    /// <summary>
    /// Smallest number of captions in each series after Load. With exactly 18 career captions,
    /// indices 0 to 17 name jobs and index 18 is free roaming; a longer list in the file is not
    /// trimmed and moves free roaming further up.
    /// </summary>
    public const int CareerJobs = 18, CityJobs = 10;
    public const string FileName = "frontend/levels.json";

    public ModesText Modes { get; set; } = new();
    public Series Career { get; set; } = new();
    public Series City { get; set; } = new();

    private static readonly JsonSerializerOptions Options = new() { PropertyNameCaseInsensitive = true, ReadCommentHandling = JsonCommentHandling.Skip };

    /// <summary>
    /// JSON that is just the word null deserializes to null, which becomes a default catalog here;
    /// malformed JSON throws and is left to the caller.
    /// </summary>
    public static LevelCatalog Parse(string json, string source = FileName) => JsonInput.Deserialize<LevelCatalog>(json, source, Options) ?? new LevelCatalog();

    /// <summary>Reads the shipped file; a missing or broken file is logged and numbered captions stand in.</summary>
    public static LevelCatalog Load(Log log)
    {
        var path = Path.Combine(GamePaths.ShippedDataDir, FileName);
        LevelCatalog catalog;
        try
        {
            catalog = Parse(JsonInput.ReadText(path), path);
        }
        catch (Exception e) when (e is IOException or JsonException or UnauthorizedAccessException)
        {
            log.Error($"Level captions could not be read from {path}: {e.Message}");
            catalog = new LevelCatalog();
        }
        Pad(catalog.Career, CareerJobs);
        Pad(catalog.City, CityJobs);
        return catalog;
    }

    private static void Pad(Series s, int jobs)
    {
        // Starts after the captions already present, so a file with 3 career captions keeps them
        // and gains Job 4 to Job 18.
        for (var i = s.Levels.Count; i < jobs; i++) s.Levels.Add($"Job {i + 1}");
    }
}
