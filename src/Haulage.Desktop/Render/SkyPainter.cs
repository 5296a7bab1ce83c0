using System.Numerics;
using Haulage.Engine.Rendering;
using Raylib_cs;
using EColor = Haulage.Engine.Mathx.Color;

namespace Haulage.Desktop.Render;

/// <summary>The sky behind a camera: a gradient from the zenith colour to the horizon that follows the camera's
/// pitch, and at night a dark sky with fixed stars. Painted after the opaque scene at the far end of the depth
/// range, so it fills only the pixels nothing else has covered.</summary>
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

    /// <summary>Paints the sky into the current 3D viewport (w × h pixels) behind what is drawn, then puts the
    /// camera's matrices back; returns the vertices it put through the immediate batch.</summary>
    public static int DrawBehind(RenderSettings s, Camera cam, int w, int h, Matrix4x4 projection, Matrix4x4 view)
    {
        Rlgl.DrawRenderBatchActive();
        // Straight in the view's own coordinates (-1..1 across, +1 at the top), at the far end of the depth range.
        Rlgl.SetMatrixProjection(Matrix4x4.Identity);
        Rlgl.SetMatrixModelView(Matrix4x4.Identity);
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableDepthMask();
        var vertices = Paint(s, cam, w, h);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
        Rlgl.SetMatrixProjection(projection);
        Rlgl.SetMatrixModelView(view);
        return vertices;
    }

    private static int Paint(RenderSettings s, Camera cam, int w, int h)
    {
        var t = cam.Transform;
        var fwd = t.Forward;
        var up = t.Up;
        var right = Vector3.Cross(fwd, up); // screen right in a right-handed world
        // Rows are measured from the middle of the view, upwards, in units of half its height.
        var focal = 1f / MathF.Tan(cam.FieldOfView * MathF.PI / 360f);

        // Where the horizon crosses the middle of the view.
        var flat = new Vector3(fwd.X, 0, fwd.Z);
        float horizon;
        if (cam.Orthographic) horizon = 1.01f;
        else if (flat.LengthSquared() > 1e-6f)
        {
            flat = Vector3.Normalize(flat);
            var depth = Vector3.Dot(flat, fwd);
            horizon = depth > 1e-3f ? Vector3.Dot(flat, up) / depth * focal : (fwd.Y > 0 ? -1.01f : 1.01f);
        }
        else horizon = fwd.Y > 0 ? -1.01f : 1.01f;

        var top = s.Night ? NightTop : s.SkyColor;
        var hor = s.Night ? NightHorizon : s.HorizonColor;
        var ground = s.Fog ? s.FogColor : hor;
        horizon = Math.Clamp(horizon, -1.01f, 1.01f);
        var hy = horizon;
        var vertices = 0;
        Rlgl.Begin(DrawMode.Quads);
        if (hy < 1f)
        {
            // The gradient spans a fixed share of the view above the horizon; above it the zenith colour.
            var bandTop = MathF.Min(1f, horizon + 1.8f);
            if (bandTop < 1f) vertices += Band(1f, bandTop, top, top);
            vertices += Band(bandTop, MathF.Max(-1f, hy), top, hor);
        }
        if (hy > -1f) vertices += Band(MathF.Min(1f, hy), -1f, hor, ground);

        if (s.Night && !cam.Orthographic)
        {
            var aspect = h / (float)Math.Max(1, w); // across, the view's units are half its width
            var px = 2f / Math.Max(1, h); // one pixel, in the view's units
            foreach (var d in Stars)
            {
                var z = Vector3.Dot(d, fwd);
                if (z < 0.05f) continue;
                var sy = Vector3.Dot(d, up) / z * focal;
                if (sy <= horizon || sy > 1f) continue;
                var sx = Vector3.Dot(d, right) / z * focal * aspect;
                var b = (byte)(170 + ((int)(MathF.Abs(d.X * 977 + d.Z * 313)) & 0x3F));
                var size = ((d.Y * 1000 % 7) > 5.5f ? 2 : 1) * px;
                vertices += Rect(sx, sy, size * aspect, size, new Color(b, b, (byte)Math.Min(255, b + 20), (byte)255));
            }
        }
        Rlgl.End();
        return vertices;
    }

    /// <summary>A band across the view from row <paramref name="from"/> down to <paramref name="to"/>.</summary>
    private static int Band(float from, float to, EColor upper, EColor lower)
    {
        if (from <= to) return 0;
        var a = upper.ToRl();
        var b = lower.ToRl();
        Rlgl.Color4ub(a.R, a.G, a.B, a.A);
        Rlgl.Vertex3f(-1, from, 1);
        Rlgl.Color4ub(b.R, b.G, b.B, b.A);
        Rlgl.Vertex3f(-1, to, 1);
        Rlgl.Vertex3f(1, to, 1);
        Rlgl.Color4ub(a.R, a.G, a.B, a.A);
        Rlgl.Vertex3f(1, from, 1);
        return 4;
    }

    private static int Rect(float x, float y, float width, float height, Color c)
    {
        Rlgl.Color4ub(c.R, c.G, c.B, c.A);
        Rlgl.Vertex3f(x, y, 1);
        Rlgl.Vertex3f(x, y - height, 1);
        Rlgl.Vertex3f(x + width, y - height, 1);
        Rlgl.Vertex3f(x + width, y, 1);
        return 4;
    }
}
