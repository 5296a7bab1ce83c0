using System.Numerics;
using System.Text.Json;
using Haulage.Engine.Data;
using Haulage.Engine.Diagnostics;
using Haulage.Engine.Input;

namespace Haulage.Engine.Hosting;

public enum ScriptAction { Click, Point, Key, HoldKey, Button, HoldButton, Axis, Scene, Quit }

/// <summary>One timed input of a script, <see cref="At"/> seconds of real time after start.</summary>
public sealed record ScriptStep(double At, ScriptAction Action)
{
    public string Target { get; init; } = "";
    public Vector2 Point { get; init; }
    public Key Key { get; init; }
    public GamepadButton Button { get; init; }
    public GamepadAxis Axis { get; init; }
    public float Value { get; init; }
    /// <summary>Seconds a hold or an axis lasts.</summary>
    public double For { get; init; }
    /// <summary>The build index a "scene" step loads.</summary>
    public int SceneIndex { get; init; }

    /// <summary>
    /// Reads a JSON list of steps: {"at": s, "click": "ButtonName"}, {"at": s, "point": [x, y]},
    /// {"at": s, "key": "Escape"}, {"at": s, "hold": "W", "for": 2}, {"at": s, "button": "A"},
    /// {"at": s, "holdButton": "A", "for": 1}, {"at": s, "axis": "LeftX", "value": -1, "for": 1},
    /// {"at": s, "scene": 8} (load that build index), {"at": s, "quit": true}. A step that cannot be understood is reported and left out.
    /// </summary>
    public static List<ScriptStep> ParseList(string json, string source, Log log)
    {
        try { return Parse(JsonInput.Parse(json, source), source, log); }
        catch (JsonException ex)
        {
            log.Error($"Script {ex.Message}; no script is played");
            return [];
        }
    }

    /// <summary>Reads and checks a whole script file: throws <see cref="JsonInputException"/> (naming the file and
    /// position) unless it is a JSON list, and the usual IO exceptions for a file that cannot be read. Steps that
    /// cannot be understood are reported and left out.</summary>
    public static List<ScriptStep> ReadFile(string path, Log log) => Parse(JsonInput.ParseFile(path), path, log);

    private static List<ScriptStep> Parse(JsonDocument doc, string source, Log log)
    {
        var steps = new List<ScriptStep>();
        using (doc)
        {
            if (doc.RootElement.ValueKind != JsonValueKind.Array)
                throw new JsonInputException(source, 1, 1, "a script must be a JSON list of steps");
            var n = 0;
            foreach (var e in doc.RootElement.EnumerateArray())
            {
                n++;
                try { steps.Add(ParseOne(e)); }
                catch (FormatException ex) { log.Error($"Script '{source}' step {n} skipped: {ex.Message}"); }
            }
        }
        return steps;
    }

    private static ScriptStep ParseOne(JsonElement e)
    {
        if (e.ValueKind != JsonValueKind.Object) throw new FormatException("a step is a JSON object");
        if (!e.TryGetProperty("at", out var atEl) || atEl.ValueKind != JsonValueKind.Number || atEl.GetDouble() < 0)
            throw new FormatException("\"at\" (seconds, not negative) is missing");
        var at = atEl.GetDouble();
        double For() => e.TryGetProperty("for", out var f) && f.ValueKind == JsonValueKind.Number && f.GetDouble() >= 0
            ? f.GetDouble() : throw new FormatException("\"for\" (seconds) is missing");

        if (e.TryGetProperty("click", out var click))
            return new ScriptStep(at, ScriptAction.Click) { Target = Str(click, "click") };
        if (e.TryGetProperty("point", out var point))
        {
            if (point.ValueKind != JsonValueKind.Array || point.GetArrayLength() != 2 || point.EnumerateArray().Any(x => x.ValueKind != JsonValueKind.Number))
                throw new FormatException("\"point\" must be [x, y] in window pixels");
            return new ScriptStep(at, ScriptAction.Point) { Point = new Vector2(point[0].GetSingle(), point[1].GetSingle()) };
        }
        if (e.TryGetProperty("key", out var key))
            return new ScriptStep(at, ScriptAction.Key) { Key = ParseEnum<Key>(Str(key, "key"), "key") };
        if (e.TryGetProperty("hold", out var hold))
            return new ScriptStep(at, ScriptAction.HoldKey) { Key = ParseEnum<Key>(Str(hold, "hold"), "key"), For = For() };
        if (e.TryGetProperty("button", out var btn))
            return new ScriptStep(at, ScriptAction.Button) { Button = ParseEnum<GamepadButton>(Str(btn, "button"), "gamepad button") };
        if (e.TryGetProperty("holdButton", out var hb))
            return new ScriptStep(at, ScriptAction.HoldButton) { Button = ParseEnum<GamepadButton>(Str(hb, "holdButton"), "gamepad button"), For = For() };
        if (e.TryGetProperty("axis", out var axis))
        {
            if (!e.TryGetProperty("value", out var v) || v.ValueKind != JsonValueKind.Number) throw new FormatException("\"value\" (-1..1) is missing");
            return new ScriptStep(at, ScriptAction.Axis) { Axis = ParseEnum<GamepadAxis>(Str(axis, "axis"), "gamepad axis"), Value = Math.Clamp(v.GetSingle(), -1f, 1f), For = For() };
        }
        if (e.TryGetProperty("scene", out var scene))
            return scene.ValueKind == JsonValueKind.Number && scene.TryGetInt32(out var index) && index >= 0
                ? new ScriptStep(at, ScriptAction.Scene) { SceneIndex = index }
                : throw new FormatException("\"scene\" must be a build index (a whole number, not negative)");
        if (e.TryGetProperty("quit", out _)) return new ScriptStep(at, ScriptAction.Quit);
        throw new FormatException("no action (click, point, key, hold, button, holdButton, axis, scene or quit)");
    }

    private static string Str(JsonElement e, string name) =>
        e.ValueKind == JsonValueKind.String && e.GetString() is { Length: > 0 } s ? s : throw new FormatException($"\"{name}\" must be a non-empty string");

    private static T ParseEnum<T>(string s, string what) where T : struct, Enum =>
        Enum.TryParse<T>(s, true, out var v) && Enum.IsDefined(v) && !int.TryParse(s, out _)
            ? v : throw new FormatException($"unknown {what} '{s}' (known: {string.Join(", ", Enum.GetNames<T>())})");
}
