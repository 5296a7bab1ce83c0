using Haulage.Engine.Core;
using Haulage.Engine.UI;

namespace Haulage.Game.Frontend.UI;

/// <summary>When its panel appears, puts the keyboard and gamepad selection on the panel's main button,
/// so Enter or A works without reaching for the mouse.</summary>
public sealed class DefaultSelection : Component
{
    public Selectable? Target;

    public override void OnEnable() => Select();
    public override void Start() => Select();

    private void Select()
    {
        if (Target is { IsActiveAndEnabled: true, Interactable: true }) Runtime.Ui.Selected = Target;
    }
}
