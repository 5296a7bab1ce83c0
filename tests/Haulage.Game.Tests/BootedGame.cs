using Haulage.Engine.Core;
using Haulage.Engine.Platform;
using Haulage.Game.Services;

namespace Haulage.Game.Tests;

/// <summary>The whole game started at one scene the way the desktop starts it (the run-wide services, the
/// sponsor network up as the game starts it), on a test clock, at a chosen window size.</summary>
public sealed class BootedGame : IDisposable
{
    private readonly TestGame _game = new();
    public Runtime Rt { get; }
    /// <summary>What the game asked to open; nothing is launched.</summary>
    public RecordingUrlOpener Opener => _game.Opener;

    /// <param name="stored">Writes into the store before the game starts, as an earlier run would have.</param>
    public BootedGame(int scene, int width = 1280, int height = 720, bool network = true, Action<Engine.Prefs.IPreferenceStore>? stored = null,
        Engine.Prefs.IPreferenceStore? store = null, Action<string>? dataFolder = null)
    {
        dataFolder?.Invoke(_game.DataDir);
        Rt = GameBoot.Create(new RuntimeOptions
        {
            Clock = _game.Clock, Device = new FixedDevice { NetworkReachable = network }, DataDir = _game.DataDir, Seed = 5, Prefs = store, Opener = _game.Opener,
        });
        Rt.Ui.ScreenWidth = width;
        Rt.Ui.ScreenHeight = height;
        stored?.Invoke(Rt.Prefs);
        GameBoot.Start(Rt, scene);
        if (scene == Haulage.Game.Scenes.BuildList.CityGameplay) WaitForCity();
    }

    /// <summary>The city's drive is built once its content pack has been unpacked in the background: runs frames
    /// until it is there (a few real seconds at most).</summary>
    public void WaitForCity()
    {
        var until = DateTime.UtcNow.AddSeconds(30);
        while (Haulage.Game.Play.GamePlayInfo.instance is not { IsAlive: true } && DateTime.UtcNow < until)
        {
            Run(1 / 60.0);
            Thread.Sleep(2);
        }
        if (Haulage.Game.Play.GamePlayInfo.instance is not { IsAlive: true }) throw new TimeoutException("the city was not built: its content pack did not load");
    }

    public string DataDir => _game.DataDir;

    public void Run(double seconds)
    {
        for (var i = 0; i < Math.Max(1, Math.Round(seconds * 60)); i++)
        {
            _game.Clock.Advance(1 / 60.0);
            Rt.Frame();
        }
    }

    public void Dispose()
    {
        Rt.Dispose();
        _game.Dispose();
    }
}
