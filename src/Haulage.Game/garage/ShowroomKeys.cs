using Haulage.Engine.Input;
using Haulage.Engine.UI;

namespace Haulage.Game.Garage;

/// <summary>
/// Browsing the trucks without the mouse: A or D on the keyboard, the bumpers on a gamepad, on the
/// showroom tab. A dialogue over the garage takes the presses first. The arrows stay with the focus.
/// </summary>
public sealed class ShowroomKeys : PressLayer
{
    public VehicleSelection selection;

    public override bool OnPress(Press press)
    {
        if (selection.recent_option != 0) return false;
        if (press.Key == Key.D || press.Button == GamepadButton.RightBumper) selection.IndexChange(1);
        else if (press.Key == Key.A || press.Button == GamepadButton.LeftBumper) selection.IndexChange(-1);
        else return false;
        return true;
    }
}
