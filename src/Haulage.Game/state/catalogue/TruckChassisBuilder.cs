using System.Numerics;
using Haulage.Engine.Core;
using Haulage.Engine.Mathx;
using Haulage.Engine.Rendering;

namespace Haulage.Game.State.Catalogue;

/// <summary>Frame rails and axles, the fuel tanks with their straps, air tanks, battery box and
/// silencer, the deck plate, the fifth-wheel coupling plate, mudguards and mudflaps.</summary>
internal static class TruckChassisBuilder
{
    private static readonly Color Dark = TruckBodyBuilder.Dark;
    private static readonly Color Strap = new(0.14f, 0.14f, 0.15f);

    public static GameObject Build(GameObject root, TruckLayout L, TruckMaterials m)
    {
        var chassis = TruckParts.Node("Chassis", root);
        TruckParts.Mesh("Frame", chassis, m.Chassis, mb =>
        {
            var y0 = L.FrameTop - 0.3f;
            mb.Mirrored(new(0.36f, y0, L.RearZ), new(0.48f, L.FrameTop, L.FrontZ - 0.25f));
            for (var z = L.RearZ + 0.1f; z < L.FrontZ - 0.3f; z += 1.1f)
                mb.Span(new(-0.36f, y0 + 0.05f, z), new(0.36f, L.FrameTop - 0.05f, z + 0.1f));
            // Axles, with the diff housings on the driven ones and leaf springs above.
            mb.Tube(new(-L.FrontTrackX, L.R, L.FrontAxleZ), new(L.FrontTrackX, L.R, L.FrontAxleZ), 0.07f, Color.White);
            foreach (var z in L.RearAxles)
            {
                mb.Tube(new(-L.RearTrackX, L.R, z), new(L.RearTrackX, L.R, z), 0.1f, Color.White);
                mb.Sphere(new(0, L.R, z), 0.24f, Color.White, 6, 10);
            }
            foreach (var z in L.RearAxles.Append(L.FrontAxleZ))
                mb.Mirrored(new(0.34f, L.R + 0.08f, z - 0.55f), new(0.5f, L.R + 0.2f, z + 0.55f), new Color(0.6f, 0.6f, 0.6f));
        });

        Tanks(chassis, L, m);
        FifthWheel(chassis, L, m);
        Mudguards(chassis, L, m);
        TruckParts.Mesh("RearLightPanel", chassis, m.Chassis, mb =>
            mb.Span(new(-L.W / 2 + 0.1f, L.R - 0.05f, L.RearZ - 0.06f), new(L.W / 2 - 0.1f, L.R + 0.25f, L.RearZ + 0.04f)));
        return chassis;
    }

    /// <summary>Between the front wheel and the first rear wheel: the main fuel tank on the left, a
    /// shorter tank and the battery box on the right, air tanks tucked against the rails; the silencer.</summary>
    private static void Tanks(GameObject chassis, TruckLayout L, TruckMaterials m)
    {
        var gapFront = L.FrontAxleZ - L.R - 0.2f;
        if (!L.Bonneted) gapFront = MathF.Min(gapFront, L.CabBackZ - 0.05f);
        var gapRear = L.RearAxles[0] + L.R + 0.25f;
        var tankLen = Math.Clamp(gapFront - gapRear - 0.1f, 0.6f, 1.8f);
        var tankZ = gapRear + 0.05f + tankLen / 2;
        var r = MathF.Min(0.32f, L.FrameTop - 0.45f);
        var y = L.FrameTop - r - 0.02f;
        var x = L.W / 2 - 0.36f;
        TruckParts.Mesh("FuelTanks", chassis, m.Chrome, mb =>
        {
            void Tank(float tx, float len)
            {
                var z = gapRear + 0.05f + len / 2;
                mb.Cylinder(new(tx, y, z), Vector3.UnitZ, r, len, Color.White, 20, capColor: new Color(0.75f, 0.76f, 0.78f));
                foreach (var dz in new[] { -0.32f, 0.32f })
                    mb.Cylinder(new(tx, y, z + dz * len), Vector3.UnitZ, r + 0.012f, 0.06f, Strap, 20);
                // Filler cap on top.
                mb.Cylinder(new(tx, y + r, z + len * 0.3f), Vector3.UnitY, 0.06f, 0.05f, new Color(0.3f, 0.3f, 0.32f), 10);
                // Brackets down from the rail.
                mb.Span(new(MathF.Min(tx, tx * 0.5f), y + r * 0.6f, z - len * 0.35f), new(MathF.Max(tx, tx * 0.5f), L.FrameTop - 0.05f, z - len * 0.29f), Strap);
                mb.Span(new(MathF.Min(tx, tx * 0.5f), y + r * 0.6f, z + len * 0.29f), new(MathF.Max(tx, tx * 0.5f), L.FrameTop - 0.05f, z + len * 0.35f), Strap);
            }
            Tank(x, tankLen);
            var shortLen = tankLen * 0.55f;
            Tank(-x, shortLen);
            // Battery box ahead of the short tank.
            var bz0 = gapRear + 0.12f + shortLen;
            if (bz0 + 0.3f < gapFront)
            {
                var bz1 = MathF.Min(gapFront, bz0 + 0.65f);
                mb.Span(new(-L.W / 2 + 0.1f, y - r, bz0), new(-0.5f, y + r * 0.8f, bz1), Dark);
                mb.Span(new(-L.W / 2 + 0.08f, y + r * 0.8f, bz0 - 0.02f), new(-0.5f, y + r * 0.8f + 0.04f, bz1 + 0.02f), new Color(0.5f, 0.52f, 0.55f));
            }
            // Air tanks inside the rails, and the silencer under the cab with its tail pipe.
            mb.Cylinder(new(0.2f, L.FrameTop - 0.42f, tankZ), Vector3.UnitZ, 0.11f, tankLen * 0.9f, new Color(0.5f, 0.5f, 0.52f), 12);
            mb.Cylinder(new(-0.2f, L.FrameTop - 0.42f, tankZ), Vector3.UnitZ, 0.11f, tankLen * 0.9f, new Color(0.5f, 0.5f, 0.52f), 12);
        });
        TruckParts.Mesh("Silencer", chassis, m.Chrome, mb =>
        {
            var sz = L.Bonneted ? L.CabFrontZ - 0.4f : L.CabBackZ + 0.55f;
            mb.Cylinder(new(0, L.FrameTop - 0.38f, sz), Vector3.UnitX, 0.17f, 0.6f, new Color(0.55f, 0.55f, 0.56f), 14);
            mb.Tube(new(-0.3f, L.FrameTop - 0.38f, sz), new(-L.W / 2 + 0.2f, L.FrameTop - 0.5f, sz - 0.2f), 0.05f, new Color(0.4f, 0.4f, 0.42f));
        });
    }

