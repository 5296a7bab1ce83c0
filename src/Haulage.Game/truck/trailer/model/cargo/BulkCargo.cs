/*
 * Builds the meshes for six heavy loads and registers them in the kit's Items list, in the order
 * of the calls in Build. Each load is a pair: the goods, and a second object of straps, stakes or
 * rails that Add stores as rod. Positions count from the deck top, with z along the trailer. The
 * kit deactivates both objects as it makes them, so a load stays unseen until it is activated. The
 * two tanks share one recipe, Tank, which derives its heights from a radius.
 */
using System.Numerics;
using Haulage.Engine.Mathx;
using Haulage.Game.State.Catalogue;
using Haulage.Engine.Rendering;
using static Haulage.Game.Truck.Trailer.Model.Cargo.CargoKit;

namespace Haulage.Game.Truck.Trailer.Model.Cargo;

/// <summary>Long loads on stakes and chocks: concrete pipes, construction pipes, steel, logs; and the two tanks.</summary>
internal static class BulkCargo
{
    public static void Build(CargoKit kit)
    {
        // Strap figures follow from the rings: their tops reach 0.75 + 0.72 = 1.47, just under the
        // strap height of 1.48, and the four strap positions are the ring centres computed below.
        // Move one and the other must follow.
        kit.Add(ItemName.CimenticPipes, kit.Item("CimenticPipes", mb =>
        {
            // Four big concrete rings lying along the deck on timber chocks.
            for (var i = 0; i < 4; i++)
            {
                var z = -4.8f + i * 3.2f;
                mb.Cylinder(new(0, 0.75f, z), Vector3.UnitZ, 0.72f, 2.6f, Rgb(0.66f, 0.65f, 0.62f), 20, true, Rgb(0.5f, 0.5f, 0.48f));
                mb.Cylinder(new(0, 0.75f, z + 1.31f), Vector3.UnitZ, 0.56f, 0.02f, Rgb(0.25f, 0.25f, 0.24f), 20);
                mb.Box(new(0, 0.06f, z), new(2.3f, 0.12f, 0.2f), Rgb(0.5f, 0.36f, 0.22f));
            }
        }), kit.Straps("CimenticPipesStraps", 1.48f, 0.74f, -4.8f, -1.6f, 1.6f, 4.8f));

        kit.Add(ItemName.ConstructionPipes, kit.Item("ConstructionPipes", mb =>
        {
            // Steel tube in a pyramid: 5, 4, 3 on bearers.
            for (var layer = 0; layer < 3; layer++)
                for (var k = 0; k < 5 - layer; k++)
                {
                    // Subtracting half the row's last index centres it: layer 0 runs from -0.88 to
                    // 0.88 and layer 1 from -0.66 to 0.66, so upper tubes lie over the gaps below.
                    var x = (k - (4 - layer) / 2f) * 0.44f;
                    mb.Cylinder(new(x, 0.32f + layer * 0.38f, 0), Vector3.UnitZ, 0.21f, 12.4f, Rgb(0.28f, 0.3f, 0.33f), 14, true, Rgb(0.1f, 0.1f, 0.1f));
                }
            foreach (var z in new[] { -5f, -1.7f, 1.7f, 5f })
                mb.Box(new(0, 0.05f, z), new(2.3f, 0.1f, 0.15f), Rgb(0.5f, 0.36f, 0.22f));
        }, kit.Shiny), kit.Stakes("ConstructionPipesStakes", 1.3f, 6));

        kit.Add(ItemName.SteelHardware, kit.Item("SteelHardware", mb =>
        {
            // A bundle of I-beams ahead of three steel coils in cradles.
            for (var k = 0; k < 4; k++)
            {
                var x = -0.75f + k * 0.5f;
                for (var layer = 0; layer < 2; layer++)
                {
                    var y = 0.1f + layer * 0.42f;
                    mb.Box(new(x, y + 0.02f, 2.5f), new(0.4f, 0.04f, 7.5f), Rgb(0.38f, 0.35f, 0.33f));
                    mb.Box(new(x, y + 0.2f, 2.5f), new(0.05f, 0.36f, 7.5f), Rgb(0.4f, 0.37f, 0.35f));
                    mb.Box(new(x, y + 0.38f, 2.5f), new(0.4f, 0.04f, 7.5f), Rgb(0.38f, 0.35f, 0.33f));
                }
            }
            for (var i = 0; i < 3; i++)
            {
                // Coils stand at -5.6, -4.1 and -2.6, the z values the straps use. The last one
                // ends at -1.9, clear of the beams, which begin at 2.5 - 3.75 = -1.25.
                var z = -5.6f + i * 1.5f;
                mb.Cylinder(new(0, 0.75f, z), Vector3.UnitX, 0.7f, 1.3f, Rgb(0.7f, 0.72f, 0.75f), 22, true, Rgb(0.55f, 0.57f, 0.6f));
                mb.Cylinder(new(0, 0.75f, z), Vector3.UnitX, 0.25f, 1.32f, Rgb(0.2f, 0.2f, 0.2f), 12);
                mb.Box(new(0, 0.1f, z), new(1.4f, 0.2f, 1.2f), Rgb(0.45f, 0.33f, 0.2f));
            }
        }, kit.Shiny), kit.Straps("SteelHardwareStraps", 1.46f, 0.66f, -5.6f, -4.1f, -2.6f));

        kit.Add(ItemName.TreeLogs, kit.Item("TreeLogs", mb =>
        {
            // The fixed seed repeats the same pile on each build. Each log draws its radius and
            // then its z shift, so an extra draw or a swapped order changes the logs after it.
            var rnd = new Random(10);
            for (var layer = 0; layer < 4; layer++)
                for (var k = 0; k < 6 - (layer + 1) / 2; k++)
                {
                    var r = 0.17f + (float)rnd.NextDouble() * 0.06f;
                    // Integer division makes (layer + 1) / 2 equal 0, 1, 1, 2, giving rows of 6,
                    // 5, 5 and 4 logs. The loop bound and this centring must use the same term.
                    var x = (k - (5 - (layer + 1) / 2) / 2f) * 0.42f;
                    var z = (float)rnd.NextDouble() * 0.4f - 0.2f;
                    mb.Cylinder(new(x, 0.2f + layer * 0.38f, z), Vector3.UnitZ, r, 12.8f, Rgb(0.42f, 0.3f, 0.19f), 10, true, Rgb(0.85f, 0.7f, 0.48f));
                }
        }), kit.Stakes("TreeLogsStakes", 1.7f, 6));

        Tank(kit, ItemName.MilkTransport, "MilkTransport", Rgb(0.86f, 0.88f, 0.9f), Rgb(0.2f, 0.4f, 0.85f), 1.05f);
        Tank(kit, ItemName.Petroleum, "Petroleum", Rgb(0.92f, 0.92f, 0.9f), Rgb(0.85f, 0.2f, 0.1f), 1.15f);
    }

