using System.Numerics;
using Haulage.Engine.Core;
using Haulage.Engine.Mathx;
using Haulage.Engine.Rendering;

namespace Haulage.Game.World;

/// <summary>
/// Collects static geometry into one mesh per material and map chunk, so the host draws a few large
/// batches instead of thousands of small objects. A batch is split before it outgrows 16-bit indices.
/// </summary>
public sealed class MeshBatches
{
    // Small enough that the view and the street lights leave most chunks out, big enough to keep draws few.
    public const float ChunkSize = 200f;
    private const int MaxVertices = 60000;
    private readonly Dictionary<(Material, int, int), List<MeshBuilder>> _batches = new();

    public MeshBuilder For(Material material, Vector2 at)
    {
        var key = (material, (int)MathF.Floor(at.X / ChunkSize), (int)MathF.Floor(at.Y / ChunkSize));
        if (!_batches.TryGetValue(key, out var list)) _batches[key] = list = new List<MeshBuilder> { new() };
        if (list[^1].VertexCount > MaxVertices) list.Add(new MeshBuilder());
        return list[^1];
    }

    public void Box(Material m, Vector3 center, Vector3 size, Color color, float yaw = 0, BoxFaces faces = BoxFaces.All) =>
        For(m, new Vector2(center.X, center.Z)).Box(center, size, color, yaw == 0 ? null : MapMath.Rotation(yaw), faces);

    /// <summary>One object per batch under <paramref name="parent"/>; returns how many.</summary>
    public int Emit(GameObject parent, string prefix)
    {
        var n = 0;
        foreach (var ((mat, cx, cz), list) in _batches.OrderBy(k => k.Key.Item1.Name).ThenBy(k => k.Key.Item2).ThenBy(k => k.Key.Item3))
            for (var i = 0; i < list.Count; i++)
            {
                if (list[i].VertexCount == 0) continue;
                var o = new GameObject($"{prefix}_{mat.Name}_{cx}_{cz}_{i}", parent);
                var mesh = list[i].Build(o.Name);
                o.AddComponent<MeshRenderer>(r => { r.Mesh = mesh; r.Material = mat; });
                n++;
            }
        return n;
    }
}
