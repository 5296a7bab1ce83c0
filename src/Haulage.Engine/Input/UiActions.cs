namespace Haulage.Engine.Input;

/// <summary>The engine's menu actions: moving the focus, picking and going back. A game's controls file may
/// give them other defaults and words; these keep menus usable before it is read (and in tests).</summary>
public static class UiActions
{
    public const string Group = "Menus";
    public const string Up = "MenuUp", Down = "MenuDown", Left = "MenuLeft", Right = "MenuRight",
        Confirm = "MenuConfirm", Back = "MenuBack", NextField = "MenuNext";

    public static readonly IReadOnlyList<InputActionDefinition> Definitions =
    [
        new(Up, "Move up", Group, new ActionBinding(Key.Up, Key.None, PadControl.DpadUp)),
        new(Down, "Move down", Group, new ActionBinding(Key.Down, Key.None, PadControl.DpadDown)),
        new(Left, "Move left", Group, new ActionBinding(Key.Left, Key.None, PadControl.DpadLeft)),
        new(Right, "Move right", Group, new ActionBinding(Key.Right, Key.None, PadControl.DpadRight)),
        new(Confirm, "Pick", Group, new ActionBinding(Key.Enter, Key.Space, PadControl.A)),
        new(Back, "Back", Group, new ActionBinding(Key.Escape, Key.None, PadControl.B)),
        new(NextField, "Next field (Shift: previous)", Group, new ActionBinding(Key.Tab, Key.None, null)),
    ];
}
