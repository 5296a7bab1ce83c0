/*
 * Plays a first launch and then a second one against the same preference store, as if the game had
 * been closed and started again. The first run answers the consent dialogue and goes through to
 * mode selection; the second checks that the dialogue and the dark image no longer appear. Both
 * runs must end without logged errors.
 */
using Haulage.Engine.Prefs;
using Haulage.Game.Scenes;

namespace Haulage.Game.Tests.Screens;

/// <summary>The start of a new player's first session, the way the --script walk plays it.
/// It goes as far as the built scenes reach.</summary>
public class FirstLaunchWalkTests
{
    [Fact]
    public void First_launch_asks_once_and_reaches_mode_selection_without_errors()
    {
        // The store is created outside the runs so that it outlives the first runtime; it is the
        // only thing handed from one launch to the next.
        var prefs = new MemoryPreferenceStore();
        using (var run = new FrontendRun(prefs))
        {
            GameBoot.Start(run.Rt);
            run.Run(1);
            Assert.True(run.Shown("ConsentDialogue"));
            run.Click("Agree");
            // The intermediate scene is active 10.2 s after consent, and a further 1.5 s is enough
            // to reach the main menu.
            run.Run(10.2);
            Assert.Equal(BuildList.Intermediate, run.Rt.Scenes.ActiveBuildIndex);
            run.Run(1.5);
            Assert.Equal(BuildList.MainMenu, run.Rt.Scenes.ActiveBuildIndex);
            run.Click("GotIt");
            run.Click("Play");
            run.Frame();
            Assert.Equal(BuildList.ModeSelection, run.Rt.Scenes.ActiveBuildIndex);
            Assert.Equal(0, run.Rt.Log.ErrorCount);
            Assert.True(run.Rt.FindObjectsOfType<Frontend.Effects.ScreenshotCapture>().Any());
        }
        // Read after the first run has been disposed, so these are the values the next launch
        // starts from.
        Assert.Equal(1, prefs.GetInt("UserConsent"));
        Assert.Equal(1, prefs.GetInt("isUserConsent"));
        Assert.Equal(1, prefs.GetInt("DarkImage"));

        using (var run = new FrontendRun(prefs))
        {
            GameBoot.Start(run.Rt);
            run.Run(1);
            Assert.False(run.Shown("ConsentDialogue"));
            Assert.True(run.Shown("LoadingScreen"));
            // Together with the second above this makes 12 s, which covers both the loading screen
            // and the intermediate scene.
            run.Run(11);
            Assert.Equal(BuildList.MainMenu, run.Rt.Scenes.ActiveBuildIndex);
            Assert.False(run.Shown("DarkImage"));
            Assert.Equal(0, run.Rt.Log.ErrorCount);
        }
    }
}
