using System.Diagnostics;
using System.Globalization;
using Haulage.Engine.Core;
using Haulage.Game.Scenes;

namespace Haulage.Desktop;

/// <summary>
/// How long the player waits: from the process's launch to the main menu's first drawn frame, and from the
/// request for the gameplay scene to its first drawn frame. Each is logged once a run, in the words the
/// start-up bench reads back.
/// </summary>
internal sealed class StartupTimer
{
    public const string MenuWords = "Startup: main menu drawn", GameplayWords = "Startup: gameplay scene drawn", CityWords = "Startup: city scene drawn";

    private readonly DateTime _launchedUtc = LaunchTime();
    private long _gameplayRequested;
    private long _cityRequested;
    private bool _menuLogged, _gameplayLogged, _cityLogged;

    public StartupTimer(Runtime rt) => rt.Scenes.LoadRequested += index =>
    {
        if (index == BuildList.CareerGameplay && !_gameplayLogged) _gameplayRequested = Stopwatch.GetTimestamp();
        if (index == BuildList.CityGameplay && !_cityLogged) _cityRequested = Stopwatch.GetTimestamp();
    };

    /// <summary>Called after each frame has been handed to the screen.</summary>
    public void FrameDrawn(Runtime rt)
    {
        var scene = rt.Scenes.ActiveBuildIndex;
        if (scene == BuildList.MainMenu && !_menuLogged)
        {
            _menuLogged = true;
            rt.Log.Info($"{MenuWords} {Seconds((DateTime.UtcNow - _launchedUtc).TotalSeconds)} s after launch");
        }
        if (scene == BuildList.CareerGameplay && _gameplayRequested != 0 && !_gameplayLogged)
        {
            _gameplayLogged = true;
            rt.Log.Info($"{GameplayWords} {Seconds(Stopwatch.GetElapsedTime(_gameplayRequested).TotalSeconds)} s after its request");
        }
        // The city's first frame is the one with its drive in it, not the notice shown while its pack is placed.
        if (scene == BuildList.CityGameplay && _cityRequested != 0 && !_cityLogged && Haulage.Game.Play.GamePlayInfo.instance is { IsAlive: true })
        {
            _cityLogged = true;
            rt.Log.Info($"{CityWords} {Seconds(Stopwatch.GetElapsedTime(_cityRequested).TotalSeconds)} s after its request");
        }
    }

    private static string Seconds(double s) => s.ToString("0.000", CultureInfo.InvariantCulture);

    private static DateTime LaunchTime()
    {
        try { return Process.GetCurrentProcess().StartTime.ToUniversalTime(); }
        catch (Exception) { return DateTime.UtcNow; } // some systems do not say; then the clock starts here
    }
}
