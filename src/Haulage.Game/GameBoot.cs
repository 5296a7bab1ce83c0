using Haulage.Engine.Core;
using Haulage.Game.Scenes;

namespace Haulage.Game;

/// <summary>Creates a running game: the build list, the run-wide services, then the first scene.</summary>
public static class GameBoot
{
    public static Runtime Create(RuntimeOptions options)
    {
        options.BuildList ??= BuildList.Create();
        return new Runtime(options);
    }

    /// <summary>Spawns the run-wide services and loads <paramref name="scene"/> (0 for a normal start).</summary>
    public static void Start(Runtime rt, int scene = BuildList.Startup)
    {
        rt.Log.Info($"Haulage starting at scene {scene}");
        if (rt.DataDir != null) GamePaths.DataDir = rt.DataDir;
        Frontend.Settings.ControlSettings.Ensure(rt); // the player's keys, before the first frame reads any
        RunServices.Spawn(rt);
        // The start screen starts the advertising network; a run that begins past it starts it here, so the
        // rewarded offers of the first scene (fuel, extra time) can fill.
        if (scene != BuildList.Startup) Services.AdsManagerWrapper.Instance?.initialize(false);
        SceneExtras.Attach(rt);
        if (rt.TelemetryFile != null) TestDrive.RigTelemetry.Spawn(rt, rt.TelemetryFile);
        rt.Scenes.LoadImmediately(scene);
    }
}
