using System.Numerics;
using Haulage.Engine.Core;
using Haulage.Engine.Input;

namespace Haulage.Engine.UI;

/// <summary>One thing to draw: a graphic, its rectangle and the alpha of its groups.</summary>
public readonly record struct UiDrawItem(Graphic Graphic, ScreenRect Rect, float Alpha, float Scale);

/// <summary>
/// Lays out every canvas for the window size, routes the pointer to widgets (hover, press, drag,
/// click), and moves a keyboard/gamepad selection between buttons (Tab or arrows); Enter or A picks it
/// when the press reaches it (see <see cref="PressLayer"/>).
/// </summary>
public sealed partial class UISystem
{
    private readonly Runtime _rt;
    private readonly List<(Canvas canvas, List<UiDrawItem> items)> _layers = new();
    private GameObject? _pressedTarget;
    private Selectable? _hovered;

    public int ScreenWidth { get; set; } = 1280;
    public int ScreenHeight { get; set; } = 720;
    public Selectable? Selected { get; set; }
    /// <summary>Arrow keys and the d-pad move the selection (gameplay turns this off: the arrows steer there).</summary>
    public bool ArrowNavigation { get; set; } = true;
    /// <summary>True when the pointer is over a widget that takes it (cameras then ignore drags).</summary>
    public bool PointerOverUI { get; private set; }
    /// <summary>True while the pointer went down on the UI and is still held.</summary>
    public bool PointerCaptured => _pressedTarget != null;

    internal UISystem(Runtime rt) => _rt = rt;

    /// <summary>Canvases bottom to top, each with its graphics in draw order, as of the last layout.</summary>
    public IReadOnlyList<(Canvas canvas, List<UiDrawItem> items)> Layers => _layers;

    /// <summary>What the reserved areas (sponsor banners) leave of the window, as of the last layout (the
    /// largest band; each <see cref="SafeArea"/> picks the band that fits its own size best).</summary>
    public ScreenRect SafeRect { get; private set; }
    /// <summary>The window rectangles of the reserved areas shown at the last layout.</summary>
    public IReadOnlyList<ScreenRect> ReservedRects => _reserved;
    private readonly List<ScreenRect> _reserved = new();

    // The layout runs every frame: its lists are kept from frame to frame rather than made anew (a canvas's list
    // goes with the canvas).
    private readonly List<Canvas> _ordered = new();
    private readonly List<(Canvas canvas, int order)> _sorting = new();
    private readonly HashSet<Canvas> _reserving = new();
    private readonly System.Runtime.CompilerServices.ConditionalWeakTable<Canvas, List<UiDrawItem>> _items = new();

    public void Layout()
    {
        _layers.Clear();
        _reserved.Clear();
        var screen = new ScreenRect(0, 0, ScreenWidth, ScreenHeight);
        SafeRect = screen;
        OrderCanvases();
        // Canvases holding reserved areas go first, so every safe area knows what they cover.
        _reserving.Clear();
        foreach (var r in _rt.Enabled<ReservedArea>())
            if (r.GameObject.GetComponentInParent<Canvas>() is { } c) _reserving.Add(c);
        foreach (var c in _ordered)
            if (_reserving.Contains(c)) LayoutCanvas(c, screen);
        foreach (var r in _rt.Enabled<ReservedArea>())
            if (r.GetComponent<RectTransform>() is { } rr) _reserved.Add(rr.ScreenRect);
        SafeRect = SafeRectMath.Leave(screen, _reserved);
        foreach (var c in _ordered) _layers.Add((c, _reserving.Contains(c) ? _items.GetOrCreateValue(c) : LayoutCanvas(c, screen)));
    }

    /// <summary>Enabled canvases bottom to top: sorting order, then the order they were enabled in.</summary>
    private void OrderCanvases()
    {
        _sorting.Clear();
        foreach (var c in _rt.Enabled<Canvas>()) _sorting.Add((c, _sorting.Count));
        // Stable by the enabling order among equal sorting orders.
        _sorting.Sort(static (a, b) => a.canvas.SortingOrder != b.canvas.SortingOrder ? a.canvas.SortingOrder.CompareTo(b.canvas.SortingOrder) : a.order.CompareTo(b.order));
        _ordered.Clear();
        foreach (var (c, _) in _sorting) _ordered.Add(c);
    }

    private List<UiDrawItem> LayoutCanvas(Canvas c, ScreenRect screen)
    {
        var lw = MathF.Log2(ScreenWidth / c.ReferenceWidth);
        var lh = MathF.Log2(ScreenHeight / c.ReferenceHeight);
        c.ScaleFactor = MathF.Pow(2, lw + (lh - lw) * c.MatchWidthOrHeight);
        var items = _items.GetOrCreateValue(c);
        items.Clear();
        var rootRect = c.GetComponent<RectTransform>() is { } rr ? rr.Layout(screen, c.ScaleFactor) : screen;
        if (c.GetComponent<RectTransform>() is { } r0) r0.ScreenRect = screen;
        Walk(c, c.GameObject, c.GetComponent<RectTransform>() != null ? screen : rootRect, c.ScaleFactor, 1f, 1f, items, true);
        return items;
    }

