using Haulage.Game.Play;
using Haulage.Game.Traffic;

namespace Haulage.Desktop;

/// <summary>For --bench: the drawn frame at medium quality by the busiest junction with traffic at density 10.</summary>
public static class TrafficFrameBench
{
    public static void Run(TextWriter output)
    {
        var medians = FrameBench.Run(output, makeDrive: () => new FreeRoamDrive(10), levels: [1], what: "drawn frame with traffic at density 10");
        if (medians.Length == 0) return;
        TrafficBench.Line(output, "traffic.frame_medium_fps", 1000 / medians[0], null, "fps", $">= {TrafficBench.FrameTargetFps} FPS");
    }
}
