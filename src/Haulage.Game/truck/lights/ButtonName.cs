namespace Haulage.Game.Truck.Lights;

/// <summary>The HUD's on/off light buttons; <see cref="Indicator"/> is the hazard button.</summary>
public enum ButtonName
{
    HeadLight = 0,
    Indicator = 1,
    LeftIndicator = 2,
    RightIndicator = 3,
}
