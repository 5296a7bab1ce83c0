/*
 * Checks the order in which the runtime calls component hooks, and what becomes of routines,
 * destroyed components and type lookups. Each table case is a script that drives a fresh Harness;
 * its probes and the "|" frame marks write to one event list, which Hooks_run_in_order compares as
 * a single string. A Probe runs its OnUpdate action once and then drops it, so a scripted action
 * happens in one frame only. The remaining tests use the harness directly and count calls.
 */
using System.Collections;
using Haulage.Engine.Core;

namespace Haulage.Engine.Tests.Core;

public sealed class LifecycleTests
{
    /// <summary>Each case drives a fresh harness; the trace is compared with the expected hook order.</summary>
    public static TheoryData<string, Action<Harness>, string> Cases => new()
    {
        {
            "spawn, then two frames: Start before the first Update, physics steps only once started",
            h => { h.Spawn("A"); h.Step(2); },
            "A.Awake A.OnEnable | A.Start A.Update A.LateUpdate | A.FixedUpdate A.Update A.LateUpdate"
        },
        {
            "object created during Update starts next frame, before its first Update",
            h => { h.Spawn("A", setup: a => a.OnUpdate = _ => h.Spawn("B")); h.Step(2); },
            "A.Awake A.OnEnable | A.Start A.Update B.Awake B.OnEnable A.LateUpdate | A.FixedUpdate B.Start A.Update B.Update A.LateUpdate B.LateUpdate"
        },
        {
            "object deactivated during a frame gets OnDisable and no further calls",
            h =>
            {
                // B is spawned first so that it updates before A. B therefore still gets its
                // Update in the first frame, and A's action then cuts it off before LateUpdate.
                var b = h.Spawn("B");
                h.Spawn("A", setup: a => a.OnUpdate = _ => b.GameObject.SetActive(false));
                // Drops the Awake and OnEnable entries of spawning, so the expected trace begins
                // at the first frame mark.
                h.Events.Clear();
                h.Step(2);
            },
            "| B.Start A.Start B.Update A.Update B.OnDisable A.LateUpdate | A.FixedUpdate A.Update A.LateUpdate"
        },
        {
            "destroy happens at the end of the frame: others and the object itself still update, OnDestroy after LateUpdate",
            h =>
            {
                var a = h.Spawn("A");
                var b = h.Spawn("B");
                h.Step();
                h.Events.Clear();
                // Set only after a first frame, so both objects are already started and the trace
                // shows a full frame, physics step included, before B goes.
                a.OnUpdate = _ => Component.Destroy(b.GameObject);
                h.Step(2);
            },
            "| A.FixedUpdate B.FixedUpdate A.Update B.Update A.LateUpdate B.LateUpdate B.OnDisable B.OnDestroy | A.FixedUpdate A.Update A.LateUpdate"
        },
        {
            "reactivation calls OnEnable again but neither Awake nor Start",
            h =>
            {
                var a = h.Spawn("A");
                h.Step();
                h.Events.Clear();
                // Hooks for a change of the active flag run at once, not in the next frame, so
                // OnDisable stands before the first mark and OnEnable between the two. The first
                // frame is empty because A is inactive throughout.
                a.GameObject.SetActive(false);
                h.Step();
                a.GameObject.SetActive(true);
                h.Step();
            },
            "A.OnDisable | A.OnEnable | A.FixedUpdate A.Update A.LateUpdate"
        },
        {
            "a component disabled while its object is inactive wakes without OnEnable and starts when enabled",
            h =>
            {
                // An object spawned inactive gets no Awake until its first activation, so the
                // first frame is empty. Awake then comes without OnEnable because the component is
                // disabled, and Start waits for the frame after it is enabled.
                var a = h.Spawn("A", active: false);
                a.Enabled = false;
                h.Step();
                a.GameObject.SetActive(true);
                h.Step();
                a.Enabled = true;
                h.Step();
            },
            "| A.Awake | A.OnEnable | A.Start A.Update A.LateUpdate"
        },
        {
            "deactivating a parent switches off its children, destroying it destroys them",
            h =>
            {
                var p = h.Spawn("P");
                // The child is attached to a parent that is already live, and is not spawned
                // itself.
                var c = new GameObject("C", p.GameObject);
                c.AddComponent<Probe>(x => { x.Label = "C"; x.Events = h.Events; });
                h.Step();
                h.Events.Clear();
                p.GameObject.SetActive(false);
                p.GameObject.SetActive(true);
                // The two flag changes take effect immediately, but destruction waits for the end
                // of the frame, so both objects still get one full frame. OnDisable then runs
                // parent first and OnDestroy child first.
                Component.Destroy(p.GameObject);
                h.Step();
            },
            "P.OnDisable C.OnDisable P.OnEnable C.OnEnable | P.FixedUpdate C.FixedUpdate P.Update C.Update P.LateUpdate C.LateUpdate P.OnDisable C.OnDisable C.OnDestroy P.OnDestroy"
        },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Hooks_run_in_order(string _, Action<Harness> script, string expected)
    {
        using var h = new Harness();
        script(h);
        Assert.Equal(expected, h.Trace);
    }

    [Fact]
    public void Deactivation_stops_the_objects_routines_for_good()
    {
        using var h = new Harness();
        var ticks = 0;
        var b = h.Spawn("B");
        var routine = b.StartRoutine(Forever(() => ticks++));
        h.Step(3);
        // Taken before deactivation; three frames inactive and three more after reactivation must
        // not add a tick, so the routine is ended and not just paused.
        var before = ticks;
        b.GameObject.SetActive(false);
        h.Step(3);
        b.GameObject.SetActive(true);
        h.Step(3);
        Assert.Equal(before, ticks);
        Assert.False(routine.IsRunning);
    }

    [Fact]
    public void Destroyed_objects_leave_the_scene_and_read_as_dead()
    {
        using var h = new Harness();
        var a = h.Spawn("A");
        // Destroy only schedules the removal, so the object reads as alive until the frame below
        // has finished.
        Component.Destroy(a.GameObject);
        Assert.True(a.IsAlive); // until the end of the frame
        h.Step();
        Assert.False(a.IsAlive);
        Assert.Empty(h.Rt.Roots);
        Assert.Null(h.Rt.Find("A"));
        Assert.Equal(0, h.Rt.LiveComponentCount);
    }

    private sealed class Counter : Component
    {
        /// <summary>
        /// Counts calls instead of recording them, which keeps the test with 3000 objects cheap.
        /// </summary>
        public int Updates, Quits;
        public override void Update() => Updates++;
        public override void OnApplicationQuit() => Quits++;
    }

    // Destroyed components leave the runtime's lists in sweeps; whatever the sweeps' timing, the dead are
    // neither counted nor called, and the living keep their order and their calls.
    [Fact]
    public void After_thousands_are_destroyed_only_the_living_are_counted_and_called()
    {
        using var h = new Harness();
        var all = Enumerable.Range(0, 3000).Select(i =>
        {
            var o = new GameObject($"C{i}");
            var c = o.AddComponent<Counter>();
            h.Rt.Spawn(o);
            return c;
        }).ToList();
        h.Step();
        // Destroys every index not divisible by 3, which is 2000 of the 3000 and leaves 1000.
        foreach (var c in all.Where((_, i) => i % 3 != 0)) Component.Destroy(c.GameObject);
        h.Step();
        Assert.Equal(1000, h.Rt.LiveComponentCount);
        h.Step(2);
        h.Rt.NotifyQuit();
        var living = all.Where((_, i) => i % 3 == 0).ToList();
        // The living have updated in the first frame, the frame of the destruction and two more,
        // giving 4, and saw one quit. The destroyed ones still updated in the frame that removed
        // them, giving 2, and were gone before the quit.
        Assert.All(living, c => Assert.Equal((4, 1), (c.Updates, c.Quits)));
        Assert.All(all.Except(living), c => Assert.Equal((2, 0), (c.Updates, c.Quits)));
    }

    private class Marker : Component { }
    private sealed class RedMarker : Marker { }
    private sealed class BlueMarker : Marker { }

    // The lookup is kept per asked-for type: a type seen for the first time later must still be found.
    [Fact]
    public void Enabled_lookup_finds_a_derived_type_first_enabled_after_an_earlier_lookup()
    {
        using var h = new Harness();
        var red = new GameObject("Red");
        red.AddComponent<RedMarker>();
        h.Rt.Spawn(red);
        // This first lookup happens while no BlueMarker has existed yet, which sets up the case
        // the second lookup checks.
        Assert.Equal(["Red"], h.Rt.Enabled<Marker>().Select(m => m.Name));

        var blue = new GameObject("Blue");
        blue.AddComponent<BlueMarker>();
        h.Rt.Spawn(blue);
        Assert.Equal(["Red", "Blue"], h.Rt.Enabled<Marker>().Select(m => m.Name));
        // Deactivation alone must take an object out of the lookup; Red is still alive here.
        red.SetActive(false);
        Assert.Equal(["Blue"], h.Rt.Enabled<Marker>().Select(m => m.Name));
        // Asking for the derived type gives only its own instances, independent of the earlier
        // lookups by base type.
        Assert.Single(h.Rt.Enabled<BlueMarker>());
    }

    /// <summary>
    /// Never finishes by itself, so a routine built on it can only end by being stopped from
    /// outside. It ticks once each time it is resumed.
    /// </summary>
    private static IEnumerator Forever(Action tick)
    {
        while (true)
        {
            tick();
            yield return null;
        }
    }
}
