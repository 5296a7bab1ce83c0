/*
 * Sets out the lamps from the truck's layout and gathers them into five groups, each pairing
 * visible lenses with the light sources that shine from them. Build first works out shared front
 * and rear lamp positions, then chains Lens and Source calls on a LampGroupBuilder per light type,
 * and finishes each group with Done. The groups share the "Lights" parent and the same material
 * array.
 */
using System.Numerics;
using Haulage.Engine.Core;
using Haulage.Engine.Mathx;
using Haulage.Engine.Rendering;
using Haulage.Game.State;

namespace Haulage.Game.Trucks;

/// <summary>The truck's own lamps, one object per light type under "Lights": headlights, brake and tail
/// lights, reverse lights and the left and right indicators. The roof bar comes with its accessory.</summary>
internal static class TruckLampBuilder
{
    public static List<VehicleLights> Build(GameObject root, TruckLayout L, LightMaterials[] mats)
    {
        var lights = TruckParts.Node("Lights", root);
        // Front lamp line: in the bumper of a cab-over, on the wings of a bonneted truck.
        var hx = L.Bonneted ? L.W * 0.44f : L.W / 2 - 0.32f;
        // Wheel centres are at height R, so a bonneted truck's lamps sit 0.02 above the top of the
        // tyre, and the next line puts them 0.27 ahead of it.
        var hy = L.Bonneted ? 2 * L.R + 0.02f : L.R + 0.1f;
        var hz = L.Bonneted ? L.FrontAxleZ + L.R + 0.27f : L.FrontZ + 0.09f;
        var rz = L.RearZ - 0.07f;
        var ry = L.R + 0.1f;
        // Outermost brake lens position, from which the other rear lenses are spaced. With W 2.5
        // the brake lens is at 1.0, the reverse lens at 0.68 and the indicator at 1.16; lenses
        // 0.14 wide leave 0.02 between brake and indicator.
        var rx = L.W / 2 - 0.25f;
        var lens = new Vector3(0.3f, 0.16f, 0.03f);
        var small = new Vector3(0.14f, 0.12f, 0.03f);

        var head = new LampGroupBuilder("HeadLights", lights, VehicleLightType.HeadLight, mats)
            .Lens("HeadLight_L", new(hx, hy, hz), lens).Lens("HeadLight_R", new(-hx, hy, hz), lens)
            .Source("Beam_L", new(hx, hy, hz + 0.05f), LightKind.Spot, new Color(1f, 0.97f, 0.88f), 10f, 40f, Vector3.UnitZ)
            .Source("Beam_R", new(-hx, hy, hz + 0.05f), LightKind.Spot, new Color(1f, 0.97f, 0.88f), 10f, 40f, Vector3.UnitZ);

        // The glows sit 0.1 further back than the lenses, since -Z is rearward, and as point
        // lights they are given no direction.
        var brake = new LampGroupBuilder("BrakeLights", lights, VehicleLightType.BrakeLight, mats)
            .Lens("BrakeLight_L", new(rx, ry, rz), small).Lens("BrakeLight_R", new(-rx, ry, rz), small)
            .Source("BrakeGlow_L", new(rx, ry, rz - 0.1f), LightKind.Point, new Color(1f, 0.1f, 0.05f), 1.5f, 4f)
            .Source("BrakeGlow_R", new(-rx, ry, rz - 0.1f), LightKind.Point, new Color(1f, 0.1f, 0.05f), 1.5f, 4f);

        // Two lenses share one central source.
        var reverse = new LampGroupBuilder("ReverseLights", lights, VehicleLightType.ReverseLight, mats)
            .Lens("ReverseLight_L", new(rx - 0.32f, ry, rz), small).Lens("ReverseLight_R", new(-rx + 0.32f, ry, rz), small)
            .Source("ReverseGlow", new(0, ry, rz - 0.2f), LightKind.Point, Color.White, 2f, 6f);

        // The side is +1 for left and -1 for right because +X is the truck's left; it mirrors
        // every x position and picks the name suffix. Three lenses share the one glow at the
        // front.
        LampGroupBuilder Indicator(string name, VehicleLightType type, float side)
        {
            var s = side > 0 ? "L" : "R";
            return new LampGroupBuilder(name, lights, type, mats)
                .Lens($"FrontIndicator_{s}", new(side * (hx + 0.26f), hy, hz), small)
                .Lens($"RearIndicator_{s}", new(side * (rx + 0.16f), ry, rz), small)
                .Lens($"SideRepeater_{s}", new(side * (L.W / 2 + 0.02f), L.CabFloor + 0.25f, L.CabFrontZ - 0.35f), new(0.03f, 0.06f, 0.14f))
                .Source($"IndicatorGlow_{s}", new(side * (hx + 0.26f), hy, hz + 0.1f), LightKind.Point, new Color(1f, 0.6f, 0.1f), 1.2f, 3f);
        }

        var left = Indicator("LeftIndicators", VehicleLightType.LeftIndicator, +1);
        var right = Indicator("RightIndicators", VehicleLightType.RightIndicator, -1);
        // The returned order differs from the order in which the groups are begun above.
        return [brake.Done(), head.Done(), reverse.Done(), left.Done(), right.Done()];
    }
}
