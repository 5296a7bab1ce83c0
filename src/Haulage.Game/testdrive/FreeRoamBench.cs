using System.Diagnostics;

namespace Haulage.Game.TestDrive;

/// <summary>For --bench: the cost of one simulation tick (a 1/60 s frame with one physics step) in free roaming,
/// headless, with the test driver hauling a trailer along the streets.</summary>
public static class FreeRoamBench
{
    public static (double medianUs, double p99Us) Run(TextWriter output, int ticks = 3000, int warmup = 600)
    {
        using var drive = new FreeRoamDrive();
        var samples = new double[ticks];
        for (var i = 0; i < warmup + ticks; i++)
        {
            var t0 = Stopwatch.GetTimestamp();
            drive.Tick();
            if (i >= warmup) samples[i - warmup] = Stopwatch.GetElapsedTime(t0).TotalMicroseconds;
        }
        var (median, p99) = Engine.Hosting.Bench.Percentiles(samples);
        output.WriteLine($"free roaming tick (headless, {ticks} ticks): median {median:0} us, p99 {p99:0} us");
        return (median, p99);
    }
}
