using System.Numerics;
using Haulage.Engine.Core;

namespace Haulage.Engine.Physics;

/// <summary>
/// Pins this object's body to another body (or to the ground) at an anchor; rotation about +Y stays free
/// within optional limits. After every step the joint's reaction force is compared with <see cref="BreakForce"/>;
/// above it the joint comes apart, <see cref="IsBroken"/> is set and <see cref="Broken"/> is raised.
/// </summary>
public sealed class HingeJoint : Component
{
    internal nkast.Aether.Physics2D.Dynamics.Joints.RevoluteJoint? Native;
    internal BodyEntry? EntryA, EntryB;
    internal nkast.Aether.Physics2D.Common.Vector2 GapTarget;

    /// <summary>The other body; null pins this body to the ground.</summary>
    public Rigidbody? ConnectedBody;
    /// <summary>The pivot in this object's local space (height ignored).</summary>
    public Vector3 Anchor;
    public bool UseLimits;
    /// <summary>Limits in degrees on the connected body's heading relative to this body's (positive: turned left),
    /// measured from the pose at the moment the joint was made.</summary>
    public float MinAngle = -90f, MaxAngle = 90f;
    /// <summary>The relative heading (degrees, as <see cref="Angle"/>) that counts as zero for the limits;
    /// null takes the pose at the moment the joint is made.</summary>
    public float? ReferenceAngle;
    /// <summary>Newtons; infinity never breaks.</summary>
    public float BreakForce = float.PositiveInfinity;
    /// <summary>Seconds over which the force is averaged before it is compared with <see cref="BreakForce"/>;
    /// 0 compares each step's force.</summary>
    public float BreakAveraging;
    /// <summary>Whether the two joined bodies still collide with each other.</summary>
    public bool EnableCollision;
    /// <summary>Where the pivot sits on the connected body, in its local space; null: the same world point as
    /// <see cref="Anchor"/> when the joint is made. With <see cref="GapCloseSpeed"/> above 0 the joint starts with
    /// the two points where they are and slides the connected body's point there, so the gap closes over a moment
    /// instead of in one step.</summary>
    public Vector3? ConnectedAnchor;
    /// <summary>Metres per second at which the gap between the two points closes; 0 pins them together at once.</summary>
    public float GapCloseSpeed;

    /// <summary>Metres still between the two points (0 once they meet).</summary>
    public float Gap { get; internal set; }

    public bool IsBroken { get; internal set; }
    /// <summary>The joint's reaction force of the last step, in newtons.</summary>
    public float CurrentForce { get; internal set; }
    /// <summary>The force averaged over <see cref="BreakAveraging"/>, as the break rule sees it.</summary>
    public float AveragedForce { get; internal set; }
    /// <summary>Raised once when the force exceeded <see cref="BreakForce"/>, with that force.</summary>
    public event Action<HingeJoint, float>? Broken;

    /// <summary>True while the joint is built in the world and holding.</summary>
    public bool IsJoined => Native != null;

    /// <summary>The connected body's heading relative to this body's, in degrees (positive: turned left).</summary>
    public float Angle => Native != null ? -Native.JointAngle * Mathx.MathUtil.Rad2Deg : 0f;

    /// <summary>Makes the joint again from the current fields (after a break, or to move the anchor).</summary>
    public void Rebuild()
    {
        IsBroken = false;
        CurrentForce = AveragedForce = 0;
        GameObject?.Runtime?.Physics.RebuildJoint(this);
    }

    /// <summary>Sets <see cref="Anchor"/> from a world point.</summary>
    public void SetWorldAnchor(Vector3 world) => Anchor = Transform.InverseTransformPoint(world);

    internal void RaiseBroken(float force) => Broken?.Invoke(this, force);

    public override void OnEnable() => Runtime.Physics.AddJoint(this);
    public override void OnDisable() => Runtime.Physics.RemoveJoint(this);
}
