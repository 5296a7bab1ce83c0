/*
 * Checks when routine steps and scheduled calls run, by driving a Harness by single frames or
 * spans of seconds and comparing what was written to a log or counter. After supplies many of the
 * routines: it yields one wait and then logs a label, so the log shows which waits have ended and
 * in what order. xUnit makes a new instance of the class for each test, so log and harness start
 * fresh.
 */
using System.Collections;
using Haulage.Engine.Core;

namespace Haulage.Engine.Tests.Core;

public sealed class RoutineTests : IDisposable
{
    private readonly Harness _h = new();
    private readonly List<string> _log = new();

    public void Dispose() => _h.Dispose();

    private IEnumerator After(object wait, string label)
    {
        yield return wait;
        _log.Add(label);
    }

    [Fact]
    public void Game_time_waits_stop_at_time_scale_zero_while_real_time_waits_go_on()
    {
        var a = _h.Spawn("A");
        a.StartRoutine(After(new WaitForSeconds(0.5f), "game"));
        a.StartRoutine(After(new WaitForSecondsRealtime(0.5f), "real"));
        _h.Rt.Time.TimeScale = 0f;
        // One second is twice either wait, so only the stopped game clock can hold "game" back.
        _h.Run(1.0);
        Assert.Equal(new[] { "real" }, _log);

        _h.Rt.Time.TimeScale = 1f;
        // Still waiting at 0.4 s shows that the stopped second did not count towards the 0.5 s;
        // the next 0.2 s brings game time to about 0.6 s.
        _h.Run(0.4);
        Assert.Equal(new[] { "real" }, _log);
        _h.Run(0.2);
        Assert.Equal(new[] { "real", "game" }, _log);
    }

    [Fact]
    public void A_routine_runs_to_its_first_yield_at_once_and_waits_a_frame_on_null()
    {
        var a = _h.Spawn("A");
        a.StartRoutine(Frames());
        Assert.Equal(new[] { "0" }, _log);
        _h.Step();
        Assert.Equal(new[] { "0", "1" }, _log);
        _h.Step();
        Assert.Equal(new[] { "0", "1", "2" }, _log);

        IEnumerator Frames()
        {
            _log.Add("0");
            yield return null;
            _log.Add("1");
            yield return null;
            _log.Add("2");
        }
    }

    [Fact]
    public void Nested_routines_finish_before_the_outer_one_goes_on()
    {
        var a = _h.Spawn("A");
        a.StartRoutine(Outer());
        // The inner wait ends near 0.5 s and the WaitUntil holds soon after. The separate routine
        // then needs a further second, to about 1.5 s, so it is unfinished at 0.9 s and finished
        // by 2.1 s.
        _h.Run(0.9);
        Assert.Equal(new[] { "inner", "nested" }, _log);
        _h.Run(1.2);
        Assert.Equal(new[] { "inner", "nested", "started", "done" }, _log);

        IEnumerator Outer()
        {
            yield return Inner(0.5f, "inner");
            yield return After(new WaitUntil(() => _log.Contains("inner")), "nested");
            // Waiting on a routine started separately: the outer one resumes when it has ended.
            yield return a.StartRoutine(Inner(1f, "started"));
            _log.Add("done");
        }

        IEnumerator Inner(float seconds, string label)
        {
            yield return new WaitForSeconds(seconds);
            _log.Add(label);
        }
    }

    [Fact]
    public void Routines_and_scheduled_calls_end_with_their_owner()
    {
        var a = _h.Spawn("A");
        var b = _h.Spawn("B");
        a.StartRoutine(After(new WaitForSeconds(0.5f), "routine"));
        a.Invoke(() => _log.Add("invoke"), 0.5f);
        b.StartRoutine(After(new WaitForSeconds(0.5f), "other"));
        Component.Destroy(a.GameObject);
        _h.Run(1);
        Assert.Equal(new[] { "other" }, _log);
        // B's routine has run out by now, so zero also shows that A's entry was removed and not
        // just left silent.
        Assert.Equal(0, _h.Rt.Routines.Count);
    }

    [Fact]
    public void Routines_end_with_a_destroyed_component_even_on_a_live_object()
    {
        var a = _h.Spawn("A");
        var r = a.StartRoutine(After(new WaitForSeconds(0.2f), "routine"));
        Component.Destroy(a);
        _h.Run(0.5);
        Assert.Empty(_log);
        Assert.False(r.IsRunning);
    }

    [Fact]
    public void Invoke_once_InvokeRepeating_on_rate_and_CancelInvoke()
    {
        var a = _h.Spawn("A");
        var once = 0;
        var repeat = 0;
        // A named function, because CancelInvoke below needs a delegate equal to the scheduled
        // one; a second lambda with the same body need not be equal.
        void Repeat() => repeat++;
        a.Invoke(() => once++, 0.25f);
        a.InvokeRepeating(Repeat, 0.5f, 0.25f);
        Assert.True(a.IsInvoking());

        _h.Run(0.2);
        Assert.Equal((0, 0), (once, repeat));
        _h.Run(0.95); // 1.15 s: due at 0.5, 0.75, 1.0
        Assert.Equal((1, 3), (once, repeat));

        _h.Rt.Time.TimeScale = 0f; // scheduled calls follow game time
        _h.Run(1);
        Assert.Equal(3, repeat);
        _h.Rt.Time.TimeScale = 1f;

        a.CancelInvoke(Repeat);
        _h.Run(1);
        Assert.Equal(3, repeat);
        Assert.False(a.IsInvoking());
    }

    [Fact]
    public void CancelInvoke_without_an_action_cancels_every_call_of_that_component_only()
    {
        var a = _h.Spawn("A");
        var b = _h.Spawn("B");
        a.Invoke(() => _log.Add("a1"), 0.1f);
        a.InvokeRepeating(() => _log.Add("a2"), 0.1f, 0.1f);
        b.Invoke(() => _log.Add("b"), 0.1f);
        // Cancelled before anything is due; "b" in the log then proves the run was long enough for
        // A's calls to have fired.
        a.CancelInvoke();
        _h.Run(0.5);
        Assert.Equal(new[] { "b" }, _log);
    }
}
