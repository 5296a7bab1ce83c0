using Haulage.Engine.Input;

namespace Haulage.Engine.UI;

/// <summary>One key or gamepad button that went down this frame.</summary>
public readonly record struct Press(Key Key, GamepadButton? Button)
{
    public static Press Of(Key key) => new(key, null);
    public static Press Of(GamepadButton button) => new(Key.None, button);

    /// <summary>Esc or the pad's B: close, go back.</summary>
    public bool IsBack => Key == Key.Escape || Button == GamepadButton.B;
    /// <summary>Enter or the pad's A: pick the widget in focus.</summary>
    public bool IsSubmit => Key == Key.Enter || Button == GamepadButton.A;
    /// <summary>Tab, the arrows and the d-pad move the focus on the topmost canvas; modal layers let them by.</summary>
    public bool IsNavigation => Key is Key.Tab or Key.Up or Key.Down or Key.Left or Key.Right
        || Button is GamepadButton.DpadUp or GamepadButton.DpadDown or GamepadButton.DpadLeft or GamepadButton.DpadRight;

    public override string ToString() => Button?.ToString() ?? Key.ToString();
}
