/*
 * Builds ready-made trees of UI objects in code: a layered road scene, a logo and a loading view
 * that contains the logo. Each public method creates a root under the given parent, adds its
 * children and returns the root, or for the loading view a record of the parts the caller updates
 * later. Pictures come from Artwork and Icons, while placing and labels go mostly through UiKit.
 * Motion is left to components attached here, such as RoadScroll, LoadingIndicator and AutoType.
 * The methods keep no state, so each call builds a new tree.
 */
using System.Numerics;
using Haulage.Engine.Core;
using Haulage.Engine.Mathx;
using Haulage.Engine.UI;
using Haulage.Game.Frontend.Effects;
using Haulage.Game.Frontend.Loading;

namespace Haulage.Game.Frontend.UI;

/// <summary>The front end's larger building blocks: the road backdrop, the logo and the loading view.</summary>
public static class FrontendKit
{
    /// <summary>The evening road behind every front-end screen: sky, skyline, hills and a road whose
    /// dashes roll by. Anchored to the window edges so it fills any size.</summary>
    public static GameObject Scenery(GameObject parent, bool withTruck = false)
    {
        // The layers are added from far to near, sky first and truck last, so a new layer belongs
        // at the place in this order that matches its depth. Their images are not raycast targets,
        // so the backdrop does not take pointer hits meant for the screen.
        var root = new GameObject("Scenery", parent);
        root.AddComponent<RectTransform>().Stretch();
        Picture(root, "Sky", Artwork.Sky).GetComponent<RectTransform>()!.Stretch();
        // The bands overlap on purpose of layout: the skyline ends at 0.72 while the hills start
        // at 0.5, and the hills end at 0.8, where the road begins. Moving one edge alone can open
        // a gap through which the sky shows.
        Band(root, "Skyline", Artwork.Skyline, 0.25f, 0.72f, new Color(1, 1, 1, 0.9f));
        Band(root, "Hills", Artwork.Hills, 0.5f, 0.8f, Color.White);
        var road = new GameObject("Road", root);
        // With a zero SizeDelta the rectangle is exactly what the anchors span, here the bottom
        // fifth of the window at any size.
        road.AddComponent<RectTransform>(r => { r.AnchorMin = new Vector2(0, 0.8f); r.AnchorMax = Vector2.One; r.SizeDelta = Vector2.Zero; });
        road.AddComponent<Image>(i => { i.Color = Color.FromHex("#22282F"); i.RaycastTarget = false; });
        // The kerb has a fixed width instead of stretching, so it reaches both edges only while
        // the canvas is at most 4000 units wide.
        var kerb = UiKit.Node(road, "Kerb", Anchor.Top, Vector2.Zero, new Vector2(4000, 6));
        kerb.AddComponent<Image>(i => { i.Color = Theme.Accent.WithAlpha(0.7f); i.RaycastTarget = false; });
        // The dashes are placed relative to this small node, so moving it moves the whole row
        // together.
        var dashes = UiKit.Node(road, "Dashes", Anchor.Center, new Vector2(0, 6), new Vector2(10, 10));
        dashes.AddComponent<RoadScroll>();
        for (var i = 0; i < 10; i++)
        {
            // Dashes 70 wide at a step of 140 leave gaps of 70. The centres run from -700 to 560,
            // so a shift by 140 lays the pattern onto itself, apart from the two ends.
            var d = UiKit.Node(dashes, "Dash" + i, Anchor.Center, new Vector2(-700 + i * 140, 0), new Vector2(70, 8));
            d.AddComponent<Image>(x => { x.Color = new Color(1, 1, 1, 0.75f); x.CornerRadius = 3; x.RaycastTarget = false; });
        }
        if (withTruck)
        {
            // 360 by 180 keeps the 2:1 shape of the truck picture. Offsets grow downwards, so -62
            // lifts the truck from the bottom edge onto the road.
            var truck = UiKit.Node(root, "Truck", Anchor.BottomLeft, new Vector2(60, -62), new Vector2(360, 180));
            truck.AddComponent<Image>(i => { i.Sprite = Artwork.Truck; i.PreserveAspect = true; i.RaycastTarget = false; });
        }
        return root;
    }

    /// <summary>
    /// Leaves the rectangle at its defaults; the caller has to stretch or anchor it.
    /// </summary>
    private static GameObject Picture(GameObject parent, string name, Sprite sprite)
    {
        var o = new GameObject(name, parent);
        o.AddComponent<RectTransform>();
        o.AddComponent<Image>(i => { i.Sprite = sprite; i.RaycastTarget = false; });
        return o;
    }

    /// <summary>
    /// Takes top and bottom as fractions of the parent's height measured from its top edge, and
    /// spans the full width.
    /// </summary>
    private static void Band(GameObject parent, string name, Sprite sprite, float top, float bottom, Color tint)
    {
        var o = Picture(parent, name, sprite);
        var r = o.GetComponent<RectTransform>()!;
        r.AnchorMin = new Vector2(0, top);
        r.AnchorMax = new Vector2(1, bottom);
        r.SizeDelta = Vector2.Zero;
        o.GetComponent<Image>()!.Color = tint;
    }

