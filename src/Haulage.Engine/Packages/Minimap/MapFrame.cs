using System.Numerics;

namespace Haulage.Engine.Packages.Minimap;

/// <summary>
/// A rectangle of the ground (world x and z) seen from above with north (+Z) up. Seen from above in our
/// right-handed world, +X lies to the left, so east on the map is −X; the picture and every marker use
/// this one mapping so the map turns the same way as the road does.
/// </summary>
public readonly record struct MapFrame(float MinX, float MinZ, float MaxX, float MaxZ)
{
    public float Width => MaxX - MinX;
    public float Depth => MaxZ - MinZ;
    public Vector2 Center => new((MinX + MaxX) / 2, (MinZ + MaxZ) / 2);

    /// <summary>0..1 across (left to right) and down (top to bottom) for a world point.</summary>
    public Vector2 ToUV(Vector3 world) => new((MaxX - world.X) / Width, (MaxZ - world.Z) / Depth);

    /// <summary>The world point (y = 0) at a fraction across and down.</summary>
    public Vector3 FromUV(Vector2 uv) => new(MaxX - uv.X * Width, 0, MaxZ - uv.Y * Depth);

    /// <summary>A square frame of <paramref name="size"/> metres around (x, z), moved to stay inside this one.</summary>
    public MapFrame Window(float x, float z, float size)
    {
        var h = Math.Min(size, Math.Min(Width, Depth)) / 2;
        var cx = Math.Clamp(x, MinX + h, MaxX - h);
        var cz = Math.Clamp(z, MinZ + h, MaxZ - h);
        return new MapFrame(cx - h, cz - h, cx + h, cz + h);
    }
}
