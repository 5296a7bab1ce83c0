using System.Globalization;

namespace Haulage.Engine.Prefs;

/// <summary>
/// How one row of the prefs table (key, type, value) becomes the value the game sees. The store writes ints as
/// INTEGER, floats as the INTEGER of their 32-bit pattern and strings as TEXT; a file that was edited or carried
/// over by another tool may hold the same numbers as REAL or TEXT, and those read as the number they hold
/// when that is exact (123456.0 or '123456' for an int; any finite number within range for a float).
/// </summary>
internal static class PreferenceRow
{
    public const string TypeInt = "int", TypeFloat = "float", TypeString = "string";

    /// <summary>The int, float or string the row holds, or null for a row the game cannot read.</summary>
    public static object? Decode(string? type, object? value) => type switch
    {
        TypeInt => AsInt(value),
        TypeFloat => AsFloat(value),
        TypeString => value as string,
        _ => null,
    };

    /// <summary>The type name and database value a game value is written as.</summary>
    public static (string Type, object Value) Encode(object value) => value switch
    {
        int i => (TypeInt, (long)i),
        float f => (TypeFloat, (long)BitConverter.SingleToInt32Bits(f)),
        string s => (TypeString, s),
        _ => throw new ArgumentException($"a preference holds an int, a float or a string, not {value.GetType().Name}"),
    };

    private static object? AsInt(object? value)
    {
        switch (value)
        {
            case long l when l is >= int.MinValue and <= int.MaxValue:
                return (int)l;
            case double d when d is >= int.MinValue and <= int.MaxValue && d == Math.Floor(d):
                return (int)d;
            case string s when decimal.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out var m)
                               && m == decimal.Truncate(m) && m is >= int.MinValue and <= int.MaxValue:
                return (int)m;
            default:
                return null;
        }
    }

    private static object? AsFloat(object? value)
    {
        switch (value)
        {
            case long bits when bits is >= int.MinValue and <= int.MaxValue:
                return BitConverter.Int32BitsToSingle((int)bits);
            case double d when float.IsFinite((float)d):
                return (float)d;
            case string s when float.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out var f) && float.IsFinite(f):
                return f;
            default:
                return null;
        }
    }
}
