using Haulage.Engine.Core;
using Haulage.Engine.Input;

namespace Haulage.Engine.UI;

// Key and gamepad presses go to the topmost layer that takes them (see PressLayer).
public sealed partial class UISystem
{
    /// <summary>Keys every screen answers whatever is on top (the window's own keys; the keys of actions that work
    /// anywhere, such as the screenshot, pass as well): modal layers let them by.</summary>
    public HashSet<Key> PassThrough { get; } =
        [Key.F1, Key.F2, Key.F3, Key.F4, Key.F5, Key.F6, Key.F7, Key.F8, Key.F9, Key.F10, Key.F11, Key.F12];

    /// <summary>Offers this frame's new presses to the layers, top first; the first that takes one uses it up.</summary>
    internal void RoutePresses()
    {
        var input = _rt.Input;
        var presses = input.KeysPressed.Select(k => Press.Of(k, input.Bindings))
            .Concat(input.ButtonsPressed.Select(b => Press.Of(b, input.Bindings)))
            .Concat(input.AxisControlsPressed.Select(c => Press.Of(c, input.Bindings))).ToList();
        // A handler may open or close layers, so each press looks at the screen as it is by then.
        foreach (var p in presses) Offer(p, TargetsTopFirst());
    }

    private void Offer(Press p, List<(PressLayer? layer, Selectable? widget)> targets)
    {
        foreach (var (layer, widget) in targets)
        {
            if (widget != null)
            {
                if (!p.IsSubmit || !widget.IsActiveAndEnabled || !widget.Interactable || !GroupInteractable(widget.GameObject)) continue;
                Use(p);
                widget.Submit();
                return;
            }
            if (layer is not { IsActiveAndEnabled: true }) continue;
            if (layer.OnPress(p) || (layer.Modal && !p.IsNavigation && !(p.Pad == null && (PassThrough.Contains(p.Key) || _rt.Input.Bindings.UsedAnywhere(p.Key)))))
            {
                Use(p);
                return;
            }
        }
    }

    private void Use(Press p)
    {
        if (p.Pad is { } c) _rt.Input.Use(c);
        else _rt.Input.Use(p.Key);
    }

    /// <summary>The shown layers and the widget in focus, topmost first.</summary>
    private List<(PressLayer? layer, Selectable? widget)> TargetsTopFirst()
    {
        var place = Placer();
        var list = _rt.Enabled<PressLayer>().Select((l, i) => (at: place(l.GameObject, i, 0), layer: (PressLayer?)l, widget: (Selectable?)null)).ToList();
        if (Selected is { IsActiveAndEnabled: true } s) list.Add((place(s.GameObject, int.MaxValue, 1), null, s));
        return list.OrderByDescending(t => t.at).Select(t => (t.layer, t.widget)).ToList();
    }

    /// <summary>The shown modal layer nearest the top, with its place, or null.</summary>
    private (GameObject layer, (int, int, int) at)? TopModal(Func<GameObject, int, int, (int, int, int)> place)
    {
        var modal = _rt.Enabled<PressLayer>().Where(l => l.Modal).Select((l, i) => (l.GameObject, at: place(l.GameObject, i, 0)))
            .OrderByDescending(t => t.at).FirstOrDefault();
        return modal.GameObject == null ? null : (modal.GameObject, modal.at);
    }

    /// <summary>Where an object stands in the stacking of the screen: its canvas's rank bottom to top, then
    /// its place in that canvas's drawing order (objects outside any canvas come below every canvas, in the
    /// order given), then a tie-break.</summary>
    private Func<GameObject, int, int, (int canvas, int order, int tie)> Placer()
    {
        OrderCanvases();
        var rank = _ordered.Select((c, i) => (c, i)).ToDictionary(t => t.c, t => t.i);
        var preorder = new Dictionary<Canvas, Dictionary<GameObject, int>>();
        return (o, fallback, tie) =>
        {
            var canvas = o.GetComponentInParent<Canvas>();
            if (canvas == null || !rank.TryGetValue(canvas, out var r)) return (-1, fallback, tie);
            if (!preorder.TryGetValue(canvas, out var map))
                preorder[canvas] = map = canvas.GameObject.SelfAndDescendants().Select((x, i) => (x, i)).ToDictionary(t => t.x, t => t.i);
            return (r, map.GetValueOrDefault(o), tie);
        };
    }
}
