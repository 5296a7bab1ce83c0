using Haulage.Engine.Core;
using Haulage.Engine.Platform;
using Haulage.Engine.Prefs;
using Haulage.Engine.Scenes;

namespace Haulage.Game.Tests.State;

/// <summary>A runtime with a test clock, a fixed device and an in-memory store; a scene builder is optional.</summary>
internal static class Headless
{
    /// <summary>Runtimes made here step their clock by 1/60 s a frame in <see cref="Frames"/>.</summary>
    private static readonly System.Runtime.CompilerServices.ConditionalWeakTable<Runtime, ManualClock> Clocks = new();

    public static Runtime Create(int memoryMB = 8192, IPreferenceStore? prefs = null, Action<Runtime>? scene = null)
    {
        var clock = new ManualClock();
        var rt = new Runtime(new RuntimeOptions
        {
            Clock = clock,
            Device = new FixedDevice { SystemMemoryMB = memoryMB },
            Prefs = prefs ?? new MemoryPreferenceStore(),
            BuildList = [new SceneDefinition("Test", scene ?? (_ => { }))],
        });
        Clocks.Add(rt, clock);
        return rt;
    }

    public static void Frames(this Runtime rt, int n = 1)
    {
        for (var i = 0; i < n; i++)
        {
            if (Clocks.TryGetValue(rt, out var clock)) clock.Advance(1.0 / 60);
            rt.Frame();
        }
    }
}
