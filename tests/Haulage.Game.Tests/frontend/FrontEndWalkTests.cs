/*
 * Plays a stored input script against a complete game runtime and checks the scenes visited and
 * the preferences left behind. Listeners for errors and scene loads are attached before the game
 * starts, so the first scene is recorded as well. The script is read from the repository, not from
 * the build output, which is why its root is searched for.
 */
using Haulage.Engine.Core;
using Haulage.Engine.Diagnostics;
using Haulage.Engine.Hosting;
using Haulage.Engine.Platform;
using Haulage.Game.Frontend;
using Haulage.Game.Frontend.Levels;
using Haulage.Game.Scenes;
using Haulage.Game.State;

namespace Haulage.Game.Tests.Menus;

public class FrontEndWalkTests
{
    /// <summary>The checked-in script, played as the host plays it: keys, Esc, clicks by button name.</summary>
    [Fact]
    public void The_script_walks_from_mode_selection_through_the_career_screen_and_garage_into_gameplay()
    {
        PluginsInitialization.ResetFlags();
        var clock = new ManualClock();
        using var rt = GameBoot.Create(new RuntimeOptions { Clock = clock, Device = new FixedDevice(), Seed = 1 });
        var errors = new List<LogEntry>();
        // Errors that start with this prefix are left out, so they do not fail the walk; other
        // errors do.
        rt.Log.AddSink(e => { if (e.Level == LogLevel.Error && !e.Message.StartsWith("CorvaneLuskLevel_")) errors.Add(e); });
        var scenes = new List<int>();
        rt.Scenes.SceneLoaded += scenes.Add;
        var script = ScriptPlayer.Load(Path.Combine(RepoRoot(), "tests", "scripts", "mode-to-career-gameplay.json"), rt.Log);

        GameBoot.Start(rt, BuildList.ModeSelection);
        HeadlessLoop.Run(rt, clock, 60 * 10, script);

        // The walk enters the career screen (4), goes back to mode selection (3) and enters again
        // before the garage and gameplay.
        Assert.Equal([3, 4, 3, 4, 6, 8], scenes);
        Assert.Equal(BuildList.CareerGameplay, rt.Scenes.ActiveBuildIndex);
        Assert.Equal(0, rt.Prefs.GetInt(PrefKeys.CurrentMode));
        Assert.Equal(0, rt.Prefs.GetInt(PrefKeys.LevelNum));
        Assert.Equal(0, rt.Prefs.GetInt(PrefKeys.CurrentLevel));
        // GetInt also gives 0 for a missing key, so only this check shows that the level was
        // really stored.
        Assert.True(rt.Prefs.HasKey(PrefKeys.CurrentLevel));
        Assert.Equal(0, LevelSelection.current_level);
        Assert.Equal(1, rt.Prefs.GetInt(PrefKeys.Vehicle(0)));
        Assert.Empty(errors);
    }

    /// <summary>
    /// Climbs from the folder of the test binaries until one holds the solution file. Above the
    /// drive's root the parent is null, which ends the loop and leads to the exception.
    /// </summary>
    private static string RepoRoot()
    {
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir != null && !File.Exists(Path.Combine(dir.FullName, "Haulage.slnx"))) dir = dir.Parent;
        return dir?.FullName ?? throw new DirectoryNotFoundException("repository root not found");
    }
}
