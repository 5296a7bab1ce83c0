using System.Numerics;
using Haulage.Engine.Mathx;
using Haulage.Engine.Rendering;

namespace Haulage.Game.State.Catalogue;

/// <summary>
/// One cross-section of a lofted panel: a rectangle across X and Y with its upper corners cut by
/// <see cref="Chamfer"/> (the lower ones by a third of it), standing at <see cref="Z"/>. A non-zero
/// <see cref="Lean"/> moves the top edge that far along Z, so a front face can slope back.
/// </summary>
internal readonly record struct Section(float Z, float HalfW, float Y0, float Y1, float Chamfer, float Lean = 0f, float X = 0f)
{
    public float ZAt(float y) => Z + Lean * (y - Y0) / MathF.Max(Y1 - Y0, 1e-4f);
}

/// <summary>Shapes the box primitives cannot make: lofted shells with cut corners, tubes between two
/// points and arched wheel guards. Painted shells map the paint as the texture expects: u runs from
/// the front of the panel to its back on the sides and across the front, v from the top down.</summary>
internal static class TruckShapes
{
    /// <summary>Joins the sections in order (back to front or front to back) and closes both ends.</summary>
    public static MeshBuilder Loft(this MeshBuilder mb, IReadOnlyList<Section> sections, Color color, bool caps = true)
    {
        var rings = sections.Select(Ring).ToArray();
        var zMin = sections.Min(s => s.Z);
        var zMax = sections.Max(s => s.Z);
        var yMin = sections.Min(s => s.Y0);
        var yMax = sections.Max(s => s.Y1);
        var xMax = sections.Max(s => MathF.Abs(s.X) + s.HalfW);
        Vector2 Uv(Vector3 p, Vector3 n)
        {
            var v = Math.Clamp((yMax - p.Y) / MathF.Max(yMax - yMin, 1e-4f), 0, 1);
            if (MathF.Abs(n.Y) > 0.8f) v = n.Y > 0 ? 0.02f : 0.98f;
            var side = MathF.Abs(n.X) >= MathF.Abs(n.Z);
            var u = side ? (zMax - p.Z) / MathF.Max(zMax - zMin, 1e-4f) : (p.X + xMax) / (2 * xMax);
            return new(Math.Clamp(u, 0, 1), v);
        }
        var mesh = new FaceList(Uv);
        for (var s = 0; s + 1 < rings.Length; s++)
        {
            var centre = (Centre(sections[s]) + Centre(sections[s + 1])) / 2;
            var (a, b) = (rings[s], rings[s + 1]);
            for (var i = 0; i < a.Length; i++)
            {
                var j = (i + 1) % a.Length;
                mesh.Quad(a[i], a[j], b[j], b[i], color, centre);
            }
        }
        if (caps)
        {
            mesh.Fan(rings[0], color, Centre(sections[0]) - Direction(sections) * 10f);
            mesh.Fan(rings[^1], color, Centre(sections[^1]) + Direction(sections) * 10f);
        }
        return mb.Add(mesh.Build(), Matrix4x4.Identity);
    }

    /// <summary>A round bar from <paramref name="a"/> to <paramref name="b"/>.</summary>
    public static MeshBuilder Tube(this MeshBuilder mb, Vector3 a, Vector3 b, float radius, Color color, int segments = 8) =>
        mb.Cylinder((a + b) / 2, Vector3.Normalize(b - a), radius, Vector3.Distance(a, b), color, segments);

    /// <summary>A guard arching over a wheel at (x, y, z), <paramref name="halfWidth"/> to each side of x,
    /// from the front of the wheel over the top to its back, <paramref name="thick"/> thick.</summary>
    public static MeshBuilder Arch(this MeshBuilder mb, float x, float y, float z, float radius, float halfWidth, float thick, Color color, int steps = 8)
    {
        var sections = new List<Section>();
        for (var i = 0; i <= steps; i++)
        {
            // A section is a thin slab standing on the arc; its lean tips it to follow the curve.
            var t = MathF.PI * (0.08f + 0.84f * i / steps);
            var (c, s) = (MathF.Cos(t), MathF.Sin(t));
            var outer = new Vector2(z + radius * c, y + radius * s);
            sections.Add(new Section(outer.X, halfWidth, outer.Y - thick, outer.Y, 0.02f, 0f, x));
        }
        return mb.Loft(sections, color);
    }

