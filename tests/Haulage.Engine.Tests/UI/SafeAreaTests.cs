/*
 * Checks that banners marked as reserved areas take room from the window and that safe areas keep
 * their widgets out of it. The tests spawn object trees into a Runtime, call Ui.Layout and only
 * then read ScreenRect, ReservedRects or SafeRect, because the layout pass is what turns anchors
 * into pixels. Hiding or destroying a banner therefore needs another Layout before the result can
 * be read. The first class builds banners by hand; the second gets one from SponsorNetwork and
 * drives its loading with a manual clock.
 */
using System.Numerics;
using Haulage.Engine.Core;
using Haulage.Engine.Packages.Advertising;
using Haulage.Engine.UI;

namespace Haulage.Engine.Tests.UI;

public class SafeAreaTests
{
    /// <summary>
    /// Only the panel carries ReservedArea; on the stretched root it would claim the whole window.
    /// </summary>
    private static GameObject Banner(Runtime rt, Vector2 anchor, Vector2 size, bool fullWidth)
    {
        var root = new GameObject("Banner");
        root.AddComponent<Canvas>(c => c.SortingOrder = 800);
        root.AddComponent<RectTransform>().Stretch();
        var panel = new GameObject("Panel", root);
        var r = panel.AddComponent<RectTransform>().At(anchor, Vector2.Zero, size);
        // Anchors running from 0 to 1 make the panel as wide as its parent, so the width in size
        // is dropped and just its height counts, 60 for the strips here.
        if (fullWidth) { r.AnchorMin = new Vector2(0, anchor.Y); r.AnchorMax = new Vector2(1, anchor.Y); r.SizeDelta = new Vector2(0, size.Y); }
        panel.AddComponent<Image>();
        panel.AddComponent<ReservedArea>();
        rt.Spawn(root);
        return root;
    }

    /// <summary>A screen whose corners hold a widget each, inside a safe area.</summary>
    private static List<RectTransform> Screen(Runtime rt)
    {
        var canvas = new GameObject("Screen");
        canvas.AddComponent<Canvas>();
        canvas.AddComponent<RectTransform>().Stretch();
        var safe = new GameObject("Safe", canvas);
        safe.AddComponent<RectTransform>().Stretch();
        safe.AddComponent<SafeArea>();
        // The tests rely on this order: index 0 is top left, 2 is bottom left and the last is the
        // centre widget.
        var corners = new List<RectTransform>();
        foreach (var a in new[] { Anchor.TopLeft, Anchor.TopRight, Anchor.BottomLeft, Anchor.BottomRight, Anchor.Center })
        {
            var w = new GameObject("Widget", safe);
            corners.Add(w.AddComponent<RectTransform>().At(a, Vector2.Zero, new Vector2(400, 200)));
            w.AddComponent<Image>();
        }
        rt.Spawn(canvas);
        return corners;
    }

    [Theory]
    [InlineData(1280, 720, true)]
    [InlineData(1920, 1080, true)]
    [InlineData(1024, 768, true)]
    [InlineData(1280, 720, false)]
    [InlineData(1024, 768, false)]
    public void Widgets_of_a_safe_area_stay_inside_the_window_and_clear_of_every_banner(int w, int h, bool strip)
    {
        var rt = new Runtime();
        rt.Ui.ScreenWidth = w;
        rt.Ui.ScreenHeight = h;
        var widgets = Screen(rt);
        if (strip) Banner(rt, Anchor.Top, new Vector2(0, 60), fullWidth: true);
        else Banner(rt, Anchor.BottomLeft, new Vector2(300, 250), fullWidth: false);
        rt.Ui.Layout();

        var banner = Assert.Single(rt.Ui.ReservedRects);
        Assert.True(banner.Height > 0);
        foreach (var r in widgets.Select(x => x.ScreenRect))
        {
            Assert.False(SafeRectMath.Overlaps(r, banner), $"{r} overlaps the banner {banner}");
            Assert.True(r.X >= -0.5f && r.Y >= -0.5f && r.X + r.Width <= w + 0.5f && r.Y + r.Height <= h + 0.5f, $"{r} leaves the {w}×{h} window");
        }
        // Compares each corner widget with the centre one, which catches a layout that clears the
        // banner by pushing the widgets into each other.
        for (var i = 0; i < widgets.Count - 1; i++)
            Assert.False(SafeRectMath.Overlaps(widgets[i].ScreenRect, widgets[^1].ScreenRect), "the reference layout kept its spacing");
    }

