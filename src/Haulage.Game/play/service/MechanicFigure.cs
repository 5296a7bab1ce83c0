using System.Numerics;
using Haulage.Engine.Core;
using Haulage.Engine.Mathx;
using Haulage.Engine.Rendering;

namespace Haulage.Game.Play.Service;

/// <summary>Builds a mechanic in overalls: legs, body, head with a cap, and two arms on shoulder pivots, with the
/// animator and the pose that plays its booleans.</summary>
public static class MechanicFigure
{
    private static readonly Color Skin = new(0.86f, 0.67f, 0.52f), Boots = new(0.12f, 0.1f, 0.09f);

    public static GameObject Build(GameObject parent, string name, Color overalls, Material material)
    {
        var root = new GameObject(name, parent);
        var pose = root.AddComponent<MechanicPose>();
        root.AddComponent<Animator>();
        pose.leg_left = Limb(root, "LegLeft", new Vector3(0.13f, 0.9f, 0), 0.9f, 0.17f, overalls, Boots, material);
        pose.leg_right = Limb(root, "LegRight", new Vector3(-0.13f, 0.9f, 0), 0.9f, 0.17f, overalls, Boots, material);
        var body = new MeshBuilder()
            .Box(new Vector3(0, 0.35f, 0), new Vector3(0.5f, 0.7f, 0.28f), overalls)
            .Sphere(new Vector3(0, 0.88f, 0), 0.16f, Skin)
            .Box(new Vector3(0, 1.03f, 0.03f), new Vector3(0.3f, 0.08f, 0.34f), overalls)
            .Build("MechanicBody");
        // The torso turns at the hips.
        var torso = new GameObject("Torso", root);
        torso.Transform.LocalPosition = new Vector3(0, 0.9f, 0);
        torso.AddComponent<MeshRenderer>(r => { r.Mesh = body; r.Material = material; });
        pose.torso = torso;
        pose.arm_left = Limb(torso, "ArmLeft", new Vector3(0.32f, 0.65f, 0), 0.65f, 0.13f, overalls, Skin, material);
        pose.arm_right = Limb(torso, "ArmRight", new Vector3(-0.32f, 0.65f, 0), 0.65f, 0.13f, overalls, Skin, material);
        return root;
    }

    /// <summary>A limb hanging from its pivot: sleeve (or trouser leg) and a hand (or boot) at the end.</summary>
    private static GameObject Limb(GameObject parent, string name, Vector3 pivot, float length, float thickness, Color cloth, Color end, Material material)
    {
        var o = new GameObject(name, parent);
        o.Transform.LocalPosition = pivot;
        var mesh = new MeshBuilder()
            .Box(new Vector3(0, -length * 0.45f, 0), new Vector3(thickness, length * 0.9f, thickness), cloth)
            .Box(new Vector3(0, -length * 0.95f, 0.02f), new Vector3(thickness * 1.1f, length * 0.12f, thickness * 1.4f), end)
            .Build(name);
        o.AddComponent<MeshRenderer>(r => { r.Mesh = mesh; r.Material = material; });
        return o;
    }
}
