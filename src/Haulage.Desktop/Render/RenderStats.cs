using System.Diagnostics;

namespace Haulage.Desktop.Render;

/// <summary>What the last frame's 3D view cost: draws and geometry handed over, vertex bytes uploaded, the pixels
/// that reached the picture, and the time spent choosing what to draw and handing it over (for the bench).</summary>
internal sealed class RenderStats
{
    /// <summary>Bytes of one vertex as the GPU gets it: position, normal, texture coordinate and colour.</summary>
    public const int VertexBytes = 12 + 12 + 8 + 4;
    /// <summary>raylib's immediate batch sends the same four per vertex.</summary>
    public const int BatchVertexBytes = VertexBytes;
    public const int InstanceBytes = 64;

    public int DrawCalls;
    public long Triangles, Vertices;
    /// <summary>Vertex data sent this frame: meshes uploaded, instance matrices, immediate-mode geometry.</summary>
    public long UploadBytes;
    /// <summary>Width × height of every view drawn (the window's pixels for a full-size view).</summary>
    public long ViewPixels;
    /// <summary>Pixels that passed the depth test last frame, counted by the GL (-1 where it cannot count).</summary>
    public long PixelsShaded = -1;
    public long CollectTicks, DrawTicks;

    public double CollectMs => CollectTicks * 1000.0 / Stopwatch.Frequency;
    public double DrawMs => DrawTicks * 1000.0 / Stopwatch.Frequency;

    public void Reset()
    {
        DrawCalls = 0;
        Triangles = Vertices = UploadBytes = ViewPixels = CollectTicks = DrawTicks = 0;
    }

    public RenderStats Copy() => (RenderStats)MemberwiseClone();
}
