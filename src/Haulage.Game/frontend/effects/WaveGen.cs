/*
 * Animates a mesh by rewriting its vertex heights every frame from a saved rest shape, a running
 * clock and noise, then rebuilding the normals so lighting follows the moving surface. Only Y
 * changes; X and Z keep their rest values.
 */
using System.Numerics;
using Haulage.Engine.Core;
using Haulage.Engine.Rendering;

namespace Haulage.Game.Frontend.Effects;

/// <summary>Rolls the vertices of a water surface with a sine swell and a little noise.</summary>
public sealed class WaveGen : Component
{
    public float scale = 0.1f;
    public float speed = 1f;
    public float noiseStrength = 1f;
    public float noiseWalk = 1f;
    public Vector3[]? baseHeight;

    private float _t;

    public override void Update()
    {
        var mesh = GetComponent<MeshRenderer>()?.Mesh;
        if (mesh == null) return;
        // The rest shape is cloned once because the loop below overwrites the mesh's own array;
        // without the copy each frame's swell would add to the last.
        baseHeight ??= (Vector3[])mesh.Vertices.Clone();
        _t += Time.DeltaTime;
        var verts = mesh.Vertices;
        for (var i = 0; i < baseHeight.Length && i < verts.Length; i++)
        {
            var v = baseHeight[i];
            var y = v.Y + scale * MathF.Sin(_t * speed + v.X + v.Y + v.Z)
                + Perlin.Noise(v.X + noiseWalk, v.Y + MathF.Sin(0.1f * _t)) * noiseStrength;
            verts[i] = new Vector3(v.X, y, v.Z);
        }
        RecalculateNormals(mesh);
        mesh.MarkChanged();
    }

    private static void RecalculateNormals(Mesh mesh)
    {
        var n = new Vector3[mesh.Vertices.Length];
        var t = mesh.Triangles;
        for (var i = 0; i + 2 < t.Length; i += 3)
        {
            var a = mesh.Vertices[t[i]];
            // The cross product is left unnormalized, so larger triangles weigh more in the normal
            // of a shared vertex.
            var face = Vector3.Cross(mesh.Vertices[t[i + 1]] - a, mesh.Vertices[t[i + 2]] - a);
            n[t[i]] += face;
            n[t[i + 1]] += face;
            n[t[i + 2]] += face;
        }
        for (var i = 0; i < n.Length; i++)
            n[i] = n[i].LengthSquared() > 1e-12f ? Vector3.Normalize(n[i]) : Vector3.UnitY;
        mesh.Normals = n;
    }
}
