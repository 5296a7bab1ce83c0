using System.Numerics;
using Haulage.Engine.Core;
using Haulage.Engine.Mathx;
using Haulage.Engine.Rendering;
using Haulage.Game.State.Catalogue;

namespace Haulage.Game.Truck.Trailer.Model.Cargo;

/// <summary>Shared pieces for the cargo recipes: loads stand on the deck (y 0 is the deck top) and are
/// coloured per vertex over one white material, so a load is one or two draws.</summary>
internal sealed class CargoKit
{
    public readonly GameObject Parent;
    public readonly Material Plain = new("cargo", Color.White) { Gloss = 0.3f };
    public readonly Material Shiny = new("cargo metal", Color.White) { Gloss = 0.9f };
    public readonly Material Strap = new("lashing", new Color(0.95f, 0.55f, 0.1f)) { Gloss = 0.2f };
    public readonly List<TrailerItemInfo> Items = new();

    public CargoKit(GameObject parent) => Parent = parent;

    public GameObject Item(string name, Action<MeshBuilder> build, Material? material = null) =>
        Hidden(TruckParts.Mesh(name, Parent, material ?? Plain, build, new Vector3(0, TrailerLayout.DeckTop, 0)));

    /// <summary>Straps over a load: each strap crosses the deck at z, up to height h.</summary>
    public GameObject Straps(string name, float h, float halfWidth, params float[] zs) =>
        Hidden(TruckParts.Mesh(name, Parent, Strap, mb =>
        {
            foreach (var z in zs)
            {
                mb.Span(new(-halfWidth - 0.02f, h, z - 0.03f), new(halfWidth + 0.02f, h + 0.02f, z + 0.03f));
                mb.Mirrored(new(halfWidth, 0, z - 0.03f), new(halfWidth + 0.02f, h + 0.02f, z + 0.03f));
            }
        }, new Vector3(0, TrailerLayout.DeckTop, 0)));

    /// <summary>Steel stakes along both deck edges (logs, pipes).</summary>
    public GameObject Stakes(string name, float h, int count) =>
        Hidden(TruckParts.Mesh(name, Parent, Shiny, mb =>
        {
            var step = (TrailerLayout.Length - 1.2f) / (count - 1);
            for (var i = 0; i < count; i++)
            {
                var z = TrailerLayout.RearZ + 0.6f + i * step;
                mb.Mirrored(new(TrailerLayout.Width / 2 - 0.1f, 0, z - 0.05f), new(TrailerLayout.Width / 2 - 0.02f, h, z + 0.05f), new Color(0.3f, 0.3f, 0.32f));
            }
        }, new Vector3(0, TrailerLayout.DeckTop, 0)));

    public void Add(ItemName kind, GameObject item, GameObject? rod = null, Texture2D? texture = null) =>
        Items.Add(new TrailerItemInfo
        {
            item_name = kind,
            New_City_item_name = (NewCityItemName)(int)kind,
            item = item,
            rod = rod,
            container_texture = texture,
        });

    private static GameObject Hidden(GameObject o)
    {
        o.SetActive(false);
        return o;
    }

    public static Color Rgb(float r, float g, float b) => new(r, g, b);
}
