using Haulage.Engine.Mathx;
using Haulage.Engine.Rendering;

namespace Haulage.Game.State.Catalogue;

/// <summary>The materials of one truck. The body material is shared by every painted panel, so a paint
/// job or a tint set on it shows on the whole truck at once.</summary>
internal sealed class TruckMaterials
{
    public readonly Material Body, Chassis, Trim, Chrome, Glass, Tyre, Black, Interior, Skin, Clothes;

    public TruckMaterials(TruckSpec s)
    {
        Body = new Material($"{s.Name} body") { Gloss = 0.6f };
        Chassis = TruckParts.Mat($"{s.Name} chassis", Color.FromHex(s.ChassisColor), 0.15f);
        Trim = TruckParts.Mat($"{s.Name} trim", Color.FromHex(s.TrimColor), 0.7f);
        Chrome = TruckParts.Mat("chrome", new Color(0.86f, 0.88f, 0.9f), 0.95f);
        // Tinted from outside, yet clear enough to drive through from the cab at night.
        Glass = new Material("glass", new Color(0.14f, 0.19f, 0.24f, 0.55f)) { Gloss = 0.95f, Blend = BlendMode.Transparent };
        Tyre = TruckParts.Mat("tyre", new Color(0.07f, 0.07f, 0.075f), 0.05f);
        Black = TruckParts.Mat("black plastic", new Color(0.1f, 0.1f, 0.11f), 0.1f);
        Interior = TruckParts.Mat("interior", new Color(0.22f, 0.22f, 0.24f), 0.1f);
        Skin = TruckParts.Mat("skin", new Color(0.85f, 0.66f, 0.52f), 0.1f);
        Clothes = TruckParts.Mat("clothes", new Color(0.18f, 0.3f, 0.5f), 0.05f);
    }
}
