using Haulage.Engine.Core;
using nkast.Aether.Physics2D.Dynamics;
using AVec = nkast.Aether.Physics2D.Common.Vector2;

namespace Haulage.Engine.Physics;

/// <summary>
/// The ground-plane physics world on Aether.Physics2D. Stepped by the runtime once per fixed step:
/// pending bodies are built, moved transforms are pushed into the bodies, the solver runs, dynamic bodies
/// write their pose back (keeping their visual height), joints are checked against their break force,
/// then trigger and collision callbacks are delivered.
/// </summary>
public sealed partial class PhysicsWorld
{
    private readonly Runtime _rt;
    private readonly World _world;
    private readonly Body _ground;
    private readonly List<BodyEntry> _entries = new();
    // The rigidbodies' entries, in the order of _entries; the rest stand alone and are always static.
    private readonly List<BodyEntry> _bodies = new();
    private long _nextSeq;
    private Action<BodyEntry>? _onLoneTouched;
    private readonly HashSet<Rigidbody> _pendingBodies = new();
    private readonly HashSet<Collider> _pendingColliders = new();
    private readonly HashSet<BodyEntry> _massDirty = new();

    internal PhysicsWorld(Runtime rt)
    {
        _rt = rt;
        _world = new World(AVec.Zero);
        _ground = _world.CreateBody(AVec.Zero, 0, BodyType.Static);
        _world.ContactManager.ContactFilter = ShouldCollide;
        _world.ContactManager.BeginContact = OnBeginContact;
        for (var i = 0; i < 32; i++) _collidesWith[i] = ~0u;
    }

    /// <summary>Physics bodies in the world (rigidbodies and standalone static colliders).</summary>
    public int BodyCount
    {
        get { Flush(); return _entries.Count; }
    }

    internal void Step(float dt)
    {
        if (dt <= 0) return;
        Flush();
        PushTransforms(dt);
        WakeKnocked(dt);
        CloseGaps(dt);
        _world.Step(dt);
        PullTransforms();
        CheckJoints(dt);
        UpdateTriggers();
        DispatchCollisions();
    }

    // ---- registration ------------------------------------------------------------------------------

    internal void AddRigidbody(Rigidbody rb) => _pendingBodies.Add(rb);

    internal void RemoveRigidbody(Rigidbody rb)
    {
        _pendingBodies.Remove(rb);
        if (rb.Entry is not { } e) return;
        foreach (var c in e.Colliders.ToArray())
        {
            Detach(c);
            if (c.EnabledCalled && !c.IsDestroyed) _pendingColliders.Add(c);
        }
        DropJointsOf(e);
        _world.Remove(e.Body);
        Forget(e.Body);
        _entries.Remove(e);
        _bodies.Remove(e);
        _massDirty.Remove(e);
        rb.Entry = null;
    }

    internal void AddCollider(Collider c) => _pendingColliders.Add(c);

    internal void RemoveCollider(Collider c)
    {
        _pendingColliders.Remove(c);
        EndTriggerPairsOf(c);
        Detach(c);
    }

    internal void Requeue(Collider c)
    {
        EndTriggerPairsOf(c);
        Detach(c);
        _pendingColliders.Add(c);
    }

    /// <summary>The body of a rigidbody, built now if it is still waiting.</summary>
    internal Body? EnsureBody(Rigidbody rb)
    {
        Flush();
        return rb.Entry?.Body;
    }

    /// <summary>The nearest live rigidbody on the collider's object or a parent.</summary>
    internal static Rigidbody? FindOwner(Collider c)
    {
        for (var o = c.GameObject; o != null; o = o.Parent)
        {
            var comps = o.Components;
            for (var i = 0; i < comps.Count; i++)
                if (comps[i] is Rigidbody rb && rb.EnabledCalled && !rb.IsDestroyed) return rb;
        }
        return null;
    }