    private static Vector3 Centre(Section s) => new(s.X, (s.Y0 + s.Y1) / 2, s.ZAt((s.Y0 + s.Y1) / 2));

    private static Vector3 Direction(IReadOnlyList<Section> s) =>
        Vector3.Normalize(Centre(s[^1]) - Centre(s[0]) + new Vector3(0, 0, 1e-5f));

    /// <summary>The outline of a section, going round it once.</summary>
    private static Vector3[] Ring(Section s)
    {
        var c = MathF.Min(s.Chamfer, MathF.Min(s.HalfW, (s.Y1 - s.Y0) / 2) * 0.9f);
        var cb = c / 3;
        var w = s.HalfW;
        (float x, float y)[] pts =
        [
            (-w + cb, s.Y0), (w - cb, s.Y0), (w, s.Y0 + cb), (w, s.Y1 - c),
            (w - c * 0.3f, s.Y1 - c * 0.3f), (w - c, s.Y1), (-w + c, s.Y1), (-w + c * 0.3f, s.Y1 - c * 0.3f),
            (-w, s.Y1 - c), (-w, s.Y0 + cb),
        ];
        return pts.Select(p => new Vector3(s.X + p.x, p.y, s.ZAt(p.y))).ToArray();
    }

    /// <summary>Flat-shaded faces with per-vertex texture coordinates, each turned to face away from a
    /// point inside the shape so the caller need not mind the winding.</summary>
    private sealed class FaceList(Func<Vector3, Vector3, Vector2> uv)
    {
        private readonly List<Vector3> _v = new(), _n = new();
        private readonly List<Vector2> _uv = new();
        private readonly List<Color> _c = new();
        private readonly List<int> _t = new();

        public void Quad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Color color, Vector3 inside)
        {
            var n = Vector3.Cross(c - a, d - b);
            if (n.LengthSquared() < 1e-12f) return;
            n = Vector3.Normalize(n);
            if (Vector3.Dot(n, (a + c) / 2 - inside) < 0) { (b, d) = (d, b); n = -n; }
            Polygon([a, b, c, d], n, color);
        }

        /// <summary>Closes a ring; <paramref name="outside"/> is a point the cap faces.</summary>
        public void Fan(Vector3[] ring, Color color, Vector3 outside)
        {
            var centre = ring.Aggregate(Vector3.Zero, (s, p) => s + p) / ring.Length;
            // Newell's normal copes with the repeated points of a ring without chamfers.
            var n = Vector3.Zero;
            for (var i = 0; i < ring.Length; i++) n += Vector3.Cross(ring[i], ring[(i + 1) % ring.Length]);
            n = Vector3.Normalize(n);
            var pts = Vector3.Dot(n, outside - centre) < 0 ? ring.Reverse().ToArray() : ring;
            if (Vector3.Dot(n, outside - centre) < 0) n = -n;
            Polygon(pts, n, color);
        }

        private void Polygon(Vector3[] pts, Vector3 n, Color color)
        {
            var i0 = _v.Count;
            foreach (var p in pts)
            {
                _v.Add(p); _n.Add(n); _uv.Add(uv(p, n)); _c.Add(color);
            }
            for (var k = 1; k + 1 < pts.Length; k++) _t.AddRange([i0, i0 + k, i0 + k + 1]);
        }

        public Mesh Build() => new()
        {
            Name = "loft", Vertices = _v.ToArray(), Normals = _n.ToArray(), UV = _uv.ToArray(),
            Colors = _c.ToArray(), Triangles = _t.ToArray(),
        };
    }
}
