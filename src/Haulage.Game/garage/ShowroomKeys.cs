using Haulage.Engine.Core;
using Haulage.Engine.Input;

namespace Haulage.Game.Garage;

/// <summary>
/// Browsing the trucks without the mouse: A or D on the keyboard, the bumpers on a gamepad. Only on the
/// showroom tab and only while no dialogue lies over the garage. The arrows stay with the menu selection.
/// </summary>
public sealed class ShowroomKeys : Component
{
    public VehicleSelection selection;
    /// <summary>True while a layer over the garage takes the keys.</summary>
    public Func<bool>? Blocked;

    public override void Update()
    {
        if (selection.recent_option != 0 || Blocked?.Invoke() == true) return;
        var input = Runtime.Input;
        if (input.WasPressed(Key.D) || input.WasPressed(GamepadButton.RightBumper)) selection.IndexChange(1);
        else if (input.WasPressed(Key.A) || input.WasPressed(GamepadButton.LeftBumper)) selection.IndexChange(-1);
    }
}