    // Runs every frame over every canvas, so it reads each object's components in one pass, without LINQ.
    private void Walk(Canvas canvas, GameObject o, ScreenRect parentRect, float scale, float alpha, float elemScale, List<UiDrawItem> items, bool isRoot)
    {
        // Below the root the parent is known to be active, so only the object's own flag is left to check.
        if (isRoot ? !o.ActiveInHierarchy : !o.ActiveSelf || o.IsDestroyed) return;
        var rect = parentRect;
        RectTransform? rt = null;
        SafeArea? safeArea = null;
        CanvasGroup? group = null;
        var comps = o.Components;
        for (var i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (c.IsDestroyed) continue;
            if (rt == null && c is RectTransform r) rt = r;
            if (safeArea == null && c is SafeArea sa) safeArea = sa;
            if (group == null && c is CanvasGroup cg) group = cg;
        }
        if (!isRoot && safeArea is { Enabled: true } safe)
        {
            rect = safe.RectFor(new ScreenRect(0, 0, ScreenWidth, ScreenHeight), _reserved, canvas);
            scale = safe.ScaleFor(rect, canvas) / elemScale;
            if (rt != null) rt.ScreenRect = rect;
        }
        else if (rt != null && !isRoot)
        {
            rect = rt.Layout(parentRect, scale * elemScale);
            elemScale *= rt.Scale;
        }
        else if (rt != null) rt.ScreenRect = rect;
        if (group is { Enabled: true } g) alpha *= g.Alpha;
        for (var i = 0; i < comps.Count; i++)
            if (comps[i] is Graphic { IsDestroyed: false, Enabled: true } gr) items.Add(new UiDrawItem(gr, rect, alpha, scale * elemScale));
        var children = o.Children;
        for (var i = 0; i < children.Count; i++)
        {
            var ch = children[i];
            if (ch.GetComponent<Canvas>() != null) continue; // nested canvases are their own layers
            Walk(canvas, ch, rect, scale, alpha, elemScale, items, false);
        }
    }

    /// <summary>The topmost widget owner under a point: a selectable or pointer handler (or the blocking graphic).</summary>
    public GameObject? HitTest(Vector2 p)
    {
        for (var li = _layers.Count - 1; li >= 0; li--)
        {
            var items = _layers[li].items;
            for (var i = items.Count - 1; i >= 0; i--)
            {
                var it = items[i];
                if (!it.Graphic.RaycastTarget || !it.Rect.Contains(p) || it.Alpha <= 0.01f) continue;
                if (!BlocksRaycasts(it.Graphic.GameObject)) continue;
                return HandlerOf(it.Graphic.GameObject) ?? it.Graphic.GameObject;
            }
        }
        return null;
    }

    private static bool BlocksRaycasts(GameObject o)
    {
        for (var p = o; p != null; p = p.Parent)
            if (p.GetComponent<CanvasGroup>() is { Enabled: true, BlocksRaycasts: false }) return false;
        return true;
    }

    private static bool GroupInteractable(GameObject o)
    {
        for (var p = o; p != null; p = p.Parent)
            if (p.GetComponent<CanvasGroup>() is { Enabled: true, Interactable: false }) return false;
        return true;
    }

    private static GameObject? HandlerOf(GameObject o)
    {
        for (var p = o; p != null; p = p.Parent)
        {
            if (p.GetComponent<Selectable>() is { } s && s.Enabled) return p;
            if (p.GetComponents<Component>().Any(c => c.Enabled && c is IPointerDownHandler or IPointerUpHandler or IDragHandler or IPointerClickHandler)) return p;
        }
        return null;
    }

