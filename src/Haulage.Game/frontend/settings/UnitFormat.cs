using System.Globalization;

namespace Haulage.Game.Frontend.Settings;

/// <summary>
/// Distances and speeds as the HUD shows them. In kilometres a distance is whole metres ("850m"), as the game has
/// always shown it; in miles it is feet up to a tenth of a mile ("420ft"), then miles to one decimal ("1.3mi").
/// </summary>
public static class UnitFormat
{
    public const double MetresPerMile = 1609.344, FeetPerMetre = 3.28084;
    private const double FeetUpTo = MetresPerMile / 10;

    public static string Distance(int metres, DistanceUnits units)
    {
        if (units == DistanceUnits.Kilometres) return metres + "m";
        if (Math.Abs(metres) < FeetUpTo) return Feet(metres);
        return (metres / MetresPerMile).ToString("0.0", CultureInfo.InvariantCulture) + "mi";
    }

    /// <summary>A short gap (the coupling countdown): metres, or feet.</summary>
    public static string Gap(int metres, DistanceUnits units) => units == DistanceUnits.Kilometres ? metres + "m" : Feet(metres);

    /// <summary>A speed given in km/h, as "54 km/h" or "34 mph" (whole numbers, no sign).</summary>
    public static string Speed(float kmh, DistanceUnits units) => units == DistanceUnits.Kilometres
        ? MathF.Abs(kmh).ToString("0", CultureInfo.InvariantCulture) + " km/h"
        : (MathF.Abs(kmh) * 1000 / MetresPerMile).ToString("0", CultureInfo.InvariantCulture) + " mph";

    private static string Feet(int metres) => Math.Round(metres * FeetPerMetre).ToString("0", CultureInfo.InvariantCulture) + "ft";
}
