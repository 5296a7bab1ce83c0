using Haulage.Engine.Core;

namespace Haulage.Engine.Packages.Vehicles;

/// <summary>On-screen driving: throttle, brake, hand brake, left and right buttons call the press and release
/// operations; the steering comes from the chosen method (0 on-screen wheel, 1 buttons, 2 tilt). A host with a
/// gamepad lays its triggers and stick on top through <see cref="PedalThrottle"/>, <see cref="PedalBrake"/> and
/// <see cref="StickSteer"/>, analog all the way.</summary>
public sealed class TouchInputManager : VehicleInputManager
{
    public const int WheelMethod = 0, ButtonsMethod = 1, TiltMethod = 2;

    public int SteeringMethod = ButtonsMethod;
    /// <summary>The on-screen wheel, shown only while the wheel method is chosen.</summary>
    public GameObject? SteeringWheel;
    /// <summary>Degrees the on-screen wheel is turned (positive right), and its stop.</summary>
    public float SteeringWheelAngle;
    public float SteeringWheelMaxAngle = 90f;
    /// <summary>The device's sideways acceleration (set by the host) and how much of it makes full lock.</summary>
    public float Tilt;
    public float TiltSensitivity = 2f;
    /// <summary>Analog pedals (0..1) and steering (−1..1) from a gamepad, set by the host each frame.</summary>
    public float PedalThrottle, PedalBrake, StickSteer;

    protected override DriverAsk Read()
    {
        SteeringWheel?.SetActive(SteeringMethod == WheelMethod);
        var analog = SteeringMethod switch
        {
            WheelMethod => SteeringWheelMaxAngle > 0 ? SteeringWheelAngle / SteeringWheelMaxAngle : 0f,
            TiltMethod => Tilt * TiltSensitivity,
            _ => 0f,
        };
        var buttons = SteeringMethod == ButtonsMethod ? HeldSteer : 0f;
        return new DriverAsk(HeldThrottle, HeldBrake, buttons, HeldHandbrake ? 1f : 0f,
            PedalThrottle, PedalBrake, Math.Clamp(Math.Clamp(analog, -1f, 1f) + StickSteer, -1f, 1f));
    }
}
