/*
 * Places a truck's wheels from its layout and hangs a tyre, a stock rim and every optional rim on
 * each one. Build lists the wheel positions, then assembles each wheel from meshes that Tyre,
 * StockRim and OptionalRim make on first need and a per-call cache shares afterwards. The optional
 * rims start inactive and are returned grouped by rim set with their price, so that a whole set
 * can be switched across all wheels.
 */
using System.Numerics;
using Haulage.Engine.Core;
using Haulage.Engine.Mathx;
using Haulage.Engine.Rendering;
using Haulage.Game.State;

namespace Haulage.Game.Trucks;

/// <summary>
/// Wheels: tyre, stock rim and hub on every wheel, plus each optional rim set's mesh on every wheel
/// (hidden until fitted). Meshes are made for a wheel whose outer face looks along +X; right-hand
/// wheels are turned round.
/// </summary>
internal static class TruckWheelBuilder
{
    public static WheelRim[] Build(GameObject root, TruckLayout L, TruckMaterials m)
    {
        var wheels = TruckParts.Node("Wheels", root);
        var rimSpecs = L.Spec.Rims;
        // One material per rim set, shared by all wheels. Rim specs, materials, object lists and
        // the returned array all use the same index, so their order must stay in step.
        var rimMats = rimSpecs.Select(r => TruckParts.Mat($"rim {r.Name}", Color.FromHex(r.Color), 0.85f)).ToArray();
        var rims = rimSpecs.Select(r => new List<GameObject>()).ToArray();

        var places = new List<(string name, Vector3 pos, float width)>
        {
            ("Wheel_FL", new(L.FrontTrackX, L.R, L.FrontAxleZ), 0.34f),
            ("Wheel_FR", new(-L.FrontTrackX, L.R, L.FrontAxleZ), 0.34f),
        };
        for (var a = 0; a < L.RearAxles.Length; a++)
        {
            places.Add(($"Wheel_RL{a + 1}", new(L.RearTrackX, L.R, L.RearAxles[a]), 0.6f));
            places.Add(($"Wheel_RR{a + 1}", new(-L.RearTrackX, L.R, L.RearAxles[a]), 0.6f));
        }

        // The key leaves out the radius because it is constant within one call. Front and rear
        // widths differ, so each kind yields two meshes, and rim sets of the same style share
        // theirs while keeping their own materials.
        var meshCache = new Dictionary<(string, float), Mesh>();
        Mesh Cached(string kind, float width, Func<Mesh> make)
        {
            if (!meshCache.TryGetValue((kind, width), out var mesh)) meshCache[(kind, width)] = mesh = make();
            return mesh;
        }

        foreach (var (name, pos, width) in places)
        {
            // Half a turn about the vertical axis points the modelled +X face outwards on the
            // right-hand side.
            var turn = pos.X < 0 ? Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI) : Quaternion.Identity;
            var wheel = TruckParts.Node(name, wheels, pos, turn);
            TruckParts.Shared("Tyre", wheel, Cached("tyre", width, () => Tyre(L.R, width)), m.Tyre);
            TruckParts.Shared("StockRim", wheel, Cached("stock", width, () => StockRim(L.R, width)), m.Chrome);
            for (var i = 0; i < rimSpecs.Count; i++)
            {
                var style = rimSpecs[i].Style;
                var rim = TruckParts.Shared($"Rim{i}", wheel, Cached("rim" + style, width, () => OptionalRim(style, L.R, width)), rimMats[i]);
                rim.SetActive(false);
                rims[i].Add(rim);
            }
        }
        return rimSpecs.Select((r, i) => new WheelRim { rim = rims[i].ToArray(), price = r.Price }).ToArray();
    }

    private static Mesh Tyre(float r, float width)
    {
        var mb = new MeshBuilder();
        mb.Cylinder(Vector3.Zero, Vector3.UnitX, r, width, Color.White, 24, caps: true, capColor: new Color(0.6f, 0.6f, 0.6f));
        // Only the 0.6 wide rear wheels pass this test, not the 0.34 front ones. The extra 0.003
        // of radius lifts the band clear of the tread, which would otherwise hide it.
        if (width > 0.5f)
            // The gap between the twin tyres of a driven axle.
            mb.Cylinder(Vector3.Zero, Vector3.UnitX, r + 0.003f, 0.04f, new Color(0.4f, 0.4f, 0.4f), 24, caps: false);
        return mb.Build("tyre");
    }

    private static Mesh StockRim(float r, float width)
    {
        // The tyre is centred on the origin, so its outer side lies at half its width. The rim
        // disc reaches 0.015 beyond that and the hub 0.08.
        var face = width / 2;
        var mb = new MeshBuilder();
        mb.Cylinder(new(face + 0.005f, 0, 0), Vector3.UnitX, r * 0.6f, 0.02f, new Color(0.75f, 0.76f, 0.78f), 20);
        mb.Cylinder(new(face + 0.04f, 0, 0), Vector3.UnitX, r * 0.24f, 0.08f, Color.White, 16);
        for (var i = 0; i < 10; i++)
        {
            // Wheel nuts round the hub.
            var a = i * MathF.Tau / 10;
            // Ten nuts, 36 degrees apart, on a circle of 0.33 r, between the hub's edge at 0.24 r
            // and the disc's at 0.6 r.
            mb.Box(new(face + 0.03f, MathF.Sin(a) * r * 0.33f, MathF.Cos(a) * r * 0.33f), new(0.04f, 0.035f, 0.035f), new Color(0.5f, 0.5f, 0.5f));
        }
        return mb.Build("stock rim");
    }

    private static Mesh OptionalRim(string style, float r, float width)
    {
        // The extra 0.02 puts this disc's front 0.0325 beyond the tyre, ahead of the stock disc at
        // 0.015, and its larger radius covers that disc's edge.
        var face = width / 2 + 0.02f;
        var mb = new MeshBuilder();
        mb.Cylinder(new(face, 0, 0), Vector3.UnitX, r * 0.64f, 0.025f, style == "spoke" ? new Color(0.2f, 0.2f, 0.2f) : Color.White, 24);
        mb.Cylinder(new(face + 0.05f, 0, 0), Vector3.UnitX, r * 0.2f, 0.08f, Color.White, 16);
        // Spokes stand 45 degrees apart and star arms 72. Any other style gets no arms, so the
        // loop and its division are skipped.
        var arms = style == "spoke" ? 8 : style == "star" ? 5 : 0;
        for (var i = 0; i < arms; i++)
        {
            var a = i * MathF.Tau / arms;
            var turn = Quaternion.CreateFromAxisAngle(Vector3.UnitX, a);
            // Position and box take the same turn, so each arm stays radial. It runs from 0.17 r
            // to 0.59 r, starting inside the 0.2 r hub and ending within the 0.64 r disc.
            var mid = Vector3.Transform(new Vector3(face + 0.03f, r * 0.38f, 0), turn);
            mb.Box(mid, new(0.03f, r * 0.42f, style == "star" ? 0.12f : 0.05f), Color.White, turn);
        }
        // Without caps the ring leaves the disc's face visible, and at 0.66 r it stands just
        // outside its edge.
        if (style == "disc")
            // A bright outer ring on the dark disc.
            mb.Cylinder(new(face + 0.01f, 0, 0), Vector3.UnitX, r * 0.66f, 0.015f, new Color(0.8f, 0.8f, 0.8f), 24, caps: false);
        return mb.Build("rim " + style);
    }
}
