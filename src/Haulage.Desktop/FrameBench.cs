using Haulage.Game.TestDrive;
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
    /// <summary>One scene to time: what to call it, how to make it, at which quality levels, and what to print after.
    /// With several rounds the levels take turns, so a change in the machine's load falls on all of them alike.</summary>
    public sealed record Scenario(string What, Func<FreeRoamDrive> Make, int[] Levels, Action<TextWriter, IReadOnlyList<FrameFigures>>? Report = null,
        int Rounds = 1);

    /// <summary>The render figures' scene: by the busiest junction with the traffic at density 10, medium and high in turns.</summary>
    public static readonly Scenario Render = new("drawn frame with traffic at density 10", () => new FreeRoamDrive(10), [1, 2], RenderBench.Report, Rounds: 5);

    public static readonly IReadOnlyList<Scenario> Default =
    [
        new("drawn frame", () => new FreeRoamDrive(), [0, 1, 2]),
        Render,
        // The side mirrors at their full setting: two more views of the same scene.
        new("drawn frame with the side mirrors (full)", () => new FreeRoamDrive(mirrors: Haulage.Game.Frontend.Settings.MirrorsMode.Full), [1], MirrorsReport),
        new("city: drawn frame on its busiest street, traffic at density 10", () => new FreeRoamDrive(10, city: true), [1],
            (o, f) => Haulage.Game.TestDrive.CityBench.FrameLine(o, f.Select(x => x.MedianMs).ToArray())),
    ];

    public const double MirrorsTargetFps = 60;

    /// <summary>Free roaming at medium without and with the side mirrors, in turns (the render fixture's
    /// --mirrors-bench), so the mirrors' own cost shows back to back under the same load.</summary>
    public static IReadOnlyList<Scenario> MirrorsInTurns(int turns)
    {
        var plain = new Scenario("drawn frame, no mirrors", () => new FreeRoamDrive(), [1]);
        var mirrors = Default[2];
        return Enumerable.Range(0, turns).SelectMany(_ => new[] { plain, mirrors }).ToList();
    }

    private static void MirrorsReport(TextWriter output, IReadOnlyList<FrameFigures> figures)
    {
        if (figures.Count == 0) return;
        Engine.Hosting.BenchLine.Write(output, "mirrors.frame_medium_fps", 1000 / figures[0].MedianMs, "fps", $">= {MirrorsTargetFps} FPS");
    }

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
            using var scene = new SceneRenderer { CountPixels = true };
            using var fonts = new FontSet(new Log { Enabled = false });
            var ui = new UiRenderer(fonts, scene.Cache);
            foreach (var s in scenarios)
            {
                var figures = Measure(output, s, scene, ui, frames, warmup);
                s.Report?.Invoke(output, figures);
            }
        }
        finally
        {
            CloseWindow();
        }
    }

    /// <summary>The frames at each of the scenario's quality levels, in the order of its levels.</summary>
    private static FrameFigures[] Measure(TextWriter output, Scenario s, SceneRenderer scene, UiRenderer ui, int frames, int warmup)
    {
        using var drive = s.Make();
        var rt = drive.Runtime;
        var (w, h) = (GetScreenWidth(), GetScreenHeight());
        rt.Ui.ScreenWidth = w;
        rt.Ui.ScreenHeight = h;
        var figures = s.Levels.Select(l => new FrameFigures(l)).ToArray();
        var perRound = Math.Max(1, frames / s.Rounds);
        for (var round = 0; round < s.Rounds; round++)
            foreach (var f in figures)
            {
                rt.QualityLevel = f.Level;
                // Each turn warms up afresh (the view's picture size changes with the level); the first the longest.
                var warm = round == 0 ? warmup : Math.Max(10, warmup / 4);
                var cpuAt = TimeSpan.Zero;
                var mainAt = 0.0;
                for (var i = 0; i < warm + perRound; i++)
                {
                    if (i == warm)
                    {
                        cpuAt = Process.GetCurrentProcess().TotalProcessorTime;
                        mainAt = ThreadCpu.Ms();
                    }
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
                    if (i >= warm) f.Add(t0, t1, t2, t3, t4, scene.Stats);
                }
                f.AddCpu((Process.GetCurrentProcess().TotalProcessorTime - cpuAt).TotalMilliseconds, ThreadCpu.Ms() - mainAt);
            }
        foreach (var f in figures)
        {
            output.WriteLine($"{s.What} at {w}x{h}, quality {f.Level} ({QualityPreset.For(f.Level).Name}, {f.Count} frames" +
                             (s.Rounds > 1 ? $" in {s.Rounds} turns" : "") + $"): median {f.MedianMs:0.00} ms ({1000 / f.MedianMs:0} FPS), " +
                             $"mean {f.MeanMs:0.00} ms ({1000 / f.MeanMs:0} FPS), p99 {f.P99Ms:0.00} ms ({1000 / f.P99Ms:0} FPS)");
            // Where the frame goes: the tick, choosing what to draw, handing it over, the UI, and the swap (which waits for the pixels).
            output.WriteLine($"  of which (median): tick {f.Phase(0):0.00} collect {f.CollectMs:0.00} draw {f.DrawMs:0.00} ui {f.Phase(2):0.00} present {f.Phase(3):0.00} ms; " +
                             $"per frame {f.DrawCalls:0} draws, {f.Triangles / 1000:0}k triangles, {f.Vertices / 1000:0}k vertices, " +
                             $"{f.UploadKb:0.#} kB uploaded, {f.PixelsShaded / 1000:0}k pixels shaded ({f.Layers:0.00} × the view)");
            // Processor time does not grow with the machine's load the way the wall clock does.
            output.WriteLine($"  processor time per frame: {f.CpuMs:0.00} ms on all threads (the rasteriser's included), {f.MainCpuMs:0.00} ms on the game's thread");
        }
        return figures;
    }
}

