using System.Diagnostics;
using Haulage.Engine.Core;
using Haulage.Engine.Diagnostics;
using Haulage.Engine.Platform;
using Haulage.Game.Scenes;

namespace Haulage.Game.TestDrive;

/// <summary>For --bench: the career level (scene 8) loaded 20 times in one process, headless, a few seconds of
/// play each; what it holds must go when the next load replaces it. Reports the resident-memory growth from the
/// 2nd load to the 20th (the 1st also fills the caches that are meant to last the run).</summary>
public static class LevelReloadBench
{
    public const int Loads = 20;

    public static double Run(TextWriter output, int loads = Loads, Action<int, double, double>? perLoad = null)
    {
        var dir = Path.Combine(Path.GetTempPath(), $"haulage-reload-{Environment.ProcessId}");
        var clock = new ManualClock();
        var dataDirBefore = GamePaths.DataDir;
        try
        {
            double residentAt2 = 0, resident = 0;
            using (var rt = GameBoot.Create(new RuntimeOptions { Clock = clock, Log = new Log { Enabled = false }, DataDir = dir, Seed = 1, Device = new FixedDevice() }))
            {
                GameBoot.Start(rt, BuildList.CareerGameplay);
                for (var load = 1; load <= loads; load++)
                {
                    if (load > 1) rt.Scenes.LoadImmediately(BuildList.CareerGameplay);
                    for (var f = 0; f < 180; f++)
                    {
                        clock.Advance(1 / 60.0);
                        rt.Frame();
                    }
                    resident = ResidentMB(out var managed);
                    if (load == 2) residentAt2 = resident;
                    perLoad?.Invoke(load, resident, managed);
                }
            }
            var growth = resident - residentAt2;
            output.WriteLine($"career level loaded {loads} times in one process: resident {residentAt2:0} MB at the 2nd load, {resident:0} MB at the {loads}th");
            Engine.Hosting.Bench.Json(output, "memory.level_reload_growth_mb", growth, null, "MB", "<= 20");
            return growth;
        }
        finally
        {
            GamePaths.DataDir = dataDirBefore;
            try { Directory.Delete(dir, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
        }
    }

    /// <summary>Resident memory after a full, compacting collection, and the managed heap's share of it.</summary>
    public static double ResidentMB(out double managedMB)
    {
        System.Runtime.GCSettings.LargeObjectHeapCompactionMode = System.Runtime.GCLargeObjectHeapCompactionMode.CompactOnce;
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Aggressive, blocking: true, compacting: true);
        GC.WaitForPendingFinalizers();
        GC.Collect();
        managedMB = GC.GetTotalMemory(false) / (1024.0 * 1024.0);
        using var self = Process.GetCurrentProcess();
        return self.WorkingSet64 / (1024.0 * 1024.0);
    }
}
