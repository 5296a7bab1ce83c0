/*
 * Builds the parked trucks and trailers from boxes and cylinders, measured in each root's own
 * space with the ground at y = 0 and the front towards +Z. Tractors and Trailers follow one
 * pattern: create a root, give it a single collider through Solid, then hang one child per
 * material through Part, with the wheels merged into one mesh by Wheels. Roots get no parent or
 * position here, so placing them is left to the caller.
 */
using System.Numerics;
using Haulage.Engine.Core;
using Haulage.Engine.Mathx;
using Haulage.Engine.Physics;
using Haulage.Engine.Rendering;

namespace Haulage.Game.Traffic;

/// <summary>Parked stand-ins for the junction yards: a tractor per catalogue truck (its cab child "Body" takes a paint)
/// and a few trailer shapes. Plain models with a solid box each; nothing on them moves.</summary>
public static class DummyModels
{
    /// <summary>
    /// Shared by the models that use it, so changing this material at run time changes them all.
    /// </summary>
    private static readonly Material Frame = new("DummyFrame", new Color(0.16f, 0.16f, 0.17f));
    private static readonly Material Tyres = new("DummyTyres", new Color(0.1f, 0.1f, 0.1f));

    /// <summary>
    /// Makes new objects on each call; a count of zero or less gives an empty list.
    /// </summary>
    public static List<GameObject> Tractors(int count)
    {
        var list = new List<GameObject>();
        for (var i = 0; i < count; i++)
        {
            // The catalogue's trucks grow in size and power; their stand-ins a little with them.
            var cabHeight = 2.2f + 0.08f * (i % 6);
            // Height repeats every 6 trucks and length every 4, so a pairing of sizes first recurs
            // after 12: truck 5 is 2.6 high and 2.3 long.
            var cabLength = 2.2f + 0.1f * (i % 4);
            var root = new GameObject($"DummyTruck{i}");
            Solid(root, new Vector3(2.5f, 3.2f, 6.6f), new Vector3(0, 1.6f, 0));
            var chassis = new MeshBuilder().Box(new Vector3(0, 0.75f, -0.2f), new Vector3(1.2f, 0.35f, 6.4f), Color.White);
            Part(root, "Chassis", chassis.Build("DummyChassis"), Frame);
            // The cab's floor stays at 1.05 and its front at z = 3.2, so extra size goes upwards
            // and backwards.
            var cab = new MeshBuilder().Box(new Vector3(0, 1.05f + cabHeight / 2, 3.2f - cabLength / 2), new Vector3(2.45f, cabHeight, cabLength), Color.White);
            // A new material per tractor lets one cab be recoloured without touching the others.
            Part(root, "Body", cab.Build($"DummyCab{i}"), new Material("DummyCab", new Color(0.8f, 0.8f, 0.8f)));
            Part(root, "Wheels", Wheels(new[] { 2.2f, -1.2f, -2.6f }), Tyres);
            list.Add(root);
        }
        return list;
    }

    public static List<GameObject> Trailers()
    {
        var box = new GameObject("DummyBoxTrailer");
        Solid(box, new Vector3(2.5f, 4f, 12.5f), new Vector3(0, 2f, 0));
        Part(box, "Box", new MeshBuilder().Box(new Vector3(0, 2.55f, 0), new Vector3(2.5f, 2.9f, 12.4f), Color.White).Build("DummyBox"),
            new Material("DummyBoxSide", new Color(0.86f, 0.86f, 0.84f)));
        Part(box, "Wheels", Wheels(new[] { -4.2f, -5.5f }), Tyres);

        var tank = new GameObject("DummyTanker");
        Solid(tank, new Vector3(2.5f, 3.6f, 11.5f), new Vector3(0, 1.8f, 0));
        Part(tank, "Tank", new MeshBuilder().Cylinder(new Vector3(0, 2.1f, 0), Vector3.UnitZ, 1.2f, 11f, Color.White, 14).Build("DummyTank"),
            new Material("DummyTankSteel", new Color(0.72f, 0.74f, 0.76f)) { Gloss = 0.7f });
        Part(tank, "Wheels", Wheels(new[] { -3.8f, -5f }), Tyres);

        var flat = new GameObject("DummyFlatbed");
        Solid(flat, new Vector3(2.5f, 3f, 12.5f), new Vector3(0, 1.5f, 0));
        // The bed's top is at 1.2 + 0.15 = 1.35, just where both loads begin (2.6 - 1.25). Their
        // colours are in the mesh because the part has only one material.
        var bed = new MeshBuilder().Box(new Vector3(0, 1.2f, 0), new Vector3(2.5f, 0.3f, 12.4f), Color.White)
            .Box(new Vector3(0, 2.6f, 2.6f), new Vector3(2.4f, 2.5f, 6f), new Color(0.2f, 0.45f, 0.7f))
            .Box(new Vector3(0, 2.6f, -3.3f), new Vector3(2.4f, 2.5f, 5.6f), new Color(0.75f, 0.35f, 0.15f));
        Part(flat, "Bed", bed.Build("DummyBed"), new Material("DummyBed"));
        Part(flat, "Wheels", Wheels(new[] { -4.2f, -5.5f }), Tyres);
        return [box, tank, flat];
    }

    /// <summary>
    /// Each entry is an axle's z and yields a left and a right wheel. The centre height equals the
    /// radius, 0.52, so wheels touch the ground, and their outer faces lie at 1.05 + 0.2 = 1.25,
    /// half the 2.5 collider width.
    /// </summary>
    private static Mesh Wheels(float[] axles)
    {
        var b = new MeshBuilder();
        foreach (var z in axles)
            foreach (var x in new[] { -1.05f, 1.05f })
                b.Cylinder(new Vector3(x, 0.52f, z), Vector3.UnitX, 0.52f, 0.4f, Color.White, 12);
        return b.Build("DummyWheels");
    }

    private static void Part(GameObject root, string name, Mesh mesh, Material material) =>
        new GameObject(name, root).AddComponent<MeshRenderer>(r => { r.Mesh = mesh; r.Material = material; });

    private static void Solid(GameObject root, Vector3 size, Vector3 center) =>
        root.AddComponent<BoxCollider>(c => { c.Size = size; c.Center = center; });
}
