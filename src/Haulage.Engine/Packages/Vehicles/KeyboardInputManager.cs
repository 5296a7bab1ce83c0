using Haulage.Engine.Input;

namespace Haulage.Engine.Packages.Vehicles;

/// <summary>Keyboard and gamepad driving: W/Up throttle, S/Down brake, A/Left and D/Right steer, Space hand brake,
/// T couple/uncouple; on a gamepad the right trigger throttles, the left trigger brakes, the left stick steers,
/// A holds the hand brake and Y couples.</summary>
public sealed class KeyboardInputManager : VehicleInputManager
{
    /// <summary>Stick travel ignored around the centre.</summary>
    public float StickDeadZone = 0.12f;

    protected override DriverAsk Read()
    {
        var inp = Runtime.Input;
        var throttle = inp.IsDown(Key.W) || inp.IsDown(Key.Up) || HeldThrottle;
        var brake = inp.IsDown(Key.S) || inp.IsDown(Key.Down) || HeldBrake;
        var hand = inp.IsDown(Key.Space) || inp.IsDown(GamepadButton.A) || HeldHandbrake ? 1f : 0f;
        var steer = HeldSteer + (inp.IsDown(Key.D) || inp.IsDown(Key.Right) ? 1f : 0f) - (inp.IsDown(Key.A) || inp.IsDown(Key.Left) ? 1f : 0f);
        float padThrottle = 0, padBrake = 0, stick = 0;
        if (inp.GamepadConnected)
        {
            padThrottle = inp.Axis(GamepadAxis.RightTrigger);
            padBrake = inp.Axis(GamepadAxis.LeftTrigger);
            var x = inp.Axis(GamepadAxis.LeftX);
            if (MathF.Abs(x) > StickDeadZone) stick = (x - MathF.Sign(x) * StickDeadZone) / (1 - StickDeadZone);
        }
        if ((inp.WasPressed(Key.T) || inp.WasPressed(GamepadButton.Y)) && Vehicle != null) Vehicle.Inputs.AttachDetach = true;
        return new DriverAsk(throttle, brake, steer, hand, padThrottle, padBrake, stick);
    }
}
