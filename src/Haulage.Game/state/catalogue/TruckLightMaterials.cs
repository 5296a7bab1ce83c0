using Haulage.Engine.Mathx;
using Haulage.Engine.Rendering;
using Haulage.Game.State;

namespace Haulage.Game.State.Catalogue;

/// <summary>The lit and dark lens materials of each light type, shared by every truck of a scene.</summary>
public static class TruckLightMaterials
{
    public static LightMaterials[] Create() =>
    [
        Pair(VehicleLightType.BrakeLight, new Color(0.55f, 0.05f, 0.05f), new Color(1f, 0.1f, 0.08f)),
        Pair(VehicleLightType.HeadLight, new Color(0.75f, 0.78f, 0.8f), new Color(1f, 0.98f, 0.9f)),
        Pair(VehicleLightType.ReverseLight, new Color(0.7f, 0.72f, 0.74f), new Color(1f, 1f, 1f)),
        Pair(VehicleLightType.LeftIndicator, new Color(0.6f, 0.35f, 0.05f), new Color(1f, 0.65f, 0.1f)),
        Pair(VehicleLightType.RightIndicator, new Color(0.6f, 0.35f, 0.05f), new Color(1f, 0.65f, 0.1f)),
        Pair(VehicleLightType.TopBarLights, new Color(0.65f, 0.55f, 0.3f), new Color(1f, 0.9f, 0.6f)),
    ];

    private static LightMaterials Pair(VehicleLightType type, Color dark, Color lit) => new()
    {
        light_name = type,
        light_off_material = new Material($"{type} off", dark) { Gloss = 0.9f },
        light_on_material = new Material($"{type} on", lit) { Gloss = 0.9f, Emission = lit, Unlit = true },
    };

    /// <summary>The dark lens material of a type (the last matching entry, as the lights do).</summary>
    public static Material Off(LightMaterials[] all, VehicleLightType type) =>
        (all.LastOrDefault(m => m.light_name == type) ?? all[0]).light_off_material;
}
