using Haulage.Engine.Core;
using Haulage.Engine.UI;

namespace Haulage.Game.Garage;

/// <summary>One item button of a customisation tab and the widgets that show its state.</summary>
public sealed class ButtonUI
{
    public GameObject btn;
    /// <summary>Highlights shown while the item is selected.</summary>
    public GameObject[] press_state_actions = [];
    /// <summary>Price label; its parent is the price tag, shown only while the item is not owned.</summary>
    public Text? price;
    public GameObject? buy_btn;
    public GameObject installed_text;
    public GameObject installed_btn;
}
