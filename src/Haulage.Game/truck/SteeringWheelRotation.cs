using System.Numerics;
using Haulage.Engine.Core;
using Haulage.Engine.Mathx;
using Haulage.Game.Play;

namespace Haulage.Game.Truck;

/// <summary>Turns the cab's steering wheel with the driver's steering: up to 320 degrees at a standstill,
/// narrowing to 10 degrees from 162 km/h, eased so it never snaps.</summary>
public sealed class SteeringWheelRotation : Component
{
    public Transform? steerWheel;
    public float lowestSpeedAtSteer = 45f;
    public float lowSpeedSteerAngle = 32f;
    public float highSpeedSteerAngle = 1f;
    public float steerWheelRotateFactor = 1f;
    public float steerWheelAngle;
    public float oldAngle, newAngle, timer;
    public Quaternion rot = Quaternion.Identity;

    /// <summary>Takes the current truck's wheel; the rest pose is the one it has now.</summary>
    public void Bind(Transform? wheel)
    {
        steerWheel = wheel;
        rot = wheel?.LocalRotation ?? Quaternion.Identity;
        steerWheelAngle = oldAngle = 0f;
    }

    public override void OnEnable()
    {
        if (steerWheel == null && GamePlayInfo.instance?.truck is { } truck) Bind(truck.FindDeep("SteeringWheel")?.Transform);
        steerWheelAngle = 0f;
    }

    /// <summary>The wheel angle asked for at this speed (km/h) and input (−1..1).</summary>
    public float TargetAngle(float speed, float horizontal)
    {
        var t = Math.Clamp(speed / 3.6f / lowestSpeedAtSteer, 0f, 1f);
        var limit = lowSpeedSteerAngle + (highSpeedSteerAngle - lowSpeedSteerAngle) * t;
        return limit * horizontal * 10f;
    }

    public override void Update()
    {
        var info = GamePlayInfo.instance;
        var speed = info?.truck_vehicle_controller?.Speed ?? 0f;
        var horizontal = info?.ActiveInput?.Horizontal ?? 0f;
        var target = TargetAngle(speed, horizontal);
        steerWheelAngle = oldAngle + (target - oldAngle) * Math.Clamp(Time.DeltaTime * steerWheelRotateFactor, 0f, 1f);
        oldAngle = steerWheelAngle;
        // Our world is right-handed: a turn to the right is a negative turn about the wheel's own axis.
        if (steerWheel != null)
            steerWheel.LocalRotation = rot * Quaternion.CreateFromAxisAngle(Vector3.UnitY, -steerWheelAngle * MathUtil.Deg2Rad);
    }
}
