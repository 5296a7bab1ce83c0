using Haulage.Engine.Core;
using Haulage.Game.State;

namespace Haulage.Game.State.Catalogue;

/// <summary>
/// Puts a scene's truck store in place: one "Vehicles" object carrying the <see cref="Vehicles"/> store,
/// with every truck of the catalogue under it, all hidden. The caller shows the one it wants with
/// <see cref="Vehicles.VehicleStatus"/>.
/// </summary>
public static class TruckFleet
{
    /// <param name="resetOnActivation">False in gameplay scenes (see <see cref="Vehicles.reset_on_activation"/>).</param>
    public static Vehicles Spawn(Runtime rt, TruckCatalogue catalogue, bool resetOnActivation = true, GameObject? parent = null)
    {
        var lightMaterials = TruckLightMaterials.Create();
        var infos = catalogue.Trucks.Select(t => TruckModelFactory.Build(t, lightMaterials)).ToArray();
        var root = new GameObject("Vehicles");
        foreach (var info in infos)
        {
            info.vehicle.SetParent(root);
            info.vehicle.SetActive(false);
        }
        var store = root.AddComponent<Vehicles>(v =>
        {
            v.vehicleInfos = infos;
            v.light_materials = lightMaterials;
            v.reset_on_activation = resetOnActivation;
        });
        rt.Spawn(root, parent);
        for (var i = 0; i < infos.Length; i++) store.PaintApply(i);
        return store;
    }
}
