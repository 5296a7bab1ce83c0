using Haulage.Engine.Core;
using Haulage.Engine.UI;

namespace Haulage.Game.Rewards;

/// <summary>While its panel is shown, keeps the keyboard and gamepad selection on one of the panel's
/// buttons (the first that can be pressed), so Enter never reaches a screen below it.</summary>
public sealed class PanelSelection : Component
{
    public List<Selectable> Targets = new();

    public override void LateUpdate()
    {
        // Of two panels shown at once, the one on the higher canvas holds the selection.
        var mine = Order(this);
        if (Runtime.Enabled<PanelSelection>().Any(p => p != this && Order(p) > mine)) return;
        var selected = Runtime.Ui.Selected;
        if (selected != null && Targets.Contains(selected) && selected.IsActiveAndEnabled && selected.Interactable) return;
        var first = Targets.FirstOrDefault(t => t.IsActiveAndEnabled && t.Interactable);
        if (first != null) Runtime.Ui.Selected = first;
    }

    private static int Order(Component c) => c.GameObject.GetComponentInParent<Canvas>()?.SortingOrder ?? 0;
}
