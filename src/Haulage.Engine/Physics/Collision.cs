using System.Numerics;
using Haulage.Engine.Core;

namespace Haulage.Engine.Physics;

/// <summary>What a collision callback is told about the other side: its collider, the first contact point
/// (at the receiver's height), the normal pointing back at the receiver, the receiver's velocity relative to the other
/// body at that point (m/s) and the receiver's own velocity there, both as they were the moment the two met.</summary>
public sealed record Collision(Collider Collider, Vector3 Point, Vector3 Normal, Vector3 RelativeVelocity, Vector3 Velocity = default)
{
    /// <summary>m/s the receiver itself drove into the other (0 when it stood or moved away): who did the hitting.</summary>
    public float OwnImpactSpeed => MathF.Max(0, -Vector3.Dot(Velocity, Normal));

    public GameObject GameObject => Collider.GameObject;
    public Rigidbody? Rigidbody => Collider.AttachedRigidbody;
}