    /// <summary>A round tank on cradles with a walkway, a ladder and manholes; the band colour tells the goods.</summary>
    private static void Tank(CargoKit kit, ItemName kind, string name, Color shell, Color band, float r)
    {
        var len = 12.2f;
        var item = kit.Item(name, mb =>
        {
            mb.Cylinder(new(0, r + 0.25f, -0.2f), Vector3.UnitZ, r, len, shell, 24, true, shell);
            // Spheres centred on the shell's two ends form the domes; the 0.98 factor keeps their
            // inner halves inside the shell.
            mb.Sphere(new(0, r + 0.25f, -0.2f + len / 2), r * 0.98f, shell, 8, 24);
            mb.Sphere(new(0, r + 0.25f, -0.2f - len / 2), r * 0.98f, shell, 8, 24);
            mb.Cylinder(new(0, r + 0.25f, -0.2f), Vector3.UnitZ, r + 0.01f, 1.2f, band, 24, false);
            foreach (var z in new[] { -4.5f, -1.5f, 1.5f, 4.5f })
            {
                mb.Box(new(0, 0.15f, z), new(1.9f, 0.3f, 0.35f), Rgb(0.3f, 0.3f, 0.32f));
                mb.Cylinder(new(0, 2 * r + 0.3f, z), Vector3.UnitY, 0.28f, 0.14f, Rgb(0.7f, 0.7f, 0.72f), 14);
            }
            // The tank's top is at 2 * r + 0.25, so the walkway clears it by 0.03 for either
            // radius.
            mb.Box(new(0, 2 * r + 0.3f, 0), new(0.6f, 0.04f, len - 1f), Rgb(0.35f, 0.35f, 0.37f));
            // Rear ladder.
            for (var k = 0; k < 6; k++)
                mb.Box(new(0.6f, 0.3f + k * 0.35f, -0.2f - len / 2 - 0.15f), new(0.4f, 0.03f, 0.03f), Rgb(0.4f, 0.4f, 0.42f));
        }, kit.Shiny);
        var rails = kit.Item(name + "Rails", mb =>
        {
            foreach (var x in new[] { -0.28f, 0.28f })
            {
                mb.Box(new(x, 2 * r + 0.75f, 0), new(0.03f, 0.03f, len - 1f), Rgb(0.9f, 0.75f, 0.1f));
                // Steps of 2.5 are exact in floating point, so z does reach 5 and each rail gets
                // five posts.
                for (var z = -5f; z <= 5f; z += 2.5f)
                    mb.Box(new(x, 2 * r + 0.55f, z), new(0.03f, 0.4f, 0.03f), Rgb(0.9f, 0.75f, 0.1f));
            }
        });
        kit.Add(kind, item, rails);
    }
}