    private static void FifthWheel(GameObject chassis, TruckLayout L, TruckMaterials m)
    {
        var plate = TruckParts.Mesh("FifthWheel", chassis, m.Black, mb =>
        {
            var grease = new Color(0.9f, 0.9f, 0.92f);
            // Mounting brackets, the round plate with its throat, and the two ramps behind it.
            mb.Span(new(-0.5f, 0, -0.3f), new(0.5f, 0.1f, 0.3f), new Color(0.5f, 0.5f, 0.5f));
            mb.Cylinder(new(0, 0.14f, 0.05f), Vector3.UnitY, 0.6f, 0.08f, grease, 24);
            mb.Span(new(-0.09f, 0.17f, -0.56f), new(0.09f, 0.185f, 0.05f), new Color(0.05f, 0.05f, 0.05f));
            foreach (var sx in new[] { 0.32f, -0.32f })
                mb.Box(new(sx, 0.12f, -0.62f), new(0.22f, 0.03f, 0.35f), new Color(0.6f, 0.6f, 0.62f), Quaternion.CreateFromAxisAngle(Vector3.UnitX, 0.35f));
        }, new Vector3(0, L.FrameTop, L.FifthWheelZ));
        // The trailer's kingpin locks here.
        TruckParts.Node("CouplingPoint", plate, new Vector3(0, 0.18f, 0));

        // Chequered deck plate between the cab and the coupling.
        var deckBack = L.FifthWheelZ + 0.75f;
        var deckFront = L.CabBackZ - 0.05f;
        if (deckFront - deckBack > 0.3f)
            TruckParts.Mesh("DeckPlate", chassis, m.Chrome, mb =>
            {
                mb.Span(new(-0.55f, L.FrameTop, deckBack), new(0.55f, L.FrameTop + 0.03f, deckFront), new Color(0.6f, 0.62f, 0.65f));
                for (var z = deckBack + 0.1f; z < deckFront - 0.05f; z += 0.14f)
                    mb.Span(new(-0.5f, L.FrameTop + 0.03f, z), new(0.5f, L.FrameTop + 0.04f, z + 0.03f), new Color(0.48f, 0.5f, 0.53f));
            });
    }

    private static void Mudguards(GameObject chassis, TruckLayout L, TruckMaterials m)
    {
        TruckParts.Mesh("Mudguards", chassis, m.Black, mb =>
        {
            var rearFirst = L.RearAxles[0];
            var rearLast = L.RearAxles[^1];
            var hw = 0.34f;
            if (L.RearAxles.Length == 1)
                foreach (var sx in new[] { 1f, -1f })
                    mb.Arch(sx * L.RearTrackX, L.R, rearFirst, L.R + 0.12f, hw, 0.05f, Color.White, 8);
            else
            {
                // One flat guard over both axles of a tandem, its ends turned down.
                var top = 2 * L.R + 0.06f;
                mb.Mirrored(new(L.RearTrackX - hw, top, rearLast - L.R * 0.8f), new(L.RearTrackX + hw, top + 0.04f, rearFirst + L.R * 0.8f));
                mb.Mirrored(new(L.RearTrackX - hw, top - 0.22f, rearFirst + L.R * 0.8f - 0.04f), new(L.RearTrackX + hw, top, rearFirst + L.R * 0.8f));
            }
            // Mudflaps behind the last axle hang from a bar off the frame.
            var flapZ = rearLast - L.R - 0.16f;
            mb.Mirrored(new(L.RearTrackX - hw, L.R * 0.35f, flapZ - 0.02f), new(L.RearTrackX + hw, 2 * L.R + 0.1f, flapZ + 0.02f));
            mb.Mirrored(new(0.45f, 2 * L.R + 0.02f, flapZ - 0.03f), new(L.RearTrackX - hw, 2 * L.R + 0.08f, flapZ + 0.03f), new Color(0.5f, 0.5f, 0.5f));
            if (!L.Bonneted)
                foreach (var sx in new[] { 1f, -1f })
                {
                    // Front wheel arch under the cab and a flap behind the wheel.
                    mb.Arch(sx * L.FrontTrackX, L.R, L.FrontAxleZ, L.R + 0.1f, 0.22f, 0.05f, Color.White, 8);
                    mb.Span(new(sx * L.FrontTrackX - 0.2f, L.R * 0.45f, L.FrontAxleZ - L.R - 0.14f), new(sx * L.FrontTrackX + 0.2f, L.R + 0.2f, L.FrontAxleZ - L.R - 0.11f));
                }
        });
    }
}
