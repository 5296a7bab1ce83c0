using System.Numerics;
using Haulage.Engine.Core;
using Haulage.Engine.Mathx;
using Haulage.Engine.Rendering;
using Haulage.Game.State;

namespace Haulage.Game.State.Catalogue;

/// <summary>The truck's own lamps, one object per light type under "Lights": headlights (with the fog
/// lamps), brake and tail lights, reverse lights and the left and right indicators, each lens sitting in
/// a dark housing with a bright reflector rim. The roof bar comes with its accessory.</summary>
internal static class TruckLampBuilder
{
    /// <summary>Headlight beams: warm white, reaching 70 m, dipped 4° so the brightest part lands on the lane
    /// some 15 m ahead rather than in the treetops. The lights switch their intensity (dipped or full).</summary>
    public static readonly Color BeamColor = new(1f, 0.96f, 0.86f);
    public const float BeamRange = 70f, BeamSpread = 55f;
    public static readonly Vector3 BeamAim = Vector3.Normalize(new Vector3(0, -0.07f, 1f));

    public static List<VehicleLights> Build(GameObject root, TruckLayout L, TruckMaterials m, LightMaterials[] mats)
    {
        var lights = TruckParts.Node("Lights", root);
        // Front lamp line: in the bumper corners of a cab-over, beside the grille on a bonneted nose.
        float hx, hy, hz, ix;
        Vector3 head;
        if (L.Bonneted)
        {
            var nose = L.HoodNose;
            hy = L.BumperY.y1 + 0.3f;
            hz = nose.ZAt(hy) + 0.02f;
            hx = nose.HalfW - 0.14f;
            head = new(0.2f, 0.2f, 0.03f);
            ix = L.FrontTrackX;
        }
        else
        {
            hx = L.W / 2 - 0.34f;
            hy = (L.BumperY.y0 + L.BumperY.y1) / 2 + 0.06f;
            hz = L.FrontZ + 0.075f;
            head = new(0.34f, 0.16f, 0.03f);
            ix = L.W / 2 - 0.08f;
        }
        var rz = L.RearZ - 0.07f;
        var ry = L.R + 0.1f;
        var rx = L.W / 2 - 0.25f;
        var small = new Vector3(0.14f, 0.12f, 0.03f);
        var indicatorAt = L.Bonneted ? new Vector3(ix, 2 * L.R + 0.2f, L.FrontAxleZ + L.R * 0.55f) : new Vector3(ix, hy, hz - 0.01f);

        TruckParts.Mesh("LampHousings", lights, m.Chrome, mb =>
        {
            var dark = TruckBodyBuilder.Dark;
            var rim = new Color(0.8f, 0.82f, 0.85f);
            foreach (var sx in new[] { 1f, -1f })
            {
                mb.Box(new(sx * hx, hy, hz - 0.03f), head + new Vector3(0.08f, 0.08f, 0.03f), rim);
                mb.Box(new(sx * hx, hy, hz - 0.02f), head + new Vector3(0.04f, 0.04f, 0.03f), dark);
                mb.Box(new(sx * (rx + 0.08f), ry, rz + 0.01f), new(0.68f, 0.2f, 0.03f), dark);
                mb.Cylinder(new(sx * L.FogLampX, L.FogLampY, L.FrontZ + 0.06f), Vector3.UnitZ, 0.1f, 0.03f, rim, 16);
            }
        });

        var headLights = new LampGroupBuilder("HeadLights", lights, VehicleLightType.HeadLight, mats)
            .Lens("HeadLight_L", new(hx, hy, hz), head).Lens("HeadLight_R", new(-hx, hy, hz), head)
            .RoundLens("FogLamp_L", new(L.FogLampX, L.FogLampY, L.FrontZ + 0.075f), 0.075f)
            .RoundLens("FogLamp_R", new(-L.FogLampX, L.FogLampY, L.FrontZ + 0.075f), 0.075f)
            .Source("Beam_L", new(hx, hy, hz + 0.05f), LightKind.Spot, BeamColor, 10f, BeamRange, BeamAim)
            .Source("Beam_R", new(-hx, hy, hz + 0.05f), LightKind.Spot, BeamColor, 10f, BeamRange, BeamAim);

        var brake = new LampGroupBuilder("BrakeLights", lights, VehicleLightType.BrakeLight, mats)
            .Lens("BrakeLight_L", new(rx, ry, rz), small).Lens("BrakeLight_R", new(-rx, ry, rz), small)
            .Source("BrakeGlow_L", new(rx, ry, rz - 0.05f), LightKind.Point, new Color(1f, 0.1f, 0.05f), 1.5f, 4f, haloRadius: 0.16f)
            .Source("BrakeGlow_R", new(-rx, ry, rz - 0.05f), LightKind.Point, new Color(1f, 0.1f, 0.05f), 1.5f, 4f, haloRadius: 0.16f);

        var reverse = new LampGroupBuilder("ReverseLights", lights, VehicleLightType.ReverseLight, mats)
            .Lens("ReverseLight_L", new(rx - 0.16f, ry, rz), small).Lens("ReverseLight_R", new(-rx + 0.16f, ry, rz), small)
            .Source("ReverseGlow", new(0, ry, rz - 0.2f), LightKind.Point, Color.White, 2f, 6f, haloRadius: 0f);

        LampGroupBuilder Indicator(string name, VehicleLightType type, float side)
        {
            var s = side > 0 ? "L" : "R";
            var front = indicatorAt with { X = side * indicatorAt.X };
            return new LampGroupBuilder(name, lights, type, mats)
                .Lens($"FrontIndicator_{s}", front, small)
                .Lens($"RearIndicator_{s}", new(side * (rx + 0.16f), ry, rz), small)
                .Lens($"SideRepeater_{s}", new(side * (L.W / 2 + 0.02f), L.CabFloor + 0.25f, L.CabFrontZ - 0.35f), new(0.03f, 0.06f, 0.14f))
                .Source($"IndicatorGlow_{s}", front + new Vector3(0, 0, 0.04f), LightKind.Point, new Color(1f, 0.6f, 0.1f), 1.2f, 3f, haloRadius: 0.13f);
        }

        var left = Indicator("LeftIndicators", VehicleLightType.LeftIndicator, +1);
        var right = Indicator("RightIndicators", VehicleLightType.RightIndicator, -1);
        return [brake.Done(), headLights.Done(), reverse.Done(), left.Done(), right.Done()];
    }
}
