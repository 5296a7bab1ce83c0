using Haulage.Engine.Core;
using Haulage.Engine.Input;
using Haulage.Game.Frontend.Settings;
using static Haulage.Game.Play.CurrentGameplay;

namespace Haulage.Game.Play;

/// <summary>
/// Shows the phone's touch controls (pedals, steering, hand brake, the button column) by the "On-screen controls"
/// setting: Always, Never, or Auto, which shows them once the pointer presses on the driving view (or a touch
/// arrives) and hides them again as soon as a key or the pad drives. With them hidden the row of state icons
/// shows what the buttons would: indicators, hazards, lights, hand brake and the camera view.
/// </summary>
public sealed class OnScreenControls : Component
{
    public GameObject? touch_controls, state_icons;

    /// <summary>Whether Auto has the controls up: a pointer was the last thing used on the driving view.</summary>
    public bool PointerDriving { get; private set; }

    public bool Shown => touch_controls is { ActiveSelf: true };

    public override void Start() => Apply();

    public override void Update()
    {
        var input = Runtime.Input;
        if (Info?.ui_manager is { Driving: true })
        {
            // A press on the pointer counts where it lands on the road or on a control; a key or the pad takes over at once.
            if (input.PointerPressed) PointerDriving = true;
            else if (input.LastDevice != InputDevice.Pointer) PointerDriving = false;
        }
        Apply();
    }

    private void Apply()
    {
        var shown = DrivingAids.OnScreenControls(Runtime.Prefs) switch
        {
            OnScreenControlsMode.Always => true,
            OnScreenControlsMode.Never => false,
            _ => PointerDriving,
        };
        if (touch_controls != null && touch_controls.ActiveSelf != shown) touch_controls.SetActive(shown);
        if (state_icons != null && state_icons.ActiveSelf == shown) state_icons.SetActive(!shown);
    }
}
