using System.Numerics;

namespace Haulage.Engine.Input;

public enum Key
{
    None,
    A, B, C, D, E, F, G, H, I, J, K, L, M, N, O, P, Q, R, S, T, U, V, W, X, Y, Z,
    Num0, Num1, Num2, Num3, Num4, Num5, Num6, Num7, Num8, Num9,
    Up, Down, Left, Right, Space, Enter, Escape, Tab, Backspace,
    LeftShift, RightShift, LeftControl, RightControl, LeftAlt, RightAlt,
    F1, F2, F3, F4, F5, F6, F7, F8, F9, F10, F11, F12,
    PageUp, PageDown, Home, End, Minus, Equal, Comma, Period,
}

public enum MouseButton { Left, Right, Middle }

public enum GamepadButton
{
    A, B, X, Y, LeftBumper, RightBumper, Back, Start, LeftStick, RightStick,
    DpadUp, DpadDown, DpadLeft, DpadRight,
}

public enum GamepadAxis { LeftX, LeftY, RightX, RightY, LeftTrigger, RightTrigger }

/// <summary>
/// What the player is doing this frame. The host (window, script player or test) writes the current
/// state before each frame; "pressed" and "released" compare with the frame before.
/// Screen positions are in window pixels, origin at the top left.
/// </summary>
public sealed class InputState
{
    private readonly HashSet<Key> _down = new(), _prevDown = new();
    private readonly bool[] _mouse = new bool[3], _prevMouse = new bool[3];
    private readonly HashSet<GamepadButton> _pad = new(), _prevPad = new();
    private readonly float[] _axes = new float[6], _prevAxes = new float[6];
    private Action<Key?, PadControl?>? _capture;
    // While a rebinding capture waits, no press reaches anyone.
    private bool _pressesTaken;
    // Presses a layer of the UI has used up this frame: nobody else sees them pressed.
    private readonly HashSet<Key> _used = new();
    private readonly HashSet<GamepadButton> _usedPad = new();
    private readonly HashSet<PadControl> _usedAxis = new();
    private Vector2 _prevMousePos;
    private bool _havePrevMouse;

    public Vector2 MousePosition { get; private set; }
    public Vector2 MouseDelta { get; private set; }
    public float MouseWheel { get; set; }
    public bool GamepadConnected { get; set; }
    /// <summary>A finger is on a touch screen this frame (the host sets it where it can tell).</summary>
    public bool Touching { get; set; }
    private bool _prevTouching;

    /// <summary>The device of the last press: a key, a pad button, trigger or stick pushed past half way, or
    /// a mouse button or touch going down. Moving the mouse alone changes nothing.</summary>
    public InputDevice LastDevice { get; private set; } = InputDevice.Keyboard;

    /// <summary>Pressing on a pointer counts from here on (the frame's first read sees it).</summary>
    public bool PointerPressed => WasPressed(MouseButton.Left) || WasPressed(MouseButton.Right) || Touching && !_prevTouching;
    /// <summary>Text typed this frame (for text fields).</summary>
    public string TypedText { get; set; } = "";

    public void SetKey(Key key, bool down)
    {
        if (down) _down.Add(key);
        else _down.Remove(key);
    }

    public void SetMouseButton(MouseButton b, bool down) => _mouse[(int)b] = down;

    public void SetMousePosition(Vector2 p)
    {
        MousePosition = p;
        MouseDelta = _havePrevMouse ? p - _prevMousePos : Vector2.Zero;
    }

    public void SetGamepadButton(GamepadButton b, bool down)
    {
        if (down) _pad.Add(b);
        else _pad.Remove(b);
    }

    public void SetAxis(GamepadAxis a, float v) => _axes[(int)a] = Math.Clamp(v, -1f, 1f);

    /// <summary>Which keys and pad controls each action answers to.</summary>
    public InputBindings Bindings { get; set; } = new();

    public bool IsDown(string action) => Bindings.IsDown(this, action);
    /// <summary>Held on a key or pad button (triggers and sticks not counted: see <see cref="Analog"/>).</summary>
    public bool IsHeld(string action) => Bindings.IsHeld(this, action);
    /// <summary>How far the action's trigger or stick is pushed, 0 to 1.</summary>
    public float Analog(string action) => Bindings.Analog(this, action);
    public bool WasPressed(string action) => Bindings.WasPressed(this, action);

