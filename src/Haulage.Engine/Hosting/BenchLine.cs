using System.Globalization;
using System.Text.Json;

namespace Haulage.Engine.Hosting;

/// <summary>The machine-readable twin of a bench figure: one line "bench: {json}" with name, value (the median
/// where there is a spread), p99 where it applies, unit and the goal as text. Names stay stable once printed.</summary>
public static class BenchLine
{
    public static void Write(TextWriter output, string name, double value, string unit, string target, double? p99 = null)
    {
        var figure = new Dictionary<string, object> { ["name"] = name, ["value"] = Round(value) };
        if (p99 is { } p) figure["p99"] = Round(p);
        figure["unit"] = unit;
        figure["target"] = target;
        output.WriteLine("bench: " + JsonSerializer.Serialize(figure));
    }

    private static double Round(double v) => double.Parse(v.ToString("0.####", CultureInfo.InvariantCulture), CultureInfo.InvariantCulture);
}
