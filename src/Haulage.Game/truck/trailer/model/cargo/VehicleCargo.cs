/*
 * Builds four loads, a five-car transporter, a police car, a military vehicle and a boat, and
 * registers each with the kit beside its rack, straps or cradle. Car draws a saloon at a given
 * point, colour and scale, and serves both the transporter and the police car; the other two are
 * drawn in place. Parts that touch, such as rack and upper cars or hull and cradle, are matched
 * only by their numbers, so they have to be moved together.
 */
using System.Numerics;
using Haulage.Engine.Mathx;
using Haulage.Engine.Rendering;
using Haulage.Game.State.Catalogue;
using static Haulage.Game.Truck.Trailer.Model.Cargo.CargoKit;

namespace Haulage.Game.Truck.Trailer.Model.Cargo;

/// <summary>Wheeled and floating loads: new cars on a rack, a police car, a military vehicle, a boat on its cradle.</summary>
internal static class VehicleCargo
{
    public static void Build(CargoKit kit)
    {
        // Deck cars take paints 0 to 2 and the upper pair 3 and 4, so the array needs at least
        // five entries.
        Color[] paints = [Rgb(0.8f, 0.1f, 0.1f), Rgb(0.9f, 0.9f, 0.92f), Rgb(0.1f, 0.2f, 0.5f), Rgb(0.15f, 0.15f, 0.16f), Rgb(0.6f, 0.62f, 0.65f)];
        kit.Add(ItemName.CarTransport, kit.Item("CarTransport", mb =>
        {
            // Three cars on the deck and two on the upper ramp.
            for (var i = 0; i < 3; i++) Car(mb, new(0, 0, -4.4f + i * 4.3f), paints[i], 1f);
            // Cars are 4.2 long and spaced 4.3 apart, which leaves 0.1 between bumpers. Deck car
            // roofs reach 1.35, below the upper runners, which start at 1.62.
            for (var i = 0; i < 2; i++) Car(mb, new(0, 1.75f, -2.2f + i * 4.3f), paints[3 + i], 1f);
        }, kit.Shiny), kit.Item("CarTransportRack", mb =>
        {
            foreach (var z in new[] { -6.4f, -2.2f, 2.1f, 6.3f })
                mb.Mirrored(new(1.1f, 0, z - 0.07f), new(1.2f, 1.75f, z + 0.07f), Rgb(0.85f, 0.85f, 0.87f));
            // Runners span x 0.55 to 1.15 to lie under the upper cars' wheels, which are centred
            // at 0.78.
            mb.Mirrored(new(0.55f, 1.62f, -4.6f), new(1.15f, 1.7f, 4.4f), Rgb(0.5f, 0.5f, 0.52f));
        }, kit.Shiny));

        kit.Add(ItemName.PoliceCar, kit.Item("PoliceCar", mb =>
        {
            // The extras below are offset from this point but are not multiplied by the car's
            // scale. Their sizes suit 1.05: the stripe is 1.92 wide against a body of 1.8 * 1.05 =
            // 1.89, and a new scale means refitting them.
            var at = new Vector3(0, 0, -1f);
            Car(mb, at, Rgb(0.95f, 0.95f, 0.97f), 1.05f);
            mb.Box(at + new Vector3(0, 0.72f, 0), new(1.92f, 0.18f, 2.6f), Rgb(0.08f, 0.15f, 0.5f));
            mb.Box(at + new Vector3(0.3f, 1.5f, -0.1f), new(0.55f, 0.12f, 0.25f), Rgb(0.1f, 0.2f, 1f));
            mb.Box(at + new Vector3(-0.3f, 1.5f, -0.1f), new(0.55f, 0.12f, 0.25f), Rgb(1f, 0.1f, 0.1f));
        }, kit.Shiny), kit.Straps("PoliceCarChocks", 0.3f, 0.9f, -2.4f, 0.4f));

        kit.Add(ItemName.MilitaryCar, kit.Item("MilitaryCar", mb =>
        {
            // A high, boxy utility vehicle in olive drab with a canvas back and a spare wheel.
            var olive = Rgb(0.3f, 0.34f, 0.18f);
            foreach (var z in new[] { -2.3f, 0.9f })
                foreach (var x in new[] { 0.95f, -0.95f })
                    mb.Cylinder(new(x, 0.5f, z), Vector3.UnitX, 0.5f, 0.4f, Rgb(0.08f, 0.08f, 0.08f), 16);
            // Centred at z -0.7, midway between the axles at -2.3 and 0.9.
            mb.Box(new(0, 0.95f, -0.7f), new(2.2f, 0.7f, 4.8f), olive);
            mb.Box(new(0, 1.65f, 0.2f), new(2.0f, 0.75f, 1.6f), olive * 0.9f);
            mb.Box(new(0, 1.72f, 1.05f), new(1.8f, 0.45f, 0.05f), Rgb(0.1f, 0.12f, 0.1f));
            mb.Box(new(0, 1.75f, -1.85f), new(2.1f, 0.95f, 2.4f), Rgb(0.4f, 0.38f, 0.26f));
            // The axis along Z sets the spare wheel upright against the tail, which ends at -0.7 -
            // 2.4 = -3.1.
            mb.Cylinder(new(0, 1.0f, -3.2f), Vector3.UnitZ, 0.45f, 0.3f, Rgb(0.08f, 0.08f, 0.08f), 16);
            mb.Box(new(0.5f, 1.31f, 0.3f), new(0.4f, 0.01f, 0.4f), Rgb(0.9f, 0.9f, 0.85f));
        }), kit.Straps("MilitaryCarChains", 0.6f, 1.15f, -3f, 1.6f));

        kit.Add(ItemName.Boat, kit.Item("Boat", mb =>
        {
            // A cabin cruiser's hull as stacked, narrowing sections with a bow taper, on a cradle.
            var hull = Rgb(0.95f, 0.95f, 0.96f);
            for (var i = 0; i < 12; i++)
            {
                // Sections are 0.92 long at a spacing of 0.9, so they overlap slightly and leave
                // no gaps in the hull.
                var z = -5.5f + i * 0.9f;
                // Stays 0 up to section 8, then rises to 0.25, 0.5 and 0.75. At the last section
                // the top layer narrows from 2.0 to 2.0 * (1 - 0.525) = 0.95.
                var bow = i > 8 ? (i - 8) / 4f : 0f;
                for (var layer = 0; layer < 4; layer++)
                {
                    var w = (1.1f + layer * 0.3f) * (1 - bow * 0.7f);
                    mb.Box(new(0, 0.6f + layer * 0.3f, z), new(w, 0.3f, 0.92f), layer == 3 ? Rgb(0.1f, 0.3f, 0.6f) : hull);
                }
            }
            mb.Box(new(0, 2.1f, -1.5f), new(1.8f, 0.8f, 3.5f), hull);
            mb.Box(new(0, 2.15f, 0.26f), new(1.6f, 0.6f, 0.05f), Rgb(0.15f, 0.2f, 0.25f));
            mb.Box(new(0, 2.55f, -1.5f), new(1.9f, 0.08f, 3.7f), Rgb(0.1f, 0.3f, 0.6f));
        }, kit.Shiny), kit.Item("BoatCradle", mb =>
        {
            foreach (var z in new[] { -4f, -0.5f, 3f })
            {
                mb.Box(new(0, 0.2f, z), new(2.2f, 0.4f, 0.3f), Rgb(0.35f, 0.35f, 0.38f));
                // The pads start at x 0.6, just outside the lowest hull layer, whose half width is
                // 0.55 at most.
                mb.Mirrored(new(0.6f, 0.4f, z - 0.1f), new(0.75f, 0.9f, z + 0.1f), Rgb(0.2f, 0.2f, 0.2f));
            }
        }));
    }

