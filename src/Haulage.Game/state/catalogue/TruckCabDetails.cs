using System.Numerics;
using Haulage.Engine.Core;
using Haulage.Engine.Mathx;
using Haulage.Engine.Rendering;

namespace Haulage.Game.State.Catalogue;

/// <summary>The unpainted trim of the cab: windscreen rubber and wipers, door seams and handles, the
/// steps, the cab mounts, and on bonneted trucks the air cleaners beside the cab.</summary>
internal static class TruckCabDetails
{
    private static readonly Color Dark = TruckBodyBuilder.Dark;
    private static readonly Color Seam = new(0.16f, 0.16f, 0.17f);
    private static readonly Color Chrome = new(0.85f, 0.87f, 0.9f);

    public static void Build(GameObject body, TruckLayout L, TruckMaterials m)
    {
        // Vertex colours on a white material so one mesh carries every trim colour.
        TruckParts.Mesh("CabDetails", body, m.Chrome, mb =>
        {
            Windscreen(mb, L);
            Doors(mb, L);
            Steps(mb, L);
            mb.Span(new(-0.55f, L.FrameTop - 0.02f, L.CabBackZ + 0.25f), new(0.55f, L.CabFloor + 0.01f, L.CabFrontZ - 0.35f), Dark);
            // Back wall: a dark lower panel where the air lines and the cab tilt gear sit.
            mb.Span(new(-L.W / 2 + 0.2f, L.CabFloor + 0.05f, L.CabBackZ - 0.015f), new(L.W / 2 - 0.2f, L.CabFloor + 0.45f, L.CabBackZ), Dark);
            if (L.Bonneted)
                foreach (var sx in new[] { 1f, -1f })
                {
                    var x = sx * (L.W / 2 + 0.12f);
                    var z = L.CabFrontZ - 0.05f;
                    mb.Cylinder(new(x, L.CabFloor + 0.55f, z), Vector3.UnitY, 0.17f, 0.85f, Chrome, 16);
                    mb.Tube(new(x, L.CabFloor + 0.95f, z), new(x * 0.85f, L.CabFloor + 1.05f, z + 0.35f), 0.07f, Chrome);
                }
        });
    }

    private static void Windscreen(MeshBuilder mb, TruckLayout L)
    {
        var f = L.CabSections()[^1];
        var (g0, g1) = L.WindscreenY;
        var tilt = L.FaceTilt(f);
        var hw = f.HalfW - 0.13f;
        var len = (g1 - g0) / MathF.Cos(L.FaceAngle(f));
        var mid = (g0 + g1) / 2;
        var centre = new Vector3(0, mid, f.ZAt(mid) + 0.01f);
        Vector3 On(float x, float up) => centre + Vector3.Transform(new Vector3(x, up, 0), tilt);
        // Rubber surround.
        mb.Box(On(0, len / 2 + 0.03f), new(hw * 2 + 0.1f, 0.06f, 0.035f), Dark, tilt);
        mb.Box(On(0, -len / 2 - 0.03f), new(hw * 2 + 0.1f, 0.06f, 0.035f), Dark, tilt);
        mb.Box(On(hw + 0.02f, 0), new(0.06f, len + 0.1f, 0.035f), Dark, tilt);
        mb.Box(On(-hw - 0.02f, 0), new(0.06f, len + 0.1f, 0.035f), Dark, tilt);
        if (L.Bonneted) mb.Box(On(0, 0), new(0.05f, len, 0.03f), Dark, tilt); // split screen
        // Two wipers parked along the bottom of the glass.
        foreach (var x in new[] { hw * 0.45f, -hw * 0.55f })
        {
            var arm = tilt * Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 0.12f);
            mb.Box(On(x, -len / 2 + 0.07f) + Vector3.Transform(new Vector3(0, 0, 0.03f), tilt), new(hw * 0.85f, 0.025f, 0.02f), Dark, arm);
        }
    }

    private static void Doors(MeshBuilder mb, TruckLayout L)
    {
        var f = L.CabSections()[^1];
        var x = L.W / 2 + 0.003f;
        var bottom = L.CabFloor + 0.06f;
        var top = L.RoofY - 0.1f;
        var zFront = f.ZAt(bottom) - 0.14f;
        foreach (var sx in new[] { 1f, -1f })
        {
            var sign = sx;
            // Seams: rear edge, front edge, and the sill line.
            mb.Block(P(sign, x, bottom, L.DoorBackZ - 0.012f), P(sign, x + 0.006f, top, L.DoorBackZ + 0.012f), Seam);
            mb.Block(P(sign, x, bottom, zFront - 0.012f), P(sign, x + 0.006f, L.WindscreenY.y0, zFront + 0.012f), Seam);
            mb.Block(P(sign, x, bottom, L.DoorBackZ), P(sign, x + 0.006f, bottom + 0.02f, zFront), Seam);
            // Handle with its dark recess, near the rear edge at waist height.
            var hy = L.WindscreenY.y0 - 0.16f;
            mb.Block(P(sign, x, hy - 0.05f, L.DoorBackZ + 0.08f), P(sign, x + 0.008f, hy + 0.05f, L.DoorBackZ + 0.32f), Dark);
            mb.Block(P(sign, x + 0.008f, hy - 0.02f, L.DoorBackZ + 0.1f), P(sign, x + 0.035f, hy + 0.02f, L.DoorBackZ + 0.3f), Chrome);
            // Grab handle beside the door.
            mb.Block(P(sign, x, L.CabFloor + 0.3f, L.DoorBackZ - 0.09f), P(sign, x + 0.05f, L.CabFloor + 1.1f, L.DoorBackZ - 0.06f), Chrome);
            // Rubber seal under the side window.
            mb.Block(P(sign, x, L.WindscreenY.y0 - 0.01f, L.DoorBackZ + 0.1f), P(sign, x + 0.012f, L.WindscreenY.y0 + 0.02f, f.ZAt(L.WindscreenY.y0) - 0.14f), Dark);
        }
    }

    /// <summary>Two treads below the door, in a dark step box behind the front wheel (cab-over) or
    /// under the door between the fender and the tank (bonneted).</summary>
    private static void Steps(MeshBuilder mb, TruckLayout L)
    {
        var zFront = L.Bonneted ? L.CabFrontZ - 0.35f : L.FrontAxleZ - L.R - 0.1f;
        var zBack = MathF.Max(zFront - 0.5f, L.CabBackZ + 0.05f);
        var x0 = L.W / 2 - 0.35f;
        var x1 = L.W / 2 - 0.02f;
        var yTop = L.CabFloor;
        var yLow = L.R + 0.12f;
        foreach (var sx in new[] { 1f, -1f })
        {
            mb.Block(P(sx, x0, yLow, zBack), P(sx, x1 - 0.05f, yTop, zBack + 0.04f), Dark);
            mb.Block(P(sx, x0, yLow, zFront - 0.04f), P(sx, x1 - 0.05f, yTop, zFront), Dark);
            foreach (var y in new[] { yLow, (yLow + yTop) / 2 })
                mb.Block(P(sx, x0, y, zBack), P(sx, x1, y + 0.045f, zFront), new Color(0.7f, 0.72f, 0.75f));
        }
    }

    /// <summary>A corner on the left (+1) or mirrored to the right (−1) side.</summary>
    private static Vector3 P(float side, float x, float y, float z) => new(side * x, y, z);

    /// <summary>A box between two corners given in any order (mirrored corners swap).</summary>
    private static MeshBuilder Block(this MeshBuilder mb, Vector3 a, Vector3 b, Color c) =>
        mb.Span(Vector3.Min(a, b), Vector3.Max(a, b), c);
}
