using System.Numerics;
using Haulage.Engine.Core;
using Haulage.Engine.Mathx;
using Haulage.Engine.Rendering;
using Haulage.Game.State;

namespace Haulage.Game.State.Catalogue;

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

        var meshCache = new Dictionary<(string, float), Mesh>();
        Mesh Cached(string kind, float width, Func<Mesh> make)
        {
            if (!meshCache.TryGetValue((kind, width), out var mesh)) meshCache[(kind, width)] = mesh = make();
            return mesh;
        }

        foreach (var (name, pos, width) in places)
        {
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

    /// <summary>Tread, rounded shoulders and sidewalls; a twin tyre shows the gap between its pair.</summary>
    private static Mesh Tyre(float r, float width)
    {
        var mb = new MeshBuilder();
        var wall = new Color(0.55f, 0.55f, 0.57f);
        mb.Cylinder(Vector3.Zero, Vector3.UnitX, r, width - 0.06f, Color.White, 24, caps: false);
        foreach (var side in new[] { 1f, -1f })
        {
            mb.Cylinder(new(side * (width / 2 - 0.02f), 0, 0), Vector3.UnitX, r - 0.03f, 0.04f, Color.White, 24, caps: false);
            // The sidewall is a ring round the rim: the middle of the wheel is left to the rims.
            Ring(mb, side * (width / 2), r - 0.03f, r * 0.64f, wall, side);
        }
        if (width > 0.5f)
            mb.Cylinder(Vector3.Zero, Vector3.UnitX, r + 0.003f, 0.04f, new Color(0.25f, 0.25f, 0.25f), 24, caps: false);
        return mb.Build("tyre");
    }

    /// <summary>A flat ring across the wheel's face at x, facing +X (side 1) or −X (side −1).</summary>
    private static void Ring(MeshBuilder mb, float x, float outer, float inner, Color c, float side, int segments = 24)
    {
        for (var i = 0; i < segments; i++)
        {
            var a0 = i * MathF.Tau / segments;
            var a1 = (i + 1) * MathF.Tau / segments;
            Vector3 P(float a, float rr) => new(x, MathF.Sin(a) * rr, MathF.Cos(a) * rr);
            if (side > 0) mb.Quad(P(a0, inner), P(a0, outer), P(a1, outer), P(a1, inner), c);
            else mb.Quad(P(a1, inner), P(a1, outer), P(a0, outer), P(a0, inner), c);
        }
    }

    /// <summary>A painted steel disc: dished face with hand holes, a dark well, hub and nuts.</summary>
    private static Mesh StockRim(float r, float width)
    {
        var face = width / 2;
        var mb = new MeshBuilder();
        var steel = new Color(0.56f, 0.57f, 0.6f);
        var well = new Color(0.2f, 0.2f, 0.22f);
        mb.Cylinder(new(face - 0.03f, 0, 0), Vector3.UnitX, r * 0.645f, 0.06f, well, 24);
        Ring(mb, face + 0.004f, r * 0.645f, r * 0.58f, steel, 1);
        mb.Cylinder(new(face - 0.01f, 0, 0), Vector3.UnitX, r * 0.5f, 0.03f, steel, 20);
        for (var i = 0; i < 8; i++)
        {
            // Hand holes between the disc and the rim.
            var a = (i + 0.5f) * MathF.Tau / 8;
            mb.Box(new(face + 0.007f, MathF.Sin(a) * r * 0.42f, MathF.Cos(a) * r * 0.42f), new(0.01f, 0.07f, 0.07f), well);
        }
        mb.Cylinder(new(face + 0.04f, 0, 0), Vector3.UnitX, r * 0.22f, 0.08f, new Color(0.55f, 0.56f, 0.58f), 16);
        mb.Cylinder(new(face + 0.085f, 0, 0), Vector3.UnitX, r * 0.12f, 0.03f, Color.White, 12);
        for (var i = 0; i < 10; i++)
        {
            var a = i * MathF.Tau / 10;
            mb.Cylinder(new(face + 0.025f, MathF.Sin(a) * r * 0.3f, MathF.Cos(a) * r * 0.3f), Vector3.UnitX, 0.022f, 0.04f, Color.White, 6);
        }
        return mb.Build("stock rim");
    }

    private static Mesh OptionalRim(string style, float r, float width)
    {
        var face = width / 2 + 0.02f;
        var mb = new MeshBuilder();
        mb.Cylinder(new(face, 0, 0), Vector3.UnitX, r * 0.64f, 0.025f, style == "spoke" ? new Color(0.2f, 0.2f, 0.2f) : Color.White, 24);
        mb.Cylinder(new(face + 0.05f, 0, 0), Vector3.UnitX, r * 0.2f, 0.08f, Color.White, 16);
        var arms = style == "spoke" ? 8 : style == "star" ? 5 : 0;
        for (var i = 0; i < arms; i++)
        {
            var a = i * MathF.Tau / arms;
            var turn = Quaternion.CreateFromAxisAngle(Vector3.UnitX, a);
            var mid = Vector3.Transform(new Vector3(face + 0.03f, r * 0.38f, 0), turn);
            mb.Box(mid, new(0.03f, r * 0.42f, style == "star" ? 0.12f : 0.05f), Color.White, turn);
        }
        if (style == "disc")
            // A bright outer ring on the dark disc.
            mb.Cylinder(new(face + 0.01f, 0, 0), Vector3.UnitX, r * 0.66f, 0.015f, new Color(0.8f, 0.8f, 0.8f), 24, caps: false);
        return mb.Build("rim " + style);
    }
}