    /// <summary>Builds what was enabled since the last step: bodies first, then the colliders onto them.</summary>
    internal void Flush()
    {
        if (_pendingBodies.Count == 0 && _pendingColliders.Count == 0 && _massDirty.Count == 0 && !_jointsPending) return;
        if (_pendingBodies.Count > 0)
        {
            var bodies = _pendingBodies.ToArray();
            _pendingBodies.Clear();
            foreach (var rb in bodies)
            {
                if (rb.Entry != null || !rb.EnabledCalled || rb.IsDestroyed) continue;
                var e = new BodyEntry(_world, rb.GameObject, rb, _nextSeq++);
                rb.Entry = e;
                _entries.Add(e);
                _bodies.Add(e);
                e.Body.LinearVelocity = PlaneMath.ToPlane(rb._velocity);
                e.Body.AngularVelocity = -rb._angularVelocity;
                _massDirty.Add(e);
                // Colliders below may have stood alone or belonged to a parent body until now.
                foreach (var c in rb.GameObject.GetComponentsInChildren<Collider>())
                    if (c.EnabledCalled) _pendingColliders.Add(c);
            }
        }
        if (_pendingColliders.Count > 0)
        {
            var colliders = _pendingColliders.ToArray();
            _pendingColliders.Clear();
            foreach (var c in colliders)
            {
                if (!c.EnabledCalled || c.IsDestroyed) continue;
                var owner = FindOwner(c)?.Entry;
                if (owner != null && c.Entry == owner) continue;
                Detach(c);
                if (owner == null)
                {
                    owner = new BodyEntry(_world, c.GameObject, null, _nextSeq++, _onLoneTouched ??= _touchedLone.Add);
                    owner.WatchChain();
                    _entries.Add(owner);
                }
                Attach(c, owner);
            }
        }
        foreach (var e in _massDirty) e.ApplyMass();
        _massDirty.Clear();
        if (_jointsPending) BuildJoints();
    }

    private void Attach(Collider c, BodyEntry e)
    {
        var f = e.Body.CreateFixture(c.CreateShape(e.ToBody(c), 0f));
        f.Tag = c;
        f.Friction = c.Friction;
        if (c.IsTrigger)
        {
            // Overlaps of triggers are found by our own pass, so the solver never pairs them.
            f.IsSensor = true;
            f.CollisionCategories = Category.None;
            f.CollidesWith = Category.None;
        }
        c.Entry = e;
        c.Fixture = f;
        e.Colliders.Add(c);
        if (e.Rigidbody != null) _massDirty.Add(e);
    }

    private void Detach(Collider c)
    {
        if (c.Entry is not { } e) return;
        if (c.Fixture != null)
        {
            e.Body.Remove(c.Fixture);
            c.Fixture.Tag = null;
        }
        e.Colliders.Remove(c);
        c.Entry = null;
        c.Fixture = null;
        if (e.Rigidbody == null)
        {
            _world.Remove(e.Body);
            Forget(e.Body);
            _entries.Remove(e);
            e.Unwatch();
            if (e.MaybeMoved) _touchedLone.Remove(e);
        }
        else _massDirty.Add(e);
    }

    /// <summary>The broad phase keeps its freed tree nodes, and with them the last fixture each held, until the
    /// node is used again: a removed body and its fixtures must not point back at the scene's objects, or a whole
    /// level that has been unloaded stays in memory through them.</summary>
    private static void Forget(Body body)
    {
        body.Tag = null;
        foreach (var f in body.FixtureList) f.Tag = null;
    }

    internal void TeleportBody(Rigidbody rb)
    {
        if (EnsureBody(rb) is not { } b || rb.Entry is not { } e) return;
        var (pos, yaw) = e.ReadPose();
        b.SetTransform(PlaneMath.ToPlane(pos), -yaw);
        b.LinearVelocity = AVec.Zero;
        b.AngularVelocity = 0;
        b.Awake = true;
        e.StorePose(pos, yaw);
    }
}
