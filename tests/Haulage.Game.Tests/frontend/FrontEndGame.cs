/*
 * Runs the game's scenes without a window or real time, for tests that click, press keys and read
 * preferences. The constructor prepares static flags, the runtime, the preferences and the
 * optional advertising layer; Load then enters a scene, and Run, Click and Press step frames. Time
 * moves only when Run advances the manual clock. Dispose must be called, because the remote
 * threshold is static and would otherwise reach the next test.
 */
using Haulage.Engine.Core;
using Haulage.Engine.Diagnostics;
using Haulage.Engine.Platform;
using Haulage.Engine.UI;
using Haulage.Game.Frontend;
using Haulage.Game.Scenes;
using Haulage.Game.Services;
using Haulage.Game.Tests.Services;

namespace Haulage.Game.Tests.Menus;

/// <summary>The game's real build list on a test clock, with an optional advertising layer whose
/// rewarded videos report only when a test says so.</summary>
internal sealed class FrontEndGame : IDisposable
{
    public ManualClock Clock { get; } = new();
    public Runtime Rt { get; }
    public ScriptedNetwork? Network { get; }
    public List<LogEntry> Errors { get; } = new();
    /// <summary>Damaged input the game worked round.</summary>
    public List<LogEntry> Warnings { get; } = new();

    public FrontEndGame(int remoteThreshold = 5, bool ads = false, Dictionary<string, int>? prefs = null, Engine.Prefs.IPreferenceStore? store = null)
    {
        // These flags are static and outlive a runtime, so they are cleared before the new one
        // starts.
        PluginsInitialization.ResetFlags();
        Rt = new Runtime(new RuntimeOptions { Clock = Clock, Device = new FixedDevice(), BuildList = BuildList.Create(), Seed = 3, Prefs = store });
        Rt.Log.AddSink(e =>
        {
            if (e.Level == LogLevel.Error) Errors.Add(e);
            if (e.Level == LogLevel.Warning) Warnings.Add(e);
        });
        // Written before any scene loads, so the first screen already sees them. They overwrite
        // equal keys in a store passed in by the test.
        foreach (var (k, v) in prefs ?? new()) Rt.Prefs.SetInt(k, v);
        if (ads)
        {
            Network = new ScriptedNetwork();
            var config = GameConfig.Defaults();
            // Without delays the layer can be ready within the half second run below.
            config.Ads.LoadDelaySeconds = 0;
            config.Ads.InitDelaySeconds = 0;
            Rt.Spawn(AdsLayerBuilder.Build(config, Network));
            // The wrapper's Instance is used only after the spawn, and the object must outlive the
            // scene changes that Load makes.
            Rt.DontDestroyOnLoad(AdsManagerWrapper.Instance!.GameObject);
            AdsManagerWrapper.Instance.initialize(false);
            Run(0.5);
        }
        RemoteValues.NewCityModeVal = remoteThreshold;
    }

    public int Scene => Rt.Scenes.ActiveBuildIndex;
    public int Pref(string key, int missing = 0) => Rt.Prefs.GetInt(key, missing);

    public FrontEndGame Load(int scene)
    {
        Rt.Scenes.LoadImmediately(scene);
        Rt.Frame();
        return this;
    }

    public void Run(double seconds)
    {
        // Time is rounded to whole frames of 1/60 second, with at least one: 0.2 gives 12 frames,
        // and 0 still gives one.
        for (var i = 0; i < Math.Max(1, (int)Math.Round(seconds * 60)); i++)
        {
            Clock.Advance(1 / 60.0);
            Rt.Frame();
        }
    }

    public void Click(string button)
    {
        Assert.True(Rt.Ui.ClickButton(button), $"no pressable button '{button}' in scene {Scene}");
        Rt.Frame();
    }

    /// <summary>
    /// One frame with the key down and one with it up, so a second Press of the same key is a new
    /// press and not a held one.
    /// </summary>
    public void Press(Engine.Input.Key key)
    {
        Rt.Input.SetKey(key, true);
        Run(1 / 60.0);
        Rt.Input.SetKey(key, false);
        Run(1 / 60.0);
    }

    /// <summary>
    /// Throws when no live object has the name, so a missing widget fails the test at once.
    /// Inactive objects are not filtered out.
    /// </summary>
    public GameObject Find(string name) => Rt.AllObjects().First(o => o.Name == name && o.IsLive);
    public Button ButtonNamed(string name) => Find(name).GetComponent<Button>()!;
    public T Component<T>() where T : class => Rt.FindObjectOfType<T>(includeInactive: true)!;

    public void Dispose()
    {
        Rt.Dispose();
        RemoteValues.NewCityModeVal = RemoteValues.DefaultNewCityModeVal;
    }
}
