/*
 * Builds six palletised loads and registers each with the kit, paired with a set of straps. Build
 * hands Pallets a callback; Pallets lays out two columns of pallets and calls it once per pallet
 * with the centre and a running index. Callbacks draw into the same mesh builder as the pallets,
 * so a load remains one mesh. The index only varies colours. Strap heights and positions are typed
 * by hand, so they must be changed along with the stacks they cross.
 */
using System.Numerics;
using Haulage.Engine.Mathx;
using Haulage.Game.State.Catalogue;
using Haulage.Engine.Rendering;
using static Haulage.Game.Truck.Trailer.Model.Cargo.CargoKit;

namespace Haulage.Game.Truck.Trailer.Model.Cargo;

/// <summary>Palletised and crated goods: boxes, fruit, vegetables, oil drums, water totes, solar panels.</summary>
internal static class GoodsCargo
{
    private static readonly Color Pallet = Rgb(0.62f, 0.47f, 0.3f);

    public static void Build(CargoKit kit)
    {
        kit.Add(ItemName.CargoBoxes, kit.Item("CargoBoxes", mb => Pallets(mb, 5, (b, x, z, i) =>
        {
            // Cardboard cartons, stacked three high with a little play.
            for (var layer = 0; layer < 3; layer++)
                for (var k = 0; k < 4; k++)
                {
                    // k % 2 picks the side and k / 2 the row, so k = 0 to 3 fills a two by two
                    // square with offsets of 0.26 in x and 0.29 in z. Other loads here use the
                    // same trick.
                    var dx = (k % 2 - 0.5f) * 0.52f;
                    var dz = (k / 2 - 0.5f) * 0.58f;
                    // The remainder is 0, 1 or 2, giving tints of 0.85, 0.9 or 0.95, so
                    // neighbouring cartons differ without any random numbers.
                    var tint = 0.85f + 0.1f * ((i + layer + k) % 3) / 2f;
                    b.Box(new(x + dx, 0.15f + 0.26f + layer * 0.5f, z + dz), new(0.5f, 0.48f, 0.56f), Rgb(0.72f * tint, 0.55f * tint, 0.36f * tint));
                }
            // The top cartons end at 0.41 + 1.0 + 0.24 = 1.65; this sheet fills 1.65 to 1.67, and
            // the straps begin at 1.68.
            b.Box(new(x, 1.66f, z), new(1.06f, 0.02f, 1.2f), Rgb(0.9f, 0.9f, 0.92f));
        })), kit.Straps("CargoBoxesStraps", 1.68f, 0.55f, -4.8f, -2.4f, 0f, 2.4f, 4.8f));

        kit.Add(ItemName.Fruits, kit.Item("Fruits", mb => Pallets(mb, 5, (b, x, z, i) => Crates(b, x, z, i,
            [Rgb(0.9f, 0.45f, 0.05f), Rgb(0.85f, 0.1f, 0.1f), Rgb(0.95f, 0.85f, 0.15f), Rgb(0.45f, 0.75f, 0.15f)], 0.09f))),
            kit.Straps("FruitsStraps", 1.15f, 0.55f, -4.8f, 0f, 4.8f));

        kit.Add(ItemName.Vegetables, kit.Item("Vegetables", mb => Pallets(mb, 5, (b, x, z, i) =>
        {
            // Sacks of potatoes and onions under a layer of crated cabbages.
            for (var k = 0; k < 4; k++)
                b.Box(new(x + (k % 2 - 0.5f) * 0.5f, 0.4f, z + (k / 2 - 0.5f) * 0.55f), new(0.48f, 0.5f, 0.52f), k % 2 == 0 ? Rgb(0.6f, 0.5f, 0.33f) : Rgb(0.72f, 0.62f, 0.4f));
            // Sacks end at 0.4 + 0.25 = 0.65, where these spheres of radius 0.2 begin. They top
            // out at 1.05, the strap height.
            for (var k = 0; k < 4; k++)
                b.Sphere(new(x + (k % 2 - 0.5f) * 0.5f, 0.85f, z + (k / 2 - 0.5f) * 0.55f), 0.2f, Rgb(0.35f, 0.65f, 0.2f), 5, 8);
        })), kit.Straps("VegetablesStraps", 1.05f, 0.55f, -4.8f, 0f, 4.8f));

        kit.Add(ItemName.OilDrums, kit.Item("OilDrums", mb => Pallets(mb, 5, (b, x, z, i) =>
        {
            // Indexed by i % 3 below, so the four drums on a pallet share one colour.
            var colors = new[] { Rgb(0.12f, 0.25f, 0.6f), Rgb(0.7f, 0.12f, 0.1f), Rgb(0.15f, 0.45f, 0.2f) };
            for (var k = 0; k < 4; k++)
            {
                var c = new Vector3(x + (k % 2 - 0.5f) * 0.58f, 0.15f + 0.45f, z + (k / 2 - 0.5f) * 0.58f);
                b.Cylinder(c, Vector3.UnitY, 0.28f, 0.9f, colors[i % 3], 14, true, Rgb(0.35f, 0.35f, 0.38f));
                // The two hoops have a radius 0.01 larger than the drum's, otherwise they would be
                // buried in its wall.
                b.Cylinder(c + new Vector3(0, 0.15f, 0), Vector3.UnitY, 0.29f, 0.04f, Rgb(0.3f, 0.3f, 0.3f), 14);
                b.Cylinder(c - new Vector3(0, 0.15f, 0), Vector3.UnitY, 0.29f, 0.04f, Rgb(0.3f, 0.3f, 0.3f), 14);
            }
        }), kit.Shiny), kit.Straps("OilDrumsStraps", 1.07f, 0.62f, -4.8f, -2.4f, 0f, 2.4f, 4.8f));

        kit.Add(ItemName.WaterContainer, kit.Item("WaterContainer", mb => Pallets(mb, 5, (b, x, z, i) =>
        {
            // Intermediate bulk containers: a translucent-looking tank in a steel cage.
            b.Box(new(x, 0.75f, z), new(1.0f, 1.1f, 1.15f), Rgb(0.75f, 0.85f, 0.92f));
            b.Box(new(x, 1.2f, z), new(0.98f, 0.12f, 1.13f), Rgb(0.55f, 0.75f, 0.95f));
            for (var k = -2; k <= 2; k++)
            {
                b.Box(new(x + k * 0.25f, 0.75f, z + 0.59f), new(0.03f, 1.14f, 0.03f), Rgb(0.6f, 0.6f, 0.62f));
                b.Box(new(x + k * 0.25f, 0.75f, z - 0.59f), new(0.03f, 1.14f, 0.03f), Rgb(0.6f, 0.6f, 0.62f));
            }
            b.Cylinder(new(x, 1.34f, z), Vector3.UnitY, 0.15f, 0.06f, Rgb(0.1f, 0.3f, 0.8f), 10);
        })), kit.Straps("WaterContainerStraps", 1.38f, 0.55f, -4.8f, 0f, 4.8f));

        kit.Add(ItemName.ElectricSolarSupply, kit.Item("ElectricSolarSupply", mb => Pallets(mb, 4, (b, x, z, i) =>
        {
            // Panels laid flat: dark cells, silver frames, a white edge strip every layer.
            for (var layer = 0; layer < 10; layer++)
            {
                // Layers are 0.09 apart while frame, cells and grid lines reach only 0.039 above
                // y, so the next frame, starting at y + 0.065, leaves them showing at the edges.
                var y = 0.2f + layer * 0.09f;
                b.Box(new(x, y, z), new(1.08f, 0.05f, 1.95f), Rgb(0.75f, 0.77f, 0.8f));
                b.Box(new(x, y + 0.03f, z), new(1.0f, 0.012f, 1.86f), Rgb(0.08f, 0.12f, 0.3f));
                for (var g = -2; g <= 2; g++)
                    b.Box(new(x, y + 0.037f, z + g * 0.37f), new(1.0f, 0.004f, 0.015f), Rgb(0.6f, 0.62f, 0.66f));
            }
        }, 2.6f), kit.Shiny), kit.Straps("SolarStraps", 1.1f, 0.6f, -3.9f, -1.3f, 1.3f, 3.9f));
    }

