using System.Diagnostics;
using System.Text.Json;
using Haulage.Game.Play;

namespace Haulage.Game.TestDrive;

/// <summary>For --bench: the simulation tick of free roaming by the busiest junction (the centre) at traffic
/// densities 2, 5 and 10, headless, the truck lapping the block beside it.</summary>
public static class TrafficBench
{
    public const double TickTargetMs = 1.0, FrameTargetFps = 60;
    public static readonly int[] Densities = [2, 5, 10];

    public static void Run(TextWriter output, int ticks = 1800, int warmup = 600)
    {
        // A first scene only warms the compiler up, so the first density measured is not the slowest by accident.
        using (var first = new FreeRoamDrive(Densities[^1]))
            for (var i = 0; i < warmup; i++) first.Tick();
        foreach (var density in Densities)
        {
            // The scene before is collected first, not in the middle of this one's ticks.
            GC.Collect();
            GC.WaitForPendingFinalizers();
            using var drive = new FreeRoamDrive(density);
            var samples = new double[ticks];
            for (var i = 0; i < warmup + ticks; i++)
            {
                var t0 = Stopwatch.GetTimestamp();
                drive.Tick();
                if (i >= warmup) samples[i - warmup] = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
            }
            var cars = drive.Runtime.FindObjectsOfType<Engine.Packages.Traffic.TrafficSystem>().Sum(s => s.Agents.Count);
            var (median, p99) = Engine.Hosting.Bench.Percentiles(samples);
            output.WriteLine($"traffic tick at density {density} ({cars} cars driving, headless, {ticks} ticks): median {median:0.000} ms, p99 {p99:0.000} ms");
            Line(output, $"traffic.tick_density_{density}_ms", median, p99, "ms", density == 10 ? $"<= {TickTargetMs} ms median" : "grows gently with density");
        }
    }

    /// <summary>One machine-readable figure: <c>bench: {"name", "value", "p99", "unit", "target"}</c>.</summary>
    public static void Line(TextWriter output, string name, double value, double? p99, string unit, string target) =>
        output.WriteLine("bench: " + JsonSerializer.Serialize(new { name, value = Math.Round(value, 3), p99 = p99 is { } p ? Math.Round(p, 3) : (double?)null, unit, target }));
}
