/*
 * Drives the game's runtime for the screen tests. The constructor resets the static flags first,
 * because they outlive a single run, and then builds the runtime from test doubles and a fixed
 * seed. Run moves the clock and then processes a frame, in that order, until the time is used up.
 * Click and Press end in such frames, so a test can check their effects as soon as they return.
 */
using Haulage.Engine.Core;
using Haulage.Engine.Platform;
using Haulage.Engine.Prefs;
using Haulage.Engine.Scenes;
using Haulage.Game.Frontend;
using Haulage.Game.Frontend.Menu;
using Haulage.Game.Scenes;

namespace Haulage.Game.Tests.Screens;

/// <summary>A headless run on a test clock, with recorded link opening and fresh shared statics.</summary>
public sealed class FrontendRun : IDisposable
{
    public readonly ManualClock Clock = new();
    public readonly RecordingUrlOpener Opener = new();
    public readonly FixedDevice Device = new();
    public readonly Runtime Rt;

    public FrontendRun(IPreferenceStore? prefs = null, IReadOnlyList<SceneDefinition>? build = null, bool network = true)
    {
        RateUsScript.PanelShown = false;
        PluginsInitialization.ResetFlags();
        Device.NetworkReachable = network;
        Rt = new Runtime(new RuntimeOptions
        {
            Clock = Clock, Device = Device, Opener = Opener, Prefs = prefs ?? new MemoryPreferenceStore(),
            BuildList = build ?? BuildList.Create(), Seed = 7,
        });
    }

    /// <summary>Runs frames of 1/60 s for the given seconds.</summary>
    public void Run(double seconds, double step = 1.0 / 60)
    {
        // The 1e-9 absorbs rounding in the summed steps, so Run(1.0 / 60) gives exactly one frame,
        // and zero or negative seconds give none.
        for (var t = 0.0; t < seconds - 1e-9; t += step)
        {
            Clock.Advance(step);
            Rt.Frame();
        }
    }

    public void Frame() => Run(1.0 / 60);

    public void Click(string button)
    {
        Assert.True(Rt.Ui.ClickButton(button), $"no active button '{button}' in scene {Rt.Scenes.ActiveBuildIndex}");
        Frame();
    }

    public bool Shown(string name) => Rt.AllObjects().Any(o => o.Name == name && o.ActiveInHierarchy);

    /// <summary>Presses and releases a key over two frames.</summary>
    public void Press(Engine.Input.Key key)
    {
        Rt.Input.SetKey(key, true);
        Frame();
        Rt.Input.SetKey(key, false);
        Frame();
    }

    public void Dispose() => Rt.Dispose();
}
