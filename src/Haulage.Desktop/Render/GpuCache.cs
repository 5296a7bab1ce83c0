using System.Numerics;
using Raylib_cs;
using static Raylib_cs.Raylib;
using MeshLod = Haulage.Engine.Rendering.MeshLod;
using EMesh = Haulage.Engine.Rendering.Mesh;
using ETexture = Haulage.Engine.Rendering.Texture2D;

namespace Haulage.Desktop.Render;

/// <summary>A mesh on the GPU, with the version it was uploaded at and its bounding sphere.</summary>
internal sealed class GpuMesh
{
    public Mesh Mesh;
    public int Version;
    public bool Valid;
    public Vector3 Center;
    public float Radius;
    /// <summary>The last frame it was asked for; meshes nobody asks for are unloaded after a while.</summary>
    public long LastUsed;
    public bool Evicted;
    /// <summary>The mesh's coarser copies for drawing it far away, once it has been drawn far away.</summary>
    public MeshLod? Lod;
}

internal sealed class GpuTexture
{
    public Texture2D Texture;
    public int Version;
}

/// <summary>Uploads engine meshes and textures once, and again when their Version changes.</summary>
internal sealed unsafe class GpuCache : IDisposable
{
    private readonly List<GpuMesh> _meshes = new();
    private readonly List<GpuTexture> _textures = new();
    public Texture2D White { get; }
    /// <summary>Vertex and index bytes uploaded since the renderer last set it to zero (for the bench).</summary>
    public long UploadedBytes;

    public GpuCache()
    {
        var img = GenImageColor(1, 1, Color.White);
        White = LoadTextureFromImage(img);
        UnloadImage(img);
    }

    /// <summary>Frames a mesh may go undrawn before it leaves the GPU (a merged model rebuilt leaves its old
    /// meshes behind; a mesh asked for again is simply uploaded again).</summary>
    public const int UnusedFramesBeforeUnload = 600;
    private long _frame;

    /// <summary>Counts frames and now and then unloads meshes that have not been drawn for a while.</summary>
    public void EndFrame()
    {
        if (++_frame % 120 != 0) return;
        _meshes.RemoveAll(g =>
        {
            if (_frame - g.LastUsed < UnusedFramesBeforeUnload) return false;
            if (g.Valid) UnloadMesh(g.Mesh);
            g.Valid = false;
            g.Version = int.MinValue;
            g.Evicted = true;
            return true;
        });
    }

    public GpuMesh? Get(EMesh m)
    {
        if (m.BackendHandle is not GpuMesh g)
        {
            g = new GpuMesh { Version = int.MinValue };
            m.BackendHandle = g;
            _meshes.Add(g);
        }
        if (g.Evicted)
        {
            g.Evicted = false;
            _meshes.Add(g);
        }
        g.LastUsed = _frame;
        if (g.Version != m.Version)
        {
            if (g.Valid) UnloadMesh(g.Mesh);
            g.Valid = Upload(m, out g.Mesh);
            if (g.Valid) UploadedBytes += (long)g.Mesh.VertexCount * RenderStats.VertexBytes + (g.Mesh.Indices != null ? g.Mesh.TriangleCount * 3 * 2 : 0);
            g.Version = m.Version;
            var (min, max) = m.Bounds();
            g.Center = (min + max) / 2;
            g.Radius = (max - min).Length() / 2;
        }
        return g.Valid ? g : null;
    }

    /// <summary>The copy of <paramref name="m"/> to draw where cubes of <paramref name="maxCell"/> (in the mesh's
    /// own units) are too small to see, making it if <paramref name="builds"/> allows; null when nothing of it is left
    /// to draw there.</summary>
    public GpuMesh? Get(EMesh m, float maxCell, ref int builds)
    {
        var full = Get(m);
        if (full == null || !(maxCell >= MeshLod.FinestCell)) return full;
        full.Lod ??= new MeshLod(m);
        var copy = full.Lod.For(maxCell, ref builds);
        return copy == m ? full : Get(copy);
    }

    public Texture2D Get(ETexture? t)
    {
        if (t == null) return White;
        if (t.BackendHandle is not GpuTexture g)
        {
            g = new GpuTexture { Version = int.MinValue };
            t.BackendHandle = g;
            _textures.Add(g);
        }
        if (g.Version != t.Version)
        {
            if (g.Texture.Id != 0) UnloadTexture(g.Texture);
            fixed (byte* p = t.Pixels)
            {
                var img = new Image { Data = p, Width = t.Width, Height = t.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
                g.Texture = LoadTextureFromImage(img);
            }
            if (t.Smooth)
            {
                GenTextureMipmaps(ref g.Texture);
                SetTextureFilter(g.Texture, TextureFilter.Trilinear);
            }
            else SetTextureFilter(g.Texture, TextureFilter.Point);
            SetTextureWrap(g.Texture, t.Repeat ? TextureWrap.Repeat : TextureWrap.Clamp);
            g.Version = t.Version;
        }
        return g.Texture;
    }

    /// <summary>Indexed when the vertices fit 16-bit indices, else unrolled into plain triangles.</summary>
    private static bool Upload(EMesh m, out Mesh mesh)
    {
        mesh = default;
        var tris = m.Triangles;
        if (m.Vertices.Length == 0 || tris.Length < 3) return false;
        var indexed = m.Vertices.Length <= ushort.MaxValue;
        var count = indexed ? m.Vertices.Length : tris.Length - tris.Length % 3;
        mesh = new Mesh(count, tris.Length / 3);
        mesh.AllocVertices();
        mesh.AllocNormals();
        mesh.AllocTexCoords();
        mesh.AllocColors();
        var pos = mesh.VerticesAs<Vector3>();
        var nrm = mesh.NormalsAs<Vector3>();
        var uv = mesh.TexCoordsAs<Vector2>();
        var col = mesh.ColorsAs<Color>();
        for (var i = 0; i < count; i++)
        {
            var v = indexed ? i : tris[i];
            if (v < 0 || v >= m.Vertices.Length) v = 0;
            pos[i] = m.Vertices[v];
            nrm[i] = v < m.Normals.Length ? m.Normals[v] : Vector3.UnitY;
            uv[i] = v < m.UV.Length ? m.UV[v] : Vector2.Zero;
            col[i] = m.Colors is { } cs && v < cs.Length ? cs[v].ToRl() : Color.White;
        }
        if (indexed)
        {
            mesh.AllocIndices();
            var idx = mesh.IndicesAs<ushort>();
            for (var i = 0; i < mesh.TriangleCount * 3; i++)
                idx[i] = (ushort)(tris[i] >= 0 && tris[i] < m.Vertices.Length ? tris[i] : 0);
        }
        UploadMesh(ref mesh, false);
        return true;
    }

    public void Dispose()
    {
        foreach (var g in _meshes)
            if (g.Valid) UnloadMesh(g.Mesh);
        foreach (var t in _textures)
            if (t.Texture.Id != 0) UnloadTexture(t.Texture);
        UnloadTexture(White);
    }
}
