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
            var anchor = PlaneMath.ToPlane(j.Transform.TransformPoint(j.Anchor));
            var native = new RevoluteJoint(a.Body, bodyB, anchor, true) { CollideConnected = j.EnableCollision };
            if (j.ReferenceAngle is { } reference) native.ReferenceAngle = -reference * Mathx.MathUtil.Deg2Rad;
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

    private void CheckJoints(float dt)
    {
        List<(HingeJoint, float)>? broken = null;
        foreach (var j in _joints)
        {
            if (j.Native == null) continue;
            var f = j.Native.GetReactionForce(1f / dt).Length();
            j.CurrentForce = f;
            if (f <= j.BreakForce) continue;
            Unbuild(j);
            j.IsBroken = true;
            (broken ??= new()).Add((j, f));
        }
        if (broken == null) return;
        foreach (var (j, f) in broken) j.RaiseBroken(f);
    }
}
