/*
 * Keeps the hinge joints of enabled components and turns them into Aether revolute joints. Adding,
 * rebuilding or losing a body only marks work as pending; BuildJoints later makes whatever is
 * missing, once the bodies it needs have entries. CloseGaps then slides unfinished anchors toward
 * their targets, and CheckJoints measures the reaction forces of the solved step and takes
 * overloaded joints apart.
 */
using nkast.Aether.Physics2D.Dynamics.Joints;

namespace Haulage.Engine.Physics;

public sealed partial class PhysicsWorld
{
    private readonly List<HingeJoint> _joints = new();
    private bool _jointsPending;

    public int JointCount => _joints.Count(j => j.Native != null);

    internal void AddJoint(HingeJoint j)
    {
        if (!_joints.Contains(j)) _joints.Add(j);
        _jointsPending = true;
    }

    internal void RemoveJoint(HingeJoint j)
    {
        _joints.Remove(j);
        Unbuild(j);
    }

    internal void RebuildJoint(HingeJoint j)
    {
        Unbuild(j);
        if (_joints.Contains(j)) _jointsPending = true;
    }

    private void Unbuild(HingeJoint j)
    {
        // Removing a body from the Aether world deletes its joints too, so the native joint may
        // already be gone.
        if (j.Native != null && _world.JointList.Contains(j.Native)) _world.Remove(j.Native);
        j.Native = null;
        j.EntryA = j.EntryB = null;
    }

    /// <summary>A body that leaves takes its joints with it; they are built again when both bodies are back.</summary>
    private void DropJointsOf(BodyEntry e)
    {
        foreach (var j in _joints)
            if (j.EntryA == e || j.EntryB == e)
            {
                Unbuild(j);
                _jointsPending = true;
            }
    }

    private void BuildJoints()
    {
        // Cleared before the loop, so that a joint still waiting for a body can set it again for
        // the next pass.
        _jointsPending = false;
        foreach (var j in _joints)
        {
            if (j.Native != null || j.IsBroken) continue;
            var a = j.GetComponent<Rigidbody>()?.Entry;
            var b = j.ConnectedBody?.Entry;
            if (a == null || (j.ConnectedBody != null && b == null))
            {
                _jointsPending = true;
                continue;
            }
            var bodyB = b?.Body ?? _ground;
            // Anchors and the reference angle come from the transforms: a body moved by code this frame
            // only reaches its new place in the next step.
            var world = j.Transform.TransformPoint(j.Anchor);
            var (posA, yawA) = a.ReadPose();
            var (posB, yawB) = b?.ReadPose() ?? (System.Numerics.Vector3.Zero, 0f);
            // By default both anchors are the same world point, so the new joint starts without a
            // pull.
            var localB = LocalAnchor(world, posB, yawB);
            j.Gap = 0;
            if (j.ConnectedAnchor is { } target && b != null)
            {
                j.GapTarget = PlaneMath.ToPlane(target);
                if (j.GapCloseSpeed <= 0) localB = j.GapTarget;
                j.Gap = (j.GapTarget - localB).Length();
            }
            // With headings of 10° for A and 30° for B and no set reference, the plane reference
            // is -20°, which makes the starting Angle 0.
            var native = new RevoluteJoint(a.Body, bodyB, LocalAnchor(world, posA, yawA), localB)
            {
                CollideConnected = j.EnableCollision,
                ReferenceAngle = -(j.ReferenceAngle is { } reference ? reference * Mathx.MathUtil.Deg2Rad : PlaneMath.WrapPi(yawB - yawA)),
            };
            // Negating also swaps the ends: -30 to 60 becomes -60 to 30, keeping lower below
            // upper.
            if (j.UseLimits)
            {
                // Plane angles run the other way round from headings about +Y.
                native.SetLimits(-j.MaxAngle * Mathx.MathUtil.Deg2Rad, -j.MinAngle * Mathx.MathUtil.Deg2Rad);
                native.LimitEnabled = true;
            }
            _world.Add(native);
            j.Native = native;
            j.EntryA = a;
            j.EntryB = b;
        }
    }

    private static nkast.Aether.Physics2D.Common.Vector2 LocalAnchor(System.Numerics.Vector3 world, System.Numerics.Vector3 pos, float yaw)
    {
        System.Numerics.Matrix4x4.Invert(PlaneMath.BodyFrame(pos, yaw), out var inv);
        return PlaneMath.ToPlane(System.Numerics.Vector3.Transform(world, inv));
    }

    /// <summary>Joints still closing their gap slide the connected body's point on toward where it belongs.</summary>
    private void CloseGaps(float dt)
    {
        foreach (var j in _joints)
        {
            if (j.Native is not { } n || j.Gap <= 0) continue;
            var d = j.GapTarget - n.LocalAnchorB;
            var len = d.Length();
            var step = j.GapCloseSpeed * dt;
            // At 0.5 m/s and a 0.02 s step, a gap of 0.05 m shrinks to 0.04 m. The first case also
            // keeps a zero length out of the division.
            n.LocalAnchorB = len <= step ? j.GapTarget : n.LocalAnchorB + d * (step / len);
            j.Gap = MathF.Max(0, len - step);
            n.BodyA.Awake = true;
        }
    }

    private void CheckJoints(float dt)
    {
        List<(HingeJoint, float)>? broken = null;
        foreach (var j in _joints)
        {
            if (j.Native == null) continue;
            var f = j.Native.GetReactionForce(1f / dt).Length();
            j.CurrentForce = f;
            // Averaging over 0.1 s with 0.02 s steps gives 0.2, so a sudden 1000 N counts as 200 N
            // at first.
            var k = j.BreakAveraging > 0 ? Math.Min(1f, dt / j.BreakAveraging) : 1f;
            j.AveragedForce += (f - j.AveragedForce) * k;
            if (j.AveragedForce <= j.BreakForce) continue;
            Unbuild(j);
            // Keeps BuildJoints from making the joint again until Rebuild clears it.
            j.IsBroken = true;
            (broken ??= new()).Add((j, j.AveragedForce));
        }
        if (broken == null) return;
        // Raised after the loop because a handler may add or remove joints, which would invalidate
        // the enumeration of the list.
        foreach (var (j, f) in broken) j.RaiseBroken(f);
    }
}
