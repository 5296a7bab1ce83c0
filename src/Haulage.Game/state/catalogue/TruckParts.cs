using System.Numerics;
using Haulage.Engine.Core;
using Haulage.Engine.Mathx;
using Haulage.Engine.Rendering;

namespace Haulage.Game.State.Catalogue;

/// <summary>Small helpers for putting meshes on named objects of a truck tree.</summary>
internal static class TruckParts
{
    /// <summary>An empty named object under <paramref name="parent"/> at a local position.</summary>
    public static GameObject Node(string name, GameObject parent, Vector3 position = default, Quaternion? rotation = null)
    {
        var o = new GameObject(name, parent);
        o.Transform.LocalPosition = position;
        o.Transform.LocalRotation = rotation ?? Quaternion.Identity;
        return o;
    }

    /// <summary>A named object drawing what <paramref name="build"/> adds, with one material.</summary>
    public static GameObject Mesh(string name, GameObject parent, Material material, Action<MeshBuilder> build, Vector3 position = default, Quaternion? rotation = null)
    {
        var o = Node(name, parent, position, rotation);
        var mb = new MeshBuilder();
        build(mb);
        var mesh = mb.Build(name);
        o.AddComponent<MeshRenderer>(r => { r.Mesh = mesh; r.Material = material; });
        return o;
    }

    /// <summary>A named object drawing a shared mesh.</summary>
    public static GameObject Shared(string name, GameObject parent, Mesh mesh, Material material, Vector3 position = default, Quaternion? rotation = null)
    {
        var o = Node(name, parent, position, rotation);
        o.AddComponent<MeshRenderer>(r => { r.Mesh = mesh; r.Material = material; });
        return o;
    }

    public static Material Mat(string name, Color color, float gloss = 0.2f) => new(name, color) { Gloss = gloss };

    /// <summary>A box from its minimum to its maximum corner (easier to read than centre and size).</summary>
    public static MeshBuilder Span(this MeshBuilder mb, Vector3 min, Vector3 max, Color? color = null) =>
        mb.Box((min + max) / 2, max - min, color ?? Color.White);

    /// <summary>The same box on the left (+X) and the right (−X) side.</summary>
    public static MeshBuilder Mirrored(this MeshBuilder mb, Vector3 min, Vector3 max, Color? color = null) =>
        mb.Span(min, max, color).Span(new Vector3(-max.X, min.Y, min.Z), new Vector3(-min.X, max.Y, max.Z), color);
}
