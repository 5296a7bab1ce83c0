using Haulage.Engine.UI;

namespace Haulage.Game.Frontend.Settings;

/// <summary>One line of the controls page: the action's words and its two key buttons and pad button.</summary>
public sealed record ControlRowWidgets(Text Label, Button Key1, Button Key2, Button Pad)
{
    public Button Slot(Engine.Input.BindingSlot slot) => slot switch
    {
        Engine.Input.BindingSlot.Key1 => Key1,
        Engine.Input.BindingSlot.Key2 => Key2,
        _ => Pad,
    };
}
