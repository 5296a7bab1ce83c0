/*
 * Reads stored text as a number or boolean on demand, numbers in the invariant culture; text that
 * does not fit gives 0 or false.
 */
using System.Globalization;

namespace Haulage.Engine.Packages.RemoteConfig;

public enum ValueSource { Static, Default, Remote }

/// <summary>One remote value, readable as text, number or boolean.</summary>
public readonly record struct ConfigValue(string StringValue, ValueSource Source)
{
    public double DoubleValue => double.TryParse(StringValue, NumberStyles.Float, CultureInfo.InvariantCulture, out var d) ? d : 0;
    /// <summary>
    /// Cuts off the fraction: "12.9" gives 12.
    /// </summary>
    public long LongValue => (long)DoubleValue;
    public bool BooleanValue => StringValue.Trim().ToLowerInvariant() is "true" or "1" or "yes" or "on";
}
