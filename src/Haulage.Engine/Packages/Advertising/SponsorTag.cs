/*
 * Builds a translucent panel with a text child under the given parent and returns the panel, so
 * hiding or destroying it takes the label along.
 */
using System.Numerics;
using Haulage.Engine.Core;
using Haulage.Engine.Mathx;
using Haulage.Engine.UI;

namespace Haulage.Engine.Packages.Advertising;

/// <summary>The small "SPONSORED" pill every sponsor banner and card carries at its top left.</summary>
internal static class SponsorTag
{
    public static GameObject Add(GameObject parent, Vector2 position, Vector2 size)
    {
        var o = new GameObject("SponsorTag", parent);
        o.AddComponent<RectTransform>().At(Anchor.TopLeft, position, size);
        // Half the height as radius makes the ends semicircles: height 20 gives 10.
        o.AddComponent<Image>(i => { i.Color = new Color(1, 1, 1, 0.18f); i.CornerRadius = size.Y / 2; i.RaycastTarget = false; });
        var t = new GameObject("Text", o);
        t.AddComponent<RectTransform>().Stretch(8, 3, 8, 3);
        // Type scales with the height (20 gives 11.6), but the insets above stay fixed.
        t.AddComponent<Text>(x => { x.Value = "SPONSORED"; x.FontSize = size.Y * 0.58f; x.Bold = true; x.Color = new Color(1, 1, 1, 0.9f); x.Shadow = null; });
        return o;
    }
}
