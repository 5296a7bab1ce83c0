using System.Numerics;
using Haulage.Engine.Core;
using Haulage.Engine.Mathx;
using Haulage.Engine.Rendering;

namespace Haulage.Game.State.Catalogue;

/// <summary>The cab shell (flat-nosed cab-over or long-nosed bonneted) with its glass, grille, bumper,
/// doors and mirrors. Painted panels share the body material; trim carries its own vertex colours.</summary>
internal static class TruckBodyBuilder
{
    /// <summary>
    /// TruckCabDetails takes its own dark trim colour from this field, so a change here shows there
    /// too.
    /// </summary>
    internal static readonly Color Dark = new(0.09f, 0.09f, 0.1f);
    internal static readonly Color Steel = new(0.62f, 0.64f, 0.67f);

    public static GameObject Build(GameObject root, TruckLayout L, TruckMaterials m)
    {
        var body = TruckParts.Node("Body", root);
        body.Tag = "PlayerBody";
        TruckParts.Mesh("Cab", body, m.Body, mb =>
        {
            mb.Loft(L.CabSections(), Color.White);
            if (L.Bonneted) return;
            var f = L.CabSections()[^1];
            if (L.Spec.Sleeper)
                // Roof deflector rising from the windscreen header to the roof line.
                mb.Loft([
                    new Section(f.ZAt(L.RoofY) - 0.9f, L.W / 2 - 0.12f, L.RoofY - 0.05f, L.RoofY + 0.28f, 0.2f),
                    new Section(f.ZAt(L.RoofY) - 0.1f, L.W / 2 - 0.16f, L.RoofY - 0.05f, L.RoofY + 0.02f, 0.03f, -0.55f),
                ], Color.White);
        });
        if (L.Bonneted) TruckParts.Mesh("Hood", body, m.Body, mb => Hood(mb, L));
        else
            // Below the cab floor, ahead of the wheels, the front apron closes the gap down to the bumper.
            TruckParts.Mesh("FrontApron", body, m.Body, mb => mb.Loft([
                new Section(L.FrontAxleZ + L.R + 0.08f, L.W / 2 - 0.06f, L.R + 0.2f, L.CabFloor + 0.05f, 0.05f),
                new Section(L.CabFrontZ - 0.02f, L.W / 2 - 0.08f, L.R + 0.2f, L.CabFloor + 0.05f, 0.05f),
            ], Color.White));
        TruckCabDetails.Build(body, L, m);
        Glass(body, L, m);
        TruckGrilleBuilder.Build(body, L, m);
        TruckParts.Mesh("Bumper", body, m.Trim, mb => Bumper(mb, L));
        TruckParts.Mesh("Mirrors", body, m.Chrome, mb => Mirrors(mb, L));
        // Where the mirror glasses are, for the views they give: +X is the truck's left.
        TruckParts.Node(MirrorLeftName, body, MirrorHead(L, 1f));
        TruckParts.Node(MirrorRightName, body, MirrorHead(L, -1f));
        return body;
    }

    private static void Hood(MeshBuilder mb, TruckLayout L)
    {
        var hw = L.HoodHalfWidth;
        var y0 = L.FrameTop - 0.1f;
        // The hood starts 0.35 behind the cab front, so the two shells overlap and no gap shows at
        // the joint. Its top drops by 0.08 towards the front before HoodNose closes it.
        mb.Loft([
            new Section(L.CabFrontZ - 0.35f, hw, y0, L.HoodTop, 0.26f),
            new Section(L.FrontZ - 0.35f, hw, y0, L.HoodTop - 0.08f, 0.26f),
            L.HoodNose,
        ], Color.White);
        // Fenders arching over the front wheels, with a running board back to the cab steps.
        foreach (var sx in new[] { 1f, -1f })
        {
            var x = sx * L.FrontTrackX;
            // The arch is centred on the axle at wheel height with radius R + 0.16, leaving that
            // 0.16 as clearance around the tyre.
            mb.Arch(x, L.R, L.FrontAxleZ, L.R + 0.16f, 0.26f, 0.07f, Color.White, 10);
            mb.Span(new(x - 0.26f, L.R + 0.1f, L.CabFrontZ - 0.3f), new(x + 0.26f, L.R + 0.18f, L.FrontAxleZ - L.R - 0.12f));
        }
    }

    private static void Bumper(MeshBuilder mb, TruckLayout L)
    {
        var (y0, y1) = L.BumperY;
        var z = L.FrontZ;
        // The last section is 0.14 narrower per side and 0.03 shorter at top and bottom, which
        // bevels the front edge.
        mb.Loft([
            new Section(z - 0.34f, L.W / 2 + 0.02f, y0, y1, 0.08f),
            new Section(z - 0.06f, L.W / 2 + 0.02f, y0, y1, 0.08f),
            new Section(z + 0.06f, L.W / 2 - 0.12f, y0 + 0.03f, y1 - 0.03f, 0.06f),
        ], Color.White);
        // Black air dam under it, a number plate and the recesses of the fog lamps.
        mb.Span(new(-L.W / 2 + 0.15f, y0 - 0.1f, z - 0.3f), new(L.W / 2 - 0.15f, y0 + 0.01f, z - 0.02f), Dark);
        // The bumper face is at z + 0.06, so the plate is sunk 0.01 into it and stands 0.02 proud.
        mb.Span(new(-0.26f, y0 + 0.07f, z + 0.05f), new(0.26f, y0 + 0.2f, z + 0.08f), new Color(0.92f, 0.9f, 0.78f));
        foreach (var sx in new[] { 1f, -1f })
            mb.Cylinder(new(sx * L.FogLampX, L.FogLampY, z + 0.055f), Vector3.UnitZ, 0.095f, 0.02f, Dark, 14);
    }

