namespace Haulage.Engine.Input;

/// <summary>
/// One action a player can bind: its id (what code asks for), the words shown for it, the group it belongs to and
/// its default inputs. Actions of one group are in use at the same time, so an input may serve only one action of
/// a group; an action of the group <see cref="InputBindings.Anywhere"/> is in use everywhere.
/// </summary>
public sealed record InputActionDefinition(string Id, string Label, string Group, ActionBinding Defaults);
