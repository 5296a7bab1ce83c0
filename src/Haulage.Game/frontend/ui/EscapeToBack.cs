using Haulage.Engine.Core;
using Haulage.Engine.Input;

namespace Haulage.Game.Frontend.UI;

/// <summary>Esc on the keyboard or B on a gamepad does what the screen's Back button does.</summary>
public sealed class EscapeToBack : Component
{
    public Action? OnBack;

    public override void Update()
    {
        var input = Runtime.Input;
        if (input.WasPressed(UiActions.Back)) OnBack?.Invoke();
    }
}
