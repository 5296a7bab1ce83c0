/*
 * Builds the three fit-on accessories under one "Accessories" node and pairs each with its price.
 * Build makes the front extra, the roof light bar and the exhaust stacks in that order, then
 * deactivates all three and takes the prices from the truck's spec by position. Sizes and
 * positions come from TruckLayout, so the parts follow the cab's shape. The light bar also yields
 * the VehicleLights that Build returns beside the accessory array, and the stacks carry smoke
 * emitters with an inactive state of their own.
 */
using System.Numerics;
using Haulage.Engine.Core;
using Haulage.Engine.Mathx;
using Haulage.Engine.Rendering;
using Haulage.Game.State;

namespace Haulage.Game.State.Catalogue;

/// <summary>The three accessories, hidden until fitted: a front extra (bull bar, sun visor or air horns),
/// the roof light bar with its lamps, and the exhaust stacks whose children puff smoke.</summary>
internal static class TruckAccessoryBuilder
{
    /// <summary>
    /// Reads entries 0, 1 and 2 of the spec's accessory list without checking them, so the spec
    /// must have passed TruckCatalogue.Validate, which demands exactly three entries in this order.
    /// </summary>
    public static (Accessories[] accessories, VehicleLights topBar) Build(GameObject root, TruckLayout L, TruckMaterials m, LightMaterials[] mats)
    {
        var group = TruckParts.Node("Accessories", root);
        var specs = L.Spec.Accessories;
        var front = FrontExtra(group, specs[0].Kind, L, m);
        var (bar, topBar) = RoofLightBar(group, L, m, mats);
        var stacks = ExhaustStacks(group, L, m);
        // The order must match the spec list, because prices are joined by index: the stacks, at
        // index 2, take specs[2].Price.
        var objects = new[] { front, bar, stacks };
        foreach (var o in objects) o.SetActive(false);
        var accessories = objects.Select((o, i) => new Accessories { accessory = o, price = specs[i].Price }).ToArray();
        return (accessories, topBar);
    }

    /// <summary>
    /// Only "sun_visor" and "air_horns" are matched by name. Every other kind, "bull_bar" included,
    /// falls through to the bull bar, so an unknown kind does not throw here.
    /// </summary>
    private static GameObject FrontExtra(GameObject group, string kind, TruckLayout L, TruckMaterials m) => kind switch
    {
        "sun_visor" => TruckParts.Mesh("SunVisor", group, m.Body, mb =>
            mb.Box(new(0, L.CabFloor + L.H * 0.93f, L.CabFrontZ + 0.25f), new(L.W - 0.1f, 0.05f, 0.5f), Color.White,
                Quaternion.CreateFromAxisAngle(Vector3.UnitX, 0.12f))),
        "air_horns" => TruckParts.Mesh("AirHorns", group, m.Chrome, mb =>
        {
            for (var i = 0; i < 3; i++)
            {
                // The three horns sit at x = -0.35, 0 and 0.35 with lengths 0.5, 0.65 and 0.8.
                var x = -0.35f + i * 0.35f;
                var len = 0.5f + i * 0.15f;
                // Cylinders are placed by their centre, so moving back by half the length lines up
                // the front ends at CabFrontZ - 0.4, where the wider bells sit, whatever the
                // length.
                mb.Cylinder(new(x, L.RoofY + 0.17f, L.CabFrontZ - 0.4f - len / 2), Vector3.UnitZ, 0.05f + i * 0.01f, len, Color.White, 12);
                mb.Cylinder(new(x, L.RoofY + 0.17f, L.CabFrontZ - 0.4f), Vector3.UnitZ, 0.1f + i * 0.015f, 0.06f, Color.White, 12);
            }
            mb.Span(new(-0.5f, L.RoofY + 0.05f, L.CabFrontZ - 1.1f), new(0.5f, L.RoofY + 0.1f, L.CabFrontZ - 0.3f), new Color(0.3f, 0.3f, 0.3f));
        }),
        _ => TruckParts.Mesh("BullBar", group, m.Chrome, mb =>
        {
            // Tubes ahead of the bumper: two uprights, a top hoop and a cross bar.
            var z = L.FrontZ + 0.3f;
            var top = (L.Bonneted ? L.HoodTop : L.CabFloor + L.H * 0.35f) - 0.05f;
            var bottom = L.R - 0.1f;
            foreach (var x in new[] { -L.W * 0.3f, L.W * 0.3f })
                mb.Cylinder(new(x, (top + bottom) / 2, z), Vector3.UnitY, 0.05f, top - bottom, Color.White, 10);
            // The uprights stand 0.6 W apart; the extra 0.1 lets the hoop cover their 0.05 radius
            // at both ends.
            mb.Cylinder(new(0, top, z), Vector3.UnitX, 0.05f, L.W * 0.6f + 0.1f, Color.White, 10);
            mb.Cylinder(new(0, (top + bottom) / 2, z), Vector3.UnitX, 0.045f, L.W * 0.85f, Color.White, 10);
            // Brackets run from FrontZ + 0.04 to FrontZ + 0.3, ending on the centre line of the
            // uprights.
            foreach (var x in new[] { -L.W * 0.3f, L.W * 0.3f })
                mb.Cylinder(new(x, bottom + 0.15f, L.FrontZ + 0.17f), Vector3.UnitZ, 0.04f, 0.26f, Color.White, 8);
        }),
    };

