using System.Numerics;
using Haulage.Engine.Mathx;

namespace Haulage.Engine.Rendering;

/// <summary>
/// Builds meshes from primitives: boxes, cylinders, planes, wedges and spheres, each optionally moved,
/// turned and coloured (vertex colours multiply the material colour). Faces wind counter-clockwise
/// seen from outside.
/// </summary>
public sealed class MeshBuilder
{
    private readonly List<Vector3> _v = new();
    private readonly List<Vector3> _n = new();
    private readonly List<Vector2> _uv = new();
    private readonly List<Color> _c = new();
    private readonly List<int> _t = new();

    public int VertexCount => _v.Count;
    /// <summary>Three per triangle: where the next shape's triangles will start.</summary>
    public int IndexCount => _t.Count;

    /// <summary>The box round every vertex so far.</summary>
    public Box3 Bounds() => Box3.Of(System.Runtime.InteropServices.CollectionsMarshal.AsSpan(_v));

    /// <summary>Appends everything another builder holds, its triangles after this one's.</summary>
    public MeshBuilder Append(MeshBuilder other)
    {
        var i0 = _v.Count;
        _v.AddRange(other._v);
        _n.AddRange(other._n);
        _uv.AddRange(other._uv);
        _c.AddRange(other._c);
        foreach (var t in other._t) _t.Add(i0 + t);
        return this;
    }

    public Mesh Build(string name = "mesh") => new()
    {
        Name = name,
        Vertices = _v.ToArray(),
        Normals = _n.ToArray(),
        UV = _uv.ToArray(),
        Colors = _c.ToArray(),
        Triangles = _t.ToArray(),
    };

