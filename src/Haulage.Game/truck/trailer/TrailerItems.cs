using Haulage.Engine.Core;
using Haulage.Engine.Physics;
using Haulage.Engine.Rendering;

namespace Haulage.Game.Truck.Trailer;

/// <summary>Shows the load of a job on the trailer: every entry of the asked kind, with its lashing and
/// its container print. Entries of other kinds are left as they are. Each kind loaded adds its own mass to the
/// trailer's body, so a load of steel pulls and brakes like one.</summary>
public sealed class TrailerItems : Component
{
    public List<TrailerItemInfo> trailer_items = new();
    /// <summary>Kilograms of the trailer without a load; 0 leaves the body's mass alone.</summary>
    public float empty_mass;
    public CargoMasses? cargo_masses;
    /// <summary>The kinds on the trailer now.</summary>
    public List<ItemName> loaded = new();

    public void ItemSettings(ItemName type)
    {
        foreach (var entry in trailer_items)
            if (entry.item_name == type) Load(entry);
        Weigh(type);
    }

    public void NewCityItemSettings(NewCityItemName type)
    {
        foreach (var entry in trailer_items)
            if (entry.New_City_item_name == type) Load(entry);
        Weigh((ItemName)(int)type);
    }

    /// <summary>Metres above the road of the bare flatbed's centre of mass.</summary>
    public const float EmptyCentreHeight = 1.1f;

    /// <summary>Metres above the road of the loaded trailer's centre of mass: the bed's and every load's, by weight.</summary>
    public float CentreOfMassHeight
    {
        get
        {
            var mass = LoadedMass;
            if (mass <= 0 || cargo_masses == null) return EmptyCentreHeight;
            var moment = empty_mass * EmptyCentreHeight + loaded.Sum(k => cargo_masses.Of(k) * cargo_masses.CentreHeightOf(k));
            return moment / mass;
        }
    }

    /// <summary>The trailer's mass: empty plus every kind loaded.</summary>
    public float LoadedMass => empty_mass + loaded.Sum(k => cargo_masses?.Of(k) ?? 0f);

    private void Weigh(ItemName kind)
    {
        if (empty_mass <= 0 || cargo_masses == null) return;
        if (!loaded.Contains(kind)) loaded.Add(kind);
        if (GetComponent<Rigidbody>() is { } body) body.Mass = LoadedMass;
    }

    private static void Load(TrailerItemInfo entry)
    {
        entry.item?.SetActive(true);
        entry.rod?.SetActive(true);
        if (entry.container_texture == null || entry.item?.GetComponent<MeshRenderer>() is not { Material: { } shared } renderer) return;
        // Copies of the trailer share their materials; the print belongs to this trailer's load only.
        renderer.Material = shared.Copy();
        renderer.Material.MainTexture = entry.container_texture;
    }
}
