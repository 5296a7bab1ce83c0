using Haulage.Engine.Core;
using Haulage.Engine.UI;

namespace Haulage.Game.Frontend.UI;

/// <summary>Shows a slider's whole value beside it, as it is stored (the fraction dropped).</summary>
public sealed class SliderValueLabel : Component
{
    public Slider? Slider;
    public Text? Label;

    public override void Update()
    {
        if (Slider != null && Label != null) Label.Value = ((int)Slider.Value).ToString();
    }
}