    /// <summary>Adds a quad a-b-c-d (counter-clockwise seen from the side it faces).</summary>
    public MeshBuilder Quad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Color color, Vector2? uvMin = null, Vector2? uvMax = null)
    {
        var n = Vector3.Normalize(Vector3.Cross(b - a, c - a));
        var i = _v.Count;
        var u0 = uvMin ?? Vector2.Zero;
        var u1 = uvMax ?? Vector2.One;
        _v.AddRange([a, b, c, d]);
        _n.AddRange([n, n, n, n]);
        _uv.AddRange([new(u0.X, u1.Y), new(u1.X, u1.Y), new(u1.X, u0.Y), new(u0.X, u0.Y)]);
        _c.AddRange([color, color, color, color]);
        _t.AddRange([i, i + 1, i + 2, i, i + 2, i + 3]);
        return this;
    }

    public MeshBuilder Triangle(Vector3 a, Vector3 b, Vector3 c, Color color)
    {
        var n = Vector3.Normalize(Vector3.Cross(b - a, c - a));
        var i = _v.Count;
        _v.AddRange([a, b, c]);
        _n.AddRange([n, n, n]);
        _uv.AddRange([new(0, 1), new(1, 1), new(0.5f, 0)]);
        _c.AddRange([color, color, color]);
        _t.AddRange([i, i + 1, i + 2]);
        return this;
    }

    /// <summary>An axis-aligned box of <paramref name="size"/> around <paramref name="center"/>, turned by <paramref name="rotation"/>.
    /// Texture coordinates span each face once (side faces: u along the face, v upwards). Faces nobody can see
    /// (a bottom on the ground, a top under a roof) can be left out with <paramref name="faces"/>.</summary>
    public MeshBuilder Box(Vector3 center, Vector3 size, Color color, Quaternion? rotation = null, BoxFaces faces = BoxFaces.All)
    {
        var h = size / 2;
        var r = rotation ?? Quaternion.Identity;
        Vector3 P(float x, float y, float z) => center + Vector3.Transform(new Vector3(x * h.X, y * h.Y, z * h.Z), r);
        if (faces.HasFlag(BoxFaces.Front)) Quad(P(-1, -1, 1), P(1, -1, 1), P(1, 1, 1), P(-1, 1, 1), color);     // +Z
        if (faces.HasFlag(BoxFaces.Back)) Quad(P(1, -1, -1), P(-1, -1, -1), P(-1, 1, -1), P(1, 1, -1), color); // -Z
        if (faces.HasFlag(BoxFaces.Left)) Quad(P(1, -1, 1), P(1, -1, -1), P(1, 1, -1), P(1, 1, 1), color);     // +X
        if (faces.HasFlag(BoxFaces.Right)) Quad(P(-1, -1, -1), P(-1, -1, 1), P(-1, 1, 1), P(-1, 1, -1), color); // -X
        if (faces.HasFlag(BoxFaces.Top)) Quad(P(-1, 1, 1), P(1, 1, 1), P(1, 1, -1), P(-1, 1, -1), color);     // +Y
        if (faces.HasFlag(BoxFaces.Bottom)) Quad(P(-1, -1, -1), P(1, -1, -1), P(1, -1, 1), P(-1, -1, 1), color); // -Y
        return this;
    }

    /// <summary>A cylinder along <paramref name="axis"/> (unit vector) through <paramref name="center"/>.</summary>
    public MeshBuilder Cylinder(Vector3 center, Vector3 axis, float radius, float length, Color color, int segments = 16, bool caps = true, Color? capColor = null)
    {
        axis = Vector3.Normalize(axis);
        var side = MathF.Abs(axis.Y) < 0.9f ? Vector3.UnitY : Vector3.UnitX;
        var u = Vector3.Normalize(Vector3.Cross(axis, side));
        var w = Vector3.Cross(axis, u);
        var a = center - axis * length / 2;
        var b = center + axis * length / 2;
        for (var s = 0; s < segments; s++)
        {
            var t0 = s * MathF.Tau / segments;
            var t1 = (s + 1) * MathF.Tau / segments;
            var d0 = u * MathF.Cos(t0) + w * MathF.Sin(t0);
            var d1 = u * MathF.Cos(t1) + w * MathF.Sin(t1);
            var i = _v.Count;
            _v.AddRange([a + d0 * radius, a + d1 * radius, b + d1 * radius, b + d0 * radius]);
            _n.AddRange([d0, d1, d1, d0]);
            _uv.AddRange([new(s / (float)segments, 1), new((s + 1) / (float)segments, 1), new((s + 1) / (float)segments, 0), new(s / (float)segments, 0)]);
            _c.AddRange([color, color, color, color]);
            // Counter-clockwise seen from outside.
            _t.AddRange([i, i + 1, i + 2, i, i + 2, i + 3]);
            if (!caps) continue;
            var cc = capColor ?? color;
            Triangle(b, b + d0 * radius, b + d1 * radius, cc);
            Triangle(a, a + d1 * radius, a + d0 * radius, cc);
        }
        return this;
    }

    /// <summary>A flat rectangle facing up (+Y), <paramref name="size"/> along X and Z, texture repeated <paramref name="uvRepeat"/> times.</summary>
    public MeshBuilder Plane(Vector3 center, Vector2 size, Color color, Vector2? uvRepeat = null, Quaternion? rotation = null)
    {
        var r = rotation ?? Quaternion.Identity;
        var hx = size.X / 2;
        var hz = size.Y / 2;
        Vector3 P(float x, float z) => center + Vector3.Transform(new Vector3(x, 0, z), r);
        var rep = uvRepeat ?? Vector2.One;
        return Quad(P(hx, -hz), P(-hx, -hz), P(-hx, hz), P(hx, hz), color, Vector2.Zero, rep);
    }

    public MeshBuilder Sphere(Vector3 center, float radius, Color color, int rings = 8, int segments = 12)
    {
        for (var r = 0; r < rings; r++)
        {
            var p0 = MathF.PI * r / rings - MathF.PI / 2;
            var p1 = MathF.PI * (r + 1) / rings - MathF.PI / 2;
            for (var s = 0; s < segments; s++)
            {
                var t0 = MathF.Tau * s / segments;
                var t1 = MathF.Tau * (s + 1) / segments;
                Vector3 D(float p, float t) => new(MathF.Cos(p) * MathF.Cos(t), MathF.Sin(p), MathF.Cos(p) * MathF.Sin(t));
                var a = D(p0, t0); var b = D(p0, t1); var c = D(p1, t1); var d = D(p1, t0);
                var i = _v.Count;
                _v.AddRange([center + a * radius, center + b * radius, center + c * radius, center + d * radius]);
                _n.AddRange([a, b, c, d]);
                _uv.AddRange([new(s / (float)segments, 1 - r / (float)rings), new((s + 1) / (float)segments, 1 - r / (float)rings), new((s + 1) / (float)segments, 1 - (r + 1) / (float)rings), new(s / (float)segments, 1 - (r + 1) / (float)rings)]);
                _c.AddRange([color, color, color, color]);
                _t.AddRange([i, i + 2, i + 1, i, i + 3, i + 2]);
            }
        }
        return this;
    }

    /// <summary>Appends another mesh, moved by <paramref name="transform"/>.</summary>
    public MeshBuilder Add(Mesh mesh, Matrix4x4 transform, Color? tint = null)
    {
        var i0 = _v.Count;
        for (var i = 0; i < mesh.Vertices.Length; i++)
        {
            _v.Add(Vector3.Transform(mesh.Vertices[i], transform));
            _n.Add(i < mesh.Normals.Length ? Vector3.Normalize(Vector3.TransformNormal(mesh.Normals[i], transform)) : Vector3.UnitY);
            _uv.Add(i < mesh.UV.Length ? mesh.UV[i] : Vector2.Zero);
            var c = mesh.Colors is { } cs && i < cs.Length ? cs[i] : Color.White;
            _c.Add(tint is { } t ? c * t : c);
        }
        foreach (var t in mesh.Triangles) _t.Add(i0 + t);
        return this;
    }
}

/// <summary>The faces of a box, named as an object facing +Z sees them (its left is +X).</summary>
[Flags]
public enum BoxFaces
{
    Front = 1, Back = 2, Left = 4, Right = 8, Top = 16, Bottom = 32,
    Sides = Front | Back | Left | Right,
    All = Sides | Top | Bottom,
    /// <summary>Everything but the bottom: a box standing on the ground.</summary>
    Standing = Sides | Top,
}
