using System.Numerics;
using Haulage.Engine.Core;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Dynamics;

namespace Haulage.Engine.Physics;

/// <summary>A solid or trigger shape on an object. The world is simulated in the ground plane:
/// world (x, z) is the physics plane; heights are visual only. A collider belongs to the nearest enabled
/// <see cref="Rigidbody"/> on its object or a parent; without one it stands as a static body of its own.</summary>
public abstract class Collider : Component
{
    private static int _nextId;
    private bool _isTrigger;

    internal readonly int Id = Interlocked.Increment(ref _nextId);
    internal BodyEntry? Entry;
    internal Fixture? Fixture;

    /// <summary>A trigger reports overlaps (enter, stay, exit) and pushes nothing.</summary>
    public bool IsTrigger
    {
        get => _isTrigger;
        set
        {
            if (_isTrigger == value) return;
            _isTrigger = value;
            Refresh();
        }
    }

    /// <summary>Offset of the shape from the object's origin, in the object's local space.</summary>
    public Vector3 Center;

    /// <summary>Sliding friction against other solids (0..1).</summary>
    public float Friction = 0.3f;

    /// <summary>The body this collider moves with, or null for a standalone static collider.</summary>
    public Rigidbody? AttachedRigidbody => Entry?.Rigidbody ?? PhysicsWorld.FindOwner(this);

    /// <summary>Rebuilds the shape after its size, centre or trigger flag changed while live.</summary>
    public void Refresh()
    {
        if (GameObject?.Runtime is { } rt && IsActiveAndEnabled && EnabledCalled) rt.Physics.Requeue(this);
    }

    /// <summary>The shape in the body's plane, given the matrix from this object's space to the body frame.</summary>
    internal abstract Shape CreateShape(Matrix4x4 toBody, float density);

    /// <summary>Area in the plane (m²), used to share the body's mass among its solid shapes.</summary>
    internal abstract float PlaneArea(Matrix4x4 toBody);

    public override void OnEnable() => Runtime.Physics.AddCollider(this);
    public override void OnDisable() => Runtime.Physics.RemoveCollider(this);
}
