namespace Haulage.Engine.Hosting;

/// <summary>The machine-readable twin of a bench figure: one line "bench: {json}" with name, value (the median
/// where there is a spread), p99 where it applies, unit and the goal as text. Names stay stable once printed.</summary>
public static class BenchLine
{
    public static void Write(TextWriter output, string name, double value, string unit, string target, double? p99 = null, string? failed = null) =>
        Bench.Json(output, name, value, p99, unit, target, failed);
}
