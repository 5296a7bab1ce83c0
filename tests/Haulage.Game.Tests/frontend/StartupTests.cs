/*
 * Drives the opening screens frame by frame through FrontendRun: tests press buttons by name, let
 * time run, then read the stored preferences, the log and the active build index. Start loads the
 * real startup scene, and passing it one preference store twice stands for a player launching the
 * game again. The BuildWith tests swap in a build list of three near-empty scenes, so that one
 * controller runs alone and a change of build index can only come from it.
 */
using Haulage.Engine.Core;
using Haulage.Engine.Prefs;
using Haulage.Engine.Scenes;
using Haulage.Game.Frontend;
using Haulage.Game.Frontend.Startup;
using Haulage.Game.Frontend.UI;
using Haulage.Game.Scenes;

namespace Haulage.Game.Tests.Screens;

public class StartupTests
{
    /// <summary>
    /// The single frame after loading lets the scene come up before the test looks at it. The
    /// caller owns the returned run and must dispose of it.
    /// </summary>
    private static FrontendRun Start(IPreferenceStore prefs)
    {
        var run = new FrontendRun(prefs);
        run.Rt.Scenes.LoadImmediately(BuildList.Startup);
        run.Frame();
        return run;
    }

    [Fact]
    public void Splash_screen_asks_until_agreed_then_waits_ten_seconds()
    {
        var prefs = new MemoryPreferenceStore();
        using (var run = Start(prefs))
        {
            Assert.True(run.Shown("ConsentDialogue"));
            run.Click("Decline");
            // A decline still sets UserConsent and isConsent, and the loading screen follows as it
            // does after agreeing. Only isUserConsent stays 0, and that key decides whether the
            // next launch asks again.
            Assert.Equal(0, prefs.GetInt("isUserConsent"));
            Assert.Equal(1, prefs.GetInt("UserConsent"));
            Assert.True(PluginsInitialization.isConsent);
            Assert.False(run.Shown("ConsentDialogue"));
            Assert.True(run.Shown("LoadingScreen"));
            // The two steps straddle the ten-second mark: 9.8 seconds must stay on the startup
            // scene, and 9.8 + 0.3 = 10.1 must have left it.
            run.Run(9.8);
            Assert.Equal(BuildList.Startup, run.Rt.Scenes.ActiveBuildIndex);
            run.Run(0.3);
            Assert.Equal(BuildList.Intermediate, run.Rt.Scenes.ActiveBuildIndex);
        }
        using (var run = Start(prefs))
        {
            Assert.True(run.Shown("ConsentDialogue")); // a decline is asked again
            run.Click("Agree");
            Assert.Equal(1, prefs.GetInt("isUserConsent"));
        }
        using (var run = Start(prefs))
        {
            Assert.False(run.Shown("ConsentDialogue"));
            Assert.True(run.Shown("LoadingScreen"));
            // Nothing is clicked in this run, so the wait starts without any answer from the
            // player.
            run.Run(10.1);
            Assert.Equal(BuildList.Intermediate, run.Rt.Scenes.ActiveBuildIndex);
        }
    }

    [Fact]
    public void Terms_links_open_their_address_and_unknown_names_are_only_logged()
    {
        using var run = Start(new MemoryPreferenceStore());
        var links = run.Rt.FindObjectOfType<LinkText>()!;
        run.Click("Link_terms");
        // No button carries this name, so the handler is called directly. The next assertion
        // compares the whole list of opened addresses, which also proves that the unknown name
        // opened nothing.
        links.Click("nowhere");
        Assert.Equal(["https://haulage.example.org/terms"], run.Opener.Opened);
        Assert.True(run.Rt.Log.Contains("Click on the nowhere"));
    }

    [Fact]
    public void Link_markup_keeps_the_labels_in_the_text()
    {
        // Link a occurs twice with different labels. Both labels stay in the plain text, while the
        // list of links holds each name once, in order of first appearance: three tags give a, b.
        var (plain, links) = LinkText.Parse("Read <link=\"a\">A page</link> and <link=\"b\">B</link>, then <link=\"a\">A</link>.");
        Assert.Equal("Read A page and B, then A.", plain);
        Assert.Equal(["a", "b"], links.Select(l => l.Name));
    }

    /// <summary>A scene 0 and a scene 1 that hold only the given controller's objects.</summary>
    private static List<SceneDefinition> BuildWith(Action<Runtime> scene0) =>
        [new("Zero", scene0), new("One", _ => { }), new("Two", _ => { })];

    [Fact]
    public void Terms_manager_outside_the_first_scene_only_shows_the_terms()
    {
        // Assigned inside the scene callback, so it is null until LoadImmediately(1) has built the
        // scene.
        GameObject terms = null!;
        var build = BuildWith(_ => { });
        build[1] = new("One", rt =>
        {
            var o = new GameObject("Manager");
            terms = new GameObject("Terms", o);
            // The panel starts hidden, so finding it active later shows that the manager opened
            // it.
            terms.SetActive(false);
            var m = o.AddComponent<UserConsentManager>(u => u.TermsPanel = terms);
            rt.Spawn(o);
        });
        using var run = new FrontendRun(build: build);
        run.Rt.Scenes.LoadImmediately(1);
        run.Frame();
        Assert.True(terms.ActiveSelf);
        run.Rt.FindObjectOfType<UserConsentManager>()!.OnClickYes();
        // Twenty seconds is well past the fifteen after which the same manager in scene 0 loads
        // the next scene, so staying on index 1 shows that the timer does not apply here.
        run.Run(20);
        Assert.Equal(1, run.Rt.Scenes.ActiveBuildIndex);
        Assert.Equal(1, run.Rt.Prefs.GetInt("TermsShown"));
    }

    [Fact]
    public void Terms_manager_in_the_first_scene_loads_on_after_fifteen_seconds()
    {
        var prefs = new MemoryPreferenceStore();
        // With both keys already stored the manager needs no click, and time alone moves the scene
        // on.
        prefs.SetInt("TermsShown", 1);
        prefs.SetInt("userConsent", 1);
        var build = BuildWith(rt => rt.Spawn(new GameObject("M")).AddComponent<UserConsentManager>());
        using var run = new FrontendRun(prefs, build);
        run.Rt.Scenes.LoadImmediately(0);
        // 14.5 seconds is short of the fifteen; the further 2 bring it to 16.5, past the mark.
        run.Run(14.5);
        Assert.Equal(0, run.Rt.Scenes.ActiveBuildIndex);
        run.Run(2);
        Assert.Equal(1, run.Rt.Scenes.ActiveBuildIndex);
        Assert.True(run.Rt.Log.Contains("userConsent True"));
    }

    [Fact]
    public void Agreement_screen_stores_its_keys_and_moves_on_after_fifteen_seconds()
    {
        var build = BuildWith(rt => rt.Spawn(new GameObject("Consent")).AddComponent<UserConsent>());
        using var run = new FrontendRun(build: build);
        run.Rt.Scenes.LoadImmediately(0);
        run.Frame();
        run.Rt.FindObjectOfType<UserConsent>()!.Ok();
        Assert.Equal((1, 1), (run.Rt.Prefs.GetInt("UserConsent"), run.Rt.Prefs.GetInt("FirstCycleTest")));
        // 14.9 seconds must stay and 15.1 must have moved on, which holds the delay to within
        // about a tenth of a second.
        run.Run(14.9);
        Assert.Equal(0, run.Rt.Scenes.ActiveBuildIndex);
        run.Run(0.2);
        Assert.Equal(1, run.Rt.Scenes.ActiveBuildIndex);
    }
}
