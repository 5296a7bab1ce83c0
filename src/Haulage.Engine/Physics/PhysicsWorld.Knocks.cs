using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Dynamics;
using AVec = nkast.Aether.Physics2D.Common.Vector2;
using ATransform = nkast.Aether.Physics2D.Common.Transform;

namespace Haulage.Engine.Physics;

// Bodies that drive themselves or stand (kinematic, static) but have a real mass once something hits them: just
// before a moving body would touch one in this step, it becomes dynamic, so the contact that follows is between two
// masses and not against an unmovable wall or an unstoppable mover.
public sealed partial class PhysicsWorld
{
    /// <summary>Metres short of touching at which a body counts as about to be hit this step.</summary>
    private const float KnockSlop = 0.02f;
    /// <summary>The fastest the other body may come on in a step, m/s, for the coarse search.</summary>
    private const float KnockReachSpeed = 40f;

    private readonly List<(BodyEntry hit, BodyEntry by)> _knocked = new();
    private readonly List<Fixture> _knockFound = new();
    private QueryReportFixtureDelegate? _knockQuery;

    private void WakeKnocked(float dt)
    {
        foreach (var e in _bodies)
        {
            if (e.Body.BodyType != BodyType.Dynamic || e.Rigidbody == null) continue;
            e.Body.GetTransform(out ATransform xfA);
            var reach = (e.Body.LinearVelocity.Length() + KnockReachSpeed) * dt + 0.1f;
            foreach (var fa in e.Body.FixtureList)
            {
                if (fa.IsSensor || fa.Tag is not Collider ca) continue;
                fa.Shape.ComputeAABB(out AABB box, ref xfA, 0);
                box.LowerBound -= new AVec(reach);
                box.UpperBound += new AVec(reach);
                _knockFound.Clear();
                _world.QueryAABB(_knockQuery ??= f => { _knockFound.Add(f); return true; }, ref box);
                foreach (var fb in _knockFound)
                {
                    if (fb.IsSensor || fb.Tag is not Collider cb || cb.Entry is not { } eb || eb == e) continue;
                    if (eb.Rigidbody is not { TurnsDynamicOnContact: true } || eb.Body.BodyType == BodyType.Dynamic) continue;
                    if (!LayersCollide(ca, cb) || !AboutToTouch(fa, e.Body, xfA, fb, eb.Body, dt)) continue;
                    if (!_knocked.Exists(k => k.hit == eb)) _knocked.Add((eb, e));
                }
            }
        }
        if (_knocked.Count == 0) return;
        foreach (var (hit, by) in _knocked)
        {
            hit.Rigidbody!.Kind = BodyKind.Dynamic;
            hit.Body.Awake = true;
            _driven.Remove(hit);
        }
        var list = _knocked.ToArray();
        _knocked.Clear();
        foreach (var (hit, by) in list) hit.Rigidbody!.RaiseTurnedDynamic(by.Rigidbody!);
    }

    private static bool AboutToTouch(Fixture fa, Body a, ATransform xfA, Fixture fb, Body b, float dt)
    {
        b.GetTransform(out ATransform xfB);
        var input = new DistanceInput
        {
            ProxyA = new DistanceProxy(fa.Shape, 0),
            ProxyB = new DistanceProxy(fb.Shape, 0),
            TransformA = xfA,
            TransformB = xfB,
            UseRadii = true,
        };
        Distance.ComputeDistance(out DistanceOutput output, out _, input);
        if (output.Distance <= KnockSlop) return true;
        var n = (output.PointB - output.PointA) / output.Distance;
        var rel = a.GetLinearVelocityFromWorldPoint(output.PointA) - b.GetLinearVelocityFromWorldPoint(output.PointB);
        var closing = rel.X * n.X + rel.Y * n.Y;
        return output.Distance - closing * dt <= KnockSlop;
    }
}
