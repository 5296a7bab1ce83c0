/*
 * Builds the fixed chassis parts under one "Chassis" node, with positions taken from TruckLayout
 * and surfaces from TruckMaterials. Each part is a named mesh filled by a callback in truck
 * coordinates, except the coupling plate, which is modelled round its own origin and then placed.
 * Wheels and rear lamps are set out from the same layout, so offsets changed here must still agree
 * with theirs.
 */
using System.Numerics;
using Haulage.Engine.Core;
using Haulage.Engine.Mathx;

namespace Haulage.Game.Trucks;

/// <summary>Frame rails, fuel tanks, the fifth-wheel coupling plate and the mudguards.</summary>
internal static class TruckChassisBuilder
{
    public static GameObject Build(GameObject root, TruckLayout L, TruckMaterials m)
    {
        var chassis = TruckParts.Node("Chassis", root);
        TruckParts.Mesh("Frame", chassis, m.Chassis, mb =>
        {
            var y0 = L.FrameTop - 0.3f;
            mb.Mirrored(new(0.36f, y0, L.RearZ), new(0.5f, L.FrameTop, L.FrontZ - 0.2f));
            // Cross members bridge the rails' inner faces at x = ±0.36. Each is 0.1 long, so
            // stopping before FrontZ - 0.3 keeps the last one within the rails, which end at
            // FrontZ - 0.2.
            for (var z = L.RearZ + 0.1f; z < L.FrontZ - 0.3f; z += 1.1f)
                mb.Span(new(-0.36f, y0 + 0.05f, z), new(0.36f, L.FrameTop - 0.05f, z + 0.1f));
            // Axles under the rails.
            mb.Span(new(-L.FrontTrackX, L.R - 0.06f, L.FrontAxleZ - 0.06f), new(L.FrontTrackX, L.R + 0.06f, L.FrontAxleZ + 0.06f));
            foreach (var z in L.RearAxles)
                mb.Span(new(-L.RearTrackX, L.R - 0.09f, z - 0.09f), new(L.RearTrackX, L.R + 0.09f, z + 0.09f));
        });

        // Tanks fill the gap between the front wheel and the first rear wheel.
        var gapFront = L.FrontAxleZ - L.R - 0.2f;
        var gapRear = L.RearAxles[0] + L.R + 0.25f;
        // With R 0.5, a wheelbase of 4 and two rear axles, the gap runs from -0.57 to 1.3, so the
        // length is 1.87 - 0.4 = 1.47, centred on 0.365.
        var tankLen = Math.Clamp(gapFront - gapRear - 0.4f, 0.6f, 1.6f);
        var tankZ = (gapFront + gapRear) / 2;
        TruckParts.Mesh("FuelTanks", chassis, m.Chrome, mb =>
        {
            var x = L.W / 2 - 0.38f;
            mb.Cylinder(new(x, L.R + 0.05f, tankZ), Vector3.UnitZ, 0.3f, tankLen, Color.White, 18);
            mb.Cylinder(new(-x, L.R + 0.05f, tankZ), Vector3.UnitZ, 0.3f, tankLen * 0.7f, Color.White, 18);
            // Straps.
            foreach (var dz in new[] { -0.3f, 0.3f })
                mb.Cylinder(new(x, L.R + 0.05f, tankZ + dz * tankLen), Vector3.UnitZ, 0.315f, 0.05f, new Color(0.25f, 0.25f, 0.25f), 18);
        });

        // The disc's top lies 0.14 + 0.08 / 2 = 0.18 above the plate's origin, which is the height
        // CouplingPoint gets as the plate's child; change them together.
        var plate = TruckParts.Mesh("FifthWheel", chassis, m.Black, mb =>
        {
            mb.Span(new(-0.5f, 0, -0.35f), new(0.5f, 0.1f, 0.35f), new Color(0.3f, 0.3f, 0.3f));
            mb.Cylinder(new(0, 0.14f, 0), Vector3.UnitY, 0.55f, 0.08f, Color.White, 20);
        }, new Vector3(0, L.FrameTop, L.FifthWheelZ));
        // The trailer's kingpin locks here.
        TruckParts.Node("CouplingPoint", plate, new Vector3(0, 0.18f, 0));

        TruckParts.Mesh("Mudguards", chassis, m.Black, mb =>
        {
            // RearAxles runs from front to back, so one guard per side covers the whole group.
            // With a single axle both reads give the same element.
            var rearFirst = L.RearAxles[0];
            var rearLast = L.RearAxles[^1];
            var x0 = L.RearTrackX - 0.36f;
            var x1 = L.RearTrackX + 0.36f;
            var top = 2 * L.R + 0.1f;
            mb.Mirrored(new(x0, top, rearLast - L.R - 0.1f), new(x1, top + 0.05f, rearFirst + L.R + 0.1f));
            // Flaps behind the last axle.
            mb.Mirrored(new(x0, L.R * 0.4f, rearLast - L.R - 0.15f), new(x1, top, rearLast - L.R - 0.1f));
            if (!L.Bonneted)
                mb.Mirrored(new(L.FrontTrackX - 0.22f, 2 * L.R + 0.03f, L.FrontAxleZ - L.R - 0.05f), new(L.FrontTrackX + 0.22f, 2 * L.R + 0.08f, L.FrontAxleZ + L.R + 0.05f));
        });

        // The rear lenses are centred at RearZ - 0.07 and R + 0.1, just behind this panel and at
        // its mid-height.
        TruckParts.Mesh("RearLightPanel", chassis, m.Chassis, mb =>
            mb.Span(new(-L.W / 2 + 0.1f, L.R - 0.05f, L.RearZ - 0.06f), new(L.W / 2 - 0.1f, L.R + 0.25f, L.RearZ + 0.04f)));
        return chassis;
    }
}
