using Haulage.Engine.Core;
using Haulage.Engine.Rendering;

namespace Haulage.Game.Truck.Trailer;

/// <summary>Shows the load of a job on the trailer: every entry of the asked kind, with its lashing and
/// its container print. Entries of other kinds are left as they are.</summary>
public sealed class TrailerItems : Component
{
    public List<TrailerItemInfo> trailer_items = new();

    public void ItemSettings(ItemName type)
    {
        foreach (var entry in trailer_items)
            if (entry.item_name == type) Load(entry);
    }

    public void NewCityItemSettings(NewCityItemName type)
    {
        foreach (var entry in trailer_items)
            if (entry.New_City_item_name == type) Load(entry);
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
