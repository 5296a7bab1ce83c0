using System.Numerics;
using Haulage.Engine.Core;
using Haulage.Engine.Mathx;
using Haulage.Engine.Physics;
using Haulage.Engine.Rendering;
using Raylib_cs;
using static Raylib_cs.Raylib;
using ECamera = Haulage.Engine.Rendering.Camera;
using EMaterial = Haulage.Engine.Rendering.Material;
using EMesh = Haulage.Engine.Rendering.Mesh;
using Transform = Haulage.Engine.Core.Transform;
using RlMaterial = Raylib_cs.Material;

namespace Haulage.Desktop.Render;

/// <summary>
/// Draws the render model: every enabled camera by depth into its viewport, sky first, then opaque meshes
/// grouped by (mesh, material), then transparent ones back to front, then lines, particles and blob shadows.
/// A large group is drawn instanced; a small one mesh by mesh, because raylib builds and deletes an instance
/// buffer on every instanced call, which costs more than the few draws it saves.
/// </summary>
internal sealed unsafe class SceneRenderer : IDisposable
{
    private readonly GpuCache _cache = new();
    public GpuCache Cache => _cache;
    /// <summary>Groups up to this size are drawn one mesh at a time.</summary>
    private const int MaxSingleDraws = 4;
    /// <summary>Opaque draws between flushes, so a software renderer shades while the rest is handed over.</summary>
    private const int DrawsPerFlush = 24;
    private readonly Shader _shader, _single;
    private RlMaterial _material, _singleMaterial;
    private readonly int _singleViewProj;
    private readonly Dictionary<(GpuMesh, EMaterial), InstanceGroup> _groups = new();
    private readonly List<InstanceGroup> _order = new();
    private readonly List<(float dist, GpuMesh mesh, EMaterial mat, Matrix4x4 world, Sphere bounds)> _transparent = new();
    private readonly List<MeshRenderer> _renderers = new();
    private readonly List<MergedMeshes> _merged = new();
    private readonly Uniforms _u, _singleU;
    private readonly EffectsPainter _effects = new();
    private readonly SceneTarget _target = new();

    public SceneRenderer()
    {
        _shader = LoadShaderFromMemory(LitShader.Vertex(instanced: true), LitShader.Fragment);
        _shader.Locs[(int)ShaderLocationIndex.MatrixMvp] = GetShaderLocation(_shader, "mvp");
        _shader.Locs[(int)ShaderLocationIndex.MatrixModel] = GetShaderLocationAttrib(_shader, "instanceTransform");
        _shader.Locs[(int)ShaderLocationIndex.MapAlbedo] = GetShaderLocation(_shader, "texture0");
        _material = LoadMaterialDefault();
        _material.Shader = _shader;
        _u = new Uniforms(_shader);

        // DrawMesh would write model × view × projection into `mvp`; this variant wants the view-projection alone,
        // the same matrix the instanced one gets, so it is unhooked from raylib and written once per camera.
        _single = LoadShaderFromMemory(LitShader.Vertex(instanced: false), LitShader.Fragment);
        _singleViewProj = GetShaderLocation(_single, "mvp");
        _single.Locs[(int)ShaderLocationIndex.MatrixMvp] = -1;
        _single.Locs[(int)ShaderLocationIndex.MatrixModel] = GetShaderLocation(_single, "matModel");
        _single.Locs[(int)ShaderLocationIndex.MapAlbedo] = GetShaderLocation(_single, "texture0");
        _singleMaterial = LoadMaterialDefault();
        _singleMaterial.Shader = _single;
        _singleU = new Uniforms(_single);
    }

    /// <summary>Meshes and instanced batches handed to the GPU in the last frame (for the bench).</summary>
    public int DrawCalls { get; private set; }
    /// <summary>Triangles and vertices handed over in the last frame (for the bench).</summary>
    public long Triangles { get; private set; }
    public long Vertices { get; private set; }

    public bool ShaderValid => _shader.Id != Rlgl.GetShaderIdDefault() && _single.Id != Rlgl.GetShaderIdDefault();

