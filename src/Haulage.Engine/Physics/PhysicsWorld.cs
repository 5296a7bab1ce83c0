using System.Numerics;
using Haulage.Engine.Core;

namespace Haulage.Engine.Physics;

/// <summary>The ground-plane physics world. Stepped by the runtime once per fixed step.</summary>
public sealed partial class PhysicsWorld
{
    private readonly Runtime _rt;
    private readonly List<Rigidbody> _bodies = new();

    internal PhysicsWorld(Runtime rt) => _rt = rt;

    public int BodyCount => _bodies.Count;

    internal void Register(Rigidbody rb)
    {
        if (!_bodies.Contains(rb)) _bodies.Add(rb);
    }

    internal void Unregister(Rigidbody rb) => _bodies.Remove(rb);

    internal void Step(float dt)
    {
        // Placeholder integration until the ground-plane solver lands.
        foreach (var rb in _bodies)
        {
            if (rb.Kind == BodyKind.Static) continue;
            rb.Transform.Position += rb.Velocity * dt;
            rb.Transform.RotateYaw(rb.AngularVelocity * dt * Mathx.MathUtil.Rad2Deg);
        }
    }

    internal void AddForce(Rigidbody rb, Vector3 f, Vector3? at) => rb.Velocity += new Vector3(f.X, 0, f.Z) / Math.Max(rb.Mass, 1e-3f) * _rt.Time.FixedDeltaTime;
    internal void AddTorque(Rigidbody rb, float t) => rb.AngularVelocity += t / Math.Max(rb.Mass, 1e-3f) * _rt.Time.FixedDeltaTime;
    internal void AddImpulse(Rigidbody rb, Vector3 j, Vector3 at) => rb.Velocity += new Vector3(j.X, 0, j.Z) / Math.Max(rb.Mass, 1e-3f);
    internal Vector3 GetPointVelocity(Rigidbody rb, Vector3 p) => rb.Velocity;
    internal void SyncFromTransform(Rigidbody rb) { }
}
