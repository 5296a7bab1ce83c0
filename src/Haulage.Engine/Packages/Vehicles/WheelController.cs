using System.Numerics;
using Haulage.Engine.Core;

namespace Haulage.Engine.Packages.Vehicles;

/// <summary>Turns one visual wheel: steered wheels take the controller's steer angle, every wheel spins with the
/// road speed. The wheel's rest rotation is the one it had when it woke.</summary>
public sealed class WheelController : Component
{
    private Quaternion _rest;

    public VehicleController? Vehicle;
    public bool IsSteered;
    /// <summary>Metres; 0 takes the controller's wheel radius.</summary>
    public float Radius;

    /// <summary>Degrees, positive to the right.</summary>
    public float SteerAngle { get; private set; }
    /// <summary>Degrees of roll about the axle, growing while driving forward.</summary>
    public float SpinAngle { get; private set; }

    public override void Awake()
    {
        _rest = Transform.LocalRotation;
        Vehicle ??= GameObject.GetComponentInParent<VehicleController>();
    }

    public override void LateUpdate()
    {
        if (Vehicle == null) return;
        SteerAngle = IsSteered ? Vehicle.SteerAngle : 0f;
        var r = Radius > 0 ? Radius : Vehicle.WheelRadius;
        SpinAngle = (SpinAngle + Vehicle.Speed / 3.6f / r * Time.DeltaTime * Mathx.MathUtil.Rad2Deg) % 360f;
        // Right steer is a negative turn about +Y; rolling forward is a positive turn about the axle (+X).
        Transform.LocalRotation = _rest
            * Quaternion.CreateFromAxisAngle(Vector3.UnitY, -SteerAngle * Mathx.MathUtil.Deg2Rad)
            * Quaternion.CreateFromAxisAngle(Vector3.UnitX, SpinAngle * Mathx.MathUtil.Deg2Rad);
    }
}
