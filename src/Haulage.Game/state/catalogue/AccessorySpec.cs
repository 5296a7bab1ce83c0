namespace Haulage.Game.State.Catalogue;

/// <summary>An accessory as data. Slot 0 is "bull_bar", "sun_visor" or "air_horns"; slot 1 is always
/// "roof_light_bar" and slot 2 "exhaust_stacks", because the lights and the truck set-up rely on them.</summary>
public sealed class AccessorySpec
{
    public string Kind { get; set; } = "";
    public int Price { get; set; }
}
