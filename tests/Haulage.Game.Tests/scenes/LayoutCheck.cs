using Haulage.Engine.Core;
using Haulage.Engine.UI;

namespace Haulage.Game.Tests.Scenes;

/// <summary>
/// Reads the laid-out UI the way a player sees it and lists what collides: a button, title or counter
/// that leaves the window, or, unless hidden under something drawn above it (a dialogue's dim layer),
/// lies under a sponsor banner or overlaps another one. Texts count unless they sit inside a button.
/// </summary>
public static class LayoutCheck
{
    private const float Slack = 1f;

    private sealed record Widget(string Path, GameObject Owner, ScreenRect Rect, int Z);

    public static List<string> Problems(Runtime rt)
    {
        rt.Ui.Layout();
        var w = rt.Ui.ScreenWidth;
        var h = rt.Ui.ScreenHeight;
        var draws = new List<(UiDrawItem item, bool sponsor)>();
        foreach (var (canvas, items) in rt.Ui.Layers)
            draws.AddRange(items.Select(i => (i, canvas.GameObject.Name.StartsWith("Sponsor", StringComparison.Ordinal))));

        var widgets = Widgets(draws, w * h);
        var problems = new List<string>();
        bool Leaves(ScreenRect r) => r.X < -Slack || r.Y < -Slack || r.X + r.Width > w + Slack || r.Y + r.Height > h + Slack;
        foreach (var x in widgets)
            if (Leaves(x.Rect)) problems.Add($"{x.Path} {Show(x.Rect)} leaves the {w}×{h} window");
        // A dialogue's panel shows whole, its edge clear of the window's (half its margin at least).
        foreach (var (it, _) in draws)
        {
            if (it.Graphic is not Image || it.Alpha <= 0.01f || it.Graphic.GameObject.Parent?.GetComponent<SafeArea>() is not { FitSize: not null }) continue;
            // Opaque, so no word of what lies under it can be read through it.
            if (it.Graphic.Color.A < 0.99f) problems.Add($"{PathOf(it.Graphic.GameObject)} is see-through (alpha {it.Graphic.Color.A:0.00})");
            var m = Frontend.UI.UiKit.DialogueMargin / 2 * it.Scale;
            if (Leaves(new ScreenRect(it.Rect.X - m, it.Rect.Y - m, it.Rect.Width + 2 * m, it.Rect.Height + 2 * m)))
                problems.Add($"{PathOf(it.Graphic.GameObject)} {Show(it.Rect)} touches the edge of the {w}×{h} window");
        }
        // What a dialogue's dim layer hides can be neither seen clearly nor pressed: only the rest must stay clear.
        var shown = widgets.Where(x => !Covered(x, draws)).ToList();
        foreach (var x in shown)
            foreach (var b in rt.Ui.ReservedRects)
                if (SafeRectMath.Overlaps(x.Rect, b, Slack)) problems.Add($"{x.Path} {Show(x.Rect)} lies under a banner {Show(b)}");
        for (var i = 0; i < shown.Count; i++)
            for (var j = i + 1; j < shown.Count; j++)
            {
                var (a, b) = (shown[i], shown[j]);
                if (Related(a.Owner, b.Owner) || !SafeRectMath.Overlaps(a.Rect, b.Rect, Slack)) continue;
                problems.Add($"{a.Path} {Show(a.Rect)} overlaps {b.Path} {Show(b.Rect)}");
            }
        problems.AddRange(OverDialogues(rt, draws, widgets, w * h));
        return problems;
    }

    /// <summary>A dialogue (a modal layer whose dim covers the window) hides the screen under it: no button
    /// of the screen may be drawn over the dim, where it could still be seen and pressed. Dialogues and
    /// cards stacked on top of it are in front of it, as they should be.</summary>
    private static IEnumerable<string> OverDialogues(Runtime rt, List<(UiDrawItem item, bool sponsor)> draws, List<Widget> widgets, float screenArea)
    {
        var modals = rt.Enabled<PressLayer>().Where(l => l.Modal).ToList();
        foreach (var layer in modals)
        {
            var dim = draws.FindIndex(d => d.item.Graphic.GameObject == layer.GameObject && d.item.Graphic is Image
                && d.item.Rect.Width * d.item.Rect.Height >= 0.95f * screenArea);
            if (dim < 0 || draws[dim].sponsor) continue;
            // Another dialogue or card stacked on top is in front of it, as it should be.
            foreach (var x in widgets.Where(x => x.Z > dim && x.Owner.GetComponent<Selectable>() != null && !modals.Any(m => Related(x.Owner, m.GameObject))))
                yield return $"{x.Path} is drawn over the dialogue {PathOf(layer.GameObject)}";
        }
    }

    /// <summary>Panels smaller than this share of the window count as one widget with their text.</summary>
    private const float SmallPanel = 0.12f;

    private static List<Widget> Widgets(List<(UiDrawItem item, bool sponsor)> draws, float screenArea)
    {
        var list = new List<Widget>();
        var seen = new HashSet<GameObject>();
        for (var z = 0; z < draws.Count; z++)
        {
            var (it, sponsor) = draws[z];
            var o = it.Graphic.GameObject;
            if (sponsor || it.Alpha <= 0.01f || it.Rect.Width <= 0 || it.Rect.Height <= 0 || IsRing(o)) continue;
            var owner = o.GetComponent<Selectable>() is { } ? o
                : it.Graphic is Text t && t.Value.Trim().Length > 0 && o.GetComponentInParent<Selectable>() == null ? o : null;
            if (owner == null) continue;
            var rect = it.Rect;
            // A counter or caption on its own small panel (the coin chip) takes the panel's room.
            if (owner.GetComponent<Text>() != null && owner.Parent is { } chip && chip.GetComponent<Image>() is { } panel
                && chip.GetComponent<RectTransform>() is { } cr && cr.ScreenRect.Width * cr.ScreenRect.Height < SmallPanel * screenArea)
                (owner, rect) = (chip, cr.ScreenRect);
            if (!seen.Add(owner)) continue;
            list.Add(new Widget(PathOf(owner), owner, rect, z));
        }
        return list;
    }

    private static bool IsRing(GameObject o)
    {
        for (var p = o; p != null; p = p.Parent)
            if (p.Name == "FocusRing") return true;
        return false;
    }

    /// <summary>Something opaque enough drawn above the widget covers its middle (a dialogue's dim layer, a panel).</summary>
    private static bool Covered(Widget x, List<(UiDrawItem item, bool sponsor)> draws)
    {
        var c = x.Rect.Center;
        for (var z = x.Z + 1; z < draws.Count; z++)
        {
            var (it, sponsor) = draws[z];
            if (sponsor || it.Graphic is not Image img || it.Alpha * img.Color.A < 0.3f || !it.Rect.Contains(c)) continue;
            if (IsRing(it.Graphic.GameObject) || Related(x.Owner, it.Graphic.GameObject)) continue;
            return true;
        }
        return false;
    }

    private static bool Related(GameObject a, GameObject b)
    {
        for (var p = a; p != null; p = p.Parent) if (p == b) return true;
        for (var p = b; p != null; p = p.Parent) if (p == a) return true;
        return false;
    }

    private static string PathOf(GameObject o)
    {
        var names = new List<string>();
        for (var p = o; p != null; p = p.Parent) names.Add(p.Name);
        names.Reverse();
        return string.Join("/", names);
    }

    private static string Show(ScreenRect r) => $"[{r.X:0},{r.Y:0} {r.Width:0}×{r.Height:0}]";
}
