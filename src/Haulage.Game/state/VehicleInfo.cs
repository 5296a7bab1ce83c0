using Haulage.Engine.Core;
using Haulage.Engine.Rendering;

namespace Haulage.Game.State;

/// <summary>One truck of the catalogue: its scene objects and what the garage sells for it.</summary>
public sealed class VehicleInfo
{
    public string vehicle_name;
    /// <summary>The truck's root; its child "CameraView" holds the camera targets.</summary>
    public GameObject vehicle;
    public int vehicle_price;
    /// <summary>Body paint shared by every painted panel; paint jobs replace its main texture.</summary>
    public Material body_material;
    /// <summary>Range of a full tank; the fuel gauge works with a thousandth of it, in kilometres.</summary>
    public float fuel_limit;
    public Customization[] customizations;
    /// <summary>Entry 0 the stock engine, entries 1 to 4 the power kits.</summary>
    public Engine[] engine;
    public Accessories[] accessories;
    public WheelRim[] wheels;
    public VehicleLights[] vehicle_lights;
    public GameObject driver;
    public GameObject hands;
    public Transform steering_wheel;
    public GameObject dashboard_camera;
    public GameObject workshop_targets;
}
