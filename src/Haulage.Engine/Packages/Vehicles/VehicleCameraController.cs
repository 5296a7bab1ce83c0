using System.Numerics;
using Haulage.Engine.Core;
using Haulage.Engine.Input;

namespace Haulage.Engine.Packages.Vehicles;

/// <summary>
/// Moves the camera object after everything else has moved: <see cref="CameraMode.Fixed"/> sits on
/// <see cref="FixedTarget"/> (its position and rotation); <see cref="CameraMode.SmoothFollow"/> chases
/// <see cref="Target"/> from <see cref="Distance"/> behind and <see cref="Height"/> above, behind its heading or
/// its direction of travel; <see cref="CameraMode.Orbit"/> circles the target, dragged with the mouse and zoomed
/// with the wheel between <see cref="OrbitMinDistance"/> and <see cref="OrbitMaxDistance"/>.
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

    public float OrbitDistance = 15f, OrbitMinDistance = 5f, OrbitMaxDistance = 40f;
    /// <summary>Degrees about +Y and above the horizon.</summary>
    public float OrbitYaw, OrbitPitch = 20f;
    public float OrbitDragSpeed = 0.3f, OrbitZoomSpeed = 2f;

    public override void LateUpdate()
    {
        switch (Mode)
        {
            case CameraMode.Fixed:
                if (FixedTarget != null) Transform.SetPositionAndRotation(FixedTarget.Transform.Position, FixedTarget.Transform.Rotation);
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
        var wanted = pos + back * Distance + Vector3.UnitY * Height;
        var k = _haveLast ? 1f - MathF.Exp(-FollowDamping * Time.DeltaTime) : 1f;
        Transform.Position = Vector3.Lerp(Transform.Position, wanted, k);
        Transform.LookAt(pos + Vector3.UnitY * 1.5f);
        _lastTargetPos = pos;
        _haveLast = true;
    }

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