    private static void Crates(MeshBuilder b, float x, float z, int i, Color[] produce, float r)
    {
        for (var layer = 0; layer < 3; layer++)
        {
            var y = 0.15f + layer * 0.32f;
            b.Box(new(x, y + 0.13f, z), new(1.0f, 0.26f, 1.15f), Rgb(0.55f, 0.42f, 0.27f));
            // Shifting by pallet and layer changes the fruit from crate to crate: with four
            // colours, pallet 3 gets colours 3, 0 and 1 from the bottom up. An empty array would
            // fail here with a division by zero.
            var c = produce[(i + layer) % produce.Length];
            for (var k = 0; k < 9; k++)
                b.Sphere(new(x - 0.33f + (k % 3) * 0.33f, y + 0.27f, z - 0.36f + (k / 3) * 0.36f), r, c, 4, 6);
        }
    }

    /// <summary>Pallets in two rows along the deck, each filled by <paramref name="load"/>.</summary>
    private static void Pallets(MeshBuilder mb, int perRow, Action<MeshBuilder, float, float, int> load, float pitch = 2.5f)
    {
        var i = 0;
        for (var row = 0; row < perRow; row++)
            foreach (var x in new[] { -0.6f, 0.6f })
            {
                // Dividing by 2f keeps the half, which centres even counts too: five rows at pitch
                // 2.5 run from -5 to 5, and four at 2.6 from -3.9 to 3.9.
                var z = (row - (perRow - 1) / 2f) * pitch;
                mb.Box(new(x, 0.07f, z), new(1.08f, 0.14f, 1.2f), Pallet);
                // The index rises across both columns, so the -0.6 side gets even numbers and the
                // 0.6 side odd ones.
                load(mb, x, z, i++);
            }
    }
}
