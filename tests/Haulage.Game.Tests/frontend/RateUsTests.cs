/*
 * Checks the rating step between a completed job and the next one. Gameplay supplies light scenes
 * in place of the real ones, and Next loads one and activates the panel's object, which sets the
 * script going. The script then shows the panel or skips it, depending on the static PanelShown
 * flag, and goes on to the next level or to mode selection. The tests see the outcome in the
 * raised callbacks, the opened links and the active scene.
 */
using Haulage.Engine.Core;
using Haulage.Engine.Scenes;
using Haulage.Engine.UI;
using Haulage.Game.Frontend.Menu;
using Haulage.Game.Scenes;
using Haulage.Game.Services;

namespace Haulage.Game.Tests.Screens;

public class RateUsTests
{
    /// <summary>Ten empty scenes; scene 8 carries the rate-us panel on a canvas.</summary>
    private static FrontendRun Gameplay()
    {
        var build = Enumerable.Range(0, 10).Select(i => new SceneDefinition("S" + i, rt =>
        {
            if (i != BuildList.CareerGameplay && i != BuildList.CityGameplay) return;
            var canvas = Frontend.UI.UiKit.Canvas("Hud");
            RateUsPanelBuilder.Build(canvas);
            rt.Spawn(canvas);
        })).ToList();
        var run = new FrontendRun(build: build);
        // A static value, set high so that no test jumps to mode selection unless it lowers the
        // threshold itself.
        RemoteValues.NewCityModeVal = 99;
        return run;
    }

    private static RateUsScript Next(FrontendRun run, int scene = BuildList.CareerGameplay)
    {
        run.Rt.Scenes.LoadImmediately(scene);
        // The panel's object is inactive after the load, so the search has to include inactive
        // objects.
        var script = run.Rt.FindObjectOfType<RateUsScript>(includeInactive: true)!;
        script.GameObject.SetActive(true); // the HUD's Next button
        return script;
    }

    [Fact]
    public void Shown_skipped_shown_and_two_presses_go_on_once()
    {
        using var run = Gameplay();
        var shown = new List<bool>();
        for (var i = 0; i < 3; i++)
        {
            run.Frame(); // let a pending load finish
            var s = Next(run);
            shown.Add(s.rateUs!.ActiveSelf);
            if (s.rateUs.ActiveSelf)
            {
                var raised = 0;
                s.RaiseCareerLevel = () => raised++;
                // Both presses arrive without a frame between them, which run.Click would add. The
                // second must not raise the level again.
                run.Rt.Ui.ClickButton("Star5");
                run.Rt.Ui.ClickButton("NoThanks");
                run.Run(0.5);
                Assert.Equal(1, raised);
            }
        }
        Assert.Equal([true, false, true], shown);
        Assert.Equal(2, run.Opener.Opened.Count); // each five-star rating led to the store page
    }

    [Fact]
    public void Reaching_the_city_threshold_jumps_to_mode_selection_once()
    {
        using var run = Gameplay();
        // Threshold and progress are both 4: reaching the number exactly is enough.
        RemoteValues.NewCityModeVal = 4;
        run.Rt.Prefs.SetInt("LevelNum", 4);
        RateUsScript.PanelShown = true; // this completion skips the panel
        Next(run);
        run.Frame();
        Assert.Equal(BuildList.ModeSelection, run.Rt.Scenes.ActiveBuildIndex);
        Assert.Equal(1, run.Rt.Prefs.GetInt("JumpedToModeScene"));

        // The stored JumpedToModeScene flag now holds back a second jump, though the progress
        // still meets the threshold. The skipped turn also makes the panel due again.
        Next(run); // shown this time
        run.Click("Star2");
        run.Run(0.3);
        Assert.Equal(BuildList.CareerGameplay, run.Rt.Scenes.ActiveBuildIndex);
        Assert.Empty(run.Opener.Opened); // low ratings are thanked, not sent to the store
    }

    [Fact]
    public void City_mode_goes_on_to_the_next_city_level()
    {
        using var run = Gameplay();
        run.Rt.Prefs.SetInt("CurrentMode", 1);
        var s = Next(run, BuildList.CityGameplay);
        var (career, city) = (0, 0);
        s.RaiseCareerLevel = () => career++;
        s.RaiseCityLevel = () => city++;
        run.Click("NoThanks");
        // With the stored mode at 1 declining raises the city level and leaves the career one
        // alone.
        Assert.Equal((0, 1), (career, city));
        Assert.Equal(BuildList.CityGameplay, run.Rt.Scenes.ActiveBuildIndex);
    }
}
