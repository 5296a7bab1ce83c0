using System.Numerics;
using Raylib_cs;
using static Raylib_cs.Raylib;
using ECamera = Haulage.Engine.Rendering.Camera;

namespace Haulage.Desktop.Render;

/// <summary>
/// Views drawn afresh only every <see cref="ECamera.RefreshEvery"/> frames (a mirror's small picture): each keeps its
/// last picture in a texture of its own, of its viewport's size, and in between that picture is put in its place.
/// </summary>
internal sealed class HeldViews : IDisposable
{
    private readonly Dictionary<ECamera, RenderTexture2D> _pictures = new();
    private long _frames;

    /// <summary>Draws (with <paramref name="draw"/>, given the picture's size) the held views that are due this frame
    /// or have no picture of their size yet; the viewports are fractions of a target of <paramref name="w"/> ×
    /// <paramref name="h"/>.</summary>
    public void Refresh(IReadOnlyList<ECamera> cameras, int w, int h, Action<ECamera, int, int> draw)
    {
        _frames++;
        // A view switched off or gone lets its picture go: a camera of an unloaded level must not keep it in memory.
        foreach (var gone in _pictures.Keys.Where(c => !cameras.Contains(c)).ToList())
        {
            UnloadRenderTexture(_pictures[gone]);
            _pictures.Remove(gone);
        }
        foreach (var cam in cameras)
        {
            if (cam.RefreshEvery <= 1) continue;
            var (vw, vh) = (Math.Max(1, (int)MathF.Round(cam.Viewport.Z * w)), Math.Max(1, (int)MathF.Round(cam.Viewport.W * h)));
            var have = _pictures.TryGetValue(cam, out var picture);
            var sized = have && picture.Texture.Width == vw && picture.Texture.Height == vh;
            if (sized && (_frames + cam.RefreshPhase) % cam.RefreshEvery != 0) continue;
            if (!sized)
            {
                if (have) UnloadRenderTexture(picture);
                picture = LoadRenderTexture(vw, vh);
                _pictures[cam] = picture;
            }
            BeginTextureMode(picture);
            draw(cam, vw, vh);
            EndTextureMode();
        }
    }

    /// <summary>Puts a held view's picture at (x, y, w, h) of the current target; false for a view drawn every frame.</summary>
    public bool Show(ECamera cam, int x, int y, int w, int h)
    {
        if (cam.RefreshEvery <= 1 || !_pictures.TryGetValue(cam, out var picture)) return false;
        var tex = picture.Texture;
        // Render textures come out upside down: read them with a negative height.
        DrawTexturePro(tex, new Rectangle(0, 0, tex.Width, -tex.Height), new Rectangle(x, y, w, h), Vector2.Zero, 0, Color.White);
        return true;
    }

    public void Dispose()
    {
        foreach (var p in _pictures.Values) UnloadRenderTexture(p);
        _pictures.Clear();
    }
}
