namespace Haulage.Game.Frontend.UI;

/// <summary>Esc on the keyboard or B on a gamepad does what the screen's Back button does, unless a
/// dialogue or card over the screen takes the press first. Other presses go on to the screen.</summary>
public sealed class EscapeToBack : BackAction
{
    public EscapeToBack() => Modal = false;
}
