/*
 * Loads the terms and the driving tips from JSON files in the shipped data, with built-in texts to
 * fall back on. Both loaders go through Read, which turns an unreadable or malformed file into a
 * logged error and null.
 */
using System.Text.Json;
using Haulage.Engine.Diagnostics;
using Haulage.Engine.Data;

namespace Haulage.Game.Frontend;

/// <summary>The front end's texts from data/frontend: the terms with their links, and the driving tips.</summary>
public static class FrontendTexts
{
    public sealed class TermsLink
    {
        public string Name { get; set; } = "";
        public string Url { get; set; } = "";
    }

    public sealed class Terms
    {
        public string Title { get; set; } = "Welcome, driver";
        public string Text { get; set; } = "";
        public List<TermsLink> Links { get; set; } = new();
    }

    private sealed class TipsFile
    {
        public List<string> Tips { get; set; } = new();
    }

    private static readonly JsonSerializerOptions Options = new() { PropertyNameCaseInsensitive = true, ReadCommentHandling = JsonCommentHandling.Skip };

    public static Terms LoadTerms(Log log) => Read<Terms>("terms.json", log) ?? new Terms
    {
        Text = "Please read our <link=\"privacy\">Privacy Policy</link> before you start.",
    };

    /// <summary>
    /// A file with an empty list is treated like a missing one, so callers get at least one tip to
    /// pick from.
    /// </summary>
    public static List<string> LoadTips(Log log) =>
        Read<TipsFile>("driving_tips.json", log)?.Tips is { Count: > 0 } t ? t : ["Drive carefully and deliver on time."];

    /// <summary>
    /// Missing files and folders arrive as IOException; exceptions of kinds not listed in the
    /// filter still reach the caller.
    /// </summary>
    private static T? Read<T>(string file, Log log) where T : class
    {
        var path = Path.Combine(GamePaths.ShippedDataDir, "frontend", file);
        try
        {
            return JsonInput.Deserialize<T>(File.ReadAllBytes(path), path, Options);
        }
        catch (Exception ex) when (ex is IOException or JsonException or UnauthorizedAccessException)
        {
            log.Error($"Cannot read {path}: {ex.Message}");
            return null;
        }
    }
}
