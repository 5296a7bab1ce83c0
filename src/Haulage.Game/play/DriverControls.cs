using Haulage.Engine.Core;
using Haulage.Engine.Input;
using Haulage.Engine.Packages.Vehicles;
using Haulage.Game.Frontend.Settings;
using Haulage.Game.Shared;
using Haulage.Game.State;
using Haulage.Game.TestDrive;
using Haulage.Game.Truck;
using static Haulage.Game.Play.CurrentGameplay;

namespace Haulage.Game.Play;

/// <summary>
/// The desktop's hands on the touch controls: keyboard, gamepad and the mouse on the on-screen controls all press
/// the same buttons of the touch input manager, so every rule that watches those inputs sees one driver.
/// "Tilt" reads the gamepad's left stick when a pad is connected, otherwise the mouse's horizontal position
/// across the window (centre is straight ahead); the steering keys override the mouse. Every key and pad
/// control is read through the player's bindings.
/// </summary>
public sealed class DriverControls : Component
{
    public const float StickDeadZone = 0.15f, MouseTiltDeadZone = 0.05f;


    public TouchInputManager? touch;
    public OnScreenWheel? wheel;
    public HoldButton? throttle_btn, brake_btn, handbrake_btn, left_btn, right_btn;
    /// <summary>The arrow buttons, shown only with the buttons method.</summary>
    public GameObject? arrows;

    private bool _throttle, _brake, _hand, _left, _right;

    public override void Awake() => ControlSettings.Ensure(Runtime);

    public override void Start()
    {
        var stored = Runtime.Prefs.GetString(PrefKeys.SteeringOption, nameof(SteeringOptions.Buttons));
        SetMethod(Enum.TryParse<SteeringOptions>(stored, out var o) && Enum.IsDefined(o) ? (int)o : 0, store: false);
    }

    public void SetMethod(int method, bool store = true)
    {
        if (touch != null) touch.SteeringMethod = method;
        arrows?.SetActive(method == TouchInputManager.ButtonsMethod);
        if (store) Runtime.Prefs.SetString(PrefKeys.SteeringOption, ((SteeringOptions)method).ToString());
    }

    public override void Update()
    {
        var inp = Runtime.Input;
        var ui = Info?.ui_manager;
        if (ui == null || touch == null) return;
        // A test drive holds the controls; a resting mouse would otherwise steer it.
        if (GetComponent<TestDriver>() is { IsActiveAndEnabled: true, Done: false }) return;
        if (ui.IsOpen(DialogueType.EngineStart) && inp.WasPressed(GameActions.StartEngine)) ui.EngnieStart();
        if (ui.IsOpen(DialogueType.Pause))
        {
            if (inp.WasPressed(GameActions.Pause)) ui.ControlsHandling("Resume");
            return;
        }
        if (!ui.Driving)
        {
            ReleaseAll();
            return;
        }
        Drive(inp);
        Switches(inp, ui);
    }

    private void Drive(InputState inp)
    {
        var pad = inp.GamepadConnected;
        Hold(ref _throttle, inp.IsHeld(GameActions.Throttle) || throttle_btn?.Held == true,
            touch!.ThrottlePress, touch.ThrottleRelease);
        Hold(ref _brake, inp.IsHeld(GameActions.Brake) || brake_btn?.Held == true,
            touch.BrakePress, touch.BrakeRelease);
        // The pad's triggers and stick go in as they are: half a trigger is half a pedal.
        touch.PedalThrottle = pad ? inp.Analog(GameActions.Throttle) : 0f;
        touch.PedalBrake = pad ? inp.Analog(GameActions.Brake) : 0f;
        var wasHand = _hand;
        Hold(ref _hand, inp.IsDown(GameActions.HandBrake) || handbrake_btn?.Held == true,
            touch.HandbrakePress, touch.HandbrakeRelease);
        if (_hand && !wasHand) Info?.ui_manager?.HandBrake();

        var keys = (inp.IsHeld(GameActions.SteerRight) ? 1f : 0f) - (inp.IsHeld(GameActions.SteerLeft) ? 1f : 0f);
        var stick = pad ? DeadZone(inp.Analog(GameActions.SteerRight) - inp.Analog(GameActions.SteerLeft), StickDeadZone) : 0f;
        touch.StickSteer = keys != 0 ? 0f : stick;
        var steer = keys;
        switch (touch.SteeringMethod)
        {
            case TouchInputManager.WheelMethod:
                if (wheel != null) wheel.KeySteer = steer;
                break;
            case TouchInputManager.ButtonsMethod:
                Hold(ref _left, steer < -0.3f || left_btn?.Held == true, touch.LeftPress, touch.LeftRelease);
                Hold(ref _right, steer > 0.3f || right_btn?.Held == true, touch.RightPress, touch.RightRelease);
                break;
            default:
                var tilt = keys != 0 ? keys : pad ? 0f : MouseTilt(inp);
                touch.Tilt = touch.TiltSensitivity > 0 ? tilt / touch.TiltSensitivity : 0f;
                break;
        }
    }

    private float MouseTilt(InputState inp)
    {
        var w = Math.Max(Runtime.Ui.ScreenWidth, 1);
        return DeadZone(Math.Clamp(inp.MousePosition.X / w * 2f - 1f, -1f, 1f), MouseTiltDeadZone);
    }

    private static float DeadZone(float x, float zone) =>
        MathF.Abs(x) <= zone ? 0f : (x - MathF.Sign(x) * zone) / (1f - zone);

    /// <summary>Keeps a touch button pressed while it is held (pressing again is harmless) and lets go once.</summary>
    private static void Hold(ref bool was, bool now, Action press, Action release)
    {
        if (now) press();
        else if (was) release();
        was = now;
    }

    private void ReleaseAll()
    {
        if (touch == null) return;
        if (_throttle) touch.ThrottleRelease();
        if (_brake) touch.BrakeRelease();
        if (_left) touch.LeftRelease();
        if (_right) touch.RightRelease();
        touch.PedalThrottle = touch.PedalBrake = touch.StickSteer = 0f;
        // The hand brake is left alone: whoever stopped the truck holds it.
        _throttle = _brake = _left = _right = _hand = false;
        if (wheel != null) wheel.KeySteer = 0;
    }

    private void Switches(InputState inp, UIManager ui)
    {
        var info = Info!;
        bool Hit(string action) => inp.WasPressed(action);
        if (Hit(GameActions.Couple) && info.truck_vehicle_controller is { } vc) vc.Inputs.AttachDetach = true;
        if (info.lights_handling is { } lights)
        {
            if (Hit(GameActions.Headlights)) lights.HeadLights();
            if (Hit(GameActions.LeftIndicator)) lights.LeftIndicator();
            if (Hit(GameActions.RightIndicator)) lights.RightIndicator();
            if (Hit(GameActions.Hazards)) lights.Alert();
        }
        if (Hit(GameActions.Horn)) ui.Horn();
        if (Hit(GameActions.Camera)) info.camera_control?.NextView();
        if (Hit(GameActions.Map)) info.map?.ToggleFullScreen();
        if (Hit(GameActions.SteeringMethod) && touch != null) SetMethod((touch.SteeringMethod + 1) % 3);
        if (Hit(GameActions.Respawn) && info.RespawnBtn is { ActiveSelf: true }) info.Respawn();
        if (Hit(GameActions.Pause)) ui.ControlsHandling("Pause");
    }
}
