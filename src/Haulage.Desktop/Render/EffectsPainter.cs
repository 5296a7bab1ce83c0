/*
 * Builds line, particle and shadow triangles on the CPU and hands them to raylib's immediate
 * batch. Each of the three public passes flushes what is already batched, changes blend, culling
 * or depth state, emits its triangles, flushes again and puts the state back, so the passes do not
 * depend on each other's order for state. Lines and Particles emit through Quad; BlobShadows sizes
 * its discs with Footprint, which reads mesh boxes from a static cache shared by all painters.
 * BatchVertices only grows here, so a per-frame figure needs it zeroed by its reader.
 */
using System.Numerics;
using Haulage.Engine.Physics;
using Haulage.Engine.Rendering;
using Raylib_cs;
using static Raylib_cs.Raylib;
using EMesh = Haulage.Engine.Rendering.Mesh;

namespace Haulage.Desktop.Render;

/// <summary>Line renderers as flat ribbons, particles as camera-facing quads and soft blobs under vehicles,
/// drawn through raylib's immediate batch inside the camera's 3D mode.</summary>
internal sealed class EffectsPainter
{
    /// <summary>Vertices put through raylib's immediate batch (for the bench).</summary>
    public int BatchVertices;

    public void Lines(IEnumerable<LineRenderer> lines, int cullingMask)
    {
        // Draws what was batched earlier under the state it was meant for, before culling and
        // blending change.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        BeginBlendMode(Raylib_cs.BlendMode.Alpha);
        foreach (var lr in lines)
        {
            // A ribbon needs two points. The layer picks one bit of the mask, and & 31 keeps the
            // shift in range: layer 3 tests bit 3.
            if (!lr.IsActiveAndEnabled || lr.Positions.Count < 2 || (cullingMask & (1 << (lr.GameObject.Layer & 31))) == 0) continue;
            var c = lr.Color.ToRl();
            var half = lr.Width / 2;
            Rlgl.Begin(DrawMode.Triangles);
            Rlgl.Color4ub(c.R, c.G, c.B, c.A);
            for (var i = 0; i + 1 < lr.Positions.Count; i++)
            {
                var a = lr.UseWorldSpace ? lr.Positions[i] : lr.Transform.TransformPoint(lr.Positions[i]);
                var b = lr.UseWorldSpace ? lr.Positions[i + 1] : lr.Transform.TransformPoint(lr.Positions[i + 1]);
                var along = b - a;
                // Dropping the height keeps the ribbon's width level even on a slope; a segment
                // with almost no horizontal run has no sideways direction to normalise, so it is
                // skipped.
                along.Y = 0;
                if (along.LengthSquared() < 1e-8f) continue;
                var side = Vector3.Normalize(Vector3.Cross(Vector3.UnitY, along)) * half;
                // A little above the ground so the ribbon does not fight the road for depth.
                var lift = new Vector3(0, 0.03f, 0);
                Quad(a - side + lift, b - side + lift, b + side + lift, a + side + lift);
            }
            Rlgl.End();
        }
        Rlgl.DrawRenderBatchActive(); // the batch draws later; flush before the state changes back
        EndBlendMode();
        Rlgl.EnableBackfaceCulling();
    }

