using System.Globalization;
using System.Runtime.CompilerServices;
using Haulage.Engine.Diagnostics;

namespace Haulage.Engine.Prefs;

/// <summary>
/// The one way the game reads a stored value it cannot take on trust: the value is taken when it has the
/// expected shape, and otherwise the damage is logged once (per key and value) and the key's default is
/// used, for that key alone: the stored value and the rest of the store stay as they are, so nothing is
/// lost and the game always starts. A value of another type reads as its default too, as a missing one does.
/// </summary>
public static class CheckedReads
{
    /// <summary>What was already reported for each store, so a value read every frame is logged once.</summary>
    private static readonly ConditionalWeakTable<IPreferenceStore, HashSet<string>> Reported = new();

    public static int ReadInt(this IPreferenceStore prefs, string key, int fallback, Func<int, bool> valid, Log? log, string? why = null)
    {
        var v = prefs.GetInt(key, fallback);
        if (valid(v)) return v;
        Damaged(prefs, key, v.ToString(CultureInfo.InvariantCulture), fallback.ToString(CultureInfo.InvariantCulture), log, why);
        return fallback;
    }

    public static int ReadInt(this IPreferenceStore prefs, string key, int fallback, int min, int max, Log? log) =>
        prefs.ReadInt(key, fallback, v => v >= min && v <= max, log, $"expected {min} to {max}");

    public static float ReadFloat(this IPreferenceStore prefs, string key, float fallback, float min, float max, Log? log)
    {
        var v = prefs.GetFloat(key, fallback);
        if (v >= min && v <= max) return v; // NaN fails both
        Damaged(prefs, key, v.ToString("R", CultureInfo.InvariantCulture), fallback.ToString("R", CultureInfo.InvariantCulture), log, $"expected {min} to {max}");
        return fallback;
    }

    /// <summary>A stored text turned into <typeparamref name="T"/> by <paramref name="parse"/>, which returns
    /// false (or throws) for text of the wrong shape. A missing key is not damage: it gives the fallback quietly.</summary>
    public static T ReadParsed<T>(this IPreferenceStore prefs, string key, T fallback, TryParse<T> parse, Log? log, string? why = null)
    {
        if (!prefs.HasKey(key)) return fallback;
        var text = prefs.GetString(key, NotText);
        if (ReferenceEquals(text, NotText)) // stored as a number
        {
            Damaged(prefs, key, "a number", Describe(fallback), log, why ?? "expected text");
            return fallback;
        }
        string? problem;
        try
        {
            if (parse(text, out var value, out problem)) return value;
        }
        catch (Exception ex) when (ex is not OutOfMemoryException)
        {
            problem = ex.Message;
        }
        Damaged(prefs, key, Shorten(text), Describe(fallback), log, problem ?? why);
        return fallback;
    }

    /// <summary>What GetString gives for a key that holds a number: no stored text is this very object.</summary>
    private static readonly string NotText = new('\0', 1);

    public delegate bool TryParse<T>(string text, out T value, out string? problem);

    private static string Describe<T>(T value) => value switch
    {
        null => "nothing",
        string s => $"'{Shorten(s)}'",
        _ => "its default",
    };

    private static string Shorten(string s)
    {
        var t = s.Length > 80 ? s[..77] + "..." : s;
        // Control characters and lone surrogates are shown as escapes so the log line stays one readable line.
        var sb = new System.Text.StringBuilder(t.Length);
        foreach (var c in t) sb.Append(char.IsControl(c) || char.IsSurrogate(c) ? $"\\u{(int)c:x4}" : c.ToString());
        return $"'{sb}'" + (s.Length > 80 ? $" ({s.Length} characters)" : "");
    }

    private static void Damaged(IPreferenceStore prefs, string key, string found, string used, Log? log, string? why)
    {
        var seen = Reported.GetOrCreateValue(prefs);
        lock (seen)
            if (!seen.Add(key + "\0" + found)) return;
        log?.Warning($"Stored \"{key}\" holds {found}, which is damaged{(why != null ? $" ({why})" : "")}; " +
                     $"{used} is used instead and the rest of the store is kept");
    }
}
