using System.Numerics;
using nkast.Aether.Physics2D.Dynamics;
using Transform = Haulage.Engine.Core.Transform;

namespace Haulage.Engine.Physics;

public sealed partial class PhysicsWorld
{
    /// <summary>A kinematic object moved further than this in one step is placed, not swept.</summary>
    private const float KinematicJump = 20f;
    private readonly HashSet<BodyEntry> _driven = new();
    // Lone entries whose object or a parent was touched since the last step (the others cannot have moved).
    private readonly List<BodyEntry> _touchedLone = new();
    private static readonly Comparison<BodyEntry> BySeq = (a, b) => a.Seq.CompareTo(b.Seq);

    /// <summary>Transform → body: kinematic bodies get the velocity that reaches their transform this step,
    /// so they push what they meet; dynamic and static bodies moved by code are placed. Entries go in the
    /// order they joined, so the broad phase hears of the moves in a steady order.</summary>
    private void PushTransforms(float dt)
    {
        _touchedLone.Sort(BySeq);
        int b = 0, l = 0;
        while (b < _bodies.Count || l < _touchedLone.Count)
        {
            var e = l == _touchedLone.Count || (b < _bodies.Count && _bodies[b].Seq < _touchedLone[l].Seq)
                ? _bodies[b++]
                : _touchedLone[l++];
            Push(e, dt);
        }
        foreach (var e in _touchedLone)
        {
            e.MaybeMoved = false;
            // A parent may have changed on the way: listen to the chain the object has now.
            e.WatchChain();
        }
        _touchedLone.Clear();
    }

    private void Push(BodyEntry e, float dt)
    {
        // Nothing on the object or above it was written since the last sync: it cannot have moved.
        if (e.Owner.Transform.ChainStamp <= e.SyncedStamp) return;
        var (pos, yaw) = e.ReadPose();
        var dp = new Vector2(pos.X, pos.Z) - e.SyncedPos;
        var dyaw = PlaneMath.WrapPi(yaw - e.SyncedYaw);
        if (dp.LengthSquared() < 1e-10f && MathF.Abs(dyaw) < 1e-6f)
        {
            e.SyncedStamp = Transform.CurrentStamp;
            return;
        }
        if (e.Kind == BodyKind.Kinematic && dp.Length() < KinematicJump)
        {
            // Aim from where the body really is, so rounding never accumulates.
            var bp = e.Body.Position;
            e.Body.LinearVelocity = new((pos.X - bp.X) / dt, (pos.Z - bp.Y) / dt);
            e.Body.AngularVelocity = PlaneMath.WrapPi(-yaw - e.Body.Rotation) / dt;
            _driven.Add(e);
        }
        else
        {
            e.Body.SetTransform(PlaneMath.ToPlane(pos), -yaw);
            if (e.Kind != BodyKind.Static) e.Body.Awake = true;
        }
        e.StorePose(pos, yaw);
    }

    /// <summary>Body → transform for everything that moves, keeping the object's height and tilt.</summary>
    private void PullTransforms()
    {
        foreach (var e in _bodies)
        {
            if (e.Body.BodyType == BodyType.Static) continue;
            if (_driven.Contains(e))
            {
                // Moved by its transform: it is where the transform says; stop until moved again.
                e.Body.LinearVelocity = default;
                e.Body.AngularVelocity = 0;
                continue;
            }
            if (!e.Body.Awake) continue;
            var p = e.Body.Position;
            var yaw = -e.Body.Rotation;
            var t = e.Owner.Transform;
            var dyaw = PlaneMath.WrapPi(yaw - PlaneMath.Yaw(t.Rotation));
            t.Position = new Vector3(p.X, t.Position.Y, p.Y);
            if (MathF.Abs(dyaw) > 1e-7f)
                t.Rotation = Quaternion.Normalize(Quaternion.CreateFromAxisAngle(Vector3.UnitY, dyaw) * t.Rotation);
            e.StorePose(t.Position, PlaneMath.Yaw(t.Rotation));
        }
        _driven.Clear();
    }
}
