/*
 * Walks the laid-out layers in order, so later items cover earlier ones, and sends each visible
 * graphic to the image or text path. Colour is settled first, as the graphic's own colour times
 * its widget's tint, with the group alpha applied on top. Images are then cropped, fitted or
 * rounded before drawing, while texts go through TextLayout using the fonts they are drawn with.
 * The layout must be current and a raylib frame open when Draw is called, which the window loop
 * ensures by calling Layout just before it.
 */
using System.Numerics;
using Haulage.Desktop.Render;
using Haulage.Engine.Core;
using Haulage.Engine.UI;
using Raylib_cs;
using static Raylib_cs.Raylib;
using EColor = Haulage.Engine.Mathx.Color;
using EImage = Haulage.Engine.UI.Image;

namespace Haulage.Desktop.Ui;

/// <summary>Draws the UI model over the 3D view: canvases bottom to top, each graphic in its laid-out rectangle,
/// tinted by its widget's state and faded by its canvas groups.</summary>
internal sealed class UiRenderer(FontSet fonts, GpuCache cache)
{
    public void Draw(Runtime rt)
    {
        foreach (var (_, items) in rt.Ui.Layers)
            foreach (var it in items)
            {
                // A rectangle is skipped here only when both sides are empty; with one side at
                // zero a text is still drawn, while the image path drops it later.
                if (!it.Graphic.IsAlive || it.Rect.Width <= 0 && it.Rect.Height <= 0) continue;
                var color = it.Graphic.Color * Tint(it.Graphic);
                color = color with { A = color.A * Math.Clamp(it.Alpha, 0f, 1f) };
                if (color.A <= 0.002f) continue;
                switch (it.Graphic)
                {
                    case EImage img: DrawImage(img, it.Rect, color, it.Scale); break;
                    case Text txt: DrawText(txt, it.Rect, color, it.Scale, it.Alpha); break;
                }
            }
    }

    /// <summary>The state tint of the widget whose target graphic this is.</summary>
    private static EColor Tint(Graphic g)
    {
        // The widget may sit on the graphic's own object or above it. A label inside a button
        // therefore finds the button too, but stays untinted unless it is the button's target
        // graphic.
        var sel = g.GetComponent<Selectable>() ?? g.GameObject.GetComponentInParent<Selectable>();
        if (sel == null || !sel.Enabled) return EColor.White;
        var target = sel.TargetGraphic ?? sel.GetComponent<Graphic>();
        return target == g ? sel.CurrentTint : EColor.White;
    }

