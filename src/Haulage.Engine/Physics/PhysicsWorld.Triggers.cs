using nkast.Aether.Physics2D.Dynamics;
using Transform = nkast.Aether.Physics2D.Common.Transform;

namespace Haulage.Engine.Physics;

public sealed partial class PhysicsWorld
{
    // The solver pairs sensors only with dynamic bodies, so overlaps are found here instead: every shape on a
    // body that moves asks the broad phase for its neighbours, which finds static triggers meeting kinematic
    // movers as well. A pair is keyed by both collider ids, the smaller first.
    private Dictionary<long, (Collider a, Collider b)> _pairs = new(), _nextPairs = new();
    private readonly List<(Collider a, Collider b)> _endedPairs = new();
    private Collider? _probe;
    private Fixture? _probeFixture;
    private Transform _probeXf;
    private QueryReportFixtureDelegate? _probeCallback;

    private static long PairKey(Collider a, Collider b) =>
        a.Id < b.Id ? ((long)a.Id << 32) | (uint)b.Id : ((long)b.Id << 32) | (uint)a.Id;

    private void UpdateTriggers()
    {
        _probeCallback ??= ProbeReport;
        _nextPairs.Clear();
        foreach (var e in _bodies)
        {
            if (e.Body.BodyType == BodyType.Static) continue;
            foreach (var c in e.Colliders)
            {
                if (c.Fixture == null) continue;
                _probe = c;
                _probeFixture = c.Fixture;
                e.Body.GetTransform(out _probeXf);
                c.Fixture.Shape.ComputeAABB(out var box, ref _probeXf, 0);
                _world.QueryAABB(_probeCallback, ref box);
            }
        }
        _probe = null;
        _probeFixture = null;
        KeepOverlapsOfThisStep();

        var ended = _endedPairs.ToArray();
        _endedPairs.Clear();
        foreach (var (a, b) in ended) Exit(a, b);

        foreach (var (key, pair) in _nextPairs)
        {
            if (_pairs.Remove(key)) Stay(pair.a, pair.b);
            else Enter(pair.a, pair.b);
        }
        foreach (var pair in _pairs.Values) Exit(pair.a, pair.b);
        (_pairs, _nextPairs) = (_nextPairs, _pairs);
        _nextPairs.Clear();
    }

    private bool ProbeReport(Fixture f)
    {
        var c = _probe!;
        if (f.Tag is not Collider other || other == c || other.Entry == c.Entry) return true;
        if (!c.IsTrigger && !other.IsTrigger) return true;
        var key = PairKey(c, other);
        if (_nextPairs.ContainsKey(key) || !LayersCollide(c, other)) return true;
        f.Body.GetTransform(out var xf);
        if (!Overlaps(key, _probeFixture!.Shape, f.Shape, ref _probeXf, ref xf)) return true;
        _nextPairs[key] = c.Id < other.Id ? (c, other) : (other, c);
        return true;
    }

    private void Enter(Collider a, Collider b)
    {
        Deliver(a, Hook.TriggerEnter, b, default);
        Deliver(b, Hook.TriggerEnter, a, default);
    }

    private void Stay(Collider a, Collider b)
    {
        Deliver(a, Hook.TriggerStay, b, default);
        Deliver(b, Hook.TriggerStay, a, default);
    }

    private void Exit(Collider a, Collider b)
    {
        Deliver(a, Hook.TriggerExit, b, default);
        Deliver(b, Hook.TriggerExit, a, default);
    }

    /// <summary>A collider that goes away ends its overlaps; the side that stays hears the exit on the next step.</summary>
    private void EndTriggerPairsOf(Collider c)
    {
        List<long>? gone = null;
        foreach (var (key, pair) in _pairs)
            if (pair.a == c || pair.b == c) (gone ??= new()).Add(key);
        if (gone == null) return;
        foreach (var key in gone)
        {
            _endedPairs.Add(_pairs[key]);
            _pairs.Remove(key);
        }
    }
}
