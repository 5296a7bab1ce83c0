using System.Globalization;

namespace Haulage.Engine.Hosting;

/// <summary>One --bench figure, kept for the caller and printed for people with its machine line beside it
/// (<see cref="BenchLine"/>). A figure whose measurement did not happen as it must (<see cref="Failed"/> says why)
/// has no value.</summary>
public readonly record struct BenchFigure(string Name, double Value, string Unit, string Target, double? P99 = null, string? Failed = null)
{
    /// <summary>"label: value unit (target …)", or "label: failed, why (target …)", and the "bench: {json}" line.</summary>
    public void Print(TextWriter output, string label)
    {
        var p99 = P99 is { } p ? string.Create(CultureInfo.InvariantCulture, $", p99 {p:0.0}") : "";
        output.WriteLine(Failed != null
            ? $"{label}: failed, {Failed} (target {Target})"
            : string.Create(CultureInfo.InvariantCulture, $"{label}: {Value:0.0} {Unit}{p99} (target {Target})"));
        BenchLine.Write(output, Name, Value, Unit, Target, P99, Failed);
    }
}
