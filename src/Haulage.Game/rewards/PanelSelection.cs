using Haulage.Engine.Core;
using Haulage.Engine.UI;

namespace Haulage.Game.Rewards;

/// <summary>While its panel is shown, keeps the keyboard and gamepad selection inside the panel: a
/// selection outside it moves to the first of <see cref="Targets"/> that can be pressed, so Enter never
/// reaches a screen below it.</summary>
public sealed class PanelSelection : Component
{
    public List<Selectable> Targets = new();

    public override void LateUpdate()
    {
        // Of two panels shown at once, the one on the higher canvas holds the selection.
        var mine = Order(this);
        if (Runtime.Enabled<PanelSelection>().Any(p => p != this && Order(p) > mine)) return;
        // A card or clip over the panel (a sponsor clip the panel's video button opened) holds the selection itself.
        if (Runtime.Enabled<PressLayer>().Any(l => l.Modal && Order(l) > mine)) return;
        var selected = Runtime.Ui.Selected;
        if (selected is { IsActiveAndEnabled: true, Interactable: true } && Inside(selected.GameObject)) return;
        var first = Targets.FirstOrDefault(t => t.IsActiveAndEnabled && t.Interactable);
        if (first != null) Runtime.Ui.Selected = first;
    }

    private bool Inside(GameObject o)
    {
        for (var p = o; p != null; p = p.Parent)
            if (p == GameObject) return true;
        return false;
    }

    private static int Order(Component c) => c.GameObject.GetComponentInParent<Canvas>()?.SortingOrder ?? 0;
}
