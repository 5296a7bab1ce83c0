/*
 * Lays out the flatbed's structure as named mesh nodes, placed from the measures in TrailerLayout
 * in the trailer's own frame. Build puts deck, frame, bumper, guards and kingpin plate under
 * "Chassis", has RunningGear add the axle group there, and has LandingLegs hang "Stand" directly
 * on the root. It hands back the two nodes that the factory wires to other components, the kingpin
 * and the stand. The rigid body and the solid outline are added by the factory, so reshaping a
 * mesh here does not change what the trailer collides with.
 */
using System.Numerics;
using Haulage.Engine.Core;
using Haulage.Engine.Mathx;
using Haulage.Engine.Rendering;
using Haulage.Game.State.Catalogue;
using static Haulage.Game.Truck.Trailer.Model.TrailerLayout;

namespace Haulage.Game.Truck.Trailer.Model;

/// <summary>The flatbed: deck, frame rails, kingpin plate, tri-axle running gear, guards and the landing legs.</summary>
internal static class TrailerChassisBuilder
{
    /// <summary>
    /// The factory passes Kingpin to the trailer handler and the distance watch as their coupling
    /// point, and Stand to the handler.
    /// </summary>
    public sealed record Parts(GameObject Kingpin, GameObject Stand);

    public static Parts Build(GameObject root, Material paint, Material steel, Material tyre, Material wood)
    {
        var chassis = TruckParts.Node("Chassis", root);
        var deckBottom = DeckTop - DeckThickness;
        // Joints run from x = -1.0 to 1.0 in steps of 0.25, nine in all, which makes ten planks.
        // The strips rise 4 mm above the deck, since faces in the same plane would flicker.
        TruckParts.Mesh("Deck", chassis, wood, mb =>
        {
            mb.Span(new(-Width / 2, deckBottom, RearZ), new(Width / 2, DeckTop, FrontZ));
            // Plank joints.
            for (var x = -Width / 2 + 0.25f; x < Width / 2; x += 0.25f)
                mb.Span(new(x - 0.01f, DeckTop, RearZ), new(x + 0.01f, DeckTop + 0.004f, FrontZ), new Color(0.35f, 0.25f, 0.16f));
        });
        TruckParts.Mesh("Frame", chassis, paint, mb =>
        {
            // Side beams with stake pockets, two main rails and cross members.
            mb.Mirrored(new(Width / 2 - 0.08f, deckBottom - 0.22f, RearZ), new(Width / 2, DeckTop + 0.02f, FrontZ));
            // The rails reach from 0.72 m up to the deck's underside at 1.22. The suspension
            // hangers and landing legs repeat this 0.5 m depth to meet the rails' underside, so
            // change them together.
            mb.Mirrored(new(0.42f, deckBottom - 0.5f, RearZ + 0.2f), new(0.52f, deckBottom, FrontZ - 0.1f));
            for (var z = RearZ + 0.5f; z < FrontZ; z += 1.1f)
                mb.Span(new(-0.52f, deckBottom - 0.2f, z - 0.05f), new(0.52f, deckBottom, z + 0.05f));
            mb.Span(new(-Width / 2, deckBottom - 0.35f, RearZ - 0.06f), new(Width / 2, deckBottom + 0.02f, RearZ + 0.1f));
        });
        TruckParts.Mesh("RearBumper", chassis, steel, mb =>
            mb.Span(new(-Width / 2 + 0.1f, 0.45f, RearZ + 0.15f), new(Width / 2 - 0.1f, 0.6f, RearZ + 0.3f))
              .Mirrored(new(0.7f, 0.55f, RearZ + 0.2f), new(0.78f, deckBottom - 0.3f, RearZ + 0.28f)));
        TruckParts.Mesh("SideGuards", chassis, steel, mb =>
        {
            // Axles[0] is the foremost axle, so despite the name this lies ahead of the wheels:
            // -0.8 + 0.5 + 0.3 = 0, which is 0.3 m clear of the front tyre. The guards end at 3.3,
            // short of the legs at 3.7.
            var behindWheels = Axles[0] + WheelRadius + 0.3f;
            mb.Mirrored(new(Width / 2 - 0.1f, 0.55f, behindWheels), new(Width / 2 - 0.06f, 0.65f, LegsZ - 0.4f));
            mb.Mirrored(new(Width / 2 - 0.1f, 0.85f, behindWheels), new(Width / 2 - 0.06f, 0.95f, LegsZ - 0.4f));
        });

        var plate = TruckParts.Mesh("KingpinPlate", chassis, steel, mb =>
            mb.Span(new(-0.55f, KingpinY + 0.03f, KingpinZ - 0.8f), new(0.55f, deckBottom - 0.1f, KingpinZ + 0.8f))
              .Cylinder(new(0, KingpinY + 0.01f, KingpinZ), Vector3.UnitY, 0.05f, 0.06f, Color.White, 10));
        // An empty node marking the coupling point; the distance watch measures from it, so it
        // must move with the drawn pin.
        var kingpin = TruckParts.Node("Kingpin", plate, new Vector3(0, KingpinY, KingpinZ));

        RunningGear(chassis, steel, tyre, paint);
        var stand = LandingLegs(root, steel, paint);
        return new Parts(kingpin, stand);
    }

