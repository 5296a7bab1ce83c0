using System.Numerics;
using Haulage.Engine.Core;

namespace Haulage.Engine.Packages.Vehicles;

/// <summary>A needle dial: the value between <see cref="MinValue"/> and <see cref="MaxValue"/> maps linearly onto
/// the needle angle between <see cref="MinAngle"/> and <see cref="MaxAngle"/> (degrees about the dial's Z axis),
/// clamped at the stops.</summary>
public sealed class AnalogGauge : Component
{
    public float MinValue, MaxValue = 100f;
    public float MinAngle = 135f, MaxAngle = -135f;
    public float Value;
    public GameObject? Needle;

    public float NeedleAngle => AngleFor(Value);

    public float AngleFor(float value)
    {
        var span = MaxValue - MinValue;
        var t = span != 0 ? Math.Clamp((value - MinValue) / span, 0f, 1f) : 0f;
        return MinAngle + (MaxAngle - MinAngle) * t;
    }

    public override void LateUpdate()
    {
        if (Needle != null) Needle.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, NeedleAngle * Mathx.MathUtil.Deg2Rad);
    }
}
