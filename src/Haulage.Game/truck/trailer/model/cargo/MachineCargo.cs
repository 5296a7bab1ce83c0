/*
 * Builds an excavator and a crawler crane from boxes and cylinders and registers each with the
 * kit, with straps as its lashing chains. Both recipes start with Tracks, which draws the
 * undercarriage around a given z, and then stack the body, cab and boom on it in deck coordinates.
 * The upper parts have positions of their own, so moving a machine means changing them along with
 * the z passed to Tracks.
 */
using System.Numerics;
using Haulage.Engine.Mathx;
using Haulage.Game.State.Catalogue;
using static Haulage.Game.Truck.Trailer.Model.Cargo.CargoKit;

namespace Haulage.Game.Truck.Trailer.Model.Cargo;

/// <summary>Construction machines: a crawler excavator with its arm folded and a crawler crane with its boom laid back.</summary>
internal static class MachineCargo
{
    private static readonly Color Track = Rgb(0.12f, 0.12f, 0.13f);

    public static void Build(CargoKit kit)
    {
        kit.Add(ItemName.Excavator, kit.Item("Excavator", mb =>
        {
            var yellow = Rgb(0.95f, 0.7f, 0.05f);
            Tracks(mb, -1.5f, 4.2f);
            mb.Box(new(0, 1.0f, -1.5f), new(2.3f, 0.35f, 2.4f), Rgb(0.25f, 0.25f, 0.27f));
            mb.Box(new(0, 1.55f, -2.0f), new(2.4f, 0.8f, 2.6f), yellow);
            mb.Box(new(0.55f, 2.35f, -0.9f), new(0.95f, 1.1f, 1.1f), yellow);
            mb.Box(new(0.55f, 2.4f, -0.33f), new(0.85f, 0.8f, 0.03f), Rgb(0.1f, 0.15f, 0.2f));
            mb.Box(new(0, 1.6f, -3.45f), new(2.3f, 0.7f, 0.4f), Rgb(0.3f, 0.3f, 0.3f));
            // Boom up and forward, stick folded down, bucket resting on the deck.
            mb.Box(new(-0.3f, 2.5f, 0.6f), new(0.4f, 0.45f, 3.0f), yellow, Quaternion.CreateFromAxisAngle(Vector3.UnitX, -0.45f));
            // A positive turn about X tips the top forward, so the stick's upper end meets the
            // raised front of the boom and its lower end runs back into the bucket.
            mb.Box(new(-0.3f, 1.7f, 2.3f), new(0.32f, 2.0f, 0.35f), yellow, Quaternion.CreateFromAxisAngle(Vector3.UnitX, 0.25f));
            mb.Box(new(-0.3f, 0.4f, 2.7f), new(1.1f, 0.7f, 0.8f), Rgb(0.3f, 0.3f, 0.3f));
        }), kit.Straps("ExcavatorChains", 0.9f, 1.2f, -3.4f, 0.4f));

        kit.Add(ItemName.Crane, kit.Item("Crane", mb =>
        {
            var red = Rgb(0.82f, 0.12f, 0.08f);
            Tracks(mb, -2.5f, 4.6f);
            mb.Box(new(0, 1.05f, -2.5f), new(2.3f, 0.4f, 3.0f), Rgb(0.25f, 0.25f, 0.27f));
            mb.Box(new(0, 1.7f, -3.0f), new(2.3f, 0.9f, 3.2f), red);
            mb.Box(new(0.75f, 2.5f, -1.8f), new(0.8f, 1.0f, 1.0f), red);
            mb.Box(new(0, 1.9f, -4.9f), new(2.2f, 1.1f, 0.8f), Rgb(0.3f, 0.3f, 0.32f));
            // Lattice boom laid forward over the deck on a rest.
            var y = 2.3f;
            // Four chords, at x -0.45 and 0.45 and at heights 2.3 and 3.1, form the corners of the
            // boom.
            foreach (var x in new[] { -0.45f, 0.45f })
                foreach (var h in new[] { 0f, 0.8f })
                    mb.Box(new(x, y + h, 2.3f), new(0.08f, 0.08f, 8.6f), red);
            // Gives eleven stations, from -1.8 to about 6.2. The limit lies well away from a step,
            // so float rounding cannot add or drop one.
            for (var z = -1.8f; z <= 6.4f; z += 0.8f)
            {
                mb.Box(new(0, y + 0.4f, z), new(0.9f, 0.05f, 0.05f), red);
                mb.Box(new(-0.45f, y + 0.4f, z + 0.4f), new(0.05f, 0.9f, 0.05f), red, Quaternion.CreateFromAxisAngle(Vector3.UnitX, 0.78f));
                mb.Box(new(0.45f, y + 0.4f, z + 0.4f), new(0.05f, 0.9f, 0.05f), red, Quaternion.CreateFromAxisAngle(Vector3.UnitX, 0.78f));
            }
            // Centred at half of y and y tall, the rest reaches from the deck to the lower chords
            // whatever y is.
            mb.Box(new(0, y * 0.5f, 5.8f), new(1.2f, y, 0.3f), Rgb(0.35f, 0.35f, 0.37f));
            mb.Cylinder(new(0, y + 0.4f, 6.7f), Vector3.UnitX, 0.3f, 0.3f, Rgb(0.2f, 0.2f, 0.2f), 12);
        }), kit.Straps("CraneChains", 0.9f, 1.2f, -4.6f, -0.5f));
    }

    /// <summary>Two crawler tracks with drive wheels, centred on <paramref name="z"/>.</summary>
    private static void Tracks(Haulage.Engine.Rendering.MeshBuilder mb, float z, float length)
    {
        foreach (var x in new[] { 0.85f, -0.85f })
        {
            mb.Box(new(x, 0.42f, z), new(0.6f, 0.84f, length - 0.8f), Track);
            // Wheel centres sit one radius in from each end, so the track is exactly length long:
            // for 4.2 they lie 1.68 from the middle and the rims reach 2.1.
            mb.Cylinder(new(x, 0.42f, z + length / 2 - 0.42f), Vector3.UnitX, 0.42f, 0.6f, Track, 14);
            mb.Cylinder(new(x, 0.42f, z - length / 2 + 0.42f), Vector3.UnitX, 0.42f, 0.6f, Track, 14);
            // Scaling x keeps its sign, so the plate lands on the outer face on both sides: 0.85 *
            // 1.36 = 1.156, against a face at 1.15.
            mb.Box(new(x * 1.36f, 0.42f, z), new(0.02f, 0.4f, length - 1.2f), Rgb(0.35f, 0.35f, 0.35f));
        }
    }
}
