using System.Numerics;
using Haulage.Engine.Mathx;
using Haulage.Engine.Rendering;
using Haulage.Game.State.Catalogue;
using static Haulage.Game.Truck.Trailer.Model.Cargo.CargoKit;

namespace Haulage.Game.Truck.Trailer.Model.Cargo;

/// <summary>Two twenty-foot boxes, each with its own shipping line's corrugated print, and twist-lock rails.</summary>
internal static class ContainerCargo
{
    public static void Build(CargoKit kit)
    {
        var rails = kit.Item("ContainerTwistLocks", mb =>
        {
            foreach (var z in new[] { -6.4f, -0.45f, 0.45f, 6.4f })
                mb.Mirrored(new(1.05f, 0, z - 0.1f), new(1.2f, 0.08f, z + 0.1f), Rgb(0.85f, 0.7f, 0.1f));
        }, kit.Shiny);
        (string name, Color color, float z)[] boxes =
        [
            ("ContainerFront", Rgb(0.1f, 0.32f, 0.62f), 3.35f),
            ("ContainerRear", Rgb(0.72f, 0.2f, 0.12f), -3.35f),
        ];
        var first = true;
        foreach (var (name, color, z) in boxes)
        {
            // Each box draws a material of its own, so its print can be changed alone.
            var item = kit.Item(name, mb => mb.Box(new(0, 1.3f, z), new(2.44f, 2.59f, 6.06f), Color.White), new Material(name, Color.White) { Gloss = 0.35f });
            TruckParts.Mesh(name + "Frame", item, kit.Plain, mb =>
            {
                // Corner posts and rails stand proud of the panels.
                foreach (var (x, zz) in new[] { (1.2f, 3f), (-1.2f, 3f), (1.2f, -3f), (-1.2f, -3f) })
                    mb.Box(new(x, 1.3f, z + zz), new(0.1f, 2.62f, 0.1f), color * 0.8f);
                mb.Mirrored(new(1.16f, 2.55f, z - 3.03f), new(1.25f, 2.62f, z + 3.03f), color * 0.8f);
            });
            kit.Add(ItemName.SimpleContainer, item, first ? rails : null, ContainerTextures.Corrugated(name, color));
            first = false;
        }
    }
}
