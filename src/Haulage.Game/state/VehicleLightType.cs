/*
 * Ties each lamp group to its lens materials; LampGroupBuilder looks up the dark one by this type.
 */
namespace Haulage.Game.State;

public enum VehicleLightType
{
    BrakeLight = 0,
    HeadLight = 1,
    ReverseLight = 2,
    LeftIndicator = 3,
    RightIndicator = 4,
    TopBarLights = 5,
}