    /// <summary>The game's logo: the truck over the word HAULAGE and a tag line, in a box of 520×230 (times scale).</summary>
    public static GameObject Logo(GameObject parent, Vector2 anchor, Vector2 position, float scale = 1f)
    {
        var root = UiKit.Node(parent, "Logo", anchor, position, new Vector2(520, 230) * scale);
        var truck = UiKit.Node(root, "Truck", Anchor.Top, Vector2.Zero, new Vector2(240, 120) * scale);
        truck.AddComponent<Image>(i => { i.Sprite = Artwork.Truck; i.PreserveAspect = true; i.RaycastTarget = false; });
        var word = UiKit.Label(root, "Name", "HAULAGE", 76 * scale, Anchor.Top, new Vector2(0, 112 * scale), new Vector2(520, 84) * scale, bold: true);
        word.GetComponent<Text>()!.Shadow = Theme.AccentDark;
        UiKit.Label(root, "Tagline", "COAST TO COAST, ON TIME", Theme.SmallSize * scale, Anchor.Top, new Vector2(0, 196 * scale),
            new Vector2(520, 30) * scale, bold: true, color: Theme.Accent);
        return root;
    }

    /// <summary>The parts of a loading view that its screen drives.</summary>
    public sealed record LoadingParts(GameObject Root, Text Status, Text Percent, Image Bar, Text Tip, LoadingIndicator Dots);

    /// <summary>Logo, status line, progress bar with its percentage, stepping dots and a driving tip.
    /// Fills its parent; the tip is typed out each time the view is shown.</summary>
    public static LoadingParts LoadingView(GameObject parent, string status, List<string> tips, bool showPercent)
    {
        var root = new GameObject("LoadingView", parent);
        root.AddComponent<RectTransform>().Stretch();
        Logo(root, Anchor.Top, new Vector2(0, 60), 0.9f);
        var statusText = UiKit.Label(root, "Status", status, Theme.HeadingSize - 4, Anchor.Center, new Vector2(0, 10), new Vector2(700, 46), bold: true)
            .GetComponent<Text>()!;
        var bar = UiKit.Node(root, "Bar", Anchor.Center, new Vector2(0, 90), new Vector2(560, 18));
        bar.AddComponent<Image>(i => { i.Color = Theme.PanelLight; i.CornerRadius = 9; i.RaycastTarget = false; });
        var fill = new GameObject("Fill", bar);
        fill.AddComponent<RectTransform>().Stretch();
        // This image, not the track behind it, is returned as Bar: the screen shows progress by
        // raising FillAmount from 0 towards 1.
        var fillImg = fill.AddComponent<Image>(i => { i.Color = Theme.Accent; i.CornerRadius = 9; i.Type = ImageType.Filled; i.FillAmount = 0; i.RaycastTarget = false; });
        var percent = UiKit.Label(root, "Percent", "0%", Theme.BodySize, Anchor.Center, new Vector2(0, 124), new Vector2(200, 36), color: Theme.TextDim)
            .GetComponent<Text>()!;
        // Without a percentage both the number and the bar are hidden but still built, so a caller
        // can write to every part of the record without a null check.
        percent.GameObject.SetActive(showPercent);
        if (!showPercent) bar.SetActive(false);

        var dotsRow = UiKit.Node(root, "Dots", Anchor.Center, new Vector2(0, 50), new Vector2(92, 30));
        var dots = new GameObject[3];
        for (var i = 0; i < dots.Length; i++)
        {
            // A step of 28 with dots 16 wide leaves 12 between them. The array must be full before
            // the indicator below receives it.
            dots[i] = UiKit.Node(dotsRow, "Dot" + i, Anchor.Left, new Vector2(10 + i * 28, 0), new Vector2(16, 16));
            dots[i].AddComponent<Image>(x => { x.Sprite = Icons.Circle; x.Color = Theme.Gold; x.RaycastTarget = false; });
        }
        var indicator = dotsRow.AddComponent<LoadingIndicator>(l => { l.LoadingPoints = dots; l.RepeatTime = 0.3f; l.IndicatorBehavior = IndicatorBehavior.Pop; });

        var tipPanel = UiKit.Panel(root, "TipPanel", Anchor.Bottom, new Vector2(0, -40), new Vector2(720, 84));
        UiKit.Label(tipPanel, "TipTitle", "DRIVING TIP", Theme.SmallSize, Anchor.TopLeft, new Vector2(20, 8), new Vector2(300, 24),
            TextAlign.Left, bold: true, color: Theme.Gold);
        // An empty list gives an empty line here instead of an index error; otherwise the first
        // tip stands in until another is picked.
        var tip = UiKit.Label(tipPanel, "Tip", tips.Count > 0 ? tips[0] : "", Theme.BodySize - 2, Anchor.TopLeft, new Vector2(20, 34),
            new Vector2(680, 44), TextAlign.Left).GetComponent<Text>()!;
        // The tip is picked before it is typed: the picker sits on the panel, the typist on the text.
        tipPanel.AddComponent<RandomInstructions>(r => { r.instruction_text = tip; r.instructions = tips; });
        tip.GameObject.AddComponent<AutoType>(a => a.LetterPause = 0.025f);
        return new LoadingParts(root, statusText, percent, fillImg, tip, indicator);
    }
}
