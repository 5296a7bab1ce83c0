using Haulage.Engine.Core;

namespace Haulage.Engine.Packages.Vehicles;

/// <summary>On-screen driving: throttle, brake, hand brake, left and right buttons call the press and release
/// operations; the steering comes from the chosen method (0 on-screen wheel, 1 buttons, 2 tilt).</summary>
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

    protected override (float, float, float, float) Read()
    {
        SteeringWheel?.SetActive(SteeringMethod == WheelMethod);
        var steer = SteeringMethod switch
        {
            WheelMethod => SteeringWheelMaxAngle > 0 ? SteeringWheelAngle / SteeringWheelMaxAngle : 0f,
            TiltMethod => Tilt * TiltSensitivity,
            _ => HeldSteer,
        };
        return (HeldThrottle ? 1f : 0f, HeldBrake ? 1f : 0f, HeldHandbrake ? 1f : 0f, Math.Clamp(steer, -1f, 1f));
    }
}
