using Haulage.Game.Traffic;

namespace Haulage.Desktop;

/// <summary>For --bench: the drawn frame at medium quality by the busiest junction with traffic at density 10 (timed by
/// <see cref="FrameBench"/> in its window), as its machine-readable line.</summary>
public static class TrafficFrameBench
{
    public static void Report(TextWriter output, double[] medianMs)
    {
        if (medianMs.Length == 0) return;
        TrafficBench.Line(output, "traffic.frame_medium_fps", 1000 / medianMs[0], null, "fps", $">= {TrafficBench.FrameTargetFps} FPS");
    }
}
