using Haulage.Engine.Core;
using Haulage.Engine.Input;

namespace Haulage.Game.Frontend.Settings;

/// <summary>
/// How a prompt names the control of an action: the pad's glyph to a player on the pad ("(A)", "RT"), the bound key
/// to a player on the keyboard ("T"), from the player's own bindings; a pointer player is named the key too.
/// </summary>
public static class PromptKeys
{
    public static bool PadPlayer(InputState input) => input.LastDevice == InputDevice.Gamepad;

    /// <summary>The control's name in a prompt, or null when the action has nothing bound for that device.</summary>
    public static string? Control(Runtime rt, string action)
    {
        var b = ControlSettings.Ensure(rt).Get(action);
        if (PadPlayer(rt.Input) && b.Pad is { } pad) return Glyph(pad);
        var key = b.Key1 != Key.None ? b.Key1 : b.Key2;
        return key != Key.None ? KeyNames.Label(key) : b.Pad is { } p ? Glyph(p) : null;
    }

    /// <summary>"Press T to couple"; "" when nothing is bound to the action.</summary>
    public static string Press(Runtime rt, string action, string toDoWhat) =>
        Control(rt, action) is { } c ? $"Press {c} {toDoWhat}" : "";

    /// <summary>The short mark a pad prompt shows: the face buttons in a ring, the shoulders and triggers by letter.</summary>
    public static string Glyph(PadControl c) => c switch
    {
        PadControl.A or PadControl.B or PadControl.X or PadControl.Y => $"({c})",
        PadControl.LeftBumper => "LB",
        PadControl.RightBumper => "RB",
        PadControl.LeftTrigger => "LT",
        PadControl.RightTrigger => "RT",
        PadControl.LeftStick => "L3",
        PadControl.RightStick => "R3",
        PadControl.Start => "Start",
        PadControl.Back => "Back",
        PadControl.DpadLeft => "D-pad L",
        PadControl.DpadRight => "D-pad R",
        PadControl.DpadUp => "D-pad Up",
        PadControl.DpadDown => "D-pad Dn",
        _ => c.Label(),
    };
}
