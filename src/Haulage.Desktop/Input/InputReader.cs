/*
 * Writes the current device state into the InputState it is given: each Read overwrites the mapped
 * keys, mouse, typed text and gamepad values instead of applying changes. The constructor pairs
 * engine keys with raylib keys once, by enum name, and Read walks those pairs and the fixed
 * Buttons table. Stick and Trigger turn raw axis values into the engine's ranges before they are
 * stored.
 */
using System.Text;
using Haulage.Engine.Input;
using static Raylib_cs.Raylib;
using RlAxis = Raylib_cs.GamepadAxis;
using RlButton = Raylib_cs.GamepadButton;
using RlKey = Raylib_cs.KeyboardKey;
using RlMouse = Raylib_cs.MouseButton;

namespace Haulage.Desktop.Input;

/// <summary>Copies keyboard, mouse and the first gamepad from raylib into the engine's input state, once a frame.</summary>
internal sealed class InputReader
{
    private const float StickDeadZone = 0.12f;
    private readonly (Key key, RlKey rl)[] _keys;

    /// <summary>
    /// LeftTrigger1 and RightTrigger1 are raylib's names for the bumpers; the analogue triggers go
    /// through SetAxis in Read instead.
    /// </summary>
    private static readonly (GamepadButton, RlButton)[] Buttons =
    [
        (GamepadButton.A, RlButton.RightFaceDown), (GamepadButton.B, RlButton.RightFaceRight),
        (GamepadButton.X, RlButton.RightFaceLeft), (GamepadButton.Y, RlButton.RightFaceUp),
        (GamepadButton.LeftBumper, RlButton.LeftTrigger1), (GamepadButton.RightBumper, RlButton.RightTrigger1),
        (GamepadButton.Back, RlButton.MiddleLeft), (GamepadButton.Start, RlButton.MiddleRight),
        (GamepadButton.LeftStick, RlButton.LeftThumb), (GamepadButton.RightStick, RlButton.RightThumb),
        (GamepadButton.DpadUp, RlButton.LeftFaceUp), (GamepadButton.DpadDown, RlButton.LeftFaceDown),
        (GamepadButton.DpadLeft, RlButton.LeftFaceLeft), (GamepadButton.DpadRight, RlButton.LeftFaceRight),
    ];

    public InputReader()
    {
        var keys = new List<(Key, RlKey)>();
        string[] digits = ["Zero", "One", "Two", "Three", "Four", "Five", "Six", "Seven", "Eight", "Nine"];
        foreach (var k in Enum.GetValues<Key>())
        {
            if (k == Key.None) continue;
            var name = k.ToString();
            // Num7 becomes Seven, raylib's name for that digit key. A four-character name starting
            // with Num must end in a digit, because that character indexes the array.
            if (name.StartsWith("Num", StringComparison.Ordinal) && name.Length == 4) name = digits[name[3] - '0'];
            // An engine key with no raylib key of the same name is left out, so Read never sets
            // it.
            if (Enum.TryParse<RlKey>(name, out var rl)) keys.Add((k, rl));
        }
        _keys = keys.ToArray();
    }

    public void Read(InputState input)
    {
        foreach (var (k, rl) in _keys) input.SetKey(k, IsKeyDown(rl));
        input.SetMousePosition(GetMousePosition());
        input.SetMouseButton(MouseButton.Left, IsMouseButtonDown(RlMouse.Left));
        input.SetMouseButton(MouseButton.Right, IsMouseButtonDown(RlMouse.Right));
        input.SetMouseButton(MouseButton.Middle, IsMouseButtonDown(RlMouse.Middle));
        input.MouseWheel = GetMouseWheelMove();

        var typed = new StringBuilder();
        // Each call takes one code point off raylib's queue and 0 means it is empty, so several
        // characters typed in one frame all arrive. Control codes are dropped, and so are
        // surrogates, on which ConvertFromUtf32 would throw.
        for (var c = GetCharPressed(); c != 0; c = GetCharPressed())
            if (c is >= 32 and <= 0x10FFFF and not (>= 0xD800 and <= 0xDFFF)) typed.Append(char.ConvertFromUtf32(c));
        input.TypedText = typed.ToString();

        // With no pad, buttons are still written as up and axes as 0, so nothing held at the
        // moment of unplugging stays held.
        var pad = IsGamepadAvailable(0);
        input.GamepadConnected = pad;
        foreach (var (b, rl) in Buttons) input.SetGamepadButton(b, pad && IsGamepadButtonDown(0, rl));
        input.SetAxis(GamepadAxis.LeftX, pad ? Stick(GetGamepadAxisMovement(0, RlAxis.LeftX)) : 0);
        input.SetAxis(GamepadAxis.LeftY, pad ? Stick(GetGamepadAxisMovement(0, RlAxis.LeftY)) : 0);
        input.SetAxis(GamepadAxis.RightX, pad ? Stick(GetGamepadAxisMovement(0, RlAxis.RightX)) : 0);
        input.SetAxis(GamepadAxis.RightY, pad ? Stick(GetGamepadAxisMovement(0, RlAxis.RightY)) : 0);
        // Triggers rest at -1 in raylib; the engine reads them 0 (released) to 1 (full).
        input.SetAxis(GamepadAxis.LeftTrigger, pad ? Trigger(GetGamepadAxisMovement(0, RlAxis.LeftTrigger)) : 0);
        input.SetAxis(GamepadAxis.RightTrigger, pad ? Trigger(GetGamepadAxisMovement(0, RlAxis.RightTrigger)) : 0);
    }

    /// <summary>
    /// Rescales what lies beyond the dead zone so the output grows from 0 without a jump: 0.12
    /// gives 0, 0.56 gives 0.44 / 0.88 = 0.5, and 1 gives 1. The sign is kept.
    /// </summary>
    private static float Stick(float v) => MathF.Abs(v) < StickDeadZone ? 0 : MathF.Sign(v) * (MathF.Abs(v) - StickDeadZone) / (1 - StickDeadZone);
    /// <summary>
    /// Maps -1..1 to 0..1, so a raw 0 is half pressed. Results under 0.02 count as released, which
    /// hides jitter at rest: -0.97 gives 0.015, hence 0.
    /// </summary>
    private static float Trigger(float v) => Math.Clamp((v + 1) / 2, 0, 1) is var t && t < 0.02f ? 0 : t;
}
