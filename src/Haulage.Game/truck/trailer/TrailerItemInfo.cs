using Haulage.Engine.Core;
using Haulage.Engine.Rendering;

namespace Haulage.Game.Truck.Trailer;

/// <summary>One cargo variant carried hidden on the trailer template.</summary>
public sealed class TrailerItemInfo
{
    public ItemName item_name;
    public NewCityItemName New_City_item_name;
    /// <summary>The load itself; its own mesh renderer takes <see cref="container_texture"/>.</summary>
    public GameObject? item;
    /// <summary>Shown with the load: lashing, stakes, a rack.</summary>
    public GameObject? rod;
    public Texture2D? container_texture;
}
