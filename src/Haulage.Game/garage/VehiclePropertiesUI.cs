using Haulage.Engine.UI;
using Haulage.Game.State;

namespace Haulage.Game.Garage;

/// <summary>One property bar of the garage: the fill and the percentage move towards the target.</summary>
public sealed class VehiclePropertiesUI
{
    public Properties property_name;
    public Image fill_bar;
    public Text property_limit;
    /// <summary>Target value, 0 to 100.</summary>
    public float fillbar_limit;
    /// <summary>The number shown now, moving towards the target.</summary>
    public float text_counter_limit;
}