    private static (GameObject, VehicleLights) RoofLightBar(GameObject group, TruckLayout L, TruckMaterials m, LightMaterials[] mats)
    {
        var y = L.RoofY + 0.12f;
        var z = L.CabFrontZ - 0.2f;
        var bar = TruckParts.Mesh("RoofLightBar", group, m.Black, mb =>
        {
            mb.Span(new(-L.W / 2 + 0.1f, y - 0.06f, z - 0.1f), new(L.W / 2 - 0.1f, y + 0.1f, z + 0.05f));
            // The feet fill the 0.06 gap between the roof and the underside of the housing.
            mb.Mirrored(new(L.W / 2 - 0.3f, L.RoofY, z - 0.05f), new(L.W / 2 - 0.25f, y - 0.06f, z + 0.0f));
        });
        var lamps = new LampGroupBuilder("TopBarLights", bar, VehicleLightType.TopBarLights, mats);
        const int count = 6;
        var span = L.W - 0.5f;
        for (var i = 0; i < count; i++)
        {
            // Dividing by count - 1 puts a lamp at each end of the span. With W = 2.5 the span is
            // 2, giving x = -1, -0.6, -0.2, 0.2, 0.6 and 1.
            var x = -span / 2 + span * i / (count - 1);
            lamps.Lens($"BarLamp{i}", new(x, y + 0.02f, z + 0.06f), new(0.22f, 0.12f, 0.03f));
        }
        // Six lenses share two spot beams, each a third of the span from the middle, which keeps
        // the number of light sources low.
        lamps.Source("BarBeam_L", new(span / 3, y, z + 0.1f), LightKind.Spot, new Color(1f, 0.95f, 0.8f), 12f, 50f, Vector3.UnitZ)
             .Source("BarBeam_R", new(-span / 3, y, z + 0.1f), LightKind.Spot, new Color(1f, 0.95f, 0.8f), 12f, 50f, Vector3.UnitZ);
        return (bar, lamps.Done());
    }

    private static GameObject ExhaustStacks(GameObject group, TruckLayout L, TruckMaterials m)
    {
        var x = L.W / 2 - 0.18f;
        // The heat shield's radius is 0.11, so this offset leaves 0.07 between it and the cab's
        // back wall.
        var z = L.CabBackZ - 0.18f;
        var bottom = L.FrameTop - 0.1f;
        var top = L.RoofY + 0.45f;
        var stacks = TruckParts.Mesh("ExhaustStacks", group, m.Chrome, mb =>
        {
            foreach (var sx in new[] { x, -x })
            {
                mb.Cylinder(new(sx, (top + bottom) / 2, z), Vector3.UnitY, 0.09f, top - bottom, Color.White, 14);
                // Heat shield and the slanted cut at the top.
                mb.Cylinder(new(sx, bottom + (top - bottom) * 0.45f, z), Vector3.UnitY, 0.11f, 0.9f, new Color(0.7f, 0.7f, 0.72f), 14);
                mb.Cylinder(new(sx, top + 0.03f, z), Vector3.UnitY, 0.095f, 0.06f, new Color(0.15f, 0.15f, 0.15f), 14);
            }
        });
        foreach (var (sx, side) in new[] { (x, "L"), (-x, "R") })
        {
            // Positive x is the left side. The node is a child of the stacks and starts just above
            // the dark tip.
            var smoke = TruckParts.Node($"ExhaustSmoke_{side}", stacks, new Vector3(sx, top + 0.08f, z));
            smoke.AddComponent<ParticleEmitter>(p =>
            {
                // Rate times lifetime, 14 × 1.6, keeps about 22 puffs alive per stack.
                p.EmissionRate = 14f;
                p.Lifetime = 1.6f;
                p.StartSize = 0.18f;
                p.EndSize = 0.9f;
                p.StartColor = new Color(0.25f, 0.25f, 0.27f, 0.55f);
                // Alpha falls to zero so that puffs fade out instead of vanishing at full
                // strength.
                p.EndColor = new Color(0.55f, 0.55f, 0.58f, 0f);
                p.StartVelocity = new Vector3(0, 1.6f, -0.3f);
                p.VelocitySpread = new Vector3(0.15f, 0.3f, 0.15f);
            });
            // Smoke starts when the truck set-up shows the stacks.
            smoke.SetActive(false);
        }
        return stacks;
    }
}
