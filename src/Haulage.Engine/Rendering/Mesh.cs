/*
 * Holds the picture and geometry data that a host uploads. The arrays can be edited in place and
 * nothing here notices such a write, so Version is the signal that an uploaded copy is stale. Fill
 * raises it once after its last pixel, while SetPixel leaves that to the caller, so many single
 * writes can share one MarkChanged.
 */
using System.Numerics;
using Haulage.Engine.Core;
using Haulage.Engine.Mathx;

namespace Haulage.Engine.Rendering;

/// <summary>Triangles with normals, texture coordinates and optional vertex colours. Raise
/// <see cref="Version"/> (via <see cref="MarkChanged"/>) after editing so the host uploads it again.</summary>
public sealed class Mesh : IAsset
{
    public string Name = "mesh";
    public Vector3[] Vertices = Array.Empty<Vector3>();
    public Vector3[] Normals = Array.Empty<Vector3>();
    public Vector2[] UV = Array.Empty<Vector2>();
    public Color[]? Colors;
    /// <summary>
    /// Indices into Vertices, three to a triangle.
    /// </summary>
    public int[] Triangles = Array.Empty<int>();
    public int Version { get; private set; }
    /// <summary>Host's own handle for the uploaded mesh.</summary>
    public object? BackendHandle { get; set; }

    public void MarkChanged() => Version++;

    /// <summary>
    /// Scans all vertices on each call, in the mesh's own space. An empty mesh gives a zero-size
    /// box at the origin.
    /// </summary>
    public (Vector3 min, Vector3 max) Bounds()
    {
        if (Vertices.Length == 0) return (Vector3.Zero, Vector3.Zero);
        // Starting from a real vertex keeps the origin out of the box: x values of 5 to 7 give a
        // minimum of 5, not 0.
        var min = Vertices[0];
        var max = Vertices[0];
        foreach (var v in Vertices)
        {
            min = Vector3.Min(min, v);
            max = Vector3.Max(max, v);
        }
        return (min, max);
    }
}

/// <summary>An RGBA8 picture, row 0 at the top. Raise <see cref="Version"/> after editing pixels.</summary>
public sealed class Texture2D : IAsset
{
    public string Name;
    public int Width { get; }
    public int Height { get; }
    public byte[] Pixels { get; }
    public bool Smooth = true;
    public bool Repeat = true;
    public int Version { get; private set; }
    public object? BackendHandle { get; set; }

    public Texture2D(string name, int width, int height)
    {
        Name = name;
        Width = width;
        Height = height;
        Pixels = new byte[width * height * 4];
    }

    public void SetPixel(int x, int y, Color c)
    {
        var (r, g, b, a) = c.ToBytes();
        // Rows follow one another, four bytes a pixel: with Width 4, pixel (1, 2) starts at byte
        // (2 * 4 + 1) * 4 = 36.
        var i = (y * Width + x) * 4;
        Pixels[i] = r;
        Pixels[i + 1] = g;
        Pixels[i + 2] = b;
        Pixels[i + 3] = a;
    }

    public Color GetPixel(int x, int y)
    {
        var i = (y * Width + x) * 4;
        return new Color(Pixels[i] / 255f, Pixels[i + 1] / 255f, Pixels[i + 2] / 255f, Pixels[i + 3] / 255f);
    }

    /// <summary>
    /// The shader gets pixel centres as fractions, v growing downwards: a Width of 4 samples u at
    /// 0.125, 0.375, 0.625 and 0.875.
    /// </summary>
    public void Fill(Func<float, float, Color> shader)
    {
        for (var y = 0; y < Height; y++)
            for (var x = 0; x < Width; x++)
                SetPixel(x, y, shader((x + 0.5f) / Width, (y + 0.5f) / Height));
        MarkChanged();
    }

    public void MarkChanged() => Version++;
}
