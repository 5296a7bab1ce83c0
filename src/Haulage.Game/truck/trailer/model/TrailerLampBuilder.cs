/*
 * Builds the trailer's lenses and glow sources under a "Lights" node, with one LampGroupBuilder
 * for each group, finished by Done. Five groups are returned, and the factory stores them in
 * TrailerLights. The tail lamps go into a TailLamps component on the root instead, together with a
 * second group over the marker lenses. The rear lamps share one depth and are mirrored about the
 * centre line, left being +X.
 */
using System.Numerics;
using Haulage.Engine.Core;
using Haulage.Engine.Mathx;
using Haulage.Engine.Rendering;
using Haulage.Game.State;
using Haulage.Game.State.Catalogue;
using static Haulage.Game.Truck.Trailer.Model.TrailerLayout;

namespace Haulage.Game.Truck.Trailer.Model;

/// <summary>The trailer's rear lamp clusters (brake, reverse, indicators, tail) and its amber side markers. The
/// markers count as the trailer's "headlight" group, which the truck's light buttons never switch; they and the
/// tail lamps burn with the truck's headlights (<see cref="Lights.TailLamps"/>).</summary>
internal static class TrailerLampBuilder
{
    public static VehicleLights[] Build(GameObject root, LightMaterials[] mats)
    {
        var lights = TruckParts.Node("Lights", root);
        // Between the bumper's top at 0.6 and the underside of the rear beam at 0.87.
        var y = 0.78f;
        var z = RearZ + 0.12f;
        var lens = new Vector3(0.18f, 0.14f, 0.03f);
        // 1.05 m, the indicators' place; brake lenses sit 0.2 further in at 0.85 and reverse
        // lenses at 0.65. Lenses are 0.18 wide, so neighbours stay 2 cm apart.
        const float x = Width / 2 - 0.2f;

        var brake = new LampGroupBuilder("BrakeLights", lights, VehicleLightType.BrakeLight, mats)
            .Lens("BrakeLight_L", new(x - 0.2f, y, z), lens).Lens("BrakeLight_R", new(-x + 0.2f, y, z), lens)
            .Source("BrakeGlow", new(0, y, z - 0.2f), LightKind.Point, new Color(1f, 0.1f, 0.05f), 2f, 5f);
        var reverse = new LampGroupBuilder("ReverseLights", lights, VehicleLightType.ReverseLight, mats)
            .Lens("ReverseLight_L", new(x - 0.4f, y, z), lens).Lens("ReverseLight_R", new(-x + 0.4f, y, z), lens)
            .Source("ReverseGlow", new(0, y, z - 0.3f), LightKind.Spot, Color.White, 6f, 12f, -Vector3.UnitZ);

        // A side of +1 or -1 mirrors the positions and picks the name suffix. The builder comes
        // back unfinished, so the caller has to call Done.
        LampGroupBuilder Indicator(string name, VehicleLightType type, float side)
        {
            var s = side > 0 ? "L" : "R";
            return new LampGroupBuilder(name, lights, type, mats)
                .Lens($"RearIndicator_{s}", new(side * x, y, z), lens)
                .Lens($"SideRepeater_{s}", new(side * (Width / 2 + 0.01f), 1.0f, FrontZ - 2.5f), new(0.03f, 0.08f, 0.16f))
                .Source($"IndicatorGlow_{s}", new(side * x, y, z - 0.15f), LightKind.Point, new Color(1f, 0.6f, 0.1f), 1.5f, 4f);
        }

        var markers = new LampGroupBuilder("MarkerLights", lights, VehicleLightType.HeadLight, mats);
        for (var i = 0; i < 5; i++)
        {
            // Five a side, evenly spread about the middle: 6.2, 3.1, 0, -3.1 and -6.2.
            var mz = FrontZ - 0.6f - i * 3.1f;
            markers.Lens($"Marker_L{i}", new(Width / 2 + 0.01f, DeckTop - 0.2f, mz), new(0.02f, 0.05f, 0.1f))
                   .Lens($"Marker_R{i}", new(-Width / 2 - 0.01f, DeckTop - 0.2f, mz), new(0.02f, 0.05f, 0.1f));
        }
        // Finished once and kept, because both the TailLamps component and the returned array use
        // these renderers.
        var markerGroup = markers.Done();
        // Tail lamps above the clusters, dimmer than the brake lamps, so a trailer at night is more than a silhouette.
        var tail = new LampGroupBuilder("TailLights", lights, VehicleLightType.BrakeLight, mats)
            .Lens("TailLight_L", new(x - 0.2f, y + 0.16f, z), new(0.3f, 0.07f, 0.03f))
            .Lens("TailLight_R", new(-x + 0.2f, y + 0.16f, z), new(0.3f, 0.07f, 0.03f))
            .Source("TailGlow_L", new(x - 0.2f, y + 0.16f, z - 0.05f), LightKind.Point, new Color(1f, 0.08f, 0.04f), 0.8f, 3f, -Vector3.UnitZ, haloRadius: 0.14f)
            .Source("TailGlow_R", new(-x + 0.2f, y + 0.16f, z - 0.05f), LightKind.Point, new Color(1f, 0.08f, 0.04f), 0.8f, 3f, -Vector3.UnitZ, haloRadius: 0.14f);
        // The tail group has the brake lamps' type but stays out of the returned array, so
        // TrailerLights holds a single BrakeLight group. The marker lenses are wrapped in a new
        // group without light sources, and its renderers are the same objects as in markerGroup: a
        // material set through one group shows in the other.
        root.AddComponent<Lights.TailLamps>(t => t.lamps = [tail.Done(), new VehicleLights { light_type = VehicleLightType.LeftIndicator, renderers = markerGroup.renderers, lights = [] }]);
        return
        [
            brake.Done(), reverse.Done(),
            Indicator("LeftIndicators", VehicleLightType.LeftIndicator, +1).Done(),
            Indicator("RightIndicators", VehicleLightType.RightIndicator, -1).Done(),
            markerGroup,
        ];
    }
}
