using Haulage.Engine.Packages.Vehicles;
using System.Numerics;
using Haulage.Engine.Core;
using Haulage.Engine.Mathx;
using Haulage.Engine.Physics;
using Haulage.Engine.Rendering;
using Haulage.Game.State;
using Haulage.Game.State.Catalogue;
using Haulage.Game.Truck.Trailer.Model.Cargo;

namespace Haulage.Game.Truck.Trailer.Model;

/// <summary>
/// Builds the semi-trailer template: a tri-axle flatbed (tagged "Trailer") that carries every cargo kind
/// hidden under "Cargo" until a job loads one. The tree: Chassis (Deck, Frame, KingpinPlate/Kingpin, Axles,
/// guards), "Stand" (landing legs), Lights (BrakeLights, ReverseLights, LeftIndicators, RightIndicators,
/// MarkerLights), Cargo, "Arrow", "MinimapItem" (off until the map shows it), "CameraView" (six view points).
/// </summary>
public static class TrailerModelFactory
{
    public const string Tag = "Trailer";
    /// <summary>Kilograms of the flatbed without a load; the load's own mass is added when a job loads it.</summary>
    public const float EmptyMass = 6_500f;
    /// <summary>The tyres' side force per radian of slip, times their load: what lets the trailer sway and damps it.</summary>
    public const float CorneringStiffness = 2.5f;

    public static GameObject Build(LightMaterials[] lightMaterials, CargoMasses? cargo = null, string name = "Trailer")
    {
        var root = new GameObject(name) { Tag = Tag };
        var paint = TruckParts.Mat("trailer paint", new Color(0.16f, 0.22f, 0.34f), 0.5f);
        var steel = TruckParts.Mat("trailer steel", new Color(0.55f, 0.56f, 0.58f), 0.7f);
        var tyre = TruckParts.Mat("trailer tyre", new Color(0.07f, 0.07f, 0.075f), 0.05f);
        var wood = TruckParts.Mat("trailer deck", new Color(0.5f, 0.37f, 0.24f), 0.1f);

        var parts = TrailerChassisBuilder.Build(root, paint, steel, tyre, wood);
        var lamps = TrailerLampBuilder.Build(root, lightMaterials);
        TrailerMarkers.Build(root);

        var kit = new CargoKit(TruckParts.Node("Cargo", root));
        GoodsCargo.Build(kit);
        BulkCargo.Build(kit);
        ContainerCargo.Build(kit);
        VehicleCargo.Build(kit);
        MachineCargo.Build(kit);

        // Chassis, lamps and the loaded cargo are drawn as a few merged meshes; wheels and the arrow move on their own.
        root.AddComponent<MergedMeshes>();
        // Rolling, only the tyres and the air slow it (the vehicle package); the load sits over the deck's middle.
        root.AddComponent<Rigidbody>(b => { b.Mass = EmptyMass; b.LinearDamping = 0f; b.AngularDamping = 0.3f; b.CenterOfMass = new Vector3(0, 1.5f, 0.4f); });
        // The whole outline is solid, nose included, on its own layer: a truck's chassis runs under it, its cab does not.
        var body = TruckParts.Node("Body", root);
        body.Layer = RigLayers.Trailer;
        body.AddComponent<BoxCollider>(c =>
        {
            c.Size = new Vector3(TrailerLayout.Width, 3.5f, TrailerLayout.Length);
            c.Center = new Vector3(0, 1.75f, 0);
        });
        // The vehicle package rolls the trailer on its axles and takes the hitch; it stands on its legs until coupled.
        root.AddComponent<VehicleController>(v =>
        {
            v.IsTrailer = true;
            v.IsActive = false;
            v.FrontAxle = TrailerLayout.KingpinZ;
            v.RearAxle = TrailerLayout.Axles.Average();
            v.CorneringStiffness = CorneringStiffness;
        });
        root.AddComponent<TrailerHandler>(h => { h.IsTrailer = true; h.CouplingPoint = parts.Kingpin; h.Stand = parts.Stand; });
        // A trailer that was never coupled is left alone however far away it stands; letting it go switches the watch on.
        root.AddComponent<TrailerHandling>(h => h.coupling_point = parts.Kingpin).Enabled = false;
        root.AddComponent<TrailerItems>(i => { i.trailer_items = kit.Items; i.empty_mass = EmptyMass; i.cargo_masses = cargo; });
        root.AddComponent<TrailerLights>(l => l.trailer_lights = lamps);
        return root;
    }
}
