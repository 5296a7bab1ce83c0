using Haulage.Engine.Core;
using Haulage.Engine.Mathx;
using Haulage.Engine.UI;
using Haulage.Game.Truck;

namespace Haulage.Game.Frontend.Menu;

/// <summary>One button of the steering selector and what comes with choosing it.</summary>
public sealed class SteeringButtons
{
    public SteeringOptions steering_option;
    public Button? button;
    public Sprite? pressed_sprite;
    public Sprite? unpressed_sprite;
    /// <summary>Tints used when the button draws no picture (our generated buttons are flat panels).</summary>
    public Color pressed_color = Color.FromHex("#F28C1B");
    public Color unpressed_color = Color.FromHex("#2A3F55");
    public GameObject? gameplay_ui;
    public List<Component> icon_animations = new();
}
