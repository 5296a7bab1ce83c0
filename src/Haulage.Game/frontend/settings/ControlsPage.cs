using Haulage.Engine.Core;
using Haulage.Engine.Input;
using Haulage.Engine.UI;

namespace Haulage.Game.Frontend.Settings;

/// <summary>
/// Every bindable action with its keys and pad control, a page of rows at a time. Picking a slot waits for the
/// next key (or pad control) and binds it; an input another action already uses asks first (swap, take it over,
/// or cancel). Slots can be emptied, and everything can go back to the defaults. Changes are stored at once.
/// </summary>
public sealed class ControlsPage : Component
{
    public const float CaptureSeconds = 5f;

    public List<ControlRowWidgets> rows = new();
    public Text? page_text;
    public GameObject? capture_layer, conflict_layer;
    public Text? capture_text, capture_hint, conflict_text;

    private int _page;
    private (string id, BindingSlot slot)? _target;
    // The slot button that was picked: the focus goes back to it once the rebinding is over, not to the first tab.
    private Button? _picked;
    private (Key? key, PadControl? pad) _pending;
    private double _captureUntil;

    private InputBindings Bindings => ControlSettings.Ensure(Runtime);
    public int PageCount => Math.Max(1, (Bindings.Actions.Count + rows.Count - 1) / Math.Max(rows.Count, 1));

    /// <summary>Driving first, then the keys that work anywhere, then the menus'.</summary>
    private List<InputActionDefinition> Ordered => Bindings.Actions
        .OrderBy(a => a.Group == GameActions.Driving ? 0 : a.Group == InputBindings.Anywhere ? 1 : 2).ToList();
    public bool Capturing => capture_layer is { ActiveSelf: true };

    public override void OnEnable()
    {
        CloseLayers();
        Refresh();
    }

    public override void OnDisable()
    {
        Runtime.Input.CancelCapture();
        _target = null;
    }

    public override void Update()
    {
        // No press reaches the page while it waits, so waiting ends by itself.
        if (Capturing && Time.RealtimeSinceStartup >= _captureUntil) Cancel();
    }

    public void StepPage(int step)
    {
        _page = Math.Clamp(_page + step, 0, PageCount - 1);
        Refresh();
    }

    /// <summary>The row's action on this page, or null past the end of the list.</summary>
    public InputActionDefinition? ActionAt(int row)
    {
        var i = _page * rows.Count + row;
        var all = Ordered;
        return i >= 0 && i < all.Count ? all[i] : null;
    }

    /// <summary>Starts waiting for the new input of a slot of one row.</summary>
    public void Rebind(int row, BindingSlot slot)
    {
        if (ActionAt(row) is not { } action) return;
        _target = (action.Id, slot);
        _picked = row < rows.Count ? slot switch { BindingSlot.Key1 => rows[row].Key1, BindingSlot.Key2 => rows[row].Key2, _ => rows[row].Pad } : null;
        _captureUntil = Time.RealtimeSinceStartup + CaptureSeconds;
        if (capture_text != null)
            capture_text.Value = slot == BindingSlot.Pad
                ? $"Press a gamepad button, trigger or stick for \"{action.Label}\""
                : $"Press a key for \"{action.Label}\"";
        if (capture_hint != null)
            capture_hint.Value = (slot == BindingSlot.Pad ? "Keys are ignored here." : "Any key counts, Esc too.") +
                                 $" Nothing pressed in {CaptureSeconds:0} s leaves it as it was.";
        capture_layer?.SetActive(true);
        Runtime.Input.CaptureNext(Captured);
    }

    private void Captured(Key? key, PadControl? pad)
    {
        if (_target is not { } t) return;
        // A key for a key slot, a pad control for the pad slot; anything else is swallowed and we keep waiting.
        if (t.slot == BindingSlot.Pad ? pad == null : key == null)
        {
            Runtime.Input.CaptureNext(Captured);
            return;
        }
        capture_layer?.SetActive(false);
        var conflict = key is { } k ? Bindings.ConflictFor(t.id, k) : Bindings.ConflictFor(t.id, pad!.Value);
        _pending = (key, pad);
        if (conflict == null)
        {
            Commit(ConflictChoice.Cancel);
            RestoreFocus();
            return;
        }
        if (conflict_text != null)
        {
            var what = key is { } kk ? KeyNames.Label(kk) : pad!.Value.Label();
            conflict_text.Value = $"{what} is already \"{conflict.Other.Label}\". Swap the two, take it for \"{Bindings.Find(t.id)!.Label}\" " +
                                  "(leaving the other without it), or keep things as they are?";
        }
        conflict_layer?.SetActive(true);
    }

    /// <summary>The conflict dialogue's buttons: "Swap", "Replace" or "Cancel".</summary>
    public void Resolve(ConflictChoice choice)
    {
        conflict_layer?.SetActive(false);
        if (choice != ConflictChoice.Cancel) Commit(choice);
        _target = null;
        Refresh();
        RestoreFocus();
    }

    private void RestoreFocus()
    {
        if (_picked is { IsActiveAndEnabled: true, Interactable: true } b) Runtime.Ui.Selected = b;
        _picked = null;
    }

    private void Commit(ConflictChoice choice)
    {
        if (_target is not { } t) return;
        if (_pending.key is { } k) Bindings.Assign(t.id, t.slot, k, choice);
        else if (_pending.pad is { } p) Bindings.Assign(t.id, p, choice);
        _target = null;
        Refresh();
    }

    /// <summary>Empties the slot being rebound.</summary>
    public void Unbind()
    {
        if (_target is { } t) Bindings.Unbind(t.id, t.slot);
        Cancel();
    }

    public void Cancel()
    {
        Runtime.Input.CancelCapture();
        _target = null;
        CloseLayers();
        Refresh();
        RestoreFocus();
    }

    public void ResetToDefaults()
    {
        Bindings.ResetToDefaults();
        Refresh();
    }

    private void CloseLayers()
    {
        capture_layer?.SetActive(false);
        conflict_layer?.SetActive(false);
    }

    private void Refresh()
    {
        _page = Math.Clamp(_page, 0, PageCount - 1);
        for (var r = 0; r < rows.Count; r++)
        {
            var action = ActionAt(r);
            var row = rows[r];
            row.Label.Value = action == null ? "" : action.Group == GameActions.Driving ? action.Label : $"{action.Label} ({action.Group.ToLowerInvariant()})";
            var b = action == null ? ActionBinding.None : Bindings.Get(action.Id);
            SetSlot(row.Key1, action != null, b.Key1 == Key.None ? "-" : KeyNames.Label(b.Key1));
            SetSlot(row.Key2, action != null, b.Key2 == Key.None ? "-" : KeyNames.Label(b.Key2));
            SetSlot(row.Pad, action != null, b.Pad?.Label() ?? "-");
        }
        if (page_text != null) page_text.Value = $"Page {_page + 1} of {PageCount}";
    }

    private static void SetSlot(Button button, bool shown, string label)
    {
        button.GameObject.SetActive(shown);
        if (button.GameObject.FindChild("Label")?.GetComponent<Text>() is { } text) text.Value = label;
    }
}