    public void Particles(IEnumerable<ParticleEmitter> emitters, Vector3 eye, Vector3 camUp, Vector3 camFwd, float density)
    {
        // The camera's up is made square to its view here, so camUp may lean but must not be
        // parallel to camFwd, or the cross product has no length to normalise.
        var right = Vector3.Normalize(Vector3.Cross(camFwd, camUp));
        var up = Vector3.Normalize(Vector3.Cross(right, camFwd));
        // Thins by drawing every stride-th particle: density 0.5 gives 2, 0.7 rounds 1.43 down to
        // 1 and still draws them all, and 0 is held at 0.05, giving 20.
        var stride = density >= 1f ? 1 : Math.Max(1, (int)MathF.Round(1f / Math.Max(density, 0.05f)));
        Rlgl.DrawRenderBatchActive();
        // Particles leave no depth behind, so overlapping transparent quads do not cut holes in
        // each other.
        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();
        foreach (var pe in emitters)
        {
            if (!pe.IsActiveAndEnabled || pe.Particles.Count == 0) continue;
            BeginBlendMode(pe.Blend == Haulage.Engine.Rendering.BlendMode.Additive ? Raylib_cs.BlendMode.Additive : Raylib_cs.BlendMode.Alpha);
            Rlgl.Begin(DrawMode.Triangles);
            var ps = pe.Particles;
            for (var i = 0; i < ps.Count; i += stride)
            {
                var p = ps[i];
                var pos = pe.WorldSpace ? p.Position : pe.Transform.TransformPoint(p.Position);
                var c = p.Color.ToRl();
                Rlgl.Color4ub(c.R, c.G, c.B, c.A);
                var h = p.Size / 2;
                var r = right * h;
                var u = up * h;
                // A moving particle becomes a streak along its velocity: at speed 10 and Stretch
                // 0.1 the velocity adds 0.5 to each side of the centre, and the width shrinks to
                // 0.3 of the size.
                if (pe.Stretch > 0 && p.Velocity.LengthSquared() > 1e-4f)
                {
                    var v = pe.WorldSpace ? p.Velocity : pe.Transform.TransformDirection(p.Velocity);
                    u = v * pe.Stretch * 0.5f + u * 0.2f;
                    var toEye = Vector3.Normalize(eye - pos);
                    var side = Vector3.Cross(toEye, v);
                    // Flying straight at or away from the eye leaves no sideways direction, so the
                    // camera's right is kept.
                    r = side.LengthSquared() > 1e-8f ? Vector3.Normalize(side) * h * 0.3f : r;
                }
                Quad(pos - r - u, pos + r - u, pos + r + u, pos - r + u);
            }
            Rlgl.End();
            // Flushed per emitter, because the next one may blend differently.
            Rlgl.DrawRenderBatchActive();
            EndBlendMode();
        }
        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableDepthMask();
    }

