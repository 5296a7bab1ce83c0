namespace Haulage.Desktop;

/// <summary>The host's own entries for --bench .</summary>
public static class DesktopBench
{
    public static IReadOnlyList<Action<TextWriter>> All => [o => Haulage.Game.Play.FreeRoamBench.Run(o), o => FrameBench.Run(o),
        // Road traffic by the busiest junction.
        o => Haulage.Game.Traffic.TrafficBench.Run(o), o => TrafficFrameBench.Run(o)];
}
