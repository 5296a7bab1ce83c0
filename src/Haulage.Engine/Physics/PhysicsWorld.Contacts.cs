using System.Buffers;
using System.Collections.Concurrent;
using System.Numerics;
using Haulage.Engine.Core;
using nkast.Aether.Physics2D.Common;
using nkast.Aether.Physics2D.Dynamics;
using nkast.Aether.Physics2D.Dynamics.Contacts;
using Vector3 = System.Numerics.Vector3;

namespace Haulage.Engine.Physics;

public sealed partial class PhysicsWorld
{
    private readonly uint[] _collidesWith = new uint[32];
    private readonly List<(Collider a, Collider b, Vector3 point, Vector3 normal, Vector3 va, Vector3 vb)> _newContacts = new();

    // ---- layers --------------------------------------------------------------------------------------

    /// <summary>Stops (or restarts) contacts and trigger reports between two layers (0–31), both ways.</summary>
    public void IgnoreLayerCollision(int layerA, int layerB, bool ignore = true)
    {
        if ((uint)layerA > 31 || (uint)layerB > 31) throw new ArgumentOutOfRangeException(nameof(layerA), "layers are 0 to 31");
        if (ignore)
        {
            _collidesWith[layerA] &= ~(1u << layerB);
            _collidesWith[layerB] &= ~(1u << layerA);
        }
        else
        {
            _collidesWith[layerA] |= 1u << layerB;
            _collidesWith[layerB] |= 1u << layerA;
        }
        // Existing contacts are filtered again: changing a fixture's categories flags them for it.
        foreach (var e in _entries)
            foreach (var c in e.Colliders)
                if (c.Fixture is { IsSensor: false } f)
                {
                    var cats = f.CollisionCategories;
                    f.CollisionCategories = Category.None;
                    f.CollisionCategories = cats;
                }
    }

    public bool GetIgnoreLayerCollision(int layerA, int layerB) => (_collidesWith[layerA & 31] & (1u << (layerB & 31))) == 0;

    internal bool LayersCollide(Collider a, Collider b) =>
        (_collidesWith[a.GameObject.Layer & 31] & (1u << (b.GameObject.Layer & 31))) != 0;

    private bool ShouldCollide(Fixture a, Fixture b) =>
        a.Tag is not Collider ca || b.Tag is not Collider cb || LayersCollide(ca, cb);

    // ---- collision enter ----------------------------------------------------------------------------

    /// <summary>Called inside the solver's step when two solids start touching: only recorded here,
    /// delivered after the step when the world may change again.</summary>
    private bool OnBeginContact(Contact contact)
    {
        if (contact.FixtureA.Tag is not Collider a || contact.FixtureB.Tag is not Collider b) return true;
        contact.GetWorldManifold(out var n, out FixedArray2<nkast.Aether.Physics2D.Common.Vector2> points);
        var p = contact.Manifold.PointCount > 0 ? points[0] : (contact.FixtureA.Body.Position + contact.FixtureB.Body.Position) * 0.5f;
        var va = contact.FixtureA.Body.GetLinearVelocityFromWorldPoint(p);
        var vb = contact.FixtureB.Body.GetLinearVelocityFromWorldPoint(p);
        _newContacts.Add((a, b, PlaneMath.ToWorld(p), PlaneMath.ToWorld(n), PlaneMath.ToWorld(va), PlaneMath.ToWorld(vb)));
        return true;
    }

    private void DispatchCollisions()
    {
        if (_newContacts.Count == 0) return;
        var list = _newContacts.ToArray();
        _newContacts.Clear();
        foreach (var (a, b, point, normal, va, vb) in list)
        {
            // The normal points from A to B; each side is told the one that points back at itself.
            var forA = new Collision(b, point with { Y = a.Transform.Position.Y }, -normal, va - vb, va);
            var forB = new Collision(a, point with { Y = b.Transform.Position.Y }, normal, vb - va, vb);
            Deliver(a, Hook.CollisionEnter, b, forA);
            Deliver(b, Hook.CollisionEnter, a, forB);
        }
    }

    private enum Hook { TriggerEnter, TriggerStay, TriggerExit, CollisionEnter }

    /// <summary>Calls the live components of the collider's object and, when the body sits on a parent,
    /// of the body's object too. Trigger stays are delivered for every overlap every step, so the call
    /// takes no closure and copies the component list into a pooled array.</summary>
    private void Deliver(Collider c, Hook hook, Collider other, Collision? collision)
    {
        if (c.IsDestroyed || c.GameObject == null) return;
        var self = c.GameObject;
        var body = c.AttachedRigidbody?.GameObject;
        DeliverTo(self, hook, other, collision);
        if (body != null && body != self) DeliverTo(body, hook, other, collision);
    }

    // Stays are told for every overlap every step, and few components listen to them.
    private static readonly ConcurrentDictionary<Type, bool> HearsStay = new();

    private static bool AnyHearsStay(GameObject o)
    {
        var comps = o.Components;
        for (var i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            // Asked of the type once, then kept on the component.
            c.HearsTriggerStay ??= HearsStay.GetOrAdd(c.GetType(), static t =>
                t.GetMethod(nameof(Component.OnTriggerStay), [typeof(Collider)])?.DeclaringType != typeof(Component));
            if (c.HearsTriggerStay == true) return true;
        }
        return false;
    }

    private static void DeliverTo(GameObject o, Hook hook, Collider other, Collision? collision)
    {
        if (o.IsDestroyed || !o.ActiveInHierarchy) return;
        if (hook == Hook.TriggerStay && !AnyHearsStay(o)) return;
        // A snapshot: a handler may add or remove components while the others are called.
        var count = o.Components.Count;
        var comps = ArrayPool<Component>.Shared.Rent(count);
        try
        {
            for (var i = 0; i < count; i++) comps[i] = o.Components[i];
            for (var i = 0; i < count; i++)
            {
                var comp = comps[i];
                if (!comp.IsActiveAndEnabled) continue;
                switch (hook)
                {
                    case Hook.TriggerEnter: comp.OnTriggerEnter(other); break;
                    case Hook.TriggerStay: comp.OnTriggerStay(other); break;
                    case Hook.TriggerExit: comp.OnTriggerExit(other); break;
                    default: comp.OnCollisionEnter(collision!); break;
                }
            }
        }
        finally
        {
            Array.Clear(comps, 0, count);
            ArrayPool<Component>.Shared.Return(comps);
        }
    }
}
