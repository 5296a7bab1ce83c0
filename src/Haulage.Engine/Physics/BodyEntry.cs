using System.Numerics;
using Haulage.Engine.Core;
using Transform = Haulage.Engine.Core.Transform;
using nkast.Aether.Physics2D.Dynamics;

namespace Haulage.Engine.Physics;

/// <summary>One physics body and what it stands for: a Rigidbody's object, or a lone collider's object (static).</summary>
internal sealed class BodyEntry : ITouchWatcher
{
    public readonly Body Body;
    public readonly Rigidbody? Rigidbody;
    public readonly GameObject Owner;
    public readonly List<Collider> Colliders = new();
    /// <summary>The pose last written to or read from the transform; a difference means someone moved the object.</summary>
    public Vector2 SyncedPos;
    public float SyncedYaw;
    /// <summary>The transform stamp when the pose was last synced: no newer stamp up the parents, no move.</summary>
    public long SyncedStamp;
    /// <summary>Place in the world's list: entries are only appended, so a larger number comes later.</summary>
    public readonly long Seq;
    /// <summary>A lone (standing) entry whose object or a parent was touched since the last step.</summary>
    public bool MaybeMoved;
    private readonly Action<BodyEntry>? _onTouched;
    private readonly List<Transform> _watched = new();

    public BodyEntry(World world, GameObject owner, Rigidbody? rb, long seq, Action<BodyEntry>? onTouched = null)
    {
        Owner = owner;
        Rigidbody = rb;
        Seq = seq;
        _onTouched = onTouched;
        var (pos, yaw) = ReadPose();
        Body = world.CreateBody(PlaneMath.ToPlane(pos), -yaw, BodyType.Static);
        Body.Tag = this;
        SyncedPos = new Vector2(pos.X, pos.Z);
        SyncedYaw = yaw;
        SyncedStamp = Transform.CurrentStamp;
        ApplySettings();
    }

    void ITouchWatcher.Touched()
    {
        if (MaybeMoved || _onTouched == null) return;
        MaybeMoved = true;
        _onTouched(this);
    }

    /// <summary>Listens to the object and every parent, as they are now; a move to another parent touches the
    /// moved object, which is on the old chain, so the chain is watched again before it can be missed.</summary>
    public void WatchChain()
    {
        if (WatchesChain()) return;
        Unwatch();
        for (var o = Owner; o != null; o = o.Parent)
        {
            o.Transform.Watch(this);
            _watched.Add(o.Transform);
        }
    }

    private bool WatchesChain()
    {
        var i = 0;
        for (var o = Owner; o != null; o = o.Parent, i++)
            if (i >= _watched.Count || _watched[i] != o.Transform) return false;
        return i == _watched.Count;
    }

    public void Unwatch()
    {
        foreach (var t in _watched) t.Unwatch(this);
        _watched.Clear();
    }

    public BodyKind Kind => Rigidbody?.Kind ?? BodyKind.Static;

    public (Vector3 pos, float yaw) ReadPose()
    {
        var t = Owner.Transform;
        return (t.Position, PlaneMath.Yaw(t.Rotation));
    }

    /// <summary>Matrix from a collider's object space to this body's frame.</summary>
    public Matrix4x4 ToBody(Collider c)
    {
        var (pos, yaw) = ReadPose();
        Matrix4x4.Invert(PlaneMath.BodyFrame(pos, yaw), out var inv);
        return c.Transform.LocalToWorld * inv;
    }

    public void ApplySettings()
    {
        var type = Kind switch
        {
            BodyKind.Dynamic => BodyType.Dynamic,
            BodyKind.Kinematic => BodyType.Kinematic,
            _ => BodyType.Static,
        };
        // A body made kinematic follows its transform and nothing else: the momentum it had as a dynamic body
        // would otherwise carry it on for ever, through whatever stands in its way.
        if (type == BodyType.Kinematic && Body.BodyType != BodyType.Kinematic)
        {
            Body.LinearVelocity = default;
            Body.AngularVelocity = 0;
        }
        Body.BodyType = type;
        if (Rigidbody != null)
        {
            Body.LinearDamping = Rigidbody.LinearDamping;
            Body.AngularDamping = Rigidbody.AngularDamping;
        }
        ApplyMass();
    }

    /// <summary>Shares the rigidbody's mass among the solid shapes by area, so the inertia follows the shapes.</summary>
    public void ApplyMass()
    {
        if (Rigidbody == null || Body.BodyType != BodyType.Dynamic) return;
        var area = 0f;
        foreach (var c in Colliders)
            if (!c.IsTrigger && c.Fixture != null) area += c.PlaneArea(ToBody(c));
        var density = area > 1e-6f ? Rigidbody.Mass / area : 0f;
        foreach (var c in Colliders)
            if (c.Fixture != null) c.Fixture.Shape.Density = c.IsTrigger ? 0f : density;
        Body.ResetMassData();
        if (area <= 1e-6f)
        {
            // No solid shape: a point mass with a unit radius of gyration.
            Body.Mass = Rigidbody.Mass;
            Body.Inertia = Rigidbody.Mass;
        }
        if (Rigidbody.CenterOfMass is { } com) Body.LocalCenter = PlaneMath.ToPlane(com);
    }

    public void StorePose(Vector3 pos, float yaw)
    {
        SyncedPos = new Vector2(pos.X, pos.Z);
        SyncedYaw = yaw;
        SyncedStamp = Transform.CurrentStamp;
    }
}
