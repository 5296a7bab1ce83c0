using Haulage.Engine.Core;
using Haulage.Engine.UI;

namespace Haulage.Game.Frontend.UI;

/// <summary>When its panel appears, puts the keyboard and gamepad selection on the panel's main button,
/// so Enter or A works without reaching for the mouse. It puts it back whenever the focus is lost (a
/// dialogue or sponsor card over the panel closed and took its focus along) and the panel is on top.</summary>
public sealed class DefaultSelection : Component
{
    public Selectable? Target;

    public override void OnEnable() => Select();
    public override void Start() => Select();

    public override void Update()
    {
        var ui = Runtime.Ui;
        if (ui.Selected is { IsActiveAndEnabled: true, Interactable: true } || Target == null) return;
        if (ui.NavigableNow().Contains(Target)) Select();
    }

    private void Select()
    {
        if (Target is { IsActiveAndEnabled: true, Interactable: true }) Runtime.Ui.Selected = Target;
    }
}
