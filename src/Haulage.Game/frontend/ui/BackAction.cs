using Haulage.Engine.Core;
using Haulage.Engine.Input;

namespace Haulage.Game.Frontend.UI;

/// <summary>Esc on the keyboard or B on a gamepad runs <see cref="OnBack"/> while this object is shown.
/// Put one on each panel; only the panel on screen answers, and one press is handled once.</summary>
public sealed class BackAction : Component
{
    private static long _handledFrame = -1;
    private static Runtime? _handledIn;

    public Action? OnBack;

    public override void Update()
    {
        var input = Runtime.Input;
        if (!input.WasPressed(Key.Escape) && !input.WasPressed(GamepadButton.B)) return;
        if (_handledIn == Runtime && _handledFrame == Time.FrameCount) return;
        _handledIn = Runtime;
        _handledFrame = Time.FrameCount;
        OnBack?.Invoke();
    }
}
