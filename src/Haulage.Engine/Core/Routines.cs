using System.Collections;

namespace Haulage.Engine.Core;

/// <summary>Yield this from a routine to wait game seconds (stops while the time scale is 0).</summary>
public sealed record WaitForSeconds(float Seconds);

/// <summary>Yield this to wait real seconds, whatever the time scale.</summary>
public sealed record WaitForSecondsRealtime(float Seconds);

/// <summary>Yield this to wait until the condition holds (checked once a frame).</summary>
public sealed record WaitUntil(Func<bool> Condition);

/// <summary>Yield this to wait while the condition holds.</summary>
public sealed record WaitWhile(Func<bool> Condition);

/// <summary>Something a routine can wait on that finishes by itself (a background scene load, say).</summary>
public interface IWaitable
{
    bool IsDone { get; }
}

/// <summary>A running timed routine. Yield <c>null</c> for one frame, a wait record, another IEnumerator
/// (runs nested), an <see cref="IWaitable"/>, or another started routine (waits until it has ended).</summary>
public sealed class Routine : IWaitable
{
    internal readonly Component Owner;
    internal readonly Stack<IEnumerator> Stack = new();
    internal double WakeGameTime = double.NegativeInfinity;
    internal double WakeRealTime = double.NegativeInfinity;
    internal Func<bool>? Until;
    internal IWaitable? Waitable;
    internal long NotBeforeFrame;

    public bool IsRunning { get; internal set; } = true;

    /// <summary>Ended (finished, stopped or with its owner) — what a routine yielding this one waits for.</summary>
    public bool IsDone => !IsRunning;

    internal Routine(Component owner, IEnumerator body)
    {
        Owner = owner;
        Stack.Push(body);
    }

    public void Stop() => IsRunning = false;
}

/// <summary>Runs every routine and scheduled call, once a frame, after the components' updates.</summary>
public sealed class RoutineRunner
{
    private readonly GameTime _time;
    private readonly List<Routine> _routines = new();
    private readonly List<Scheduled> _scheduled = new();

    private sealed class Scheduled
    {
        public required Component Owner;
        public required Action Action;
        public double Due;
        public float Rate;
        public bool Cancelled;
    }

    internal RoutineRunner(GameTime time) => _time = time;

    public int Count => _routines.Count + _scheduled.Count;

    internal Routine Start(Component owner, IEnumerator body)
    {
        var r = new Routine(owner, body);
        _routines.Add(r);
        // Like the engine the game was designed for, a routine runs up to its first yield at once.
        Step(r);
        return r;
    }

    internal void StopAll(Component owner)
    {
        foreach (var r in _routines)
            if (r.Owner == owner) r.IsRunning = false;
    }

    internal void StopAllOn(GameObject obj)
    {
        foreach (var r in _routines)
            if (r.Owner.GameObject == obj) r.IsRunning = false;
    }

    internal void Schedule(Component owner, Action action, float delay, float rate) =>
        _scheduled.Add(new Scheduled { Owner = owner, Action = action, Due = _time.Time + Math.Max(0f, delay), Rate = rate });

    internal void CancelScheduled(Component owner, Action? action)
    {
        foreach (var s in _scheduled)
            if (s.Owner == owner && (action == null || s.Action == action)) s.Cancelled = true;
    }

    internal bool IsScheduled(Component owner) => _scheduled.Any(s => s.Owner == owner && !s.Cancelled);

    internal void Tick()
    {
        for (var i = 0; i < _routines.Count; i++)
        {
            var r = _routines[i];
            if (r.IsRunning && !r.Owner.IsAlive) r.IsRunning = false;
            if (!r.IsRunning || !IsDue(r)) continue;
            Step(r);
        }
        _routines.RemoveAll(r => !r.IsRunning);

        var due = _scheduled.Where(s => !s.Cancelled && s.Due <= _time.Time + 1e-9).OrderBy(s => s.Due).ToList();
        foreach (var s in due)
        {
            if (s.Cancelled || !s.Owner.IsAlive) { s.Cancelled = true; continue; }
            // A disabled object's scheduled calls still fire, as long as the component exists.
            s.Action();
            if (s.Rate > 0) s.Due += s.Rate;
            else s.Cancelled = true;
        }
        _scheduled.RemoveAll(s => s.Cancelled);
    }

    private bool IsDue(Routine r)
    {
        if (_time.FrameCount < r.NotBeforeFrame) return false;
        if (_time.Time < r.WakeGameTime - 1e-9) return false;
        if (_time.RealtimeSinceStartup < r.WakeRealTime - 1e-9) return false;
        if (r.Until != null && !r.Until()) return false;
        if (r.Waitable != null && !r.Waitable.IsDone) return false;
        return true;
    }

    private void Step(Routine r)
    {
        r.Until = null;
        r.Waitable = null;
        while (r.IsRunning && r.Stack.Count > 0)
        {
            var top = r.Stack.Peek();
            bool moved;
            try { moved = top.MoveNext(); }
            catch
            {
                r.IsRunning = false;
                throw;
            }
            if (!r.IsRunning) return;
            if (!moved)
            {
                r.Stack.Pop();
                continue;
            }
            switch (top.Current)
            {
                case null:
                    r.NotBeforeFrame = _time.FrameCount + 1;
                    return;
                case WaitForSeconds w:
                    r.WakeGameTime = _time.Time + w.Seconds;
                    r.NotBeforeFrame = _time.FrameCount + 1;
                    return;
                case WaitForSecondsRealtime w:
                    r.WakeRealTime = _time.RealtimeSinceStartup + w.Seconds;
                    r.NotBeforeFrame = _time.FrameCount + 1;
                    return;
                case WaitUntil w:
                    r.Until = w.Condition;
                    if (w.Condition()) continue;
                    return;
                case WaitWhile w:
                    r.Until = () => !w.Condition();
                    if (!w.Condition()) continue;
                    return;
                case IWaitable w:
                    r.Waitable = w;
                    if (w.IsDone) continue;
                    return;
                case IEnumerator nested:
                    r.Stack.Push(nested);
                    continue;
                default:
                    r.NotBeforeFrame = _time.FrameCount + 1;
                    return;
            }
        }
        if (r.Stack.Count == 0) r.IsRunning = false;
    }
}
