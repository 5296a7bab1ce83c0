namespace Haulage.Engine.Input;

/// <summary>What an action is bound to now: up to two keys (<see cref="Key.None"/> for an empty one) and a gamepad control.</summary>
public sealed record ActionBinding(Key Key1, Key Key2, PadControl? Pad)
{
    public static readonly ActionBinding None = new(Key.None, Key.None, null);

    public bool Has(Key key) => key != Key.None && (Key1 == key || Key2 == key);

    /// <summary>The slot that holds <paramref name="key"/>, or null.</summary>
    public BindingSlot? SlotOf(Key key) => key == Key.None ? null : Key1 == key ? BindingSlot.Key1 : Key2 == key ? BindingSlot.Key2 : null;

    public Key KeyIn(BindingSlot slot) => slot == BindingSlot.Key1 ? Key1 : slot == BindingSlot.Key2 ? Key2 : Key.None;

    public ActionBinding WithKey(BindingSlot slot, Key key) => slot == BindingSlot.Key1 ? this with { Key1 = key } : this with { Key2 = key };

    public ActionBinding Cleared(BindingSlot slot) => slot == BindingSlot.Pad ? this with { Pad = null } : WithKey(slot, Key.None);
}