    private static void RunningGear(GameObject chassis, Material steel, Material tyre, Material paint)
    {
        var gear = TruckParts.Node("Axles", chassis);
        var r = WheelRadius;
        TruckParts.Mesh("Tyres", gear, tyre, mb =>
        {
            // Twin tyres 0.3 m wide on each side: centres at 1.0 and 0.68 leave 2 cm between them,
            // and the inner one just clears the rail at 0.52. Centres at wheel radius put the
            // treads on the ground.
            foreach (var z in Axles)
                foreach (var x in new[] { 1.0f, 0.68f, -0.68f, -1.0f })
                    mb.Cylinder(new(x, r, z), Vector3.UnitX, r, 0.3f, Color.White, 18);
        });
        TruckParts.Mesh("Hubs", gear, steel, mb =>
        {
            foreach (var z in Axles)
            {
                mb.Cylinder(new(0, r, z), Vector3.UnitX, 0.07f, 2.0f, new Color(0.2f, 0.2f, 0.22f), 8);
                foreach (var x in new[] { 1.16f, -1.16f })
                    mb.Cylinder(new(x, r, z), Vector3.UnitX, r * 0.62f, 0.03f, Color.White, 16);
            }
            // Suspension hangers between the rails and each axle.
            foreach (var z in Axles)
                mb.Mirrored(new(0.44f, r + 0.05f, z - 0.12f), new(0.52f, DeckTop - DeckThickness - 0.5f, z + 0.12f), new Color(0.25f, 0.25f, 0.27f));
        });
        // Relies on Axles running front to rear: one guard per side covers all three wheels, from
        // -3.4 - 0.6 = -4.0 to -0.8 + 0.6 = -0.2.
        TruckParts.Mesh("Mudguards", gear, paint, mb =>
            mb.Mirrored(new(0.5f, 2 * r + 0.06f, Axles[^1] - r - 0.1f), new(1.22f, 2 * r + 0.1f, Axles[0] + r + 0.1f)));
    }

    private static GameObject LandingLegs(GameObject root, Material steel, Material paint)
    {
        // Kept apart from "Chassis" because coupling switches this whole node off; anything added
        // under it disappears with the legs.
        var stand = TruckParts.Node("Stand", root);
        var bottom = DeckTop - DeckThickness - 0.5f;
        TruckParts.Mesh("Legs", stand, paint, mb =>
        {
            mb.Mirrored(new(0.62f, 0.12f, LegsZ - 0.08f), new(0.76f, bottom, LegsZ + 0.08f));
            mb.Span(new(-0.7f, 0.55f, LegsZ - 0.04f), new(0.7f, 0.62f, LegsZ + 0.04f));
        });
        TruckParts.Mesh("Feet", stand, steel, mb =>
            mb.Mirrored(new(0.56f, 0f, LegsZ - 0.16f), new(0.82f, 0.12f, LegsZ + 0.16f))
              .Cylinder(new(0.95f, 0.9f, LegsZ), Vector3.UnitX, 0.05f, 0.3f, Color.White, 8));
        return stand;
    }
}