    public const string MirrorLeftName = "MirrorLeft", MirrorRightName = "MirrorRight";

    private static float MirrorTop(TruckLayout L) => L.Bonneted ? L.CabFloor + L.H * 0.68f : L.RoofY - 0.3f;
    private static float MirrorMount(TruckLayout L) => L.CabSections()[^1].ZAt(MirrorTop(L)) - 0.18f;

    /// <summary>The middle of a main mirror's head, on the left (+1) or right (−1) side.</summary>
    private static Vector3 MirrorHead(TruckLayout L, float sx) => new(sx * (L.W / 2 + 0.3f), MirrorTop(L) - 0.32f, MirrorMount(L) + 0.22f);

    private static void Mirrors(MeshBuilder mb, TruckLayout L)
    {
        var yTop = MirrorTop(L);
        var yLow = L.Bonneted ? L.CabFloor + L.H * 0.38f : L.CabFloor + L.H * 0.42f;
        var zMount = MirrorMount(L);
        foreach (var sx in new[] { 1f, -1f })
        {
            var mount = new Vector3(sx * (L.W / 2 - 0.02f), yTop, zMount);
            var head = MirrorHead(L, sx);
            // Two arms hold the main mirror; a small wide-angle mirror hangs beneath.
            mb.Tube(mount, head + new Vector3(-sx * 0.03f, 0.24f, 0), 0.022f, Steel);
            mb.Tube(new(mount.X, yLow, mount.Z), head + new Vector3(-sx * 0.03f, -0.26f, 0), 0.022f, Steel);
            mb.Box(head, new(0.07f, 0.58f, 0.22f), Dark);
            mb.Box(head + new Vector3(0, 0, -0.115f), new(0.05f, 0.52f, 0.01f), new Color(0.5f, 0.58f, 0.66f));
            mb.Box(head + new Vector3(0, -0.46f, 0), new(0.07f, 0.2f, 0.2f), Dark);
        }
    }

    private static void Glass(GameObject body, TruckLayout L, TruckMaterials m)
    {
        var front = L.CabSections()[^1];
        var (g0, g1) = L.WindscreenY;
        TruckParts.Mesh("Windows", body, m.Glass, mb =>
        {
            var tilt = L.FaceTilt(front);
            var mid = (g0 + g1) / 2;
            // The height is divided by the cosine of the lean so that the tilted pane still
            // reaches from g0 to g1. A 0.9 high opening leaning 0.2 radians needs a pane about
            // 0.918 long. The 0.012 offset keeps the glass in front of the cab surface.
            mb.Box(new(0, mid, front.ZAt(mid) + 0.012f), new(front.HalfW * 2 - 0.26f, (g1 - g0) / MathF.Cos(L.FaceAngle(front)), 0.02f), Color.White, tilt);
            // Door windows follow the slope of the windscreen at their front edge.
            var w0 = g0 + 0.02f;
            var w1 = g1 - 0.04f;
            var zBack = L.DoorBackZ + 0.12f;
            foreach (var sx in new[] { 1f, -1f })
            {
                // Holds the panes just outside the side wall, since surfaces in the same plane
                // would flicker.
                var x = sx * (L.W / 2 + 0.004f);
                var a = new Vector3(x, w0, zBack);
                var b = new Vector3(x, w0, front.ZAt(w0) - 0.16f);
                var c = new Vector3(x, w1, front.ZAt(w1) - 0.16f);
                var d = new Vector3(x, w1, zBack);
                // Mirroring x reverses the winding, so the right side swaps its corners to keep
                // the quad facing outwards.
                if (sx > 0) mb.Quad(a, b, c, d, Color.White); else mb.Quad(b, a, d, c, Color.White);
            }
            // Sleeper cabs get one more window per side behind the door: low on the wall for
            // cab-overs, across the roof line for bonneted trucks.
            if (L.Spec.Sleeper && !L.Bonneted)
                mb.Mirrored(new(L.W / 2, w0 + 0.1f, L.CabBackZ + 0.2f), new(L.W / 2 + 0.006f, w0 + 0.42f, L.CabBackZ + 0.45f));
            if (L.Spec.Sleeper && L.Bonneted)
                mb.Mirrored(new(L.W / 2, L.RoofY - 0.25f, L.CabBackZ + 0.35f), new(L.W / 2 + 0.006f, L.RoofY + 0.05f, L.CabBackZ + 0.75f));
        });
    }
}
