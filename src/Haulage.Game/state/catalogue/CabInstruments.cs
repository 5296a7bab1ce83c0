using System.Numerics;
using Haulage.Engine.Core;
using Haulage.Engine.Packages.Vehicles;

namespace Haulage.Game.State.Catalogue;

/// <summary>Swings the cab's rev-counter and speedometer needles with the truck's engine and road speed.</summary>
public sealed class CabInstruments : Component
{
    public const string RevNeedle = "RevNeedle", SpeedNeedle = "SpeedNeedle";
    public const float FullScaleRpm = 3000f, RedlineRpm = 2300f, FullScaleSpeed = 120f;

    private Transform? _rev, _speed;
    private VehicleController? _vc;

    /// <summary>The needle's turn for a fraction of the dial's 270° sweep, 0 at lower left, 1 at lower right.</summary>
    public static Quaternion NeedleAt(float fraction)
    {
        var a = MathF.PI * (1.5f * Math.Clamp(fraction, 0f, 1f) - 0.25f);
        return Quaternion.CreateFromAxisAngle(Vector3.UnitZ, a - MathF.PI / 2);
    }

    public override void Start()
    {
        _rev = GameObject.FindChild(RevNeedle)?.Transform;
        _speed = GameObject.FindChild(SpeedNeedle)?.Transform;
    }

    public override void Update()
    {
        // The controller is added to the truck after its model is built.
        _vc ??= GameObject.GetComponentInParent<VehicleController>();
        if (_vc == null) return;
        if (_rev != null) _rev.LocalRotation = NeedleAt(_vc.EngineRpm / FullScaleRpm);
        if (_speed != null) _speed.LocalRotation = NeedleAt(MathF.Abs(_vc.Speed) / FullScaleSpeed);
    }
}
