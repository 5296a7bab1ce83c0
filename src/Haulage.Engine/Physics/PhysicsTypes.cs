using System.Numerics;
using Haulage.Engine.Core;

namespace Haulage.Engine.Physics;

/// <summary>A solid or trigger shape on an object. The world is simulated in the ground plane:
/// world (x, z) is the physics plane; heights are visual only.</summary>
public abstract class Collider : Component
{
    public bool IsTrigger;
    /// <summary>Offset of the shape from the object's origin, in the object's local space.</summary>
    public Vector3 Center;
    public Rigidbody? AttachedRigidbody => GameObject.GetComponentInParent<Rigidbody>();
}

/// <summary>A box; only its X (width) and Z (length) count for the physics, Y is kept for drawing and ray heights.</summary>
public sealed class BoxCollider : Collider
{
    public Vector3 Size = Vector3.One;
}

public sealed class CircleCollider : Collider
{
    public float Radius = 0.5f;
}

/// <summary>What a collision callback is told about the other side.</summary>
public sealed record Collision(Collider Collider, Vector3 Point, Vector3 RelativeVelocity)
{
    public GameObject GameObject => Collider.GameObject;
}

public enum BodyKind { Dynamic, Kinematic, Static }