/// <summary>Processor time of the calling thread, where the system tells it (Linux); else 0.</summary>
internal static partial class ThreadCpu
{
    private struct TimeSpec
    {
        public long Seconds, Nanoseconds;
    }

    [System.Runtime.InteropServices.LibraryImport("libc", EntryPoint = "clock_gettime")]
    private static partial int ClockGetTime(int clock, out TimeSpec t);

    public static double Ms()
    {
        if (!OperatingSystem.IsLinux()) return 0;
        try
        {
            return ClockGetTime(3 /* CLOCK_THREAD_CPUTIME_ID */, out var t) == 0 ? t.Seconds * 1000.0 + t.Nanoseconds / 1e6 : 0;
        }
        catch (Exception)
        {
            return 0;
        }
    }
}

/// <summary>The drawn frames of one quality level: their times and what each cost the renderer.</summary>
public sealed class FrameFigures(int level)
{
    public int Level { get; } = level;
    private readonly List<double> _frames = new(), _collect = new(), _draw = new();
    private readonly List<double>[] _phases = [new(), new(), new(), new()];
    private double _drawCalls, _triangles, _vertices, _upload, _pixels, _viewPixels;
    private int _pixelFrames;
    private double _cpuMs, _mainCpuMs;

    public int Count => _frames.Count;

    internal void Add(long t0, long t1, long t2, long t3, long t4, RenderStats stats)
    {
        _frames.Add(Stopwatch.GetElapsedTime(t0, t4).TotalMilliseconds);
        _phases[0].Add(Stopwatch.GetElapsedTime(t0, t1).TotalMilliseconds);
        _phases[1].Add(Stopwatch.GetElapsedTime(t1, t2).TotalMilliseconds);
        _phases[2].Add(Stopwatch.GetElapsedTime(t2, t3).TotalMilliseconds);
        _phases[3].Add(Stopwatch.GetElapsedTime(t3, t4).TotalMilliseconds);
        _collect.Add(stats.CollectMs);
        _draw.Add(stats.DrawMs);
        _drawCalls += stats.DrawCalls;
        _triangles += stats.Triangles;
        _vertices += stats.Vertices;
        _upload += stats.UploadBytes;
        _viewPixels += stats.ViewPixels;
        if (stats.PixelsShaded < 0) return;
        _pixels += stats.PixelsShaded;
        _pixelFrames++;
    }

    internal void AddCpu(double allThreadsMs, double mainThreadMs)
    {
        _cpuMs += allThreadsMs;
        _mainCpuMs += mainThreadMs;
    }

    /// <summary>Processor time per frame on all the process's threads, and on the game's own.</summary>
    public double CpuMs => _cpuMs / Math.Max(1, Count);
    public double MainCpuMs => _mainCpuMs / Math.Max(1, Count);

    private static double Median(List<double> xs) => Engine.Hosting.Bench.Percentiles(xs.ToArray()).median;

    public double MedianMs => Median(_frames);
    public double MeanMs => _frames.Count == 0 ? 0 : _frames.Average();
    public double P99Ms => Engine.Hosting.Bench.Percentiles(_frames.ToArray()).p99;
    /// <summary>The median of a phase: 0 tick, 1 the 3D view, 2 the UI, 3 the swap.</summary>
    public double Phase(int i) => Median(_phases[i]);
    public double CollectMs => Median(_collect);
    public double DrawMs => Median(_draw);
    public double PresentMs => Phase(3);
    // The counters are means per frame.
    public double DrawCalls => _drawCalls / Math.Max(1, Count);
    public double Triangles => _triangles / Math.Max(1, Count);
    public double Vertices => _vertices / Math.Max(1, Count);
    public double UploadKb => _upload / Math.Max(1, Count) / 1024;
    /// <summary>Pixels that passed the depth test per frame, or -1 where the GL cannot count them.</summary>
    public double PixelsShaded => _pixelFrames == 0 ? -1 : _pixels / _pixelFrames;
    /// <summary>Pixels shaded over the pixels of the views: how many layers were drawn on average.</summary>
    public double Layers => _pixelFrames == 0 || _viewPixels == 0 ? -1 : PixelsShaded / (_viewPixels / Math.Max(1, Count));
}