    public bool IsDown(Key k) => _down.Contains(k);
    public bool WasPressed(Key k) => !_pressesTaken && _down.Contains(k) && !_prevDown.Contains(k) && !_used.Contains(k);
    public bool WasReleased(Key k) => !_down.Contains(k) && _prevDown.Contains(k);
    public bool IsDown(MouseButton b) => _mouse[(int)b];
    public bool WasPressed(MouseButton b) => _mouse[(int)b] && !_prevMouse[(int)b];
    public bool WasReleased(MouseButton b) => !_mouse[(int)b] && _prevMouse[(int)b];
    public bool IsDown(GamepadButton b) => _pad.Contains(b);
    public bool WasPressed(GamepadButton b) => !_pressesTaken && _pad.Contains(b) && !_prevPad.Contains(b) && !_usedPad.Contains(b);

    /// <summary>Uses up this frame's press of a key or button: <see cref="WasPressed(Key)"/> reads false for it from now on.</summary>
    public void Use(Key k) => _used.Add(k);
    public void Use(GamepadButton b) => _usedPad.Add(b);
    public void Use(PadControl c)
    {
        if (c.Button() is { } b) Use(b);
        else _usedAxis.Add(c);
    }

    /// <summary>Keys and buttons that went down this frame and are not used up yet.</summary>
    public IEnumerable<Key> KeysPressed => _down.Where(WasPressed).ToList();
    public IEnumerable<GamepadButton> ButtonsPressed => _pad.Where(WasPressed).ToList();
    /// <summary>Triggers and stick directions that crossed half way this frame and are not used up yet.</summary>
    public IEnumerable<PadControl> AxisControlsPressed => AxisControls.Where(WasPressed).ToList();
    private static readonly PadControl[] AxisControls = Enum.GetValues<PadControl>().Where(c => c.Button() == null).ToArray();
    public float Axis(GamepadAxis a) => _axes[(int)a];

    /// <summary>A button went down, or a trigger or stick direction crossed half way, this frame.</summary>
    public bool WasPressed(PadControl c)
    {
        if (c.Button() is { } b) return WasPressed(b);
        return !_pressesTaken && !_usedAxis.Contains(c) && c.Amount(this) >= PadControls.PressedAt
               && PadControls.AxisAmount(c, a => _prevAxes[(int)a]) < PadControls.PressedAt;
    }

    /// <summary>
    /// Hands the next key or pad control the player presses to <paramref name="onCaptured"/> (one of its two
    /// arguments is set) and swallows it: while a capture waits, no press reaches anything else, so the key
    /// being bound never also acts on the screen. The mouse stays free (to cancel).
    /// </summary>
    public void CaptureNext(Action<Key?, PadControl?> onCaptured) => _capture = onCaptured;

    public void CancelCapture() => _capture = null;

    public bool Capturing => _capture != null;

    /// <summary>Called by the runtime before anything reads this frame's input.</summary>
    internal void BeginFrame()
    {
        _pressesTaken = false;
        NoteDevice();
        if (_capture is not { } capture) return;
        var key = _down.Where(k => !_prevDown.Contains(k)).Cast<Key?>().FirstOrDefault();
        PadControl? pad = null;
        if (key == null)
            foreach (var c in Enum.GetValues<PadControl>())
                if (WasPressed(c)) { pad = c; break; }
        _pressesTaken = true;
        if (key == null && pad == null) return;
        _capture = null;
        capture(key, pad);
    }

    private void NoteDevice()
    {
        if (_down.Any(k => !_prevDown.Contains(k))) LastDevice = InputDevice.Keyboard;
        else if (_pad.Any(b => !_prevPad.Contains(b)) || AxisControls.Any(c => c.Amount(this) >= PadControls.PressedAt
                     && PadControls.AxisAmount(c, a => _prevAxes[(int)a]) < PadControls.PressedAt)) LastDevice = InputDevice.Gamepad;
        else if (PointerPressed) LastDevice = InputDevice.Pointer;
    }

    public bool AnyKeyPressed => !_pressesTaken && (_down.Except(_prevDown).Any() || _pad.Except(_prevPad).Any() || WasPressed(MouseButton.Left));

    /// <summary>Releases everything (focus lost, script ended).</summary>
    public void ReleaseAll()
    {
        _down.Clear();
        _pad.Clear();
        Array.Clear(_mouse);
        Array.Clear(_axes);
    }

    internal void EndFrame()
    {
        _prevDown.Clear();
        _prevDown.UnionWith(_down);
        _prevPad.Clear();
        _prevPad.UnionWith(_pad);
        Array.Copy(_mouse, _prevMouse, 3);
        Array.Copy(_axes, _prevAxes, _axes.Length);
        _prevMousePos = MousePosition;
        _havePrevMouse = true;
        _prevTouching = Touching;
        MouseDelta = Vector2.Zero;
        MouseWheel = 0;
        TypedText = "";
        _used.Clear();
        _usedPad.Clear();
        _usedAxis.Clear();
    }
}
