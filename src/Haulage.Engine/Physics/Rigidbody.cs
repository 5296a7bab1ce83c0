using System.Numerics;
using Haulage.Engine.Core;

namespace Haulage.Engine.Physics;

/// <summary>A body the physics world moves (dynamic), that moves itself (kinematic), or that stands (static).
/// Its colliders are those on its object and children.</summary>
public sealed class Rigidbody : Component
{
    public BodyKind Kind = BodyKind.Dynamic;
    public float Mass = 1000f;
    public float LinearDamping = 0.05f;
    public float AngularDamping = 0.5f;
    /// <summary>Velocity in the ground plane, world units per second (x, z); y always 0.</summary>
    public Vector3 Velocity;
    /// <summary>Turn rate about +Y in radians per second.</summary>
    public float AngularVelocity;
    public bool IsSleeping;

    internal object? Body; // the physics engine's body

    public void AddForce(Vector3 worldForce) => Runtime.Physics.AddForce(this, worldForce, null);
    public void AddForceAtPosition(Vector3 worldForce, Vector3 worldPoint) => Runtime.Physics.AddForce(this, worldForce, worldPoint);
    public void AddTorque(float torque) => Runtime.Physics.AddTorque(this, torque);
    public void AddImpulse(Vector3 worldImpulse, Vector3 worldPoint) => Runtime.Physics.AddImpulse(this, worldImpulse, worldPoint);
    /// <summary>Velocity of a world point on the body, in the ground plane.</summary>
    public Vector3 GetPointVelocity(Vector3 worldPoint) => Runtime.Physics.GetPointVelocity(this, worldPoint);

    /// <summary>Moves the body at once (placing a truck at a start marker); clears velocities.</summary>
    public void Teleport(Vector3 position, Quaternion rotation)
    {
        Transform.SetPositionAndRotation(position, rotation);
        Velocity = Vector3.Zero;
        AngularVelocity = 0;
        Runtime.Physics.SyncFromTransform(this);
    }

    public override void OnEnable() => Runtime.Physics.Register(this);
    public override void OnDisable() => Runtime.Physics.Unregister(this);
}
