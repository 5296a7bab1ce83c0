using System.Numerics;
using Haulage.Engine.Core;
using Haulage.Engine.Mathx;
using Haulage.Engine.UI;

namespace Haulage.Game.Frontend.UI;

/// <summary>
/// Builds the game's widgets in its own look, so every screen is laid out the same way.
/// Positions and sizes are in the 1280×720 reference space (y down) of the canvas.
/// </summary>
public static partial class UiKit
{
    /// <summary>A full-window canvas object (not yet spawned) with the given sorting order.</summary>
    public static GameObject Canvas(string name, int sortingOrder = 0)
    {
        var root = new GameObject(name);
        root.AddComponent<Canvas>(c => c.SortingOrder = sortingOrder);
        root.AddComponent<RectTransform>().Stretch();
        return root;
    }

    public static GameObject Node(GameObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var o = new GameObject(name, parent);
        o.AddComponent<RectTransform>().At(anchor, position, size);
        return o;
    }

    public static GameObject Fill(GameObject parent, string name, Color color, float inset = 0)
    {
        var o = new GameObject(name, parent);
        o.AddComponent<RectTransform>().Stretch(inset, inset, inset, inset);
        o.AddComponent<Image>(i => { i.Color = color; i.RaycastTarget = false; });
        return o;
    }

    /// <summary>A rounded panel with a thin edge. Panels catch the pointer so clicks do not fall through.</summary>
    public static GameObject Panel(GameObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size, Color? color = null)
    {
        var o = Node(parent, name, anchor, position, size);
        o.AddComponent<Image>(i =>
        {
            i.Color = color ?? Theme.Panel;
            i.CornerRadius = Theme.Corner;
            i.OutlineWidth = 2;
            i.OutlineColor = Theme.PanelEdge;
        });
        return o;
    }

    /// <summary>Room kept around a dialogue's panel, in reference pixels.</summary>
    public const float DialogueMargin = 12f;

    /// <summary>A dimmed full-window layer with a centred panel: the shape of every dialogue. The panel
    /// centres in what the sponsor banners leave of the window.</summary>
    public static GameObject Dialogue(GameObject parent, string name, Vector2 size, string title, out GameObject body)
    {
        var layer = new GameObject(name, parent);
        layer.AddComponent<RectTransform>().Stretch();
        layer.AddComponent<Image>(i => i.Color = new Color(0, 0, 0, 0.6f));
        // The panel keeps clear of the sponsor banners, shrinking only when the room left is too small.
        var safe = new GameObject("Safe", layer);
        safe.AddComponent<RectTransform>().Stretch();
        safe.AddComponent<SafeArea>(a => a.FitSize = size + new Vector2(2 * DialogueMargin));
        body = Panel(safe, "Panel", Anchor.Center, Vector2.Zero, size);
        // Opaque: nothing of the screen (or of a dialogue) under it may show through its words.
        body.GetComponent<Image>()!.Color = Theme.Panel with { A = 1f };
        // Narrower than the panel, so a close button fits in either top corner.
        var head = Label(body, "Title", title, Theme.HeadingSize, Anchor.Top, new Vector2(0, 16), new Vector2(size.X - 180, 50), bold: true);
        head.GetComponent<Text>()!.Color = Theme.Gold;
        return layer;
    }

    public static GameObject Label(GameObject parent, string name, string text, float size, Vector2 anchor, Vector2 position, Vector2 box,
        TextAlign align = TextAlign.Center, bool bold = false, Color? color = null)
    {
        var o = Node(parent, name, anchor, position, box);
        o.AddComponent<Text>(t =>
        {
            t.Value = text;
            t.FontSize = size;
            t.Alignment = align;
            t.Bold = bold;
            t.Color = color ?? Theme.Text;
        });
        return o;
    }

    /// <summary>A rounded button with a label (and an optional icon at its left). The object name is the
    /// name scripts click and handlers receive.</summary>
    public static Button Button(GameObject parent, string name, string label, Vector2 anchor, Vector2 position, Vector2 size,
        Color? color = null, Engine.UI.Sprite? icon = null, float fontSize = Theme.BodySize)
    {
        var o = Node(parent, name, anchor, position, size);
        var bg = o.AddComponent<Image>(i =>
        {
            i.Color = color ?? Theme.Accent;
            i.CornerRadius = Math.Min(Theme.Corner, size.Y / 2);
            i.OutlineWidth = 2;
            i.OutlineColor = new Color(1, 1, 1, 0.25f);
        });
        var b = o.AddComponent<Button>(x => x.TargetGraphic = bg);
        var textLeft = 0f;
        if (icon != null)
        {
            var ic = Node(o, "Icon", Anchor.Left, new Vector2(12, 0), new Vector2(size.Y - 20, size.Y - 20));
            ic.AddComponent<Image>(i => { i.Sprite = icon; i.RaycastTarget = false; i.PreserveAspect = true; });
            textLeft = size.Y - 8;
        }
        if (label.Length > 0)
        {
            var t = new GameObject("Label", o);
            t.AddComponent<RectTransform>().Stretch(textLeft + 8, 4, 8, 4);
            t.AddComponent<Text>(x => { x.Value = label; x.FontSize = fontSize; x.Bold = true; x.Color = Theme.Text; });
        }
        return b;
    }

