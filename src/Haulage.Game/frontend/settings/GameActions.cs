using Haulage.Engine.Input;

namespace Haulage.Game.Frontend.Settings;

/// <summary>The ids of the game's bindable actions (their words and default keys are in data/controls.json).</summary>
public static class GameActions
{
    public const string Driving = "Driving";
    public const string Throttle = "Throttle", Brake = "Brake", SteerLeft = "SteerLeft", SteerRight = "SteerRight",
        HandBrake = "HandBrake", Couple = "Couple", Headlights = "Headlights", LeftIndicator = "LeftIndicator",
        RightIndicator = "RightIndicator", Hazards = "Hazards", Horn = "Horn", Camera = "Camera", Map = "Map",
        SteeringMethod = "SteeringMethod", Respawn = "Respawn", RetryParking = "RetryParking", Pause = "Pause";
    public const string Screenshot = "Screenshot", FullScreen = "FullScreen";
    /// <summary>The engine-start panel answers to the menus' pick.</summary>
    public const string StartEngine = UiActions.Confirm;
}
