using Haulage.Engine.Core;

namespace Haulage.Engine.Packages.Vehicles;

/// <summary>Feeds a vehicle's input states each frame. Press and release operations hold a control from code
/// (buttons, a stopped truck) beside whatever the device gives.</summary>
public abstract class VehicleInputManager : Component
{
    protected bool HeldThrottle, HeldBrake, HeldHandbrake, HeldLeft, HeldRight;

    /// <summary>The controlled vehicle; settable at any time.</summary>
    public VehicleController? Vehicle;

    /// <summary>Throttle minus brake of the last update (+1 full throttle, −1 full brake).</summary>
    public float Vertical { get; protected set; }
    /// <summary>−1 full left .. +1 full right, of the last update.</summary>
    public float Horizontal { get; protected set; }
    public float Handbrake { get; protected set; }

    public void ThrottlePress() => HeldThrottle = true;
    public void ThrottleRelease() => HeldThrottle = false;
    public void BrakePress() => HeldBrake = true;
    public void BrakeRelease() => HeldBrake = false;
    public void HandbrakePress() => HeldHandbrake = true;
    public void HandbrakeRelease() => HeldHandbrake = false;
    public void LeftPress() => HeldLeft = true;
    public void LeftRelease() => HeldLeft = false;
    public void RightPress() => HeldRight = true;
    public void RightRelease() => HeldRight = false;
    /// <summary>Asks the vehicle's trailer handler to couple or uncouple this frame.</summary>
    public void AttachDetach()
    {
        if (Vehicle != null) Vehicle.Inputs.AttachDetach = true;
    }

    public override void Update()
    {
        var (throttle, brake, hand, steer) = Read();
        throttle = Math.Clamp(throttle, 0, 1);
        brake = Math.Clamp(brake, 0, 1);
        Vertical = throttle - brake;
        Horizontal = Math.Clamp(steer, -1, 1);
        Handbrake = Math.Clamp(hand, 0, 1);
        if (Vehicle == null) return;
        var i = Vehicle.Inputs;
        i.Throttle = throttle;
        i.Brake = brake;
        i.Handbrake = Handbrake;
        i.Steer = Horizontal;
    }

    /// <summary>Throttle 0..1, brake 0..1, hand brake 0..1 and steer −1..1 for this frame.</summary>
    protected abstract (float throttle, float brake, float handbrake, float steer) Read();

    protected float HeldSteer => (HeldRight ? 1f : 0f) - (HeldLeft ? 1f : 0f);
}
