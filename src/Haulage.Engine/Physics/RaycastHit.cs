using System.Numerics;

namespace Haulage.Engine.Physics;

/// <summary>The nearest shape a ray met: the point (at the ray's height), the surface normal in the ground plane,
/// the distance from the origin and the collider.</summary>
public struct RaycastHit
{
    public Vector3 Point;
    public Vector3 Normal;
    public float Distance;
    public Collider Collider;
    public readonly Rigidbody? Rigidbody => Collider?.AttachedRigidbody;
}
