using System.Diagnostics;
using System.Numerics;
using Haulage.Engine.Core;
using Haulage.Engine.Diagnostics;
using Haulage.Engine.Platform;
using Haulage.Game.Scenes;
using Haulage.Game.State;

namespace Haulage.Game.Play;

/// <summary>For --bench: the cost of one simulation tick (a 1/60 s frame with one physics step) in free roaming,
/// headless, with the test driver hauling a trailer along the streets.</summary>
public static class FreeRoamBench
{
    public static (double medianUs, double p99Us) Run(TextWriter output, int ticks = 3000, int warmup = 600)
    {
        var clock = new ManualClock();
        using var rt = new Runtime(new RuntimeOptions { Clock = clock, Device = new FixedDevice(), Seed = 5, Log = new Log { Enabled = false } });
        rt.Prefs.SetInt(PrefKeys.LevelNum, 18);
        var built = CareerGameplayScene.Create(rt) ?? throw new InvalidOperationException("no world");
        void Tick() { clock.Advance(1 / 60.0); rt.Frame(); }
        for (var i = 0; i < 10; i++) Tick();
        var info = built.Info;
        info.ui_manager!.EngnieStart();
        for (var i = 0; i < 150; i++) Tick();
        var driver = info.GameObject.AddComponent<TestDriver>();
        // Laps of the block south-west of the centre, over and over.
        var lap = new[] { new Vector3(0, 0, -40), new(-3, 0, -3), new(-197, 0, -3), new(-197, 0, -197), new(-3, 0, -197) };
        info.vehicle_setting!.VehiclePositions(info.truck!, Marker(new Vector3(0, 0, -150)));
        var samples = new double[ticks];
        for (var i = 0; i < warmup + ticks; i++)
        {
            if (driver.Done || driver.route.Count == 0) driver.Drive(lap.Select(p => new DrivePoint(p, Speed: 30f)));
            var t0 = Stopwatch.GetTimestamp();
            Tick();
            if (i >= warmup) samples[i - warmup] = Stopwatch.GetElapsedTime(t0).TotalMicroseconds;
        }
        var (median, p99) = Engine.Hosting.Bench.Percentiles(samples);
        output.WriteLine($"free roaming tick (headless, {ticks} ticks): median {median:0} us, p99 {p99:0} us");
        return (median, p99);
    }

    private static GameObject Marker(Vector3 at) => new("BenchStart") { Transform = { LocalPosition = at } };
}
