using System.Diagnostics;
using Haulage.Desktop.Render;
using Haulage.Desktop.Ui;
using Haulage.Engine.Diagnostics;
using Haulage.Game.Play;
using static Raylib_cs.Raylib;

namespace Haulage.Desktop;

/// <summary>For --bench: whole drawn frames (tick, 3D view, minimap and HUD, swap) of free roaming at 1280×720,
/// for each quality level, with the truck driving so the picture moves; then the same with the road traffic at full
/// density by the busiest junction. All in one window: raylib does not open a second one in the same process.</summary>
public static class FrameBench
{
    /// <summary>One scene to time: what to call it, how to make it, at which quality levels, and what to print after.</summary>
    public sealed record Scenario(string What, Func<FreeRoamDrive> Make, int[] Levels, Action<TextWriter, double[]>? Report = null);

    public static readonly IReadOnlyList<Scenario> Default =
    [
        new("drawn frame", () => new FreeRoamDrive(), [0, 1, 2]),
        new("drawn frame with traffic at density 10", () => new FreeRoamDrive(10), [1], TrafficFrameBench.Report),
        new("city: drawn frame on its busiest street, traffic at density 10", () => new FreeRoamDrive(10, city: true), [1], Haulage.Game.Play.City.CityBench.FrameLine),
    ];

    public static void Run(TextWriter output, int frames = 400, int warmup = 120, IReadOnlyList<Scenario>? scenarios = null)
    {
        scenarios ??= Default;
        if (!WindowHost.HasDisplay())
        {
            output.WriteLine("drawn frame: skipped, no display to open a window on");
            return;
        }
        SetTraceLogLevel(Raylib_cs.TraceLogLevel.Warning);
        SetConfigFlags(0); // no vsync: the bench measures how fast frames can be drawn
        InitWindow(1280, 720, "Haulage bench");
        if (!IsWindowReady())
        {
            output.WriteLine("drawn frame: skipped, the window could not be opened");
            return;
        }
        try
        {
            using var scene = new SceneRenderer();
            using var fonts = new FontSet(new Log { Enabled = false });
            var ui = new UiRenderer(fonts, scene.Cache);
            foreach (var s in scenarios)
            {
                var medians = Measure(output, s, scene, ui, frames, warmup);
                s.Report?.Invoke(output, medians);
            }
        }
        finally
        {
            CloseWindow();
        }
    }

    /// <summary>The median frame in milliseconds at each of the scenario's quality levels.</summary>
    private static double[] Measure(TextWriter output, Scenario s, SceneRenderer scene, UiRenderer ui, int frames, int warmup)
    {
        var medianMs = new List<double>();
        var what = s.What;
        using var drive = s.Make();
        var rt = drive.Runtime;
        var (w, h) = (GetScreenWidth(), GetScreenHeight());
        rt.Ui.ScreenWidth = w;
        rt.Ui.ScreenHeight = h;
        foreach (var level in s.Levels)
        {
            rt.QualityLevel = level;
            var samples = new double[frames];
            var phases = new double[4, frames];
            for (var i = 0; i < warmup + frames; i++)
            {
                var t0 = Stopwatch.GetTimestamp();
                drive.Tick();
                var t1 = Stopwatch.GetTimestamp();
                BeginDrawing();
                scene.Draw(rt, w, h);
                var t2 = Stopwatch.GetTimestamp();
                rt.Ui.Layout();
                ui.Draw(rt);
                var t3 = Stopwatch.GetTimestamp();
                EndDrawing();
                var t4 = Stopwatch.GetTimestamp();
                if (i < warmup) continue;
                samples[i - warmup] = Stopwatch.GetElapsedTime(t0, t4).TotalMilliseconds;
                phases[0, i - warmup] = Stopwatch.GetElapsedTime(t0, t1).TotalMilliseconds;
                phases[1, i - warmup] = Stopwatch.GetElapsedTime(t1, t2).TotalMilliseconds;
                phases[2, i - warmup] = Stopwatch.GetElapsedTime(t2, t3).TotalMilliseconds;
                phases[3, i - warmup] = Stopwatch.GetElapsedTime(t3, t4).TotalMilliseconds;
            }
            var medians = Enumerable.Range(0, 4).Select(p => Engine.Hosting.Bench.Percentiles(
                Enumerable.Range(0, frames).Select(i => phases[p, i]).ToArray()).median).ToArray();
            var (median, p99) = Engine.Hosting.Bench.Percentiles(samples);
            medianMs.Add(median);
            output.WriteLine($"{what} at {w}x{h}, quality {level} ({QualityPreset.For(level).Name}, {frames} frames): " +
                             $"median {median:0.00} ms ({1000 / median:0} FPS), p99 {p99:0.00} ms ({1000 / p99:0} FPS)");
            // Where the frame goes: the tick, handing the 3D view over, the UI, and the swap (which waits for the pixels).
            output.WriteLine($"  of which (median): tick {medians[0]:0.00} scene {medians[1]:0.00} ui {medians[2]:0.00} swap {medians[3]:0.00} ms; last frame {scene.DrawCalls} draws, {scene.Triangles / 1000}k triangles, {scene.Vertices / 1000}k vertices");
        }
        return medianMs.ToArray();
    }
}
