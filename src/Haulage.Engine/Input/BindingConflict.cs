namespace Haulage.Engine.Input;

/// <summary>An input that another action of an overlapping group already uses, and where.</summary>
public sealed record BindingConflict(InputActionDefinition Other, BindingSlot OtherSlot);

/// <summary>What to do when the new input is taken: swap (the other action gets this slot's old input),
/// take it (the other action loses it) or leave everything as it was.</summary>
public enum ConflictChoice { Swap, Replace, Cancel }
