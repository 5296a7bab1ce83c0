/*
 * Turns a JSON file into a table from dialogue type to its list of per-state mute flags. Load
 * picks the path, hands the text to Parse and turns the expected read and format failures into an
 * empty table. Parse is strict: one bad name rejects the whole file, so callers never get a partly
 * filled table.
 */
using Haulage.Game.Shared;
using System.Text.Json;
using System.Text.Json.Serialization;
using Haulage.Engine.Data;
using Haulage.Engine.Diagnostics;

namespace Haulage.Game.Play;

/// <summary>The gameplay dialogues' muting rules, read from data/gameplay/dialogue_sounds.json. A missing or broken
/// file is logged and the dialogues leave the audio alone.</summary>
public static class DialogueSoundRules
{
    public const string FileName = "gameplay/dialogue_sounds.json";

    private sealed class Rule
    {
        /// <summary>
        /// Must match a state name exactly, including case; an omitted mute flag reads as false.
        /// </summary>
        [JsonPropertyName("state")] public string State { get; set; } = "";
        [JsonPropertyName("music_mute")] public bool MusicMute { get; set; }
        [JsonPropertyName("sound_mute")] public bool SoundMute { get; set; }
    }

    private sealed class File
    {
        [JsonPropertyName("dialogues")] public Dictionary<string, List<Rule>> Dialogues { get; set; } = new();
    }

    public static Dictionary<DialogueType, List<MusicSoundStates>> Load(Log log, string? path = null)
    {
        path ??= Path.Combine(GamePaths.ShippedDataDir, FileName);
        // Parsing stays inside the try so that a bad name is handled like an unreadable file;
        // exception types outside the filter still reach the caller.
        try { return Parse(JsonInput.ReadText(path), path); }
        catch (Exception e) when (e is IOException or JsonException or FormatException or UnauthorizedAccessException)
        {
            log.Error($"Dialogue sound rules '{path}' cannot be used: {e.Message}; dialogues leave the audio alone.");
            return new();
        }
    }

    /// <summary>Reads the rules; an unknown dialogue or state name is a format error.</summary>
    public static Dictionary<DialogueType, List<MusicSoundStates>> Parse(string json, string source = "dialogue sound rules")
    {
        var file = JsonInput.Deserialize<File>(json, source, new JsonSerializerOptions { ReadCommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true })
                   ?? throw new FormatException("the file holds no rules");
        var rules = new Dictionary<DialogueType, List<MusicSoundStates>>();
        foreach (var (name, list) in file.Dialogues)
        {
            // TryParse also accepts numbers, so "0" could pass as a defined member; the int check
            // refuses it, and IsDefined refuses values that match no member.
            if (!Enum.TryParse<DialogueType>(name, out var type) || !Enum.IsDefined(type) || int.TryParse(name, out _))
                throw new FormatException($"'{name}' is not a dialogue");
            // ToList runs the conversion here, so a bad state throws inside Parse, not later when
            // the list is read.
            rules[type] = list.Select(r => new MusicSoundStates
            {
                state = Enum.TryParse<Shared.State>(r.State, out var s) && Enum.IsDefined(s) && !int.TryParse(r.State, out _) ? s : throw new FormatException($"'{r.State}' is not a dialogue state ({name})"),
                music_mute = r.MusicMute,
                sound_mute = r.SoundMute,
            }).ToList();
        }
        return rules;
    }
}
