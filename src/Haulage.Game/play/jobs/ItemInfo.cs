using Haulage.Engine.Core;
using Haulage.Game.Truck.Trailer;

namespace Haulage.Game.Play.Jobs;

/// <summary>The cargo of one job and where things stand: truck and trailer starts, the guide arrow, the drop
/// parking and an extra object the job shows.</summary>
public sealed class ItemInfo
{
    public ItemName item_name;
    public GameObject? starting_pos_truck;
    public GameObject? starting_pos_trailer;
    public GameObject? arrow_truck_to_trailer;
    public GameObject? parking;
    public GameObject? extra_visible_item;
}
