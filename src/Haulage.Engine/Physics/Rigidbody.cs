using System.Numerics;
using Haulage.Engine.Core;

namespace Haulage.Engine.Physics;

/// <summary>A body the physics world moves (dynamic), that follows its transform (kinematic), or that stands (static).
/// Its colliders are those on its object and children. Forces are in newtons, torques in N·m about +Y
/// (positive turns left seen from above), velocities in m/s in the ground plane.</summary>
public sealed class Rigidbody : Component
{
    private BodyKind _kind = BodyKind.Dynamic;
    private float _mass = 1000f;
    private float _linearDamping = 0.05f, _angularDamping = 0.5f;
    internal Vector3 _velocity;
    internal float _angularVelocity;

    internal BodyEntry? Entry;

    public BodyKind Kind
    {
        get => _kind;
        set { _kind = value; Entry?.ApplySettings(); }
    }

    /// <summary>Kilograms, shared among the solid colliders by area.</summary>
    public float Mass
    {
        get => _mass;
        set { _mass = Math.Max(value, 1e-3f); Entry?.ApplyMass(); }
    }

    public float LinearDamping
    {
        get => _linearDamping;
        set { _linearDamping = value; Entry?.ApplySettings(); }
    }

    public float AngularDamping
    {
        get => _angularDamping;
        set { _angularDamping = value; Entry?.ApplySettings(); }
    }

    /// <summary>Centre of mass in the object's local space (height ignored); null puts it at the shapes' centroid.</summary>
    public Vector3? CenterOfMass
    {
        get => _centerOfMass;
        set { _centerOfMass = value; Entry?.ApplyMass(); }
    }
    private Vector3? _centerOfMass;

    /// <summary>Velocity in the ground plane, world units per second (x, z); y always 0.</summary>
    public Vector3 Velocity
    {
        get => Entry != null ? PlaneMath.ToWorld(Entry.Body.LinearVelocity) : _velocity;
        set
        {
            _velocity = new Vector3(value.X, 0, value.Z);
            if (Entry != null) { Entry.Body.LinearVelocity = PlaneMath.ToPlane(value); Entry.Body.Awake = true; }
        }
    }

    /// <summary>Turn rate about +Y in radians per second.</summary>
    public float AngularVelocity
    {
        get => Entry != null ? -Entry.Body.AngularVelocity : _angularVelocity;
        set
        {
            _angularVelocity = value;
            if (Entry != null) { Entry.Body.AngularVelocity = -value; Entry.Body.Awake = true; }
        }
    }

    /// <summary>A kinematic or static body that becomes dynamic, with its <see cref="Mass"/>, the step a dynamic body
    /// is about to touch it: a driven car that is hit, a lamp post that is run into. <see cref="TurnedDynamic"/> says
    /// so, with the body that hit it; whatever moved it before must leave it to the physics from then on.</summary>
    public bool TurnsDynamicOnContact;
    /// <summary>Raised (inside the physics step, before the solver) when a hit turned this body dynamic.</summary>
    public event Action<Rigidbody, Rigidbody>? TurnedDynamic;
    internal void RaiseTurnedDynamic(Rigidbody by) => TurnedDynamic?.Invoke(this, by);

    public bool IsSleeping => Entry != null && !Entry.Body.Awake;

    /// <summary>World position of the centre of mass (at the object's height).</summary>
    public Vector3 WorldCenterOfMass => Body is { } b ? PlaneMath.ToWorld(b.WorldCenter, Transform.Position.Y) : Transform.Position;

    private nkast.Aether.Physics2D.Dynamics.Body? Body => GameObject?.Runtime?.Physics.EnsureBody(this);

    public void AddForce(Vector3 worldForce)
    {
        if (Body is { } b) b.ApplyForce(PlaneMath.ToPlane(worldForce));
    }

    public void AddForceAtPosition(Vector3 worldForce, Vector3 worldPoint)
    {
        if (Body is { } b) b.ApplyForce(PlaneMath.ToPlane(worldForce), PlaneMath.ToPlane(worldPoint));
    }

    /// <summary>Torque about +Y in N·m.</summary>
    public void AddTorque(float torque) => Body?.ApplyTorque(-torque);

    /// <summary>An impulse (N·s) at a world point.</summary>
    public void AddImpulse(Vector3 worldImpulse, Vector3 worldPoint)
    {
        if (Body is { } b) b.ApplyLinearImpulse(PlaneMath.ToPlane(worldImpulse), PlaneMath.ToPlane(worldPoint));
    }

    /// <summary>An impulse (N·s) at the centre of mass.</summary>
    public void AddImpulse(Vector3 worldImpulse)
    {
        if (Body is { } b) b.ApplyLinearImpulse(PlaneMath.ToPlane(worldImpulse));
    }

    /// <summary>An angular impulse (N·m·s) about +Y.</summary>
    public void AddAngularImpulse(float impulse) => Body?.ApplyAngularImpulse(-impulse);

    /// <summary>Velocity of a world point on the body, in the ground plane.</summary>
    public Vector3 GetPointVelocity(Vector3 worldPoint) =>
        Body is { } b ? PlaneMath.ToWorld(b.GetLinearVelocityFromWorldPoint(PlaneMath.ToPlane(worldPoint))) : _velocity;

    /// <summary>Rotational inertia about the centre of mass (kg·m²).</summary>
    public float Inertia => Body is { } b ? b.Inertia - b.Mass * b.LocalCenter.LengthSquared() : 0f;

    /// <summary>Moves the body at once (placing a truck at a start marker); clears velocities.</summary>
    public void Teleport(Vector3 position, Quaternion rotation)
    {
        Transform.SetPositionAndRotation(position, rotation);
        _velocity = Vector3.Zero;
        _angularVelocity = 0;
        GameObject?.Runtime?.Physics.TeleportBody(this);
    }

    public void WakeUp()
    {
        if (Body is { } b) b.Awake = true;
    }

    public override void OnEnable() => Runtime.Physics.AddRigidbody(this);
    public override void OnDisable()
    {
        if (Entry != null) { _velocity = Velocity; _angularVelocity = AngularVelocity; }
        Runtime.Physics.RemoveRigidbody(this);
    }
}
