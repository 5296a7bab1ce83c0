namespace Haulage.Desktop;

/// <summary>The host's own entries for --bench .</summary>
public static class DesktopBench
{
    public static IReadOnlyList<Action<TextWriter>> All =>
    [
        o => Haulage.Game.TestDrive.FreeRoamBench.Run(o),
        // What a level leaves behind when the next load replaces it.
        o => Haulage.Game.TestDrive.LevelReloadBench.Run(o),
        // Free roaming drawn at each quality level, and by the busiest junction with the traffic at full density.
        o => FrameBench.Run(o),
        o => StartupBench.Run(o),
        // The rig's driving figures.
        o => Haulage.Game.Truck.Bench.RigBench.Run(o),
        // Every career job played by autoplay.
        o => Haulage.Game.TestDrive.CareerBench.Run(o),
        // Every city job played by autoplay, and the city's pack over local http.
        o => Haulage.Game.TestDrive.CityBench.Run(o),
        // Road traffic by the busiest junction.
        o => Haulage.Game.TestDrive.TrafficBench.Run(o),
    ];
}
