using System.Numerics;
using Haulage.Engine.Mathx;

namespace Haulage.Engine.Rendering;

/// <summary>
/// Coarser copies of a mesh for drawing it far away, by vertex clustering: every corner moves to the middle of the
/// corners in its cube of a grid, and the triangles that fall flat (two corners in one cube) are dropped. A corner
/// moves less than a cube's diagonal, so a mesh drawn where a cube is smaller than a pixel looks the same: a tyre's
/// forty faces become a handful at a hundred metres. Corners keep their normal, texture place and colour (the
/// faces stay as flat and as coloured as they were); triangles that share corners still do, so nothing opens up.
/// </summary>
public static class MeshSimplifier
{
    /// <summary>A copy of <paramref name="mesh"/> on a grid of cubes <paramref name="cell"/> a side (origin at the mesh's
    /// own origin, so the same mesh always simplifies the same way).</summary>
    public static Mesh Simplify(Mesh mesh, float cell)
    {
        // Read once: the arrays may be swapped for new ones while a worker makes the copy.
        var src = mesh.Vertices;
        var tris = mesh.Triangles;
        var srcNormals = mesh.Normals;
        var srcUv = mesh.UV;
        var srcColors = mesh.Colors;
        var inv = 1f / cell;
        // Each corner's cube, and the middle of every cube's corners.
        var cubeOf = new int[src.Length];
        var cubes = new Dictionary<(int, int, int), int>();
        var sums = new List<(Vector3 Sum, int Count)>();
        for (var i = 0; i < src.Length; i++)
        {
            var p = src[i];
            var key = ((int)MathF.Floor(p.X * inv), (int)MathF.Floor(p.Y * inv), (int)MathF.Floor(p.Z * inv));
            if (!cubes.TryGetValue(key, out var c))
            {
                cubes[key] = c = sums.Count;
                sums.Add((Vector3.Zero, 0));
            }
            cubeOf[i] = c;
            var (sum, count) = sums[c];
            sums[c] = (sum + p, count + 1);
        }

        // A new corner per cube and look (normal, texture place, colour): flat faces keep their own normals.
        var corners = new Dictionary<(int Cube, Vector3 Normal, Vector2 Uv, Color Color), int>();
        var vertices = new List<Vector3>();
        var normals = new List<Vector3>();
        var uvs = new List<Vector2>();
        var colors = srcColors != null ? new List<Color>() : null;
        int Corner(int v)
        {
            var normal = v < srcNormals.Length ? srcNormals[v] : Vector3.UnitY;
            var uv = v < srcUv.Length ? srcUv[v] : Vector2.Zero;
            var color = srcColors != null && v < srcColors.Length ? srcColors[v] : Color.White;
            var key = (cubeOf[v], normal, uv, color);
            if (corners.TryGetValue(key, out var n)) return n;
            corners[key] = n = vertices.Count;
            var (sum, count) = sums[cubeOf[v]];
            vertices.Add(sum / count);
            normals.Add(normal);
            uvs.Add(uv);
            colors?.Add(color);
            return n;
        }

        var kept = new List<int>(tris.Length / 2);
        var seen = new HashSet<(int, int, int)>();
        for (var t = 0; t + 2 < tris.Length; t += 3)
        {
            int a = tris[t], b = tris[t + 1], c = tris[t + 2];
            if ((uint)a >= src.Length || (uint)b >= src.Length || (uint)c >= src.Length) continue;
            if (cubeOf[a] == cubeOf[b] || cubeOf[b] == cubeOf[c] || cubeOf[a] == cubeOf[c]) continue;
            var (na, nb, nc) = (Corner(a), Corner(b), Corner(c));
            // Two faces folded onto the same three corners the same way round are one face.
            if (!seen.Add(Rotated(na, nb, nc))) continue;
            kept.Add(na);
            kept.Add(nb);
            kept.Add(nc);
        }
        return new Mesh
        {
            Name = mesh.Name,
            Vertices = vertices.ToArray(),
            Normals = normals.ToArray(),
            UV = uvs.ToArray(),
            Colors = colors?.ToArray(),
            Triangles = kept.ToArray(),
        };
    }

    /// <summary>The triangle's corners starting from the smallest, keeping their turn (so its facing is kept).</summary>
    private static (int, int, int) Rotated(int a, int b, int c) =>
        a < b && a < c ? (a, b, c) : b < c ? (b, c, a) : (c, a, b);
}
