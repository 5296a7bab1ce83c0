using System.Numerics;
using Haulage.Engine.UI;
using Raylib_cs;

namespace Haulage.Desktop.Ui;

/// <summary>Filled images: a cropped part for horizontal and vertical fills, a pie for radial ones.</summary>
internal static class UiShapes
{
    /// <summary>The shown part of the rectangle and of the texture region for a linear fill.</summary>
    public static (ScreenRect rect, Rectangle src) Crop(ScreenRect r, Rectangle src, FillMethod method, float amount, bool fromEnd)
    {
        var a = Math.Clamp(amount, 0f, 1f);
        if (method == FillMethod.Horizontal)
        {
            var w = r.Width * a;
            var sw = src.Width * a;
            return fromEnd
                ? (r with { X = r.X + r.Width - w, Width = w }, src with { X = src.X + src.Width - sw, Width = sw })
                : (r with { Width = w }, src with { Width = sw });
        }
        var h = r.Height * a;
        var sh = src.Height * a;
        // Vertical fills grow from the bottom unless told to start at the top.
        return fromEnd
            ? (r with { Height = h }, src with { Height = sh })
            : (r with { Y = r.Y + r.Height - h, Height = h }, src with { Y = src.Y + src.Height - sh, Height = sh });
    }

    /// <summary>A pie from the top, counter-clockwise (clockwise when <paramref name="clockwise"/>), clipped to the rectangle.</summary>
    public static void Radial(ScreenRect r, float amount, bool clockwise, Color c, Texture2D tex, Rectangle src)
    {
        var a = Math.Clamp(amount, 0f, 1f);
        if (a <= 0 || r.Width <= 0 || r.Height <= 0) return;
        var center = r.Center;
        var steps = Math.Max(2, (int)(64 * a));
        Vector2 Edge(float angle)
        {
            // Direction from the centre, pushed out to the rectangle's border.
            var d = new Vector2(MathF.Sin(angle) * (clockwise ? 1 : -1), -MathF.Cos(angle));
            var k = MathF.Min(r.Width / 2 / MathF.Max(MathF.Abs(d.X), 1e-5f), r.Height / 2 / MathF.Max(MathF.Abs(d.Y), 1e-5f));
            return center + d * k;
        }
        Vector2 Uv(Vector2 p) => new((src.X + (p.X - r.X) / r.Width * src.Width) / tex.Width, (src.Y + (p.Y - r.Y) / r.Height * src.Height) / tex.Height);

        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        Rlgl.SetTexture(tex.Id);
        Rlgl.Begin(DrawMode.Triangles);
        Rlgl.Color4ub(c.R, c.G, c.B, c.A);
        var prev = Edge(0);
        for (var i = 1; i <= steps; i++)
        {
            var next = Edge(MathF.Tau * a * i / steps);
            var (p1, p2) = clockwise ? (next, prev) : (prev, next);
            foreach (var p in new[] { center, p1, p2 })
            {
                var uv = Uv(p);
                Rlgl.TexCoord2f(uv.X, uv.Y);
                Rlgl.Vertex2f(p.X, p.Y);
            }
            prev = next;
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
    }
}