    internal void RoutePointer()
    {
        Layout();
        var input = _rt.Input;
        var p = input.MousePosition;
        var hit = HitTest(p);
        PointerOverUI = hit != null;

        var hoverSel = hit?.GetComponent<Selectable>();
        if (_hovered != hoverSel)
        {
            if (_hovered != null) _hovered.IsHovered = false;
            _hovered = hoverSel;
        }
        if (_hovered != null) _hovered.IsHovered = true;

        if (input.WasPressed(MouseButton.Left) && hit != null)
        {
            _pressedTarget = hit;
            if (hit.GetComponent<Selectable>() is { } sel && sel.Interactable && GroupInteractable(hit))
            {
                sel.IsPressed = true;
                if (sel.Navigable) Selected = sel;
                if (sel is Slider sl) sl.SetFromPointer(p);
            }
            foreach (var h in hit.GetComponents<IPointerDownHandler>()) h.OnPointerDown(p);
        }
        else if (input.IsDown(MouseButton.Left) && _pressedTarget is { IsLive: true } held)
        {
            if (input.MouseDelta != Vector2.Zero)
            {
                foreach (var h in held.GetComponents<IDragHandler>()) h.OnDrag(p, input.MouseDelta);
                if (held.GetComponent<Slider>() is { Interactable: true } sl && sl.IsPressed) sl.SetFromPointer(p);
            }
        }
        if (input.WasReleased(MouseButton.Left) && _pressedTarget != null)
        {
            var target = _pressedTarget;
            _pressedTarget = null;
            if (target.IsLive)
            {
                foreach (var h in target.GetComponents<IPointerUpHandler>()) h.OnPointerUp(p);
                var sel = target.GetComponent<Selectable>();
                if (sel != null) sel.IsPressed = false;
                if (hit == target && target.ActiveInHierarchy && GroupInteractable(target))
                {
                    if (sel is Button b) b.Click();
                    else if (sel is Toggle t && t.Interactable) t.Submit();
                    foreach (var h in target.GetComponents<IPointerClickHandler>()) h.OnPointerClick(p);
                }
            }
        }
        Navigate(input);
    }

    private void Navigate(InputState input)
    {
        if (Selected is { } cur && (!cur.IsActiveAndEnabled || !cur.Interactable)) Selected = null;
        var shift = input.IsDown(Key.LeftShift) || input.IsDown(Key.RightShift);
        var dir = Vector2.Zero;
        if (input.WasPressed(UiActions.NextField)) dir = shift ? new Vector2(0, -1) : new Vector2(0, 1);
        if (ArrowNavigation)
        {
            if (input.WasPressed(UiActions.Up)) dir = new Vector2(0, -1);
            if (input.WasPressed(UiActions.Down)) dir = new Vector2(0, 1);
            if (input.WasPressed(UiActions.Left))
            {
                if (Selected != null && Selected.Move(-1)) return;
                dir = new Vector2(-1, 0);
            }
            if (input.WasPressed(UiActions.Right))
            {
                if (Selected != null && Selected.Move(1)) return;
                dir = new Vector2(1, 0);
            }
        }
        if (dir != Vector2.Zero) MoveSelection(dir, input.WasPressed(UiActions.NextField));
    }

    /// <summary>Widgets the keyboard can reach now: those at or above the topmost modal layer (a dialogue,
    /// a sponsor card), or every one on screen when no modal layer shows.</summary>
    public List<Selectable> NavigableNow()
    {
        var place = Placer();
        var modal = TopModal(place);
        var found = new List<Selectable>();
        for (var li = _layers.Count - 1; li >= 0; li--)
            foreach (var it in Enumerable.Reverse(_layers[li].items))
            {
                if (it.Graphic.GameObject.GetComponentInParent<Selectable>() is not { Navigable: true, Interactable: true, IsActiveAndEnabled: true } s
                    || !GroupInteractable(s.GameObject) || !BlocksRaycasts(s.GameObject) || found.Contains(s)) continue;
                if (modal is { } m && place(s.GameObject, int.MaxValue, 1).CompareTo(m.at) < 0) continue;
                found.Add(s);
            }
        return found;
    }

    private void MoveSelection(Vector2 dir, bool cycle)
    {
        var all = NavigableNow();
        if (all.Count == 0) return;
        if (Selected == null || !all.Contains(Selected))
        {
            Selected = all.OrderBy(s => s.Rect.ScreenRect.Y).ThenBy(s => s.Rect.ScreenRect.X).First();
            return;
        }
        var from = Selected.Rect.ScreenRect.Center;
        if (cycle)
        {
            var ordered = all.OrderBy(s => MathF.Round(s.Rect.ScreenRect.Center.Y / 8)).ThenBy(s => s.Rect.ScreenRect.X).ToList();
            var i = ordered.IndexOf(Selected);
            Selected = ordered[(i + (dir.Y > 0 ? 1 : ordered.Count - 1)) % ordered.Count];
            return;
        }
        Selectable? best = null;
        var bestScore = float.MaxValue;
        foreach (var s in all)
        {
            if (s == Selected) continue;
            var d = s.Rect.ScreenRect.Center - from;
            var along = Vector2.Dot(d, dir);
            if (along <= 1f) continue;
            var across = MathF.Abs(dir.X != 0 ? d.Y : d.X);
            var score = along + across * 2f;
            if (score < bestScore) { bestScore = score; best = s; }
        }
        if (best != null) Selected = best;
    }

    /// <summary>Clicks the first active, interactable button with this object name (scripts and tests).</summary>
    public bool ClickButton(string name)
    {
        var b = _rt.Enabled<Button>().FirstOrDefault(x => x.Name == name && x.Interactable && x.IsActiveAndEnabled);
        if (b == null) return false;
        b.Click();
        return true;
    }
}