    [Theory]
    // A wide screen layout at 4:3 fits larger above the corner rectangle; a tall dialogue fits larger beside it.
    [InlineData(null, null, true)]
    [InlineData(964f, 704f, false)]
    public void Each_safe_area_takes_the_band_beside_a_corner_banner_where_its_size_fits_largest(float? w, float? h, bool above)
    {
        var rt = new Runtime();
        (rt.Ui.ScreenWidth, rt.Ui.ScreenHeight) = (1024, 768);
        var widgets = Screen(rt);
        // With the banner at its nominal 300 by 250, the band above is 1024 by 518 and the one
        // beside is 724 by 768. A 964 by 704 layout then fits at about 0.74 above (518/704) and
        // 0.75 beside (724/964), so beside wins narrowly. Nulls leave the default FitSize.
        if (w is { } fw && h is { } fh) rt.FindObjectOfType<SafeArea>()!.FitSize = new Vector2(fw, fh);
        Banner(rt, Anchor.BottomLeft, new Vector2(300, 250), fullWidth: false);
        rt.Ui.Layout();
        var banner = Assert.Single(rt.Ui.ReservedRects);
        var corner = widgets[2].ScreenRect; // the bottom-left widget
        if (above) Assert.True(corner.Y + corner.Height <= banner.Y + 0.5f, $"{corner} should sit above {banner}");
        else Assert.True(corner.X >= banner.X + banner.Width - 0.5f, $"{corner} should sit right of {banner}");
    }

    [Fact]
    public void Without_banners_the_safe_area_is_the_window_and_a_hidden_banner_gives_its_room_back()
    {
        var rt = new Runtime();
        var widgets = Screen(rt);
        var banner = Banner(rt, Anchor.Top, new Vector2(0, 60), fullWidth: true);
        rt.Ui.Layout();
        Assert.Equal(60, widgets[0].ScreenRect.Y, 2);
        banner.SetActive(false);
        rt.Ui.Layout();
        Assert.Equal(new ScreenRect(0, 0, 1280, 720), rt.Ui.SafeRect);
        Assert.Equal(0, widgets[0].ScreenRect.Y, 2);
    }
}

public class BannerRoomTests
{
    [Theory]
    [InlineData(1.0, true)]
    [InlineData(0.0, false)]
    public void A_banner_keeps_its_room_from_the_request_and_gives_it_back_only_if_it_fails(double fill, bool kept)
    {
        var clock = new ManualClock();
        var rt = new Runtime(new RuntimeOptions { Clock = clock });
        var network = new SponsorNetwork(rt, new() { LoadDelaySeconds = 1, DefaultFill = fill });
        var banner = network.CreateBanner("strip", AdSize.SmartBanner, AdPosition.Top);
        banner.Load();
        rt.Frame();
        rt.Ui.Layout();
        Assert.Equal(60, rt.Ui.SafeRect.Y, 1); // still loading: the room is already kept
        // Ninety frames of 1/60 s make 1.5 s, past the 1 s load delay, so by now the request has
        // either loaded (fill 1.0) or failed (fill 0.0).
        for (var i = 0; i < 90; i++) { clock.Advance(1 / 60.0); rt.Frame(); }
        rt.Ui.Layout();
        Assert.Equal(kept ? 60 : 0, rt.Ui.SafeRect.Y, 1);
        Assert.Equal(kept ? 1 : 0, rt.Ui.ReservedRects.Count);
        // Runs for the failed banner too, so Destroy has to work whether or not the load
        // succeeded.
        banner.Destroy();
        rt.Frame();
        rt.Ui.Layout();
        Assert.Empty(rt.Ui.ReservedRects);
    }
}