    public void Draw(Runtime rt, int screenW, int screenH)
    {
        var preset = QualityPreset.For(rt.QualityLevel);
        DrawCalls = 0;
        Triangles = Vertices = 0;
        _renderers.Clear();
        _merged.Clear();
        foreach (var m in rt.Enabled<MergedMeshes>())
        {
            m.Refresh();
            _merged.Add(m);
        }
        _renderers.AddRange(rt.Enabled<MeshRenderer>().Where(r => r.Mesh != null && r.Material != null && !MergedMeshes.DrawsMerged(r)));
        var cameras = rt.Enabled<ECamera>().OrderBy(c => c.Depth).ToList();
        var lights = rt.Enabled<Light>().Where(l => l.Intensity > 0).ToList();
        if (cameras.Count == 0)
        {
            ClearBackground(rt.Render.FogColor.ToRl());
            return;
        }
        if (preset.RenderScale >= 1f)
        {
            foreach (var cam in cameras) DrawCamera(rt, cam, lights, preset, screenW, screenH);
            _cache.EndFrame();
            return;
        }
        var (w, h) = _target.Begin(screenW, screenH, preset.RenderScale);
        foreach (var cam in cameras) DrawCamera(rt, cam, lights, preset, w, h);
        _target.End(screenW, screenH);
        _cache.EndFrame();
    }

    private void DrawCamera(Runtime rt, ECamera cam, List<Light> lights, QualityPreset preset, int sw, int sh)
    {
        var vp = cam.Viewport;
        var x = (int)MathF.Round(vp.X * sw);
        var y = (int)MathF.Round(vp.Y * sh);
        var w = Math.Max(1, (int)MathF.Round(vp.Z * sw));
        var h = Math.Max(1, (int)MathF.Round(vp.W * sh));
        var eye = cam.Transform.Position;
        var fwd = cam.Transform.Forward;
        var up = cam.Transform.Up;
        var settings = rt.Render;

        BeginScissorMode(x, y, w, h);
        ClearBackground(settings.FogColor.ToRl());
        if (cam.ClearWithSky) SkyPainter.Draw(settings, cam, x, y, w, h);
        EndScissorMode();

        var far = MathF.Min(cam.FarClip, preset.DrawDistance);
        var aspect = w / (float)h;
        var proj = cam.Orthographic
            ? Raymath.MatrixOrtho(-cam.OrthographicSize * aspect, cam.OrthographicSize * aspect, -cam.OrthographicSize, cam.OrthographicSize, cam.NearClip, far)
            : Raymath.MatrixPerspective(cam.FieldOfView * MathF.PI / 180f, aspect, cam.NearClip, far);
        var view = Raymath.MatrixLookAt(eye, eye + fwd, up);
        // A mirror's picture: x flipped after projection, so the faces turn round and culling must too.
        if (cam.MirrorImage) proj = Raymath.MatrixMultiply(proj, Raymath.MatrixScale(-1, 1, 1));

        BeginMode3D(new Camera3D(eye, eye + fwd, up, cam.FieldOfView, CameraProjection.Perspective));
        Rlgl.Viewport(x, sh - y - h, w, h);
        Rlgl.SetMatrixProjection(proj);
        Rlgl.SetMatrixModelView(view);

        _u.SetFrame(settings, eye, lights, preset.DynamicLights, far);
        _singleU.SetFrame(settings, eye, lights, preset.DynamicLights, far);
        // Worked out as DrawMeshInstanced does, so both variants place a vertex identically.
        var viewProj = Raymath.MatrixMultiply(Raymath.MatrixMultiply(Rlgl.GetMatrixTransform(), Rlgl.GetMatrixModelview()), Rlgl.GetMatrixProjection());
        SetShaderValueMatrix(_single, _singleViewProj, viewProj);
        // Past the fog's end everything is the fog's colour: nothing there needs drawing.
        if (settings.Fog && settings.FogEnd > settings.FogStart) far = MathF.Min(far, settings.FogEnd);
        Collect(cam, new ViewVolume(cam, eye, fwd, up, aspect, far));
        if (cam.MirrorImage) Rlgl.DisableBackfaceCulling();
        var handedOver = 0;
        foreach (var g in _order)
        {
            DrawGroup(g.Mesh, g.Material, g.Worlds, g.Bounds);
            if (++handedOver % DrawsPerFlush == 0) GlFlush.Flush();
        }
        GlFlush.Flush();
        if (preset.BlobShadows) _effects.BlobShadows(rt.Enabled<Rigidbody>(), eye, far);
        if (_transparent.Count > 0)
        {
            Rlgl.DisableDepthMask();
            _transparent.Sort((a, b) => b.dist.CompareTo(a.dist));
            var one = new List<Matrix4x4>(1) { default };
            foreach (var t in _transparent)
            {
                BeginBlendMode(t.mat.Blend == Haulage.Engine.Rendering.BlendMode.Additive ? Raylib_cs.BlendMode.Additive : Raylib_cs.BlendMode.Alpha);
                one[0] = t.world;
                DrawGroup(t.mesh, t.mat, one, t.bounds);
                EndBlendMode();
            }
            Rlgl.EnableDepthMask();
        }
        _effects.Lines(rt.Enabled<LineRenderer>(), cam.CullingMask);
        _effects.Particles(rt.Enabled<ParticleEmitter>(), eye, up, fwd, preset.ParticleDensity);
        EndMode3D();
        if (cam.MirrorImage) Rlgl.EnableBackfaceCulling();
        Rlgl.Viewport(0, 0, sw, sh);
    }

