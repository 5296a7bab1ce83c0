namespace Haulage.Engine.Input;

/// <summary>
/// Which keys and gamepad controls each action answers to. The definitions (ids, words, groups, defaults) come
/// from the game's controls file; the player's changes are kept apart from them so "reset" can bring the
/// defaults back. The engine's own menu actions (<see cref="UiActions"/>) are always there, so menus work
/// before any file is read.
/// </summary>
public sealed class InputBindings
{
    /// <summary>The group whose actions are in use on every screen.</summary>
    public const string Anywhere = "Anywhere";

    private readonly List<InputActionDefinition> _actions = new();
    private readonly Dictionary<string, ActionBinding> _current = new(StringComparer.Ordinal);

    public InputBindings() => Define(UiActions.Definitions);

    public IReadOnlyList<InputActionDefinition> Actions => _actions;

    /// <summary>Raised after any change the player makes (rebind, unbind, reset), for saving.</summary>
    public event Action? Changed;

    /// <summary>Adds actions, or replaces the definition (and default) of one with the same id.</summary>
    public void Define(IEnumerable<InputActionDefinition> definitions)
    {
        foreach (var d in definitions)
        {
            var i = _actions.FindIndex(a => a.Id == d.Id);
            if (i >= 0) _actions[i] = d;
            else _actions.Add(d);
            _current[d.Id] = d.Defaults;
        }
    }

    public InputActionDefinition? Find(string id) => _actions.Find(a => a.Id == id);

    public ActionBinding Get(string id) => _current.TryGetValue(id, out var b) ? b : ActionBinding.None;

    public bool IsDown(InputState input, string id)
    {
        var b = Get(id);
        return input.IsDown(b.Key1) || input.IsDown(b.Key2) || b.Pad is { } p && p.Amount(input) >= PadControls.PressedAt;
    }

    public bool WasPressed(InputState input, string id)
    {
        var b = Get(id);
        return input.WasPressed(b.Key1) || input.WasPressed(b.Key2) || b.Pad is { } p && input.WasPressed(p);
    }

    /// <summary>Held on a key or a pad button: the all-or-nothing half of an action.</summary>
    public bool IsHeld(InputState input, string id)
    {
        var b = Get(id);
        return input.IsDown(b.Key1) || input.IsDown(b.Key2) || b.Pad?.Button() is { } button && input.IsDown(button);
    }

    /// <summary>How far the action's trigger or stick direction is pushed, 0 to 1 (0 when it is bound to a button).</summary>
    public float Analog(InputState input, string id) =>
        Get(id).Pad is { } p && p.Button() == null ? p.Amount(input) : 0f;

    /// <summary>Whether any action that works on every screen uses this key (such keys pass modal layers).</summary>
    public bool UsedAnywhere(Key key) =>
        key != Key.None && _actions.Any(a => a.Group == Anywhere && Get(a.Id).Has(key));

    /// <summary>The action of an overlapping group that already uses this key, if any (the action itself excluded).</summary>
    public BindingConflict? ConflictFor(string id, Key key) =>
        Conflict(id, other => Get(other.Id).SlotOf(key));

    public BindingConflict? ConflictFor(string id, PadControl pad) =>
        Conflict(id, other => Get(other.Id).Pad == pad ? BindingSlot.Pad : null);

    private BindingConflict? Conflict(string id, Func<InputActionDefinition, BindingSlot?> uses)
    {
        var self = Find(id) ?? throw new ArgumentException($"no action '{id}'", nameof(id));
        foreach (var other in _actions)
        {
            if (other.Id == id || !Overlap(self.Group, other.Group)) continue;
            if (uses(other) is { } slot) return new BindingConflict(other, slot);
        }
        return null;
    }

    private static bool Overlap(string a, string b) => a == b || a == Anywhere || b == Anywhere;

