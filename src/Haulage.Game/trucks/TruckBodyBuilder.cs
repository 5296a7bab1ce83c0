/*
 * Builds the outside of a truck cab as meshes under one Body node, with sizes and positions taken
 * from the TruckLayout. Build picks one of two shells by the Bonneted flag, then adds glass,
 * grille, bumper and mirrors, which both shapes share. Glass and Grille read the same flag to find
 * the face they sit on, so a change to a shell's front has to be repeated there. Front is towards
 * larger z, and Mirrored draws the matching part on the other side.
 */
using System.Numerics;
using Haulage.Engine.Core;
using Haulage.Engine.Mathx;
using Haulage.Engine.Rendering;

namespace Haulage.Game.Trucks;

/// <summary>The cab shell (flat-nosed cab-over or long-nosed bonneted), grille, glass, bumper and mirrors.</summary>
internal static class TruckBodyBuilder
{
    public static GameObject Build(GameObject root, TruckLayout L, TruckMaterials m)
    {
        var body = TruckParts.Node("Body", root);
        body.Tag = "PlayerBody";
        if (L.Bonneted) BonnetedShell(body, L, m);
        else CabOverShell(body, L, m);
        Glass(body, L, m);
        Grille(body, L, m);
        TruckParts.Mesh("Bumper", body, m.Trim, mb =>
        {
            // The bumper's lower edge hangs from L.R, and the lip below ends exactly at y0, so
            // both move together when this changes.
            var y0 = L.Bonneted ? L.R - 0.2f : L.R - 0.15f;
            mb.Span(new(-L.W / 2, y0, L.FrontZ - 0.25f), new(L.W / 2, y0 + 0.42f, L.FrontZ + 0.08f));
            // A darker lip under the bumper reads as the air dam.
            mb.Span(new(-L.W / 2 + 0.1f, y0 - 0.1f, L.FrontZ - 0.2f), new(L.W / 2 - 0.1f, y0, L.FrontZ + 0.02f), new Color(0.3f, 0.3f, 0.3f));
        });
        TruckParts.Mesh("Mirrors", body, m.Black, mb =>
        {
            var y = L.CabFloor + L.H * 0.55f;
            var z = L.CabFrontZ - 0.12f;
            mb.Mirrored(new(L.W / 2, y - 0.03f, z - 0.04f), new(L.W / 2 + 0.22f, y + 0.03f, z + 0.04f));
            // The mirror head starts at 0.18 while the arm runs out to 0.22, and this overlap
            // keeps the two joined.
            mb.Mirrored(new(L.W / 2 + 0.18f, y - 0.45f, z - 0.05f), new(L.W / 2 + 0.3f, y + 0.15f, z + 0.05f));
        });
        return body;
    }

    private static void CabOverShell(GameObject body, TruckLayout L, TruckMaterials m)
    {
        TruckParts.Mesh("Cab", body, m.Body, mb =>
        {
            mb.Span(new(-L.W / 2, L.CabFloor, L.CabBackZ), new(L.W / 2, L.RoofY, L.CabFrontZ));
            // Roof cap and front corner deflectors soften the box.
            mb.Span(new(-L.W / 2 + 0.06f, L.RoofY, L.CabBackZ + 0.05f), new(L.W / 2 - 0.06f, L.RoofY + 0.07f, L.CabFrontZ - 0.12f));
            // Deflectors begin 0.02 inside the side wall and end 0.04 outside it, so they stand
            // proud without a gap.
            mb.Mirrored(new(L.W / 2 - 0.02f, L.CabFloor + 0.15f, L.CabFrontZ - 0.55f), new(L.W / 2 + 0.04f, L.RoofY - 0.25f, L.CabFrontZ + 0.02f));
            // Both conditions must hold. The fairing starts at RoofY + 0.07, the top of the roof
            // cap, so a thicker cap means raising it as well.
            if (L.Spec.Sleeper && L.H > 2.4f)
                // Tall sleepers carry a roof fairing over the front.
                mb.Span(new(-L.W / 2 + 0.15f, L.RoofY + 0.07f, L.CabFrontZ - 1.2f), new(L.W / 2 - 0.15f, L.RoofY + 0.2f, L.CabFrontZ - 0.25f));
        });
        TruckParts.Mesh("CabDetails", body, m.Black, mb =>
        {
            // Door seams and handles, and the mount between frame and cab.
            var seamZ = L.CabFrontZ - 1.2f;
            // Seams and handles start on the cab's side face and stand out by 0.01 and 0.03; level
            // with the paint they would flicker against it.
            mb.Mirrored(new(L.W / 2, L.CabFloor + 0.1f, seamZ - 0.015f), new(L.W / 2 + 0.01f, L.CabFloor + L.H * 0.9f, seamZ + 0.015f));
            mb.Mirrored(new(L.W / 2, L.CabFloor + L.H * 0.42f, seamZ + 0.1f), new(L.W / 2 + 0.03f, L.CabFloor + L.H * 0.45f, seamZ + 0.3f));
            mb.Span(new(-0.6f, L.FrameTop, L.CabBackZ + 0.2f), new(0.6f, L.CabFloor, L.CabFrontZ - 0.3f));
        });
    }

