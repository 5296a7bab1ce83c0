using Haulage.Engine.Rendering;

namespace Haulage.Game.State;

/// <summary>The lit and dark lens materials of one light type.</summary>
public sealed class LightMaterials
{
    public VehicleLightType light_name;
    public Material light_on_material;
    public Material light_off_material;
}
