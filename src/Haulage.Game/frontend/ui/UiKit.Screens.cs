using System.Numerics;
using Haulage.Engine.Core;
using Haulage.Engine.Mathx;
using Haulage.Engine.UI;

namespace Haulage.Game.Frontend.UI;

/// <summary>The frame shared by the menu screens: canvas, backdrop, header with Back, title and coins.</summary>
public static partial class UiKit
{
    /// <summary>A canvas that keeps its 16:9 layout whole in any window (every scene shows the keyboard
    /// focus with its own ring).</summary>
    public static GameObject ScreenCanvas(string name, int sortingOrder = 0)
    {
        var root = Canvas(name, sortingOrder);
        root.AddComponent<FitToWindow>();
        return root;
    }

    /// <summary>The part of a screen's canvas its widgets go in: what the sponsor banners leave of the
    /// window, with the 1280×720 reference layout scaled to fit it whole. Backdrops stay outside it.</summary>
    public static GameObject Safe(GameObject canvas, string name = "Safe")
    {
        var o = new GameObject(name, canvas);
        o.AddComponent<RectTransform>().Stretch();
        o.AddComponent<SafeArea>();
        return o;
    }

    /// <summary>The painted backdrop, filling the whole window.</summary>
    public static GameObject Backdrop(GameObject canvas)
    {
        var o = new GameObject("Backdrop", canvas);
        o.AddComponent<RectTransform>().Stretch();
        o.AddComponent<Image>(i => { i.Sprite = ScreenArt.Backdrop; i.RaycastTarget = false; });
        return o;
    }

    /// <summary>Back at the top left, the title in the middle, the coin balance at the top right; give it the
    /// screen's <see cref="Safe"/> area so the sponsor strip never covers them.</summary>
    public static Button ScreenHeader(GameObject canvas, string title, out Text coins, string? subtitle = null)
    {
        var back = IconButton(canvas, "Back", Icons.Back, Anchor.TopLeft, new Vector2(28, 24), 64);
        var head = Label(canvas, "Title", title, Theme.TitleSize - 8, Anchor.Top, new Vector2(0, 18), new Vector2(640, 60), bold: true);
        head.GetComponent<Text>()!.Shadow = new Color(0, 0, 0, 0.6f);
        if (subtitle != null)
            Label(canvas, "Subtitle", subtitle, Theme.SmallSize, Anchor.Top, new Vector2(0, 80), new Vector2(640, 26), color: Theme.TextDim);
        coins = CoinBar(canvas, "CashBar", Anchor.TopRight, new Vector2(-28, 28));
        return back;
    }

    /// <summary>A small rounded tag (NEXT, NEW, a lock) for the corner of a card.</summary>
    public static GameObject Badge(GameObject parent, string name, string text, Color color, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var o = Node(parent, name, anchor, position, size);
        o.AddComponent<Image>(i => { i.Color = color; i.CornerRadius = size.Y / 2; i.RaycastTarget = false; });
        Label(o, "Label", text, Theme.SmallSize - 2, Anchor.Center, Vector2.Zero, size - new Vector2(8, 4), bold: true);
        return o;
    }
}
