/*
 * Draws the map into a square RGBA texture by painting layers over one another: grass, areas,
 * footprints, trees, then roads with highways last. Later layers overwrite earlier ones, so the
 * order of the loops decides what stays visible. World positions reach pixels through the frame
 * that FrameOf makes from the map's bounds.
 */
using System.Numerics;
using Haulage.Engine.Mathx;
using Haulage.Engine.Packages.Minimap;
using Haulage.Engine.Rendering;

namespace Haulage.Game.World;

/// <summary>Paints the map once, from above, into a picture for the minimap: fields, yards, buildings and roads.</summary>
public static class MinimapPicture
{
    /// <summary>
    /// The footprints are enumerated twice, once without trees and once for them, so a lazy
    /// sequence would be evaluated twice.
    /// </summary>
    public static Texture2D Render(MapData map, IEnumerable<Footprint> footprints, int size = 1024)
    {
        var frame = FrameOf(map);
        var t = new Texture2D("MinimapPicture", size, size) { Repeat = false };
        var px = t.Pixels;
        void Put(int x, int y, Color c)
        {
            // The cast turns a negative coordinate into a huge one, so one comparison per axis
            // clips both sides.
            if ((uint)x >= size || (uint)y >= size) return;
            var (r, g, b, a) = c.ToBytes();
            var i = (y * size + x) * 4;
            px[i] = r; px[i + 1] = g; px[i + 2] = b; px[i + 3] = a;
        }
        Vector2 ToPx(Vector2 w) => frame.ToUV(MapMath.Ground(w)) * size;
        void Rect(Vector2 c, Vector2 h, Color col)
        {
            // The corners are sorted below, so the result does not depend on which way the
            // picture's axes run.
            var a = ToPx(c - h);
            var b = ToPx(c + h);
            for (var y = (int)MathF.Min(a.Y, b.Y); y <= (int)MathF.Max(a.Y, b.Y); y++)
                for (var x = (int)MathF.Min(a.X, b.X); x <= (int)MathF.Max(a.X, b.X); x++) Put(x, y, col);
        }

        var grass = new Color(0.36f, 0.52f, 0.3f);
        for (var i = 0; i < size * size; i++) { var (r, g, b, a) = grass.ToBytes(); px[i * 4] = r; px[i * 4 + 1] = g; px[i * 4 + 2] = b; px[i * 4 + 3] = a; }
        foreach (var a in map.Areas) Rect(MapMath.V(a.Center), MapMath.V(a.Size) / 2, new Color(0.62f, 0.62f, 0.6f));
        foreach (var f in footprints.Where(f => f.Kind != "tree")) Rect(f.Center, f.Half, new Color(0.78f, 0.74f, 0.66f));
        foreach (var f in footprints.Where(f => f.Kind == "tree")) Rect(f.Center, new Vector2(2f), new Color(0.26f, 0.42f, 0.2f));

        var metresPerPixel = frame.Width / size;
        // False sorts before true, so highways are painted last and stay unbroken at crossings.
        foreach (var road in map.Roads.OrderBy(r => r.Kind == "highway"))
        {
            var col = road.Kind == "highway" ? new Color(0.95f, 0.72f, 0.3f) : new Color(0.97f, 0.97f, 0.95f);
            // Keeps roads at least about 3 pixels wide. At 2 m per pixel, a road 4 m wide has its
            // half width raised from 2 m to 3 m, or 1.5 pixels.
            var half = Math.Max(road.Width / 2, 1.5f * metresPerPixel);
            foreach (var (a, b) in road.Segments())
            {
                var pa = ToPx(a);
                var pb = ToPx(b);
                var hp = half / metresPerPixel;
                var x0 = (int)(MathF.Min(pa.X, pb.X) - hp - 1); var x1 = (int)(MathF.Max(pa.X, pb.X) + hp + 1);
                var y0 = (int)(MathF.Min(pa.Y, pb.Y) - hp - 1); var y1 = (int)(MathF.Max(pa.Y, pb.Y) + hp + 1);
                // Each pixel centre is tested by its distance to the segment, which gives round
                // ends that close the gaps at bends.
                for (var y = Math.Max(0, y0); y <= Math.Min(size - 1, y1); y++)
                    for (var x = Math.Max(0, x0); x <= Math.Min(size - 1, x1); x++)
                        if (MapMath.DistanceToSegment(new Vector2(x + 0.5f, y + 0.5f), pa, pb) <= hp) Put(x, y, col);
            }
        }
        t.MarkChanged();
        return t;
    }

    public static MapFrame FrameOf(MapData map) => new(map.Bounds[0], map.Bounds[1], map.Bounds[2], map.Bounds[3]);
}
