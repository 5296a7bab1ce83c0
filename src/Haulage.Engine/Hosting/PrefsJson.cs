using System.Globalization;
using System.Text;
using System.Text.Json;
using Haulage.Engine.Data;
using Haulage.Engine.Diagnostics;
using Haulage.Engine.Prefs;

namespace Haulage.Engine.Hosting;

/// <summary>The store as JSON: seeding it from a file of keys (--prefs) and printing it (--dump-prefs).</summary>
public static class PrefsJson
{
    /// <summary>Reads and checks the whole of a --prefs file before anything is written: the keys it can
    /// store, in file order, and a message for each key it cannot (a boolean, a list, a whole number beyond
    /// 32 bits…). Throws <see cref="JsonInputException"/> for text that is not a JSON object (naming the file
    /// and position) and the usual IO exceptions for a file that cannot be read.</summary>
    public static PrefsSeed Read(string path)
    {
        using var doc = JsonInput.ParseFile(path);
        if (doc.RootElement.ValueKind != JsonValueKind.Object)
            throw new JsonInputException(path, 1, 1, $"the file must hold one JSON object of keys, not {doc.RootElement.ValueKind}");
        var values = new List<KeyValuePair<string, object>>();
        var skipped = new List<string>();
        foreach (var p in doc.RootElement.EnumerateObject())
        {
            var value = Value(p.Value, out var why);
            if (value != null) values.Add(new(p.Name, value));
            else skipped.Add($"Prefs file '{path}': key '{p.Name}' skipped: {why}");
        }
        return new PrefsSeed(path, values, skipped);
    }

    /// <summary>Reads <paramref name="path"/> and writes its keys into the store; a missing or broken file is
    /// reported and nothing is written. Returns the keys written.</summary>
    public static int Seed(IPreferenceStore store, string path, Log log)
    {
        PrefsSeed seed;
        try { seed = Read(path); }
        catch (Exception ex) when (ex is JsonException or IOException or UnauthorizedAccessException)
        {
            log.Error($"Prefs file {JsonInput.Describe(path, ex)}; starting without it");
            return 0;
        }
        return seed.WriteTo(store, log);
    }

    private static object? Value(JsonElement v, out string? why)
    {
        why = null;
        switch (v.ValueKind)
        {
            case JsonValueKind.String:
                return v.GetString()!;
            case JsonValueKind.Number:
                var raw = v.GetRawText();
                var hasFraction = raw.IndexOfAny(['.', 'e', 'E']) >= 0;
                if (!hasFraction)
                {
                    if (v.TryGetInt32(out var i)) return i;
                    why = $"whole number {raw} does not fit a 32-bit integer";
                    return null;
                }
                var f = (float)v.GetDouble();
                if (float.IsFinite(f)) return f;
                why = $"number {raw} does not fit a 32-bit float";
                return null;
            default:
                why = $"{v.ValueKind.ToString().ToLowerInvariant()} values cannot be stored (only numbers and strings)";
                return null;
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

/// <summary>A checked --prefs file: the keys to write and the messages for the keys left out.</summary>
public sealed record PrefsSeed(string Path, IReadOnlyList<KeyValuePair<string, object>> Values, IReadOnlyList<string> Skipped)
{
    /// <summary>Writes the keys (whole numbers as ints, numbers with a fraction or exponent as floats, strings as
    /// strings), reports the skipped ones and returns how many were written.</summary>
    public int WriteTo(IPreferenceStore store, Log log)
    {
        foreach (var message in Skipped) log.Error(message);
        foreach (var (key, value) in Values)
        {
            switch (value)
            {
                case int i: store.SetInt(key, i); break;
                case float f: store.SetFloat(key, f); break;
                default: store.SetString(key, (string)value); break;
            }
        }
        log.Info($"Seeded {Values.Count} preference key(s) from '{Path}'");
        return Values.Count;
    }
}
