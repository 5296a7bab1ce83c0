/*
 * Converts action definitions and the player's binding changes between JSON text and the records
 * that InputBindings works with. Both readers walk their entries and hand each one to Binding,
 * which checks the keys and pad control and throws FormatException on bad content. A catch inside
 * each loop turns that into a log line, so a malformed entry costs only itself, while an outer
 * catch deals with text whose overall shape is unusable. WriteChanges produces the form
 * ReadChanges accepts, so the two must change together. No state is kept between calls.
 */
using System.Text.Json;
using System.Text.Json.Nodes;
using Haulage.Engine.Diagnostics;

namespace Haulage.Engine.Input;

/// <summary>
/// Bindings as text. A controls file defines actions:
/// {"actions": [{"id": "Throttle", "label": "Throttle", "group": "Driving", "keys": ["W", "Up"], "pad": "RightTrigger"}]};
/// the player's changes are stored as {"Throttle": {"keys": ["W", ""], "pad": null}} (both key slots, "" when empty).
/// </summary>
public static class BindingsJson
{
    /// <summary>Reads action definitions; a bad entry is reported and left out, a bad file gives none.</summary>
    public static List<InputActionDefinition> ReadDefinitions(string json, string source, Log log)
    {
        var list = new List<InputActionDefinition>();
        try
        {
            // The casts yield null for a wrong shape, so a root that is not an object and a
            // missing "actions" list end in the same FormatException.
            var actions = (JsonNode.Parse(json) as JsonObject)?["actions"] as JsonArray ?? throw new FormatException("no \"actions\" list");
            var seen = new HashSet<string>(StringComparer.Ordinal);
            foreach (var node in actions)
            {
                try
                {
                    if (node is not JsonObject entry) throw new FormatException("an action must be an object");
                    var id = Text(entry["id"], "id");
                    // The id is claimed before the rest of the entry is checked, so a later entry
                    // with the same id is refused even when the first was left out.
                    if (!seen.Add(id)) throw new FormatException($"'{id}' is defined twice");
                    list.Add(new InputActionDefinition(id, Text(entry["label"], "label"), Text(entry["group"], "group"), Binding(entry)));
                }
                catch (FormatException ex) { log.Error($"Controls file '{source}': an action is left out ({ex.Message})"); }
            }
        }
        // A JSON object with a name twice throws ArgumentException when it is walked.
        catch (Exception ex) when (ex is JsonException or FormatException or ArgumentException or InvalidOperationException)
        {
            log.Error($"Controls file '{source}' cannot be read ({ex.Message}); only the menu keys work");
        }
        return list;
    }

    /// <summary>Reads stored changes. Anything damaged is reported and the defaults stay; nothing throws.</summary>
    public static Dictionary<string, ActionBinding> ReadChanges(string json, Log log)
    {
        var changes = new Dictionary<string, ActionBinding>(StringComparer.Ordinal);
        // Blank text means nothing is stored and returns without a warning; the parser would throw
        // on it.
        if (string.IsNullOrWhiteSpace(json)) return changes;
        try
        {
            if (JsonNode.Parse(json) is not JsonObject obj) throw new FormatException("not a JSON object");
            // Ids are not checked against known actions here; InputBindings.Restore refuses the
            // unknown ones.
            foreach (var (id, node) in obj)
            {
                try
                {
                    if (changes.ContainsKey(id)) throw new FormatException("stored twice");
                    changes[id] = Binding(node as JsonObject ?? throw new FormatException("not an object of keys and pad"));
                }
                catch (FormatException ex) { log.Warning($"Stored binding of '{id}' is damaged ({ex.Message}); its default is used"); }
            }
        }
        catch (Exception ex) when (ex is JsonException or FormatException or ArgumentException or InvalidOperationException)
        {
            log.Warning($"Stored control bindings are damaged ({ex.Message}); the default controls are used");
            // Drops entries read before the failure, so the result matches the warning.
            changes.Clear();
        }
        return changes;
    }

    /// <summary>
    /// Both key slots are written by position: an empty first slot with Up in the second gives ["",
    /// "Up"], and Up returns to the second slot when read.
    /// </summary>
    public static string WriteChanges(IReadOnlyDictionary<string, ActionBinding> changes)
    {
        var obj = new JsonObject();
        foreach (var (id, b) in changes)
            obj[id] = new JsonObject
            {
                ["keys"] = new JsonArray(Name(b.Key1), Name(b.Key2)),
                ["pad"] = b.Pad?.ToString(),
            };
        return obj.ToJsonString();
    }

    private static string Name(Key k) => k == Key.None ? "" : k.ToString();

    /// <summary>
    /// "keys" is required but may be short: ["W"] gives W and Key.None. A pad that is missing, null
    /// or "" means unbound.
    /// </summary>
    private static ActionBinding Binding(JsonObject node)
    {
        var keys = node["keys"] as JsonArray ?? throw new FormatException("\"keys\" must be a list");
        if (keys.Count > 2) throw new FormatException("at most two keys");
        var k = keys.Select(x => ParseKey(Text(x, "key", allowEmpty: true))).ToList();
        while (k.Count < 2) k.Add(Key.None);
        var padText = node["pad"] is null ? "" : Text(node["pad"], "pad", allowEmpty: true);
        PadControl? pad = padText.Length == 0 ? null
            : Enum.TryParse<PadControl>(padText, false, out var p) && Enum.IsDefined(p) && !int.TryParse(padText, out _)
                ? p : throw new FormatException($"unknown pad control '{padText}'");
        return new ActionBinding(k[0], k[1], pad);
    }

    /// <summary>
    /// Names are case-sensitive. Enum.TryParse also accepts numbers, so "23" would pass as W
    /// without the int.TryParse test. "None" is refused because an empty slot is written as "".
    /// </summary>
    private static Key ParseKey(string s) => s.Length == 0 ? Key.None
        : Enum.TryParse<Key>(s, false, out var k) && Enum.IsDefined(k) && !int.TryParse(s, out _) && k != Key.None
            ? k : throw new FormatException($"unknown key '{s}'");

    private static string Text(JsonNode? node, string what, bool allowEmpty = false)
    {
        if (node is JsonValue v && v.TryGetValue<string>(out var s) && (allowEmpty || s.Length > 0)) return s;
        throw new FormatException($"\"{what}\" must be {(allowEmpty ? "a" : "a non-empty")} string");
    }
}
