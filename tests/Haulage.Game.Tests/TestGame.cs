using Haulage.Engine.Core;
using Haulage.Engine.Platform;
using Haulage.Game.Frontend;

namespace Haulage.Game.Tests;

/// <summary>A headless runtime on a test clock, with its own data folder.</summary>
public sealed class TestGame : IDisposable
{
    public ManualClock Clock { get; } = new();
    public FixedDevice Device { get; } = new();
    public RecordingUrlOpener Opener { get; } = new();
    public Runtime Rt { get; }
    public string DataDir { get; }

    public TestGame(int seed = 1)
    {
        DataDir = Path.Combine(Path.GetTempPath(), "haulage-tests", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(DataDir);
        GamePaths.DataDir = DataDir;
        PluginsInitialization.ResetFlags();
        Rt = new Runtime(new RuntimeOptions { Clock = Clock, Device = Device, Opener = Opener, Seed = seed });
        Rt.Frame();
    }

    public GameObject Spawn(GameObject obj)
    {
        Rt.Spawn(obj);
        return obj;
    }

    /// <summary>Runs frames of 1/60 s of real (and game) time for <paramref name="seconds"/>.</summary>
    public void Run(double seconds)
    {
        var frames = Math.Max(1, (int)Math.Round(seconds * 60));
        for (var i = 0; i < frames; i++)
        {
            Clock.Advance(1 / 60.0);
            Rt.Frame();
        }
    }

    /// <summary>Runs frames until <paramref name="done"/> holds (worker tasks finish in real time).</summary>
    public void RunUntil(Func<bool> done, double maxRealSeconds = 5)
    {
        var sw = System.Diagnostics.Stopwatch.StartNew();
        while (!done() && sw.Elapsed.TotalSeconds < maxRealSeconds)
        {
            Run(1 / 60.0);
            if (!done()) Thread.Sleep(1);
        }
        Assert.True(done(), "condition not reached");
    }

    public void Dispose()
    {
        Rt.Dispose();
        try { Directory.Delete(DataDir, true); } catch (IOException) { }
    }
}
