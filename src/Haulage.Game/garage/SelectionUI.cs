using Haulage.Engine.Core;
using Haulage.Engine.UI;

namespace Haulage.Game.Garage;

/// <summary>The garage's widgets, filled by the scene.</summary>
public sealed class SelectionUI
{
    public Text total_earning;
    /// <summary>The truck price; its parent object is the price tag.</summary>
    public Text vehicle_price;
    public Image? options_title;
    /// <summary>Title picture per tab; entries may be empty.</summary>
    public Sprite?[] options_sprites = [];
    public Text vehicle_name;
    public VehiclePropertiesUI[] propertiesUI = [];
    public GameObject vehicle_lock;
    /// <summary>The tab panels; the last one is the frame shared by the customisation tabs.</summary>
    public GameObject[] options = [];
    public ButtonUI[] customization_buttons = [];
    public ButtonUI[] engine_buttons = [];
    public ButtonUI[] accessories_buttons = [];
    public ButtonUI[] wheel_buttons = [];
    /// <summary>The Select button.</summary>
    public GameObject next_btn;
    /// <summary>Notice shown when the player tries to buy an item for a truck not owned.</summary>
    public GameObject item_buy_state;
}
