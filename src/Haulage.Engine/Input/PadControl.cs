namespace Haulage.Engine.Input;

/// <summary>One thing on a gamepad an action can be bound to: a button, a trigger, or one direction of the
/// left stick. The first fourteen carry the names of <see cref="GamepadButton"/>.</summary>
public enum PadControl
{
    A, B, X, Y, LeftBumper, RightBumper, Back, Start, LeftStick, RightStick,
    DpadUp, DpadDown, DpadLeft, DpadRight,
    LeftTrigger, RightTrigger, LeftStickLeft, LeftStickRight, LeftStickUp, LeftStickDown,
}

public static class PadControls
{
    /// <summary>How far a trigger or stick must travel to count as pressed.</summary>
    public const float PressedAt = 0.5f;

    /// <summary>The button behind a control, or null for a trigger or stick direction.</summary>
    public static GamepadButton? Button(this PadControl c) => c <= PadControl.DpadRight ? (GamepadButton)(int)c : null;

    /// <summary>How far the control is pushed now, 0 (rest) to 1 (all the way).</summary>
    public static float Amount(this PadControl c, InputState input) => c.Button() is { } b
        ? input.IsDown(b) ? 1f : 0f
        : AxisAmount(c, input.Axis);

    /// <summary>How far a trigger or stick direction is pushed, read from the given axes.</summary>
    public static float AxisAmount(PadControl c, Func<GamepadAxis, float> axis) => Math.Max(0f, c switch
    {
        PadControl.LeftTrigger => axis(GamepadAxis.LeftTrigger),
        PadControl.RightTrigger => axis(GamepadAxis.RightTrigger),
        PadControl.LeftStickLeft => -axis(GamepadAxis.LeftX),
        PadControl.LeftStickRight => axis(GamepadAxis.LeftX),
        PadControl.LeftStickUp => -axis(GamepadAxis.LeftY),
        PadControl.LeftStickDown => axis(GamepadAxis.LeftY),
        _ => 0f,
    });

    /// <summary>How the controls page and the pause screen name a control.</summary>
    public static string Label(this PadControl c) => c switch
    {
        PadControl.A or PadControl.B or PadControl.X or PadControl.Y => "pad " + c,
        PadControl.LeftBumper => "left bumper",
        PadControl.RightBumper => "right bumper",
        PadControl.Back => "pad Back",
        PadControl.Start => "pad Start",
        PadControl.LeftStick => "left stick press",
        PadControl.RightStick => "right stick press",
        PadControl.DpadUp => "d-pad up",
        PadControl.DpadDown => "d-pad down",
        PadControl.DpadLeft => "d-pad left",
        PadControl.DpadRight => "d-pad right",
        PadControl.LeftTrigger => "left trigger",
        PadControl.RightTrigger => "right trigger",
        PadControl.LeftStickLeft => "left stick left",
        PadControl.LeftStickRight => "left stick right",
        PadControl.LeftStickUp => "left stick up",
        _ => "left stick down",
    };
}