    /// <summary>A saloon car facing the truck, 4.2 m long.</summary>
    internal static void Car(MeshBuilder mb, Vector3 at, Color paint, float scale)
    {
        // Offsets are scaled before at is added, so the car grows from at. That point is at
        // wheel-bottom height, which keeps the tyres on the surface at any scale.
        var s = scale;
        foreach (var z in new[] { -1.35f, 1.3f })
            foreach (var x in new[] { 0.78f, -0.78f })
                mb.Cylinder(at + new Vector3(x, 0.32f, z) * s, Vector3.UnitX, 0.32f * s, 0.22f * s, Rgb(0.06f, 0.06f, 0.06f), 14);
        mb.Box(at + new Vector3(0, 0.6f, 0) * s, new Vector3(1.8f, 0.55f, 4.2f) * s, paint);
        mb.Box(at + new Vector3(0, 1.1f, -0.3f) * s, new Vector3(1.6f, 0.5f, 2.1f) * s, paint);
        mb.Box(at + new Vector3(0, 1.1f, 0.78f) * s, new Vector3(1.5f, 0.42f, 0.04f) * s, Rgb(0.1f, 0.14f, 0.18f));
        mb.Box(at + new Vector3(0, 1.1f, -1.38f) * s, new Vector3(1.5f, 0.4f, 0.04f) * s, Rgb(0.1f, 0.14f, 0.18f));
        // One box serves both side windows: at 1.62 wide it shows 0.01 beyond each side of the 1.6
        // cabin.
        mb.Box(at + new Vector3(0, 1.1f, -0.3f) * s, new Vector3(1.62f, 0.36f, 1.6f) * s, Rgb(0.1f, 0.14f, 0.18f));
        // Mirrored takes absolute corners, so at is added to both. The lamps only match the body
        // when at has x 0, as in the calls in this class.
        mb.Mirrored(at + new Vector3(0.55f, 0.6f, 2.09f) * s, at + new Vector3(0.8f, 0.7f, 2.11f) * s, Rgb(1f, 0.95f, 0.8f));
    }
}
