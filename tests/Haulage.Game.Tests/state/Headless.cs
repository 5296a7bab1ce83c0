using Haulage.Engine.Core;
using Haulage.Engine.Platform;
using Haulage.Engine.Prefs;
using Haulage.Engine.Scenes;

namespace Haulage.Game.Tests.State;

/// <summary>A runtime with a test clock, a fixed device and an in-memory store; a scene builder is optional.</summary>
internal static class Headless
{
    public static Runtime Create(int memoryMB = 8192, IPreferenceStore? prefs = null, Action<Runtime>? scene = null)
    {
        var rt = new Runtime(new RuntimeOptions
        {
            Clock = new ManualClock(),
            Device = new FixedDevice { SystemMemoryMB = memoryMB },
            Prefs = prefs ?? new MemoryPreferenceStore(),
            BuildList = [new SceneDefinition("Test", scene ?? (_ => { }))],
        });
        return rt;
    }

    public static void Frames(this Runtime rt, int n = 1)
    {
        for (var i = 0; i < n; i++) rt.Frame();
    }
}
