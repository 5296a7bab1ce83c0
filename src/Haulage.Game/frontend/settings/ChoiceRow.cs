using Haulage.Engine.Core;
using Haulage.Engine.UI;
using Haulage.Game.Frontend.UI;

namespace Haulage.Game.Frontend.Settings;

/// <summary>A row of buttons of which one is the current choice, shown in the accent colour.</summary>
public sealed class ChoiceRow : Component
{
    public List<Button> buttons = new();

    public int Selected { get; private set; } = -1;

    public void Select(int index)
    {
        Selected = index;
        for (var i = 0; i < buttons.Count; i++)
            if (buttons[i].TargetGraphic is Image img) img.Color = i == index ? Theme.Accent : Theme.PanelLight;
    }
}
