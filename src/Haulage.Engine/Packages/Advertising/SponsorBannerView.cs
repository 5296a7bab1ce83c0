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
        var root = new GameObject($"{ObjectName} {banner.Size.Name}");
        root.AddComponent<Canvas>(c => c.SortingOrder = network.Settings.SortingOrder - 100);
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
        panel.AddComponent<Image>(i => { i.Color = new Color(0.08f, 0.1f, 0.14f, 0.92f); i.OutlineWidth = 2; i.OutlineColor = new Color(0.95f, 0.75f, 0.15f); });
        var strip = banner.Size.Width <= 0;
        var text = new GameObject("Text", panel);
        text.AddComponent<RectTransform>().Stretch(12, 6, 12, 6);
        text.AddComponent<Text>(t =>
        {
            t.Value = strip ? $"Sponsored · {message.Title} — {message.Body}" : $"Sponsored\n\n{message.Title}\n\n{message.Body}";
            t.FontSize = strip ? 26 : 28;
            t.Color = Color.White;
        });
        network.Runtime.Spawn(root);
        network.Runtime.DontDestroyOnLoad(root);
        return root;
    }
}
