using System.Diagnostics;
using Haulage.Desktop.Render;
using Haulage.Desktop.Ui;
using Haulage.Engine.Diagnostics;
using Haulage.Game.Play;
using static Raylib_cs.Raylib;

namespace Haulage.Desktop;

/// <summary>For --bench: whole drawn frames (tick, 3D view, minimap and HUD, swap) of free roaming at 1280×720,
/// for each quality level, with the truck driving so the picture moves.</summary>
public static class FrameBench
{
    public static void Run(TextWriter output, int frames = 400, int warmup = 120)
    {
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
            using var drive = new FreeRoamDrive();
            var rt = drive.Runtime;
            using var scene = new SceneRenderer();
            using var fonts = new FontSet(new Log { Enabled = false });
            var ui = new UiRenderer(fonts, scene.Cache);
            var (w, h) = (GetScreenWidth(), GetScreenHeight());
            rt.Ui.ScreenWidth = w;
            rt.Ui.ScreenHeight = h;
            for (var level = 0; level <= 2; level++)
            {
                rt.QualityLevel = level;
                var samples = new double[frames];
                for (var i = 0; i < warmup + frames; i++)
                {
                    var t0 = Stopwatch.GetTimestamp();
                    drive.Tick();
                    BeginDrawing();
                    scene.Draw(rt, w, h);
                    rt.Ui.Layout();
                    ui.Draw(rt);
                    EndDrawing();
                    if (i >= warmup) samples[i - warmup] = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
                }
                var (median, p99) = Engine.Hosting.Bench.Percentiles(samples);
                output.WriteLine($"drawn frame at {w}x{h}, quality {level} ({QualityPreset.For(level).Name}, {frames} frames): " +
                                 $"median {median:0.00} ms ({1000 / median:0} FPS), p99 {p99:0.00} ms ({1000 / p99:0} FPS)");
            }
        }
        finally
        {
            CloseWindow();
        }
    }
}
