/*
 * Turns each measured quality level's frame figures into named bench lines, the preset's name
 * being part of each metric's name. Report walks the figures in the order given and sends them
 * through Line to the shared JSON writer. Goals are passed along as text; nothing here compares a
 * value with its goal.
 */
using Haulage.Game.TestDrive;
using Haulage.Game.Traffic;

namespace Haulage.Desktop;

/// <summary>For --bench: the render figures of the drawn frame by the busiest junction with traffic at density 10 (timed
/// by <see cref="FrameBench"/> in its window, medium and high in turns), as machine-readable lines.</summary>
public static class RenderBench
{
    public static void Report(TextWriter output, IReadOnlyList<FrameFigures> figures)
    {
        foreach (var f in figures)
        {
            var name = Render.QualityPreset.For(f.Level).Name;
            // Level 1 gets an extra line under the traffic name, the same name TrafficFrameBench
            // uses, and taken from the median so that a few slow frames hardly move it.
            if (f.Level == 1)
                TrafficBench.Line(output, "traffic.frame_medium_fps", 1000 / f.MedianMs, null, "fps", $">= {TrafficBench.FrameTargetFps} FPS");
            // The rate comes from the mean frame time, not from averaging rates: frames of 10 and
            // 30 ms have a mean of 20 ms, so 50 FPS.
            Line(output, $"render.frame_{name}_fps", 1000 / f.MeanMs, null, "fps", $">= {TrafficBench.FrameTargetFps} FPS");
            // Level 2 states its goal relative to an earlier measurement, the other levels as a
            // fixed time.
            Line(output, $"render.frame_{name}_mean_ms", f.MeanMs, null, "ms", f.Level == 2 ? "<= 0.6 of the frame before the static cells" : "<= 16.7");
            Line(output, $"render.frame_{name}_p99_ms", f.P99Ms, null, "ms", "<= 25");
            Line(output, $"render.draw_calls_{name}", f.DrawCalls, null, "draws", "as few as the view needs");
            Line(output, $"render.triangles_{name}", f.Triangles, null, "triangles", "what the view holds");
            Line(output, $"render.vertices_{name}", f.Vertices, null, "vertices", "what the view holds");
            Line(output, $"render.pixels_shaded_{name}", f.PixelsShaded, null, "pixels", "close to the view's size");
            Line(output, $"render.layers_{name}", f.Layers, null, "views", "close to 1");
            Line(output, $"render.upload_kb_{name}", f.UploadKb, null, "kB", "0 for what does not move");
            Line(output, $"render.collect_ms_{name}", f.CollectMs, null, "ms", "<= 1");
            Line(output, $"render.draw_ms_{name}", f.DrawMs, null, "ms", "as little as the view needs");
            Line(output, $"render.present_ms_{name}", f.PresentMs, null, "ms", "as little as the view needs");
            Line(output, $"render.cpu_ms_{name}", f.CpuMs, null, "ms", "as little as the view needs");
            Line(output, $"render.main_cpu_ms_{name}", f.MainCpuMs, null, "ms", "as little as the view needs");
        }
    }

    private static void Line(TextWriter output, string name, double value, double? p99, string unit, string target) =>
        Engine.Hosting.Bench.Json(output, name, value, p99, unit, target);
}