    private static void BonnetedShell(GameObject body, TruckLayout L, TruckMaterials m)
    {
        TruckParts.Mesh("Cab", body, m.Body, mb =>
        {
            mb.Span(new(-L.W / 2, L.CabFloor, L.CabBackZ), new(L.W / 2, L.RoofY, L.CabFrontZ));
            mb.Span(new(-L.W / 2 + 0.06f, L.RoofY, L.CabBackZ + 0.05f), new(L.W / 2 - 0.06f, L.RoofY + 0.06f, L.CabFrontZ - 0.08f));
            // This box shares the cab's back and sides and covers its rearmost metre, rising 0.35
            // above RoofY and so hiding the rear of the roof cap.
            if (L.Spec.Sleeper)
                // The sleeper box behind the day cab rises a little above it.
                mb.Span(new(-L.W / 2, L.CabFloor, L.CabBackZ), new(L.W / 2, L.RoofY + 0.35f, L.CabBackZ + 1.0f));
        });
        TruckParts.Mesh("Hood", body, m.Body, mb =>
        {
            // The hood takes 80% of L.W, leaving a tenth on each side for the wings: with L.W at
            // 2.5, hw is 1.0 and each wing spans 1.0 to 1.25.
            var hw = L.W * 0.4f;
            mb.Span(new(-hw, L.FrameTop - 0.05f, L.CabFrontZ), new(hw, L.HoodTop, L.FrontZ - 0.05f));
            mb.Span(new(-hw + 0.06f, L.HoodTop, L.CabFrontZ), new(hw - 0.06f, L.HoodTop + 0.06f, L.FrontZ - 0.12f));
            // Wings over the front wheels.
            var z0 = L.FrontAxleZ - L.R - 0.15f;
            var z1 = L.FrontAxleZ + L.R + 0.25f;
            mb.Mirrored(new(hw, 2 * L.R - 0.05f, z0), new(L.W / 2, 2 * L.R + 0.14f, z1));
            // This front flap ends at 2 * L.R - 0.05, where the wing's top slab begins, and shares
            // its front edge z1, so the two read as one piece.
            mb.Mirrored(new(hw, L.R + 0.3f, z1 - 0.2f), new(L.W / 2, 2 * L.R - 0.05f, z1));
        });
        TruckParts.Mesh("CabDetails", body, m.Black, mb =>
        {
            var seamZ = L.CabFrontZ - 1.25f;
            mb.Mirrored(new(L.W / 2, L.CabFloor + 0.1f, seamZ - 0.015f), new(L.W / 2 + 0.01f, L.CabFloor + L.H * 0.9f, seamZ + 0.015f));
            mb.Mirrored(new(L.W / 2, L.CabFloor + L.H * 0.42f, seamZ + 0.1f), new(L.W / 2 + 0.03f, L.CabFloor + L.H * 0.45f, seamZ + 0.3f));
            // Steps under the doors, between the front wheel and the tank.
            mb.Mirrored(new(L.W / 2 - 0.35f, L.R + 0.05f, seamZ + 0.1f), new(L.W / 2 - 0.02f, L.R + 0.12f, L.CabFrontZ - 0.1f));
            mb.Span(new(-0.6f, L.FrameTop, L.CabBackZ + 0.2f), new(0.6f, L.CabFloor, L.CabFrontZ));
        });
    }

