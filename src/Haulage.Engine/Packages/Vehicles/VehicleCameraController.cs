using System.Numerics;
using Haulage.Engine.Core;
using Haulage.Engine.Input;
using Haulage.Engine.Physics;

namespace Haulage.Engine.Packages.Vehicles;

/// <summary>
/// Moves the camera object after everything else has moved: <see cref="CameraMode.Fixed"/> sits on
/// <see cref="FixedTarget"/> (its position and rotation); <see cref="CameraMode.SmoothFollow"/> chases
/// <see cref="Target"/> from <see cref="Distance"/> behind and <see cref="Height"/> above, behind its heading or
/// its direction of travel; <see cref="CameraMode.Orbit"/> circles the target, dragged with the mouse and zoomed
/// with the wheel between <see cref="OrbitMinDistance"/> and <see cref="OrbitMaxDistance"/>.
/// The chase keeps its line of sight: where a solid on a <see cref="SightMask"/> layer stands across the line from
/// the target to the camera (taller than it, and not a canopy above it), the camera pulls in along that line at
/// once, and eases back out once clear.
/// </summary>
public sealed class VehicleCameraController : Component
{
    private Vector3 _lastTargetPos;
    private bool _haveLast;

    public CameraMode Mode = CameraMode.SmoothFollow;
    public GameObject? Target;
    public GameObject? FixedTarget;

    public float Distance = 12f, Height = 5f;
    public bool FollowVelocity;
    /// <summary>How quickly the chase closes in, per second.</summary>
    public float FollowDamping = 4f;
    /// <summary>Layers whose solids block the chase's line of sight; 0 never looks.</summary>
    public int SightMask;
    /// <summary>Metres kept between the camera and what blocks its sight, and the closest it pulls in.</summary>
    public float SightMargin = 1f, SightMinDistance = 4f;
    /// <summary>Metres above the target the camera looks at.</summary>
    public float LookHeight = 1.5f;
    /// <summary>Metres above (below, when negative) the target of the lowest part of the vehicle that must stay in
    /// sight: scenery over the line from there to the camera hides the vehicle.</summary>
    public float SightHeight = -1.5f;

    public float OrbitDistance = 15f, OrbitMinDistance = 5f, OrbitMaxDistance = 40f;
    /// <summary>Degrees about +Y and above the horizon.</summary>
    public float OrbitYaw, OrbitPitch = 20f;
    public float OrbitDragSpeed = 0.3f, OrbitZoomSpeed = 2f;

    public override void LateUpdate()
    {
        switch (Mode)
        {
            case CameraMode.Fixed:
                if (FixedTarget != null) Transform.SetPositionAndRotation(FixedPosition(FixedTarget.Transform), FixedTarget.Transform.Rotation);
                break;
            case CameraMode.SmoothFollow:
                if (Target != null) Follow(Target.Transform);
                break;
            case CameraMode.Orbit:
                if (Target != null) Orbit(Target.Transform);
                break;
        }
    }

    private void Follow(Transform target)
    {
        var pos = target.Position;
        var back = -target.Forward;
        if (FollowVelocity && _haveLast && Time.DeltaTime > 0)
        {
            var v = (pos - _lastTargetPos) / Time.DeltaTime;
            v.Y = 0;
            if (v.LengthSquared() > 1f) back = -Vector3.Normalize(v);
        }
        back.Y = 0;
        back = back.LengthSquared() > 1e-6f ? Vector3.Normalize(back) : -Vector3.UnitZ;
        var look = pos + Vector3.UnitY * LookHeight;
        var wanted = pos + back * Distance + Vector3.UnitY * Height;
        if (SightMask != 0) wanted = ClearSight(look, wanted, pos.Y + SightHeight);
        var k = _haveLast ? 1f - MathF.Exp(-FollowDamping * Time.DeltaTime) : 1f;
        // Closer in than the camera is now means something is in the way: no lag into a wall.
        if (Vector3.Distance(look, wanted) < Vector3.Distance(look, Transform.Position) - 0.05f) k = 1f;
        Transform.Position = Vector3.Lerp(Transform.Position, wanted, k);
        Transform.LookAt(look);
        _lastTargetPos = pos;
        _haveLast = true;
    }

    /// <summary>A fixed view point keeps its line of sight too: a wall between it and the vehicle it belongs to
    /// (the view point's grandparent, as the "CameraView" children are placed) pulls it in front of the wall.</summary>
    private Vector3 FixedPosition(Transform view)
    {
        if (SightMask == 0 || view.Parent?.Parent is not { } vehicle) return view.Position;
        return ClearSight(vehicle.Position + Vector3.UnitY * LookHeight, view.Position, vehicle.Position.Y + SightHeight);
    }

    /// <summary>The wanted camera point, pulled in along the line of sight in front of the first solid that stands
    /// above that line (a low wall the camera looks over, or a roof it looks under, does not count).</summary>
    private Vector3 ClearSight(Vector3 look, Vector3 wanted, float lowY)
    {
        var flat = (wanted - look) with { Y = 0 };
        var reach = flat.Length();
        if (reach < 1e-3f) return wanted;
        var dir = flat / reach;
        var from = 0f;
        for (var tries = 0; tries < 6 && from < reach; tries++)
        {
            var origin = look + dir * from;
            if (!Runtime.Physics.Raycast(origin, dir, reach + SightMargin - from, SightMask, out var hit)) break;
            var at = from + hit.Distance;
            var lineHeight = lowY + (wanted.Y - lowY) * MathF.Min(at / reach, 1f);
            var (bottom, top) = SpanOf(hit.Collider);
            if (top > lineHeight && bottom < lineHeight)
            {
                var keep = Math.Clamp(at - SightMargin, MathF.Min(SightMinDistance, reach), reach) / reach;
                return look + (wanted - look) * keep;
            }
            from = at + 0.05f;
        }
        return wanted;
    }

    /// <summary>World heights of a solid's underside and top; shapes without a height stand from the ground up
    /// and count as tall.</summary>
    private static (float bottom, float top) SpanOf(Collider c) => c is BoxCollider box
        ? (c.Transform.Position.Y + (box.Center.Y - box.Size.Y / 2) * c.Transform.LossyScale.Y,
           c.Transform.Position.Y + (box.Center.Y + box.Size.Y / 2) * c.Transform.LossyScale.Y)
        : (float.NegativeInfinity, float.PositiveInfinity);

    private void Orbit(Transform target)
    {
        var inp = Runtime.Input;
        if (inp.IsDown(MouseButton.Left) || inp.IsDown(MouseButton.Right))
        {
            OrbitYaw -= inp.MouseDelta.X * OrbitDragSpeed;
            OrbitPitch = Math.Clamp(OrbitPitch + inp.MouseDelta.Y * OrbitDragSpeed, 2f, 85f);
        }
        OrbitDistance -= inp.MouseWheel * OrbitZoomSpeed;
        OrbitDistance = Math.Clamp(OrbitDistance, OrbitMinDistance, MathF.Max(OrbitMinDistance, OrbitMaxDistance));
        var yaw = OrbitYaw * Mathx.MathUtil.Deg2Rad;
        var pitch = OrbitPitch * Mathx.MathUtil.Deg2Rad;
        var dir = new Vector3(MathF.Sin(yaw) * MathF.Cos(pitch), MathF.Sin(pitch), MathF.Cos(yaw) * MathF.Cos(pitch));
        var centre = target.Position;
        Transform.Position = centre + dir * OrbitDistance;
        Transform.LookAt(centre);
        _haveLast = false;
    }
}
