using Haulage.Engine.Input;

namespace Haulage.Engine.UI;

/// <summary>One key or gamepad control (a button, a trigger or a stick direction) that went down this frame,
/// read through the player's bindings (the menus' defaults when none are given).</summary>
public readonly record struct Press(Key Key, PadControl? Pad, InputBindings? Bindings = null)
{
    private static readonly InputBindings Defaults = new();

    public static Press Of(Key key, InputBindings? bindings = null) => new(key, null, bindings);
    public static Press Of(GamepadButton button, InputBindings? bindings = null) => new(Key.None, (PadControl)(int)button, bindings);
    public static Press Of(PadControl pad, InputBindings? bindings = null) => new(Key.None, pad, bindings);

    /// <summary>The pad button pressed; null for a key, a trigger or a stick direction.</summary>
    public GamepadButton? Button => Pad?.Button();

    /// <summary>Esc or the pad's B unless rebound: close, go back.</summary>
    public bool IsBack => Is(UiActions.Back);
    /// <summary>Enter or the pad's A unless rebound: pick the widget in focus.</summary>
    public bool IsSubmit => Is(UiActions.Confirm);
    /// <summary>Tab, the arrows and the d-pad move the focus on the topmost canvas; modal layers let them by.</summary>
    public bool IsNavigation => Is(UiActions.Up) || Is(UiActions.Down) || Is(UiActions.Left) || Is(UiActions.Right) || Is(UiActions.NextField);

    /// <summary>Whether this press is bound to the named action.</summary>
    public bool Is(string action)
    {
        var b = (Bindings ?? Defaults).Get(action);
        return Pad is { } pad ? b.Pad == pad : b.Has(Key);
    }

    public override string ToString() => Pad?.ToString() ?? Key.ToString();
}
