namespace Haulage.Engine.Packages.Vehicles;

/// <summary>The on/off switch of a rig's light effects; a coupled trailer shares its truck's switch.</summary>
public sealed class LightEffects
{
    public bool On;
}
