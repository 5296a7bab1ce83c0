using System.Numerics;
using Haulage.Engine.Core;
using Haulage.Engine.Mathx;
using Haulage.Engine.UI;

namespace Haulage.Engine.Packages.Advertising;

/// <summary>Draws a sponsor banner: the smart strip across the top or the 300×250 rectangle.</summary>
internal static class SponsorBannerView
{
    public const string ObjectName = "SponsorBanner";

    public static GameObject Build(SponsorNetwork network, SponsorBanner banner, SponsorMessage message)
    {
        var (root, panel) = Frame(banner, network.Settings.SortingOrder - 100, banner.Size.Name);
        // Opaque, so whatever the banner covers does not show through its words.
        panel.AddComponent<Image>(i => { i.Color = new Color(0.08f, 0.1f, 0.14f); i.OutlineWidth = 2; i.OutlineColor = new Color(0.95f, 0.75f, 0.15f); });
        if (banner.Size.Width <= 0) Strip(panel, message, banner.Size.Height);
        else Rectangle(panel, message, new Vector2(banner.Size.Width, banner.Size.Height));
        network.Runtime.Spawn(root);
        network.Runtime.DontDestroyOnLoad(root);
        return root;
    }

    /// <summary>The banner's room, kept while it loads so screens do not jump when it arrives. Nothing is drawn.</summary>
    public static GameObject Reserve(SponsorNetwork network, SponsorBanner banner)
    {
        var (root, _) = Frame(banner, network.Settings.SortingOrder - 100, banner.Size.Name + " (loading)");
        network.Runtime.Spawn(root);
        network.Runtime.DontDestroyOnLoad(root);
        return root;
    }

    /// <summary>A canvas with the banner's panel at its place; screens lay their widgets out around the panel.</summary>
    private static (GameObject root, GameObject panel) Frame(SponsorBanner banner, int sortingOrder, string name)
    {
        var root = new GameObject($"{ObjectName} {name}");
        root.AddComponent<Canvas>(c => c.SortingOrder = sortingOrder);
        root.AddComponent<RectTransform>().Stretch();
        var anchor = banner.Position switch
        {
            AdPosition.Top => Anchor.Top,
            AdPosition.Bottom => Anchor.Bottom,
            AdPosition.TopLeft => Anchor.TopLeft,
            AdPosition.TopRight => Anchor.TopRight,
            AdPosition.BottomLeft => Anchor.BottomLeft,
            AdPosition.BottomRight => Anchor.BottomRight,
            _ => Anchor.Center,
        };
        var panel = new GameObject("Panel", root);
        var rt = panel.AddComponent<RectTransform>();
        if (banner.Size.Width <= 0)
        {
            // Smart banner: the whole width of the screen.
            rt.AnchorMin = new Vector2(0, anchor.Y);
            rt.AnchorMax = new Vector2(1, anchor.Y);
            rt.Pivot = new Vector2(0.5f, anchor.Y);
            rt.SizeDelta = new Vector2(0, banner.Size.Height);
        }
        else rt.At(anchor, Vector2.Zero, new Vector2(banner.Size.Width, banner.Size.Height));
        panel.AddComponent<ReservedArea>();
        return (root, panel);
    }

    /// <summary>The tag at the left, then the title and its line on one row.</summary>
    private static void Strip(GameObject panel, SponsorMessage message, float height)
    {
        var tagHeight = MathF.Min(32, height - 16);
        SponsorTag.Add(panel, new Vector2(14, (height - tagHeight) / 2), new Vector2(140, tagHeight));
        var text = new GameObject("Text", panel);
        text.AddComponent<RectTransform>().Stretch(170, 6, 14, 6);
        text.AddComponent<Text>(t => { t.Value = $"{message.Title} — {message.Body}"; t.FontSize = height * 0.42f; t.Color = Color.White; });
    }

    /// <summary>The tag at the top left, the title in bold below it, the line under the title.</summary>
    private static void Rectangle(GameObject panel, SponsorMessage message, Vector2 size)
    {
        SponsorTag.Add(panel, new Vector2(14, 14), new Vector2(130, 28));
        // The title hugs the line below it, whether it takes one row or two.
        Line(panel, "Title", message.Title, new Vector2(0, 64), new Vector2(size.X - 28, 76), 30, Color.White, TextAlign.Bottom, bold: true);
        Line(panel, "Body", message.Body, new Vector2(0, 148), new Vector2(size.X - 28, size.Y - 162), 22, new Color(0.85f, 0.88f, 0.92f), TextAlign.Top);
    }

    private static void Line(GameObject panel, string name, string value, Vector2 pos, Vector2 size, float font, Color color, TextAlign align,
        bool bold = false)
    {
        var o = new GameObject(name, panel);
        o.AddComponent<RectTransform>().At(Anchor.Top, pos, size);
        o.AddComponent<Text>(t => { t.Value = value; t.FontSize = font; t.Color = color; t.Bold = bold; t.Alignment = align; });
    }
}
