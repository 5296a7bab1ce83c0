using Haulage.Engine.Core;

namespace Haulage.Engine.Packages.Vehicles;

/// <summary>
/// Feeds a vehicle's input states each frame. Press and release operations hold a control from code
/// (buttons, a stopped truck) beside whatever the device gives. Held keys and buttons build up like pedals and a
/// wheel (<see cref="InputRamp"/>); analog controls (triggers, sticks, the on-screen wheel, tilt) pass as they are.
/// </summary>
public abstract class VehicleInputManager : Component
{
    protected bool HeldThrottle, HeldBrake, HeldHandbrake, HeldLeft, HeldRight;
    private float _throttle, _brake, _steer;

    /// <summary>The controlled vehicle; settable at any time.</summary>
    public VehicleController? Vehicle;
    public InputRamp Ramp = new();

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
        var ask = Read();
        var dt = Time.DeltaTime;
        var kmh = Vehicle?.Speed ?? 0f;
        _throttle = Ramp.Pedal(_throttle, ask.DigitalThrottle ? 1f : 0f, dt);
        _brake = Ramp.Pedal(_brake, ask.DigitalBrake ? 1f : 0f, dt);
        _steer = Ramp.Steer(_steer, ask.DigitalSteer, kmh, dt);
        var throttle = MathF.Max(_throttle, Math.Clamp(ask.AnalogThrottle, 0, 1));
        var brake = MathF.Max(_brake, Math.Clamp(ask.AnalogBrake, 0, 1));
        Vertical = throttle - brake;
        Horizontal = Math.Clamp(_steer + ask.AnalogSteer, -1, 1);
        Handbrake = Math.Clamp(ask.Handbrake, 0, 1);
        if (Vehicle == null) return;
        var i = Vehicle.Inputs;
        i.Throttle = throttle;
        i.Brake = brake;
        i.Handbrake = Handbrake;
        i.Steer = Horizontal;
    }

    /// <summary>Drops the built-up pedals and steering at once (a new truck, a respawn).</summary>
    public void ResetRamps() => _throttle = _brake = _steer = 0;

    /// <summary>What the driver's hands give this frame.</summary>
    protected abstract DriverAsk Read();

    protected float HeldSteer => (HeldRight ? 1f : 0f) - (HeldLeft ? 1f : 0f);
}