    /// <summary>A dark soft disc on the ground under every vehicle (a body that moves) near the camera.</summary>
    /// <param name="view">Blobs outside it are left out: a bench or a busy road has hundreds of bodies, most out of sight.</param>
    public void BlobShadows(IEnumerable<Rigidbody> bodies, in ViewVolume view, Vector3 eye, float far)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthMask();
        BeginBlendMode(Raylib_cs.BlendMode.Alpha);
        Rlgl.Begin(DrawMode.Triangles);
        foreach (var b in bodies)
        {
            if (!b.IsActiveAndEnabled || b.Kind == BodyKind.Static) continue;
            var t = b.Transform;
            var center = t.Position;
            // Compares squares, so the limit is half of far: 200 gives 100.
            if (Vector3.DistanceSquared(center, eye) > far * far * 0.25f) continue;
            var size = Footprint(b.GameObject);
            // The rim reaches 0.6 of each side from the centre, so a sphere of 0.6 times the
            // longer side encloses the whole disc. A zero footprint means no mesh to shade under.
            if (size == Vector2.Zero || !view.Sees(center, 0.6f * MathF.Max(size.X, size.Y), out _)) continue;
            var fwd = t.Forward;
            fwd.Y = 0;
            // A body pointing straight up or down has no level heading, so any fixed one will do.
            fwd = fwd.LengthSquared() > 1e-6f ? Vector3.Normalize(fwd) : Vector3.UnitZ;
            var side = new Vector3(fwd.Z, 0, -fwd.X);
            var ground = new Vector3(center.X, center.Y + 0.04f, center.Z);
            const int seg = 20;
            for (var i = 0; i < seg; i++)
            {
                Vector3 Rim(int k)
                {
                    var a = k * MathF.Tau / seg;
                    return ground + side * (MathF.Cos(a) * size.X * 0.6f) + fwd * (MathF.Sin(a) * size.Y * 0.6f);
                }
                BatchVertices += 3;
                Rlgl.Color4ub(0, 0, 0, 110);
                Rlgl.Vertex3f(ground.X, ground.Y, ground.Z);
                // Colour is interpolated from the dark centre to this clear rim, which makes the
                // soft edge.
                Rlgl.Color4ub(0, 0, 0, 0);
                // The later rim point goes first so the triangle faces up; this pass leaves
                // backface culling as it found it.
                var p1 = Rim(i + 1);
                var p0 = Rim(i);
                Rlgl.Vertex3f(p1.X, p1.Y, p1.Z);
                Rlgl.Vertex3f(p0.X, p0.Y, p0.Z);
            }
        }
        Rlgl.End();
        Rlgl.DrawRenderBatchActive();
        EndBlendMode();
        Rlgl.EnableDepthMask();
    }

    /// <summary>Width and length of the object's meshes in its own frame.</summary>
    private static Vector2 Footprint(Haulage.Engine.Core.GameObject o)
    {
        // Starts inside out, so min.X stays above max.X if no mesh is found, and the method then
        // returns zero.
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        var inv = Matrix4x4.Invert(o.Transform.LocalToWorld, out var i) ? i : Matrix4x4.Identity;
        foreach (var r in o.GetComponentsInChildren<MeshRenderer>())
        {
            if (r.Mesh == null) continue;
            var (bmin, bmax) = BoundsOf(r.Mesh);
            // Row vectors apply left to right: from the part's frame to the world, then into the
            // object's frame.
            var m = r.Transform.LocalToWorld * inv;
            // Four corners cover each X and Z pairing; height cannot affect the result for a part
            // turned only about the upright axis.
            foreach (var c in new[] { bmin, bmax, new Vector3(bmin.X, 0, bmax.Z), new Vector3(bmax.X, 0, bmin.Z) })
            {
                var p = Vector3.Transform(c, m);
                min = Vector2.Min(min, new Vector2(p.X, p.Z));
                max = Vector2.Max(max, new Vector2(p.X, p.Z));
            }
        }
        return min.X > max.X ? Vector2.Zero : max - min;
    }

    /// <summary>A mesh's box, worked out again only when the mesh changes: a loaded trailer's cargo is tens of
    /// thousands of vertices, and every body's blob asks for it every frame.</summary>
    private static (Vector3 Min, Vector3 Max) BoundsOf(EMesh mesh)
    {
        if (KnownBounds.TryGetValue(mesh, out var known) && known.Version == mesh.Version) return (known.Min, known.Max);
        var (min, max) = mesh.Bounds();
        KnownBounds.AddOrUpdate(mesh, new MeshBox(mesh.Version, min, max));
        return (min, max);
    }

    private sealed record MeshBox(int Version, Vector3 Min, Vector3 Max);
    /// <summary>
    /// Keys are held weakly, so the cache does not keep a dropped mesh alive.
    /// </summary>
    private static readonly System.Runtime.CompilerServices.ConditionalWeakTable<EMesh, MeshBox> KnownBounds = new();

    /// <summary>
    /// Takes corners in order around the edge and splits them along a–c. Call it between
    /// Begin(Triangles) and End; it uses the colour set last.
    /// </summary>
    private void Quad(Vector3 a, Vector3 b, Vector3 c, Vector3 d)
    {
        BatchVertices += 6;
        Rlgl.Vertex3f(a.X, a.Y, a.Z);
        Rlgl.Vertex3f(b.X, b.Y, b.Z);
        Rlgl.Vertex3f(c.X, c.Y, c.Z);
        Rlgl.Vertex3f(a.X, a.Y, a.Z);
        Rlgl.Vertex3f(c.X, c.Y, c.Z);
        Rlgl.Vertex3f(d.X, d.Y, d.Z);
    }
}