    /// <summary>A square icon button (close, back, settings).</summary>
    public static Button IconButton(GameObject parent, string name, Engine.UI.Sprite icon, Vector2 anchor, Vector2 position, float size = 64, Color? color = null)
    {
        var b = Button(parent, name, "", anchor, position, new Vector2(size, size), color ?? Theme.Secondary);
        var ic = Node(b.GameObject, "Icon", Anchor.Center, Vector2.Zero, new Vector2(size * 0.62f, size * 0.62f));
        ic.AddComponent<Image>(i => { i.Sprite = icon; i.RaycastTarget = false; });
        return b;
    }

    /// <summary>A horizontal slider with a track, a fill and a round handle.</summary>
    public static Slider Slider(GameObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size, float min = 0, float max = 1, bool whole = false)
    {
        var o = Node(parent, name, anchor, position, size);
        var track = o.AddComponent<Image>(i => { i.Color = Theme.PanelLight; i.CornerRadius = size.Y / 2; });
        var fillObj = new GameObject("Fill", o);
        fillObj.AddComponent<RectTransform>().Stretch();
        var fill = fillObj.AddComponent<Image>(i =>
        {
            i.Color = Theme.Accent;
            i.CornerRadius = size.Y / 2;
            i.Type = ImageType.Filled;
            i.FillMethod = FillMethod.Horizontal;
            i.RaycastTarget = false;
        });
        // The handle rides on the end of the fill, so a full slider still reads as one.
        var handleObj = new GameObject("Handle", o);
        var handle = handleObj.AddComponent<RectTransform>().At(new Vector2(0, 0.5f), Vector2.Zero, new Vector2(size.Y + 14, size.Y + 14));
        handle.Pivot = new Vector2(0.5f, 0.5f);
        handleObj.AddComponent<Image>(i =>
        {
            i.Color = Theme.Text;
            i.CornerRadius = (size.Y + 14) / 2;
            i.OutlineWidth = 3;
            i.OutlineColor = Theme.Accent;
            i.RaycastTarget = false;
        });
        var s = o.AddComponent<Slider>(x =>
        {
            x.MinValue = min;
            x.MaxValue = max;
            x.WholeNumbers = whole;
            x.TargetGraphic = track;
            x.Fill = fill;
            x.Handle = handle;
        });
        return s;
    }

    /// <summary>A tick box with a label at its right.</summary>
    public static Toggle Toggle(GameObject parent, string name, string label, Vector2 anchor, Vector2 position, float width = 220)
    {
        var o = Node(parent, name, anchor, position, new Vector2(width, 44));
        var boxObj = Node(o, "Box", Anchor.Left, Vector2.Zero, new Vector2(40, 40));
        var box = boxObj.AddComponent<Image>(i => { i.Color = Theme.PanelLight; i.CornerRadius = 8; i.OutlineWidth = 2; i.OutlineColor = Theme.PanelEdge; });
        var tick = Node(boxObj, "Tick", Anchor.Center, Vector2.Zero, new Vector2(32, 32));
        var tickImg = tick.AddComponent<Image>(i => { i.Sprite = Icons.Check; i.Color = Theme.Gold; i.RaycastTarget = false; });
        Label(o, "Label", label, Theme.BodySize, Anchor.Left, new Vector2(52, 0), new Vector2(width - 52, 44), TextAlign.Left);
        return o.AddComponent<Toggle>(t => { t.TargetGraphic = box; t.Graphic = tickImg; });
    }

    /// <summary>The coin balance chip used at the top of the menus.</summary>
    public static Text CoinBar(GameObject parent, string name, Vector2 anchor, Vector2 position)
    {
        var chip = Panel(parent, name, anchor, position, new Vector2(220, 56), Theme.Panel);
        var icon = Node(chip, "Coin", Anchor.Left, new Vector2(8, 0), new Vector2(44, 44));
        icon.AddComponent<Image>(i => { i.Sprite = Icons.Coin; i.RaycastTarget = false; });
        var t = Label(chip, "Amount", "0", Theme.BodySize + 4, Anchor.Left, new Vector2(60, 0), new Vector2(150, 50), TextAlign.Left, bold: true, color: Theme.Gold);
        return t.GetComponent<Text>()!;
    }
}
