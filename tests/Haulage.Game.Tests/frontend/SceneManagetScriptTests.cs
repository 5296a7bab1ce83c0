/*
 * Checks how the loading scene picks its look and its truck. Each case rebuilds the scene with
 * optional test values, stores a level and a player index, loads the scene and runs one frame. It
 * then expects one active look and one active truck, the truck on the look's start place, and the
 * matching sky colour. Test values win over stored ones and are written back to the preferences.
 */
using Haulage.Engine.UI;
using Haulage.Game.Frontend.Loading;
using Haulage.Game.Scenes;
using Haulage.Game.State;

namespace Haulage.Game.Tests.Screens;

/// <summary>The loading scene's set-up: one look and one truck, chosen by the stored indices.</summary>
public class SceneManagetScriptTests
{
    /// <summary>
    /// The look is the level modulo 3, so level 4 gives 4 % 3 = 1, Night, the same as level 1.
    /// </summary>
    [Theory]
    // stored level, stored player, test level (or none), test player (or none) → look shown, truck shown
    [InlineData(0, 0, null, null, "Dusk", "OrangeTruck")]
    [InlineData(1, 1, null, null, "Night", "SilverTruck")]
    [InlineData(4, 0, null, null, "Night", "OrangeTruck")] // fewer looks than levels: they repeat
    [InlineData(0, 0, 2, null, "Dawn", "OrangeTruck")]
    [InlineData(0, 0, null, 1, "Dusk", "SilverTruck")]
    public void One_look_and_one_truck_show_and_the_truck_stands_on_the_looks_start(int level, int player, int? testLevel, int? testPlayer,
        string look, string truck)
    {
        var build = BuildList.Create().ToList();
        // Wraps the real builder so that the test fields are set while the scene is being built,
        // ahead of the frame in which the result is checked.
        build[BuildList.Intermediate] = new("Loading", rt =>
        {
            LoadingSceneBuilder.Build(rt);
            var s = rt.FindObjectOfType<SceneManagetScript>()!;
            (s.TestingMood, s.TestingLevelNo) = (testLevel != null, testLevel ?? 0);
            (s.TestPlayer, s.TestingPlayerNo) = (testPlayer != null, testPlayer ?? 0);
        });
        using var run = new FrontendRun(build: build);
        run.Rt.Prefs.SetInt(PrefKeys.CurrentLevel, level);
        run.Rt.Prefs.SetInt(PrefKeys.SelectedCycle, player);
        run.Rt.Scenes.LoadImmediately(BuildList.Intermediate);
        run.Frame();

        var script = run.Rt.FindObjectOfType<SceneManagetScript>()!;
        Assert.Equal([look], script.levels.Where(l => l.ActiveSelf).Select(l => l.Name));
        Assert.Equal([truck], script.players.Where(p => p.ActiveSelf).Select(p => p.Name));
        var start = script.CL!.Children[0].GetComponent<RectTransform>()!.ScreenRect;
        var shown = script.players.Single(p => p.ActiveSelf).GetComponent<RectTransform>()!.ScreenRect;
        // Whole rectangles are compared, so the truck has to match the start place in size as well
        // as position.
        Assert.Equal(start, shown);
        // For the case with test level 2 the stored 0 has become 2.
        Assert.Equal(testLevel ?? level, run.Rt.Prefs.GetInt(PrefKeys.CurrentLevel));
        Assert.Equal(testPlayer ?? player, run.Rt.Prefs.GetInt(PrefKeys.SelectedCycle));
        Assert.Equal(script.MaterialSkybox[(testLevel ?? level) % 3].Color, run.Rt.Render.SkyColor);
    }
}