    private static void Glass(GameObject body, TruckLayout L, TruckMaterials m)
    {
        TruckParts.Mesh("Windows", body, m.Glass, mb =>
        {
            // With a bonnet the glass starts at least 0.15 above the hood. With HoodTop 1.9,
            // CabFloor 1.2 and L.H 1.6, the choice is between 2.05 and 1.872, so 2.05 wins. The
            // layout has to keep y0 well below y1, or the panes would turn inside out.
            var y0 = L.Bonneted ? MathF.Max(L.HoodTop + 0.15f, L.CabFloor + L.H * 0.42f) : L.CabFloor + L.H * 0.5f;
            var y1 = L.CabFloor + L.H * 0.88f;
            // Windscreen, leaning back a touch.
            var lean = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -0.08f);
            // The negative angle moves the top edge back and the bottom edge forward, by about
            // 0.04 each on a pane 1 high.
            mb.Box(new(0, (y0 + y1) / 2, L.CabFrontZ + 0.015f), new(L.W - 0.24f, y1 - y0, 0.03f), Color.White, lean);
            // Door windows on both sides.
            var z0 = L.CabFrontZ - 1.12f;
            var z1 = L.CabFrontZ - 0.12f;
            mb.Mirrored(new(L.W / 2, y0 + 0.02f, z0), new(L.W / 2 + 0.02f, y1 - 0.04f, z1));
            // The sleeper's window lies 0.25 to 0.6 ahead of the cab's back wall, within the
            // metre-deep sleeper box of the bonneted shell.
            if (L.Spec.Sleeper)
                mb.Mirrored(new(L.W / 2, L.CabFloor + L.H * 0.62f, L.CabBackZ + 0.25f), new(L.W / 2 + 0.02f, L.CabFloor + L.H * 0.78f, L.CabBackZ + 0.6f));
        });
    }

    private static void Grille(GameObject body, TruckLayout L, TruckMaterials m)
    {
        // Set once before the meshes are described, because the surround and the bars both use
        // these limits and must agree.
        float x, y0, y1, z;
        // The bonneted grille sits on the hood's front face, FrontZ - 0.05, and the other on the
        // cab's. The latter stops at 0.42 of L.H, below the windscreen, which starts at 0.5.
        if (L.Bonneted) { x = L.W * 0.33f; y0 = L.R + 0.25f; y1 = L.HoodTop - 0.08f; z = L.FrontZ - 0.05f; }
        else { x = L.W * 0.36f; y0 = L.CabFloor + 0.12f; y1 = L.CabFloor + L.H * 0.42f; z = L.CabFrontZ; }
        var grille = TruckParts.Mesh("Grille", body, m.Trim, mb =>
        {
            // Surround, then a dark recess behind the bars.
            mb.Span(new(-x, y0, z), new(x, y0 + 0.06f, z + 0.05f));
            mb.Span(new(-x, y1 - 0.06f, z), new(x, y1, z + 0.05f));
            mb.Span(new(-x, y0, z), new(-x + 0.06f, y1, z + 0.05f));
            mb.Span(new(x - 0.06f, y0, z), new(x, y1, z + 0.05f));
        });
        TruckParts.Mesh("GrilleBars", grille, m.Chrome, mb =>
        {
            var dark = new Color(0.12f, 0.12f, 0.13f);
            // Depths are stepped so that nothing is hidden: the dark panel stands out 0.015, the
            // bars 0.035 and the surround 0.05.
            mb.Span(new(-x + 0.06f, y0 + 0.06f, z), new(x - 0.06f, y1 - 0.06f, z + 0.015f), dark);
            var style = L.Spec.Grille;
            // "mesh" passes this test and the next one, so it gets bars in both directions. A
            // style that matches neither shows just the dark panel.
            if (style is "bars" or "mesh")
                for (var i = 1; i < 6; i++)
                {
                    // Sixths of the height with i from 1 to 5 give five evenly spaced bars and
                    // skip the edges, where the surround already lies.
                    var y = y0 + (y1 - y0) * i / 6f;
                    mb.Span(new(-x + 0.06f, y - 0.025f, z), new(x - 0.06f, y + 0.025f, z + 0.035f));
                }
            if (style is "slats" or "mesh")
                for (var i = 1; i < 10; i++)
                {
                    // Nine uprights at tenths of the width, from -0.8 * x to 0.8 * x.
                    var xi = -x + 2 * x * i / 10f;
                    mb.Span(new(xi - 0.018f, y0 + 0.06f, z), new(xi + 0.018f, y1 - 0.06f, z + 0.035f));
                }
        });
    }
}