    /// <summary>Binds a key to a key slot. On a conflict the choice decides; returns false when nothing changed.</summary>
    public bool Assign(string id, BindingSlot slot, Key key, ConflictChoice onConflict = ConflictChoice.Cancel)
    {
        if (slot == BindingSlot.Pad) throw new ArgumentException("a key goes in a key slot", nameof(slot));
        var mine = Get(id);
        if (mine.KeyIn(slot) == key) return false;
        if (ConflictFor(id, key) is { } c)
        {
            if (onConflict == ConflictChoice.Cancel) return false;
            var theirs = Get(c.Other.Id);
            _current[c.Other.Id] = onConflict == ConflictChoice.Swap ? theirs.WithKey(c.OtherSlot, mine.KeyIn(slot)) : theirs.Cleared(c.OtherSlot);
        }
        // The same key in this action's other slot moves here rather than sitting in both.
        if (mine.SlotOf(key) is { } already) mine = mine.Cleared(already);
        _current[id] = mine.WithKey(slot, key);
        Changed?.Invoke();
        return true;
    }

    /// <summary>Binds a gamepad control. On a conflict the choice decides; returns false when nothing changed.</summary>
    public bool Assign(string id, PadControl pad, ConflictChoice onConflict = ConflictChoice.Cancel)
    {
        var mine = Get(id);
        if (mine.Pad == pad) return false;
        if (ConflictFor(id, pad) is { } c)
        {
            if (onConflict == ConflictChoice.Cancel) return false;
            _current[c.Other.Id] = Get(c.Other.Id) with { Pad = onConflict == ConflictChoice.Swap ? mine.Pad : null };
        }
        _current[id] = mine with { Pad = pad };
        Changed?.Invoke();
        return true;
    }

    public void Unbind(string id, BindingSlot slot)
    {
        if (Find(id) == null) return;
        _current[id] = Get(id).Cleared(slot);
        Changed?.Invoke();
    }

    public void ResetToDefaults()
    {
        foreach (var a in _actions) _current[a.Id] = a.Defaults;
        Changed?.Invoke();
    }

    /// <summary>Takes stored bindings under the same rule the controls page keeps: no input serves two actions
    /// of overlapping groups. A stored binding of an unknown action, or one that clashes with another action,
    /// is left out (that action keeps its default, the rest are taken); returns what was left out and why.</summary>
    public List<string> Restore(IReadOnlyDictionary<string, ActionBinding> stored)
    {
        var refused = new List<string>();
        var taken = new List<string>();
        foreach (var (id, b) in stored)
        {
            if (Find(id) == null) { refused.Add($"'{id}' is not an action of the game"); continue; }
            _current[id] = b;
            taken.Add(id);
        }
        // A clash found in the end state sends the stored binding back to its default; that can uncover a clash
        // with another stored one, so look again until none is left (each round reverts one action).
        while (taken.FirstOrDefault(id => ClashOf(id) != null) is { } bad)
        {
            refused.Add($"'{bad}' shares {ClashOf(bad)}");
            _current[bad] = Find(bad)!.Defaults;
            taken.Remove(bad);
        }
        return refused;
    }

    private string? ClashOf(string id)
    {
        var b = Get(id);
        foreach (var k in new[] { b.Key1, b.Key2 })
            if (k != Key.None && ConflictFor(id, k) is { } c) return $"{k} with '{c.Other.Id}'";
        if (b.Pad is { } p && ConflictFor(id, p) is { } pc) return $"{p} with '{pc.Other.Id}'";
        return null;
    }

    /// <summary>Every action whose binding differs from its default.</summary>
    public IReadOnlyDictionary<string, ActionBinding> Changes() =>
        _actions.Where(a => Get(a.Id) != a.Defaults).ToDictionary(a => a.Id, a => Get(a.Id));

    /// <summary>"W / Up, right trigger": the keys and the pad control, as the player reads them.</summary>
    public string Describe(string id)
    {
        var b = Get(id);
        var keys = string.Join(" / ", new[] { b.Key1, b.Key2 }.Where(k => k != Key.None).Select(KeyNames.Label));
        var pad = b.Pad?.Label() ?? "";
        return keys.Length > 0 && pad.Length > 0 ? $"{keys}, {pad}" : keys.Length > 0 ? keys : pad.Length > 0 ? pad : "unbound";
    }
}
