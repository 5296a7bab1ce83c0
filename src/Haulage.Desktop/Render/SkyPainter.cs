using System.Numerics;
using Haulage.Engine.Rendering;
using static Raylib_cs.Raylib;
using EColor = Haulage.Engine.Mathx.Color;

namespace Haulage.Desktop.Render;

/// <summary>The sky behind a camera: a gradient from the zenith colour to the horizon that follows the camera's
/// pitch, and at night a dark sky with fixed stars.</summary>
internal static class SkyPainter
{
    private static readonly Vector3[] Stars = MakeStars(450);
    private static readonly EColor NightTop = new(0.01f, 0.015f, 0.05f), NightHorizon = new(0.06f, 0.08f, 0.15f);

    private static Vector3[] MakeStars(int n)
    {
        var r = new Random(20240611);
        var s = new Vector3[n];
        for (var i = 0; i < n; i++)
        {
            var yaw = r.NextSingle() * MathF.Tau;
            var elev = MathF.Asin(0.05f + 0.95f * r.NextSingle());
            s[i] = new Vector3(MathF.Cos(elev) * MathF.Cos(yaw), MathF.Sin(elev), MathF.Cos(elev) * MathF.Sin(yaw));
        }
        return s;
    }

    /// <summary>Paints the sky into the viewport; returns the vertices it put through the immediate batch.</summary>
    public static int Draw(RenderSettings s, Camera cam, int x, int y, int w, int h)
    {
        var t = cam.Transform;
        var fwd = t.Forward;
        var up = t.Up;
        var right = Vector3.Cross(fwd, up); // screen right in a right-handed world
        var focal = h / 2f / MathF.Tan(cam.FieldOfView * MathF.PI / 360f);
        var cy = y + h / 2f;
        var cx = x + w / 2f;

        // Where the horizon crosses the middle of the view.
        var flat = new Vector3(fwd.X, 0, fwd.Z);
        var horizon = cy;
        if (cam.Orthographic) horizon = y - 1;
        else if (flat.LengthSquared() > 1e-6f)
        {
            flat = Vector3.Normalize(flat);
            var depth = Vector3.Dot(flat, fwd);
            horizon = depth > 1e-3f ? cy - Vector3.Dot(flat, up) / depth * focal : (fwd.Y > 0 ? y + h + 1 : y - 1);
        }
        else horizon = fwd.Y > 0 ? y + h + 1 : y - 1;

        var top = s.Night ? NightTop : s.SkyColor;
        var hor = s.Night ? NightHorizon : s.HorizonColor;
        var ground = s.Fog ? s.FogColor : hor;
        var hy = (int)Math.Clamp(horizon, y - 1, y + h + 1);
        var vertices = 0;
        if (hy > y)
        {
            // The gradient spans a fixed share of the view above the horizon; above it the zenith colour.
            var bandTop = (int)Math.Max(y, horizon - h * 0.9f);
            if (bandTop > y) DrawRectangle(x, y, w, bandTop - y, top.ToRl());
            DrawRectangleGradientV(x, bandTop, w, Math.Max(1, hy - bandTop), top.ToRl(), hor.ToRl());
            vertices += 8;
        }
        if (hy < y + h)
        {
            DrawRectangleGradientV(x, hy, w, y + h - hy, hor.ToRl(), ground.ToRl());
            vertices += 4;
        }

        if (!s.Night || cam.Orthographic) return vertices;
        foreach (var d in Stars)
        {
            var z = Vector3.Dot(d, fwd);
            if (z < 0.05f) continue;
            var sx = cx + Vector3.Dot(d, right) / z * focal;
            var sy = cy - Vector3.Dot(d, up) / z * focal;
            if (sx < x || sx >= x + w || sy < y || sy >= Math.Min(y + h, horizon)) continue;
            var b = (byte)(170 + ((int)(MathF.Abs(d.X * 977 + d.Z * 313)) & 0x3F));
            var size = (d.Y * 1000 % 7) > 5.5f ? 2 : 1;
            DrawRectangle((int)sx, (int)sy, size, size, new Raylib_cs.Color(b, b, (byte)Math.Min(255, b + 20), (byte)255));
            vertices += 4;
        }
        return vertices;
    }
}
