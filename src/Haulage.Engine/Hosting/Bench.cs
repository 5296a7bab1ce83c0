using System.Diagnostics;
using Haulage.Engine.Core;
using Haulage.Engine.Diagnostics;

namespace Haulage.Engine.Hosting;

/// <summary>Timing figures for --bench. Each bench prints one or more lines "name: figures"; hosts add their own
/// (drawn frames per quality level) through <see cref="Extra"/>.</summary>
public static class Bench
{
    /// <summary>A component that asks for an update and does nothing: the frame's bookkeeping cost per component.</summary>
    private sealed class Idle : Component
    {
        public int Ticks;
        public override void Update() => Ticks++;
    }

    /// <summary>
    /// Only the extra benches are guarded; an exception from the built-in ones leaves RunAll and
    /// ends the run.
    /// </summary>
    public static void RunAll(TextWriter output, string dataDir, Log log, IEnumerable<Action<TextWriter>>? extra = null)
    {
        IdleComponents(output, 10_000, 600);
        PreferenceStore(output, dataDir, log);
        var (tickMedian, tickP99, _) = Packages.Vehicles.VehicleBenchmark.Run();
        output.WriteLine($"truck and trailer among 400 buildings (simulation tick): median {tickMedian:0} us, p99 {tickP99:0} us");
        foreach (var bench in extra ?? [])
        {
            // A failing extra bench gets a short line in the output and the full exception in the
            // log, and the next one still runs.
            try { bench(output); }
            catch (Exception ex) { output.WriteLine($"bench failed: {ex.Message}"); log.Error($"Bench failed: {ex}"); }
        }
    }

    /// <summary>Frame cost with <paramref name="count"/> idle components, headless; the first 60 frames warm the JIT.</summary>
    public static (double medianUs, double p99Us) IdleComponents(TextWriter output, int count, int frames)
    {
        var clock = new ManualClock();
        using var rt = new Runtime(new RuntimeOptions { Clock = clock, Log = new Log { Enabled = false } });
        var root = new GameObject("Bench");
        for (var i = 0; i < count; i++) new GameObject($"Idle {i}", root).AddComponent<Idle>();
        rt.Spawn(root);
        var times = new double[frames];
        // Negative frames run but are not recorded: with 600 frames the loop runs 660 times and
        // fills times[0] to times[599].
        for (var f = -60; f < frames; f++)
        {
            // Simulated time moves before the timestamp is taken, so only Frame is measured.
            clock.Advance(HeadlessLoop.FrameSeconds);
            var t0 = Stopwatch.GetTimestamp();
            rt.Frame();
            if (f >= 0) times[f] = Stopwatch.GetElapsedTime(t0).TotalMicroseconds;
        }
        var (median, p99) = Percentiles(times);
        output.WriteLine($"idle components ({count:N0}, headless frame): median {median:0} us, p99 {p99:0} us");
        return (median, p99);
    }

    private static void PreferenceStore(TextWriter output, string dataDir, Log log)
    {
        var r = Haulage.Engine.Prefs.PreferenceStoreBench.Run(Path.Combine(dataDir, "bench"), 2000);
        output.WriteLine($"preference store: {r}");
        Json(output, "store.set_int_us", r.SetIntMedianUs, r.SetIntP99Us, "us", "<= 100");
        Json(output, "store.get_int_us", r.GetIntMedianUs, r.GetIntP99Us, "us", "<= 1");
    }

    // Targets such as "<= 100" stay readable rather than "\u003C= 100".
    private static readonly System.Text.Json.JsonSerializerOptions BenchJson =
        new() { Encoder = System.Text.Encodings.Web.JavaScriptEncoder.UnsafeRelaxedJsonEscaping };

    /// <summary>One machine-readable figure: <c>bench: {"name":…,"value":median,"p99":…,"unit":…,"target":…}</c>; a
    /// figure that could not be measured has a null value and says why under "failed".</summary>
    public static void Json(TextWriter output, string name, double value, double? p99, string unit, string target, string? failed = null)
    {
        var figure = new Dictionary<string, object?> { ["name"] = name, ["value"] = failed != null ? null : Math.Round(value, 3) };
        if (p99 is { } p && failed == null) figure["p99"] = Math.Round(p, 3);
        figure["unit"] = unit;
        figure["target"] = target;
        if (failed != null) figure["failed"] = failed;
        output.WriteLine("bench: " + System.Text.Json.JsonSerializer.Serialize(figure, BenchJson));
    }

    /// <summary>
    /// Nearest-rank percentiles, with no interpolation; no samples give (0, 0).
    /// </summary>
    public static (double median, double p99) Percentiles(double[] samples)
    {
        if (samples.Length == 0) return (0, 0);
        // Sorting a copy leaves the caller's samples in their order.
        var s = (double[])samples.Clone();
        Array.Sort(s);
        // With 4 samples the median is index ceil(2) - 1 = 1, the lower middle one, and p99 is
        // ceil(3.96) - 1 = 3, the largest.
        double At(double q) => s[Math.Clamp((int)Math.Ceiling(q * s.Length) - 1, 0, s.Length - 1)];
        return (At(0.5), At(0.99));
    }
}
