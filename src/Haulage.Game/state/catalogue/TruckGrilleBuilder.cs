/*
 * Sizes the grille from the truck's layout, then builds it as two nested meshes. The cab type
 * picks the face it lies on, which yields four values: half width, height along the slope, centre
 * and tilt. The surround is placed with that centre and tilt, and the bars are its child, so both
 * are modelled around a local origin with +Z pointing out of the face. The spec's grille style
 * only changes the infill.
 */
using System.Numerics;
using Haulage.Engine.Core;
using Haulage.Engine.Mathx;
using Haulage.Engine.Rendering;

namespace Haulage.Game.State.Catalogue;

/// <summary>The grille: a trim surround and, behind it, chrome bars, slats or a mesh over a dark
/// recess. It is built flat in its own frame and laid on the sloping cab face or the hood's nose.</summary>
internal static class TruckGrilleBuilder
{
    public static void Build(GameObject body, TruckLayout L, TruckMaterials m)
    {
        float hw, h;
        Vector3 centre;
        Quaternion tilt;
        if (L.Bonneted)
        {
            var nose = L.HoodNose;
            hw = nose.HalfW - 0.26f;
            var y0 = L.BumperY.y1 + 0.04f;
            var y1 = L.HoodTop - 0.24f;
            // Dividing by the cosine turns the vertical rise into length along the slope, so once
            // tilted about its centre the grille's ends land back on the heights y0 and y1.
            h = (y1 - y0) / MathF.Cos(L.FaceAngle(nose));
            tilt = L.FaceTilt(nose);
            centre = new Vector3(0, (y0 + y1) / 2, nose.ZAt((y0 + y1) / 2) + 0.03f);
        }
        else
        {
            // The last cab section is the front face; the order CabSections returns matters here.
            var f = L.CabSections()[^1];
            hw = f.HalfW - 0.3f;
            var y0 = L.CabFloor + 0.12f;
            var y1 = L.WindscreenY.y0 - 0.12f;
            h = (y1 - y0) / MathF.Cos(L.FaceAngle(f));
            tilt = L.FaceTilt(f);
            centre = new Vector3(0, (y0 + y1) / 2, f.ZAt((y0 + y1) / 2));
        }
        var grille = TruckParts.Mesh("Grille", body, m.Trim, mb =>
        {
            var t = 0.07f;
            mb.Span(new(-hw, h / 2 - t, 0), new(hw, h / 2, 0.05f));
            mb.Span(new(-hw, -h / 2, 0), new(hw, -h / 2 + t, 0.05f));
            mb.Span(new(-hw, -h / 2, 0), new(-hw + t, h / 2, 0.05f));
            mb.Span(new(hw - t, -h / 2, 0), new(hw, h / 2, 0.05f));
            if (!L.Bonneted)
                // A badge bar across the top of a cab-over's grille.
                mb.Span(new(-hw * 0.35f, h / 2 + 0.03f, 0), new(hw * 0.35f, h / 2 + 0.11f, 0.03f), new Color(0.95f, 0.95f, 0.97f));
        }, centre, tilt);
        TruckParts.Mesh("GrilleBars", grille, m.Chrome, mb =>
        {
            // The 0.07 inset equals the surround's thickness t, so the infill meets its inner
            // edges; change both together.
            var (x0, x1, y0, y1) = (-hw + 0.07f, hw - 0.07f, -h / 2 + 0.07f, h / 2 - 0.07f);
            mb.Span(new(x0, y0, -0.01f), new(x1, y1, 0.01f), new Color(0.06f, 0.06f, 0.07f));
            // Any style other than "bars" or "slats" falls through to the mesh.
            var style = L.Spec.Grille;
            if (style == "bars")
                for (var i = 1; i < 6; i++)
                {
                    // Dividing by 6 with i from 1 to 5 gives five evenly spaced bars, the third at
                    // y = 0, and none against the surround.
                    var y = y0 + (y1 - y0) * i / 6f;
                    mb.Span(new(x0, y - 0.03f, 0), new(x1, y + 0.03f, 0.04f));
                }
            else if (style == "slats")
                for (var i = 1; i < 12; i++)
                {
                    var x = x0 + (x1 - x0) * i / 12f;
                    mb.Span(new(x - 0.022f, y0, 0), new(x + 0.022f, y1, 0.04f));
                }
            else
            {
                // Mesh: a fine lattice in darker steel, with one bright bar through the middle.
                var steel = new Color(0.45f, 0.46f, 0.48f);
                for (var i = 1; i < 10; i++)
                {
                    var y = y0 + (y1 - y0) * i / 10f;
                    mb.Span(new(x0, y - 0.012f, 0), new(x1, y + 0.012f, 0.025f), steel);
                }
                for (var i = 1; i < 16; i++)
                {
                    var x = x0 + (x1 - x0) * i / 16f;
                    mb.Span(new(x - 0.012f, y0, 0), new(x + 0.012f, y1, 0.025f), steel);
                }
                // Covers the lattice's fifth row, which also lies at y = 0, and reaches as far
                // forward as the surround.
                mb.Span(new(x0, -0.04f, 0), new(x1, 0.04f, 0.05f));
            }
        });
    }
}
