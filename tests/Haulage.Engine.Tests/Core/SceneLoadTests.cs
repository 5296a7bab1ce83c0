/*
 * Checks scene switching: background loads with their progress and held activation, requests that
 * take effect at the end of a frame, and which objects outlive a switch. The constructor lists two
 * scenes that each spawn one named root object, activates the first and sets the background
 * prepare time to 0.5 s. Finding "menu" or "garage" then tells whose objects are live, and
 * stepping frames by hand exposes the states between request and switch.
 */
using System.Collections;
using Haulage.Engine.Core;
using Haulage.Engine.Scenes;

namespace Haulage.Engine.Tests.Core;

public sealed class SceneLoadTests : IDisposable
{
    private readonly Harness _h;

    public SceneLoadTests()
    {
        // The order of the list gives the build indexes used below: Menu is 0, Garage is 1.
        _h = new Harness(new[]
        {
            new SceneDefinition("Menu", rt => rt.Spawn(new GameObject("menu"))),
            new SceneDefinition("Garage", rt => rt.Spawn(new GameObject("garage"))),
        });
        _h.Rt.Scenes.LoadImmediately(0);
        _h.Rt.Scenes.BackgroundPrepareSeconds = 0.5f;
    }

    public void Dispose() => _h.Dispose();

    private SceneManager Scenes => _h.Rt.Scenes;

    [Fact]
    public void Background_load_stays_at_or_below_ninety_percent_until_it_activates()
    {
        var op = Scenes.LoadSceneAsync("Garage");
        var seen = new List<float>();
        // The limit of 120 frames makes a load that never finishes fail the test instead of
        // hanging it.
        for (var i = 0; i < 120 && !op.IsDone; i++)
        {
            Assert.Equal("Menu", Scenes.ActiveSceneName);
            _h.Step();
            // Samples stop once the load is done, because the final jump to 1 would break the 0.9
            // limit checked below.
            if (!op.IsDone) seen.Add(op.Progress);
        }
        Assert.True(op.IsDone);
        Assert.Equal(1f, op.Progress);
        Assert.All(seen, p => Assert.InRange(p, 0f, 0.9f));
        Assert.Equal(seen.OrderBy(p => p), seen); // never goes back
        Assert.InRange(seen.Count, 20, 40); // about the prepare time, not instant and not stuck
        Assert.Equal(1, Scenes.ActiveBuildIndex);
        Assert.Null(_h.Rt.Find("menu"));
        Assert.NotNull(_h.Rt.Find("garage"));
    }

    [Fact]
    public void Holding_activation_keeps_the_old_scene_at_ninety_percent()
    {
        var op = Scenes.LoadSceneAsync(1);
        op.AllowSceneActivation = false;
        // Three seconds is six times the prepare time, so only the flag can be holding the switch
        // back.
        _h.Run(3);
        Assert.False(op.IsDone);
        Assert.Equal(0.9f, op.Progress);
        Assert.NotNull(_h.Rt.Find("menu"));

        op.AllowSceneActivation = true;
        _h.Step();
        Assert.True(op.IsDone);
        Assert.Equal(1f, op.Progress);
        Assert.NotNull(_h.Rt.Find("garage"));
    }

    [Fact]
    public void A_routine_waiting_on_a_load_resumes_once_it_is_done()
    {
        var keeper = _h.Spawn("keeper");
        // The routine's owner has to survive the switch; otherwise the routine would end with it
        // and never resume.
        _h.Rt.DontDestroyOnLoad(keeper.GameObject);
        var resumedIn = "";
        keeper.StartRoutine(Load());
        _h.Run(1);
        Assert.Equal("Garage", resumedIn);

        IEnumerator Load()
        {
            yield return Scenes.LoadSceneAsync(1);
            resumedIn = Scenes.ActiveSceneName;
        }
    }

    [Fact]
    public void Objects_kept_through_loads_survive_with_their_children_and_others_are_destroyed()
    {
        var keeper = _h.Spawn("keeper");
        var child = new GameObject("child", keeper.GameObject);
        _h.Rt.DontDestroyOnLoad(child); // marking a child keeps its whole tree
        var doomed = _h.Spawn("doomed");
        // Lets the new objects go through a first frame, so that after the clear the list holds
        // only events from the load.
        _h.Step();
        _h.Events.Clear();

        Scenes.LoadScene(1);
        _h.Step();

        Assert.True(keeper.IsAlive);
        Assert.Same(child, _h.Rt.Find("child"));
        Assert.False(doomed.IsAlive);
        Assert.Contains("doomed.OnDestroy", _h.Events);
        Assert.DoesNotContain("keeper.OnDestroy", _h.Events);
        // The child is missing because it is not a root, and the kept object stands before those
        // the new scene spawns.
        Assert.Equal(new[] { "keeper", "garage" }, _h.Rt.Roots.Select(r => r.Name));
    }

    [Fact]
    public void LoadScene_switches_at_the_end_of_the_frame()
    {
        string? sceneInLateUpdate = null;
        var a = _h.Spawn("A", setup: p => p.OnUpdate = _ => Scenes.LoadScene("Garage"));
        var late = new GameObject("late");
        // LateUpdate runs after A's Update has asked for the switch, so this reads the active
        // scene between request and switch.
        late.AddComponent(new LateReader(() => sceneInLateUpdate = Scenes.ActiveSceneName));
        _h.Rt.Spawn(late);
        _h.Step();

        Assert.Equal("Menu", sceneInLateUpdate);
        Assert.Equal(1, Scenes.ActiveBuildIndex);
        Assert.False(a.IsAlive);
        // SkipWhile drops the start-up events. A still gets its LateUpdate in the frame of the
        // request and is disabled before it is destroyed.
        Assert.Equal(new[] { "A.Update", "A.LateUpdate", "A.OnDisable", "A.OnDestroy" }, _h.Events.SkipWhile(e => e != "A.Update"));
    }

    [Fact]
    public void Unknown_scenes_are_refused_with_a_clear_message()
    {
        Assert.Contains("not in the build list", Assert.Throws<ArgumentException>(() => Scenes.LoadScene("Nowhere")).Message);
        // With two scenes, 2 is the first index out of range.
        Assert.Throws<ArgumentOutOfRangeException>(() => Scenes.LoadSceneAsync(2));
        Assert.Equal(0, Scenes.ActiveBuildIndex);
    }

    private sealed class LateReader(Action read) : Component
    {
        public override void LateUpdate() => read();
    }
}
