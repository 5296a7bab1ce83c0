namespace Haulage.Game.Truck;

/// <summary>How the player steers. The member name is what the settings store; the value is the
/// touch input manager's steering method.</summary>
public enum SteeringOptions
{
    Steering = 0,
    Buttons = 1,
    Tilt = 2,
}
