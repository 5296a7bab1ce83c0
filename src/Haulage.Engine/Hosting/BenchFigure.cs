using System.Globalization;
using System.Text.Json;

namespace Haulage.Engine.Hosting;

/// <summary>One --bench figure: printed for people, and as one line "bench: {json}" for tools, with its name
/// (kept stable), its value (the median where there is a spread), the 99th percentile where one applies, the unit
/// and the goal as text.</summary>
public readonly record struct BenchFigure(string Name, double Value, string Unit, string Target, double? P99 = null)
{
    public string Json()
    {
        var fields = new Dictionary<string, object?> { ["name"] = Name, ["value"] = Math.Round(Value, 3) };
        if (P99 is { } p) fields["p99"] = Math.Round(p, 3);
        fields["unit"] = Unit;
        fields["target"] = Target;
        return JsonSerializer.Serialize(fields);
    }

    /// <summary>"label: value unit (target …)" and the machine line.</summary>
    public void Print(TextWriter output, string label)
    {
        var p99 = P99 is { } p ? string.Create(CultureInfo.InvariantCulture, $", p99 {p:0.0}") : "";
        output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{label}: {Value:0.0} {Unit}{p99} (target {Target})"));
        output.WriteLine("bench: " + Json());
    }
}