    private void Collect(ECamera cam, in ViewVolume view)
    {
        foreach (var g in _groups.Values) g.Clear();
        _order.Clear();
        _transparent.Clear();
        foreach (var r in _renderers)
            Offer(cam, view, r.Mesh!, r.Material!, r.GameObject.Layer, r.Transform);
        foreach (var m in _merged)
            foreach (var part in m.Parts)
                Offer(cam, view, part.Mesh, part.Material, part.Layer, m.Transform);
        // Nearest first, so the depth test throws away what is hidden before it is shaded.
        _order.Sort((a, b) => a.Nearest.CompareTo(b.Nearest));
        // Forget groups of meshes and materials that are gone, so the dictionary does not grow for ever.
        if (_groups.Count > 4 * Math.Max(64, _renderers.Count))
            foreach (var key in _groups.Where(kv => kv.Value.Worlds.Count == 0).Select(kv => kv.Key).ToList()) _groups.Remove(key);
    }

    /// <summary>Queues one mesh for this camera if its layer is seen and it is in view.</summary>
    private void Offer(ECamera cam, in ViewVolume view, EMesh mesh, EMaterial material, int layer, Transform at)
    {
        if ((cam.CullingMask & (1 << (layer & 31))) == 0) return;
        var gpu = _cache.Get(mesh);
        if (gpu == null) return;
        var world = at.LocalToWorld;
        var s = at.LossyScale;
        var radius = gpu.Radius * MathF.Max(MathF.Abs(s.X), MathF.Max(MathF.Abs(s.Y), MathF.Abs(s.Z)));
        var center = Vector3.Transform(gpu.Center, world);
        if (!view.Sees(center, radius, out var dist)) return;
        var gl = Matrix4x4.Transpose(world); // raylib reads matrices column-major
        if (material.Blend != Haulage.Engine.Rendering.BlendMode.Opaque)
        {
            _transparent.Add((dist, gpu, material, gl, new Sphere(center, radius)));
            return;
        }
        if (!_groups.TryGetValue((gpu, material), out var group)) _groups[(gpu, material)] = group = new InstanceGroup(gpu, material);
        if (group.Worlds.Count == 0) _order.Add(group);
        group.Add(gl, dist, center, radius);
    }

    private void DrawGroup(GpuMesh mesh, EMaterial mat, List<Matrix4x4> worlds, Sphere bounds)
    {
        var texture = _cache.Get(mat.MainTexture);
        Triangles += (long)mesh.Mesh.TriangleCount * worlds.Count;
        Vertices += (long)mesh.Mesh.VertexCount * worlds.Count;
        if (worlds.Count <= MaxSingleDraws)
        {
            _singleU.SetMaterial(mat);
            _singleU.SetLights(_singleU.LightsReaching(bounds));
            _singleMaterial.Maps[(int)MaterialMapIndex.Albedo].Texture = texture;
            foreach (var gl in worlds) DrawMesh(mesh.Mesh, _singleMaterial, gl);
            DrawCalls += worlds.Count;
            return;
        }
        _u.SetMaterial(mat);
        _u.SetLights(_u.LightsReaching(bounds));
        _material.Maps[(int)MaterialMapIndex.Albedo].Texture = texture;
        var span = System.Runtime.InteropServices.CollectionsMarshal.AsSpan(worlds);
        fixed (Matrix4x4* p = span) DrawMeshInstanced(mesh.Mesh, _material, p, span.Length);
        DrawCalls++;
    }

    /// <summary>The instances of one mesh in one material this frame, and how near the nearest is.</summary>
    private sealed class InstanceGroup(GpuMesh mesh, EMaterial material)
    {
        public readonly GpuMesh Mesh = mesh;
        public readonly EMaterial Material = material;
        public readonly List<Matrix4x4> Worlds = new();
        public float Nearest;
        /// <summary>A sphere round all the instances, for picking the lights that reach them.</summary>
        public Sphere Bounds;

        public void Add(Matrix4x4 gl, float dist, Vector3 center, float radius)
        {
            var sphere = new Sphere(center, radius);
            Nearest = Worlds.Count == 0 ? dist : MathF.Min(Nearest, dist);
            Bounds = Worlds.Count == 0 ? sphere : Bounds.Enclosing(sphere);
            Worlds.Add(gl);
        }

        public void Clear() => Worlds.Clear();
    }

    public void Dispose()
    {
        _cache.Dispose();
        _target.Dispose();
        UnloadShader(_shader);
        UnloadShader(_single);
    }
}
