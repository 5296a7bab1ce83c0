using System.Globalization;
using System.Text;
using System.Text.Json;
using Haulage.Engine.Diagnostics;
using Haulage.Engine.Prefs;

namespace Haulage.Engine.Hosting;

/// <summary>The store as JSON: seeding it from a file of keys (--prefs) and printing it (--dump-prefs).</summary>
public static class PrefsJson
{
    /// <summary>Writes every key of the JSON object in <paramref name="path"/> into the store: whole numbers as
    /// ints, numbers written with a fraction or exponent as floats, strings as strings. Anything else is
    /// reported and skipped; a missing or broken file is reported and nothing is written. Returns the keys written.</summary>
    public static int Seed(IPreferenceStore store, string path, Log log)
    {
        string text;
        try { text = File.ReadAllText(path); }
        catch (Exception ex)
        {
            log.Error($"Prefs file '{path}' cannot be read: {ex.Message}; starting without it");
            return 0;
        }
        JsonDocument doc;
        try { doc = JsonDocument.Parse(text, new JsonDocumentOptions { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip }); }
        catch (JsonException ex)
        {
            log.Error($"Prefs file '{path}' is not valid JSON ({ex.Message}); starting without it");
            return 0;
        }
        using (doc)
        {
            if (doc.RootElement.ValueKind != JsonValueKind.Object)
            {
                log.Error($"Prefs file '{path}' must hold one JSON object of keys, not {doc.RootElement.ValueKind}; starting without it");
                return 0;
            }
            var written = 0;
            foreach (var p in doc.RootElement.EnumerateObject())
            {
                var why = Write(store, p.Name, p.Value);
                if (why == null) written++;
                else log.Error($"Prefs file '{path}': key '{p.Name}' skipped: {why}");
            }
            log.Info($"Seeded {written} preference key(s) from '{path}'");
            return written;
        }
    }

    private static string? Write(IPreferenceStore store, string key, JsonElement v)
    {
        switch (v.ValueKind)
        {
            case JsonValueKind.String:
                store.SetString(key, v.GetString()!);
                return null;
            case JsonValueKind.Number:
                var raw = v.GetRawText();
                var hasFraction = raw.IndexOfAny(['.', 'e', 'E']) >= 0;
                if (!hasFraction)
                {
                    if (!v.TryGetInt32(out var i)) return $"whole number {raw} does not fit a 32-bit integer";
                    store.SetInt(key, i);
                    return null;
                }
                var f = (float)v.GetDouble();
                if (!float.IsFinite(f)) return $"number {raw} does not fit a 32-bit float";
                store.SetFloat(key, f);
                return null;
            default:
                return $"{v.ValueKind.ToString().ToLowerInvariant()} values cannot be stored (only numbers and strings)";
        }
    }

    /// <summary>The store as one JSON object, keys in ordinal order. Floats always carry a fraction
    /// ("2.0") so that seeding from the output gives back the same types.</summary>
    public static string Dump(IPreferenceStore store)
    {
        using var ms = new MemoryStream();
        using (var w = new Utf8JsonWriter(ms, new JsonWriterOptions { Indented = true }))
        {
            w.WriteStartObject();
            foreach (var (key, value) in store.Snapshot().OrderBy(kv => kv.Key, StringComparer.Ordinal))
            {
                w.WritePropertyName(key);
                switch (value)
                {
                    case int i: w.WriteNumberValue(i); break;
                    case float f when float.IsFinite(f): w.WriteRawValue(FloatText(f)); break;
                    case float: w.WriteNullValue(); break;
                    default: w.WriteStringValue(Convert.ToString(value, CultureInfo.InvariantCulture)); break;
                }
            }
            w.WriteEndObject();
        }
        return Encoding.UTF8.GetString(ms.ToArray());
    }

    private static string FloatText(float f)
    {
        var s = f.ToString("R", CultureInfo.InvariantCulture);
        return s.IndexOfAny(['.', 'E', 'e']) >= 0 ? s : s + ".0";
    }
}
