using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Common;
using nkast.Aether.Physics2D.Dynamics;
using AetherCollision = nkast.Aether.Physics2D.Collision.Collision;
using Quaternion = System.Numerics.Quaternion;
using Vector3 = System.Numerics.Vector3;
using AVec = nkast.Aether.Physics2D.Common.Vector2;

namespace Haulage.Engine.Physics;

public sealed partial class PhysicsWorld
{
    /// <summary>Casts a ray in the ground plane (the direction's height is ignored) and reports the nearest
    /// collider on a layer in <paramref name="layerMask"/>. Triggers are skipped unless asked for.
    /// A ray that starts inside a shape does not hit that shape.</summary>
    public bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, int layerMask, out RaycastHit hit,
        bool includeTriggers = false)
    {
        hit = default;
        var dir = new AVec(direction.X, direction.Z);
        if (dir.LengthSquared() < 1e-12f || maxDistance <= 0) return false;
        Flush();
        dir.Normalize();
        var p1 = PlaneMath.ToPlane(origin);
        var p2 = p1 + dir * maxDistance;
        Fixture? best = null;
        var bestFraction = float.MaxValue;
        AVec bestPoint = default, bestNormal = default;
        _world.RayCast((f, point, normal, fraction) =>
        {
            if (f.Tag is not Collider c || (c.IsTrigger && !includeTriggers) || (layerMask & (1 << (c.GameObject.Layer & 31))) == 0)
                return -1f;
            if (fraction < bestFraction)
            {
                best = f;
                bestFraction = fraction;
                bestPoint = point;
                bestNormal = normal;
            }
            return fraction;
        }, p1, p2);
        if (best == null) return false;
        hit = new RaycastHit
        {
            Point = PlaneMath.ToWorld(bestPoint, origin.Y),
            Normal = PlaneMath.ToWorld(bestNormal),
            Distance = bestFraction * maxDistance,
            Collider = (Collider)best.Tag,
        };
        return true;
    }

    public bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = 1000f, int layerMask = LayerMask.All) =>
        Raycast(origin, direction, maxDistance, layerMask, out hit);

    /// <summary>Colliders whose shape overlaps a disc in the ground plane.</summary>
    public List<Collider> OverlapCircle(Vector3 center, float radius, int layerMask = LayerMask.All, bool includeTriggers = false,
        Func<Collider, bool>? accept = null)
    {
        var shape = new CircleShape(radius, 0f) { Position = PlaneMath.ToPlane(center) };
        return Overlap(shape, layerMask, includeTriggers, accept);
    }

    /// <summary>Colliders whose shape overlaps a box (X width, Z length) turned by the heading of <paramref name="rotation"/>.</summary>
    public List<Collider> OverlapBox(Vector3 center, Vector3 size, Quaternion rotation, int layerMask = LayerMask.All, bool includeTriggers = false)
    {
        var v = PolygonTools.CreateRectangle(size.X / 2, size.Z / 2, PlaneMath.ToPlane(center), PlaneMath.AngleOf(rotation));
        return Overlap(new PolygonShape(v, 0f), layerMask, includeTriggers);
    }

    /// <param name="accept">Only colliders it accepts are tested and listed: a wide query after a few kinds of
    /// collider then skips the shape test for everything else.</param>
    private List<Collider> Overlap(Shape shape, int layerMask, bool includeTriggers, Func<Collider, bool>? accept = null)
    {
        Flush();
        var found = new List<Collider>();
        // A wide query meets hundreds of fixtures: the set keeps the check for one already found cheap.
        var seen = new HashSet<Collider>();
        var identity = Transform.Identity;
        shape.ComputeAABB(out var box, ref identity, 0);
        _world.QueryAABB(f =>
        {
            if (f.Tag is not Collider c || seen.Contains(c) || (c.IsTrigger && !includeTriggers)
                || (layerMask & (1 << (c.GameObject.Layer & 31))) == 0 || accept?.Invoke(c) == false) return true;
            f.Body.GetTransform(out var xf);
            if (AetherCollision.TestOverlap(shape, 0, f.Shape, 0, ref identity, ref xf)) { found.Add(c); seen.Add(c); }
            return true;
        }, ref box);
        return found;
    }
}
