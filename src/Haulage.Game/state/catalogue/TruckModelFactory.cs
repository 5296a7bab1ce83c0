using Haulage.Engine.Core;
using Haulage.Engine.Rendering;
using Haulage.Game.State;

namespace Haulage.Game.State.Catalogue;

/// <summary>
/// Builds one truck's object tree from its catalogue entry and the catalogue record that points into it.
/// The tree (names the game looks up): Body (tagged "PlayerBody": Cab, Hood, Grille, Windows, Bumper,
/// Mirrors), Chassis (Frame, FuelTanks, FifthWheel/CouplingPoint, Mudguards), Wheels (Wheel_* with Tyre,
/// StockRim, Rim0..), Lights (HeadLights, BrakeLights, ReverseLights, LeftIndicators, RightIndicators),
/// Accessories (front extra, RoofLightBar/TopBarLights, ExhaustStacks), Interior (Driver, Hands,
/// SteeringWheel, DashboardCamera), CameraView, SelectionView and WorkshopTargets.
/// </summary>
public static class TruckModelFactory
{
    public static VehicleInfo Build(TruckSpec spec, LightMaterials[] lightMaterials)
    {
        var L = new TruckLayout(spec);
        var m = new TruckMaterials(spec);
        var root = new GameObject(spec.Name) { Tag = "Player" };

        TruckBodyBuilder.Build(root, L, m);
        TruckChassisBuilder.Build(root, L, m);
        var wheels = TruckWheelBuilder.Build(root, L, m);
        var lamps = TruckLampBuilder.Build(root, L, m, lightMaterials);
        var (accessories, topBar) = TruckAccessoryBuilder.Build(root, L, m, lightMaterials);
        lamps.Add(topBar);
        var cabin = TruckCabinBuilder.Build(root, L, m);
        var workshop = TruckViewPoints.Build(root, L);
        // A truck is a hundred small parts: the still ones are drawn as one mesh per material.
        root.AddComponent<MergedMeshes>();

        // Paint textures are made once here; the garage swaps them on the shared body material.
        var paints = spec.Paints.Select(p => new Customization { texture = PaintTextures.Generate(p, spec.Name), price = p.Price }).ToArray();
        m.Body.MainTexture = paints[0].texture;

        return new VehicleInfo
        {
            vehicle_name = spec.Name,
            vehicle = root,
            vehicle_price = spec.Price,
            body_material = m.Body,
            fuel_limit = spec.FuelLimit,
            customizations = paints,
            engine = spec.Engines.Select(ToEngine).ToArray(),
            accessories = accessories,
            wheels = wheels,
            vehicle_lights = lamps.ToArray(),
            driver = cabin.Driver,
            hands = cabin.Hands,
            steering_wheel = cabin.SteeringWheel,
            dashboard_camera = cabin.DashboardCamera,
            workshop_targets = workshop,
        };
    }

    // "State." because plain Engine would name the engine namespace here.
    private static State.Engine ToEngine(EngineSpec e) => new()
    {
        engine = Enum.Parse<EngineKit>(e.Kit),
        price = e.Price,
        property = e.Properties.Select(p => new PropertiesInfo
        {
            property_name = Enum.Parse<Properties>(p.Name),
            limit = p.Limit,
            physics_value = p.PhysicsValue,
        }).ToArray(),
    };

    /// <summary>Length and height of a truck, for placing showroom spots and cameras.</summary>
    public static (float length, float height, float width) Size(TruckSpec spec)
    {
        var L = new TruckLayout(spec);
        return (L.Length, L.Height, L.W);
    }
}
