using Haulage.Engine.Core;
using Haulage.Game.Truck.Trailer;

namespace Haulage.Game.Play.City;

/// <summary>A city job's objects, field for field as a career job's; the city reads only the parking and the arrow.</summary>
public sealed class NewCityItemInfo
{
    public NewCityItemName item_name;
    public GameObject? starting_pos_truck;
    public GameObject? starting_pos_trailer;
    public GameObject? arrow_truck_to_trailer;
    public GameObject? parking;
    public GameObject? extra_visible_item;
}