    private void DrawImage(EImage img, ScreenRect r, EColor color, float scale)
    {
        var c = color.ToRl();
        if (img.Sprite is { } sprite)
        {
            var tex = cache.Get(sprite.Texture);
            var src = new Rectangle(sprite.Region.X, sprite.Region.Y, sprite.Region.Width, sprite.Region.Height);
            if (img.PreserveAspect && src.Height > 0 && r.Height > 0)
            {
                var aspect = src.Width / src.Height;
                // Takes the largest size with the region's proportions and centres it: a square
                // region in a 200 by 100 rectangle becomes 100 by 100, moved 50 to the right.
                var w = Math.Min(r.Width, r.Height * aspect);
                var h = w / aspect;
                r = new ScreenRect(r.X + (r.Width - w) / 2, r.Y + (r.Height - h) / 2, w, h);
            }
            if (img.Type == ImageType.Filled && img.FillMethod == FillMethod.Radial360)
            {
                UiShapes.Radial(r, img.FillAmount, img.FillOrigin, c, tex, src);
                return;
            }
            // Rectangle and texture region are cut by the same share, so a half-filled bar shows
            // half its picture rather than a squeezed whole one.
            if (img.Type == ImageType.Filled) (r, src) = UiShapes.Crop(r, src, img.FillMethod, img.FillAmount, img.FillOrigin);
            if (r.Width <= 0 || r.Height <= 0) return;
            // The destination's position is where the origin lands, so the centre together with a
            // half-size origin makes the image turn about its middle.
            var dst = new Rectangle(r.X + r.Width / 2, r.Y + r.Height / 2, r.Width, r.Height);
            DrawTexturePro(tex, src, dst, new Vector2(r.Width / 2, r.Height / 2), img.Rotation, c);
            return;
        }

        // A flat panel.
        if (img.Type == ImageType.Filled && img.FillMethod == FillMethod.Radial360)
        {
            UiShapes.Radial(r, img.FillAmount, img.FillOrigin, c, cache.White, new Rectangle(0, 0, 1, 1));
            return;
        }
        if (img.Type == ImageType.Filled) (r, _) = UiShapes.Crop(r, new Rectangle(0, 0, 1, 1), img.FillMethod, img.FillAmount, img.FillOrigin);
        if (r.Width <= 0 || r.Height <= 0) return;
        var rect = new Rectangle(r.X, r.Y, r.Width, r.Height);
        if (img.Rotation != 0)
        {
            DrawRectanglePro(new Rectangle(r.X + r.Width / 2, r.Y + r.Height / 2, r.Width, r.Height), new Vector2(r.Width / 2, r.Height / 2), img.Rotation, c);
            return;
        }
        var radius = img.CornerRadius * scale;
        var outline = img.OutlineWidth * scale;
        // Raylib wants roundness as a share of half the shorter side: a radius of 12 on a 200 by
        // 40 panel gives 24 / 40 = 0.6. The lower bound of 1 on the divisor avoids dividing by
        // zero on very thin panels.
        var roundness = radius > 0.5f ? Math.Min(1f, 2 * radius / Math.Max(1f, Math.Min(r.Width, r.Height))) : 0f;
        var segments = Math.Clamp((int)(radius / 2), 4, 16);
        if (roundness > 0) DrawRectangleRounded(rect, roundness, segments, c);
        else DrawRectangleRec(rect, c);
        if (outline >= 0.5f)
        {
            // The outline takes on the panel's final alpha, so it fades along with the panel.
            var oc = (img.OutlineColor with { A = img.OutlineColor.A * color.A }).ToRl();
            // The outline sits inside the rectangle so panels keep their laid-out size.
            var inset = new Rectangle(rect.X + outline / 2, rect.Y + outline / 2, rect.Width - outline, rect.Height - outline);
            if (roundness > 0)
            {
                // The radius shrinks by the same half outline as the inset, which keeps both
                // corners on one centre: radius 12 and outline 4 give 10.
                var ir = Math.Min(1f, 2 * Math.Max(0, radius - outline / 2) / Math.Max(1f, Math.Min(inset.Width, inset.Height)));
                DrawRectangleRoundedLinesEx(inset, ir, segments, outline, oc);
            }
            else DrawRectangleLinesEx(rect, outline, oc);
        }
    }

    private void DrawText(Text t, ScreenRect r, EColor color, float scale, float alpha)
    {
        if (string.IsNullOrEmpty(t.Value)) return;
        var wanted = Math.Max(1f, t.FontSize * scale);
        // Font and spacing are chosen anew for each size tried, because Get may switch to another
        // rasterised size as the text shrinks. Measuring can thus load a font on first use.
        float Measure(string s, float size)
        {
            var f = fonts.Get(size, t.Bold);
            return MeasureTextEx(f, s, size, Spacing(f, size)).X;
        }
        var (lines, size) = TextLayout.Fit(t.Value, wanted, r.Width, r.Height, t.Wrap, t.BestFit, Measure);
        var font = fonts.Get(size, t.Bold);
        var spacing = Spacing(font, size);
        var c = color.ToRl();
        for (var i = 0; i < lines.Count; i++)
        {
            // Each line is measured on its own, since centred and right-aligned lines start at
            // different places.
            var w = MeasureTextEx(font, lines[i], size, spacing).X;
            var at = TextLayout.LineOrigin(t.Alignment, r, w, i, lines.Count, size);
            if (t.Shadow is { } sh)
            {
                // The shadow's offset grows with the text, 2 pixels at size 36, and never drops
                // below 1. It is drawn before the line so that the text covers it.
                var off = MathF.Max(1f, MathF.Round(size / 18f));
                DrawTextEx(font, lines[i], at + new Vector2(off, off), size, spacing, (sh with { A = sh.A * alpha }).ToRl());
            }
            DrawTextEx(font, lines[i], at, size, spacing, c);
        }
    }

    /// <summary>
    /// The built-in font needs a gap added between letters, 2 pixels at size 20; a TTF's own
    /// advances already include it.
    /// </summary>
    private float Spacing(Font f, float size) => fonts.HasTtf ? 0f : size / 10f;
}
