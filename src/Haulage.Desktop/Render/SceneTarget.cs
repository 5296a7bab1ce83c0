using System.Numerics;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Haulage.Desktop.Render;

/// <summary>
/// An off-screen picture for drawing the 3D view at a fraction of the window's size, then stretched over the
/// window with bilinear filtering. Filling pixels with the lit shader is most of a frame's cost on software
/// renderers, so fewer pixels is the cheapest saving; the UI is drawn afterwards at full size.
/// </summary>
internal sealed class SceneTarget : IDisposable
{
    private RenderTexture2D _rt;

    /// <summary>The size to draw at for a window of (w, h) at the given scale, never below one pixel.</summary>
    public static (int W, int H) SizeFor(int w, int h, float scale) =>
        (Math.Max(1, (int)MathF.Round(w * scale)), Math.Max(1, (int)MathF.Round(h * scale)));

    /// <summary>Starts drawing into the picture, made anew when the size changed; returns its size.</summary>
    public (int W, int H) Begin(int screenW, int screenH, float scale)
    {
        var (w, h) = SizeFor(screenW, screenH, scale);
        if (_rt.Id == 0 || _rt.Texture.Width != w || _rt.Texture.Height != h)
        {
            if (_rt.Id != 0) UnloadRenderTexture(_rt);
            _rt = LoadRenderTexture(w, h);
            SetTextureFilter(_rt.Texture, TextureFilter.Bilinear);
            SetTextureWrap(_rt.Texture, TextureWrap.Clamp);
        }
        BeginTextureMode(_rt);
        return (w, h);
    }

    /// <summary>Stops drawing into the picture and stretches it over the window.</summary>
    public void End(int screenW, int screenH)
    {
        EndTextureMode();
        var tex = _rt.Texture;
        // Render textures come out upside down: read them with a negative height.
        DrawTexturePro(tex, new Rectangle(0, 0, tex.Width, -tex.Height), new Rectangle(0, 0, screenW, screenH), Vector2.Zero, 0, Color.White);
    }

    public void Dispose()
    {
        if (_rt.Id != 0) UnloadRenderTexture(_rt);
        _rt = default;
    }
}
