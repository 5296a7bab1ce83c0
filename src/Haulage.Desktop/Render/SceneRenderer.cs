using System.Diagnostics;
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

namespace Haulage.Desktop.Render;

/// <summary>
/// Draws the render model: every enabled camera by depth into its viewport (or one camera into any target, see
/// <see cref="DrawView"/>). Per view: the still scenery's cells in view and the moving meshes in view, opaque ones
/// grouped by (mesh, material) and nearest first so hidden pixels are thrown away before they are shaded; then the
/// sky where nothing covers it; then transparent meshes back to front, lines, particles and blob shadows. A large
/// group is drawn instanced; a small one mesh by mesh, because raylib builds and deletes an instance buffer on every
/// instanced call, which costs more than the few draws it saves.
/// </summary>
internal sealed unsafe class SceneRenderer : IDisposable
{
    private readonly GpuCache _cache = new();
    public GpuCache Cache => _cache;
    /// <summary>Groups up to this size are drawn one mesh at a time.</summary>
    private const int MaxSingleDraws = 4;
    /// <summary>Opaque draws between flushes, so a software renderer shades while the rest is handed over.</summary>
    private const int DrawsPerFlush = 24;
    private readonly LitPrograms _programs = new();
    private readonly ViewLighting _lighting = new();
    private readonly Dictionary<(GpuMesh, EMaterial), InstanceGroup> _groups = new();
    private readonly List<InstanceGroup> _order = new();
    private readonly List<(float dist, GpuMesh mesh, EMaterial mat, Matrix4x4 world, Sphere bounds)> _transparent = new();
    private readonly List<MeshRenderer> _renderers = new();
    private readonly List<MergedMeshes> _merged = new();
    private readonly List<StaticScenery> _statics = new();
    private readonly List<(StaticScenery.Part Part, float Nearest)> _staticParts = new();
    private readonly List<Light> _lights = new();
    private readonly List<Matrix4x4> _one = new(1) { default };
    private int[] _tileMasks = new int[32];
    /// <summary>The view being drawn, for leaving out the tiles of a still part that lie outside it.</summary>
    private ViewVolume _view;
    /// <summary>How far a moving mesh's corners may move, as a share of a pixel, in its coarser copies drawn far away.</summary>
    private const float LodPixels = 0.5f;
    /// <summary>Coarser copies made per frame at most, so a view full of new meshes does not stall one frame.</summary>
    private const int LodBuildsPerFrame = 2;
    /// <summary>The view's <see cref="LodPixels"/> in metres per metre of distance (0: no coarser copies).</summary>
    private float _lodPerMetre;
    private int _lodBuilds;
    private readonly EffectsPainter _effects = new();
    private readonly SceneTarget _target = new();
    private readonly HeldViews _held = new();
    private readonly GlQuery _pixels = new();
    private long _preparedFrame = -1;
    /// <summary>What the last frame's 3D views cost (for the bench).</summary>
    public RenderStats Stats { get; } = new();
    /// <summary>Counts the pixels each frame shades (for the bench; the count arrives a frame late).</summary>
    public bool CountPixels { get; set; }

    public bool ShaderValid => _programs.Valid;

    /// <summary>Every enabled camera by depth, into its viewport of a window of <paramref name="screenW"/> ×
    /// <paramref name="screenH"/>; at a quality level that draws the 3D view smaller, through the smaller picture.</summary>
    public void Draw(Runtime rt, int screenW, int screenH)
    {
        var preset = QualityPreset.For(rt.QualityLevel);
        Stats.Reset();
        _lodBuilds = LodBuildsPerFrame;
        _cache.UploadedBytes = 0;
        _effects.BatchVertices = 0;
        Prepare(rt, force: true);
        var cameras = rt.Enabled<ECamera>().OrderBy(c => c.Depth).ToList();
        if (cameras.Count == 0)
        {
            ClearBackground(rt.Render.FogColor.ToRl());
            return;
        }
        var scaled = preset.RenderScale < 1f;
        // Views that keep their picture between refreshes draw into it first: a picture cannot be begun inside another.
        var (tw, th) = scaled ? SceneTarget.SizeFor(screenW, screenH, preset.RenderScale) : (screenW, screenH);
        _held.Refresh(cameras, tw, th, (cam, vw, vh) => DrawCamera(rt, cam, preset, 0, 0, vw, vh, vw, vh));
        var (w, h) = scaled ? _target.Begin(screenW, screenH, preset.RenderScale) : (screenW, screenH);
        BeginCount();
        foreach (var cam in cameras)
        {
            var vp = cam.Viewport;
            var x = (int)MathF.Round(vp.X * w);
            var y = (int)MathF.Round(vp.Y * h);
            var (vw, vh) = (Math.Max(1, (int)MathF.Round(vp.Z * w)), Math.Max(1, (int)MathF.Round(vp.W * h)));
            if (!_held.Show(cam, x, y, vw, vh)) DrawCamera(rt, cam, preset, x, y, vw, vh, w, h);
        }
        EndCount();
        if (scaled) _target.End(screenW, screenH);
        _cache.EndFrame();
        Stats.UploadBytes += _cache.UploadedBytes + (long)_effects.BatchVertices * RenderStats.BatchVertexBytes;
    }

    /// <summary>One camera's view filling the current target (the window, or a render texture begun by the caller)
    /// of <paramref name="width"/> × <paramref name="height"/>, at the quality level's draw distance and detail; for
    /// extra views of the same scene, such as mirrors. Its cost is added to this frame's <see cref="Stats"/>.</summary>
    public void DrawView(Runtime rt, ECamera cam, int width, int height)
    {
        Prepare(rt, force: false);
        DrawCamera(rt, cam, QualityPreset.For(rt.QualityLevel), 0, 0, Math.Max(1, width), Math.Max(1, height), Math.Max(1, width), Math.Max(1, height));
        Stats.UploadBytes += _cache.UploadedBytes + (long)_effects.BatchVertices * RenderStats.BatchVertexBytes;
        _cache.UploadedBytes = 0;
        _effects.BatchVertices = 0;
    }

    /// <summary>Gathers the frame's drawables and lights once, however many views draw them.</summary>
    private void Prepare(Runtime rt, bool force)
    {
        if (!force && _preparedFrame == rt.Time.FrameCount) return;
        _preparedFrame = rt.Time.FrameCount;
        _merged.Clear();
        foreach (var m in rt.Enabled<MergedMeshes>())
        {
            m.Refresh();
            _merged.Add(m);
        }
        _statics.Clear();
        _statics.AddRange(rt.Enabled<StaticScenery>());
        _renderers.Clear();
        _renderers.AddRange(rt.Enabled<MeshRenderer>().Where(r => r.Mesh != null && r.Material != null && !MergedMeshes.DrawsMerged(r)));
        _lights.Clear();
        _lights.AddRange(rt.Enabled<Light>().Where(l => l.Intensity > 0));
    }

    /// <summary>Counts the pixels of the 3D views (not the stretch of a smaller view over the window).</summary>
    private void BeginCount()
    {
        if (CountPixels) _pixels.Begin();
    }

    private void EndCount()
    {
        if (!CountPixels) return;
        Rlgl.DrawRenderBatchActive(); // what is still in raylib's batch belongs to the views
        _pixels.End();
        Stats.PixelsShaded = _pixels.Last;
    }

    /// <param name="targetW">The size of the target the viewport (x, y from the top left, w × h) lies in.</param>
    private void DrawCamera(Runtime rt, ECamera cam, QualityPreset preset, int x, int y, int w, int h, int targetW, int targetH)
    {
        var started = Stopwatch.GetTimestamp();
        Stats.ViewPixels += (long)w * h;
        var eye = cam.Transform.Position;
        var fwd = cam.Transform.Forward;
        var up = cam.Transform.Up;
        var settings = rt.Render;

        // The fog colour under everything: where the sky is not drawn, and past the draw distance.
        BeginScissorMode(x, y, w, h);
        ClearBackground(settings.FogColor.ToRl());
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
        Rlgl.Viewport(x, targetH - y - h, w, h);
        Rlgl.SetMatrixProjection(proj);
        Rlgl.SetMatrixModelView(view);
        // Worked out as raylib's instanced drawing does, so every program places a vertex identically.
        var viewProj = Raymath.MatrixMultiply(Raymath.MatrixMultiply(Rlgl.GetMatrixTransform(), Rlgl.GetMatrixModelview()), Rlgl.GetMatrixProjection());
        _lighting.Set(settings, eye, _lights, preset.DynamicLights, far, viewProj);
        // Past the fog's end everything is the fog's colour: nothing there needs drawing.
        if (settings.Fog && settings.FogEnd > settings.FogStart) far = MathF.Min(far, settings.FogEnd);

        _lodPerMetre = cam.Orthographic ? 0 : LodPixels * 2 * MathF.Tan(cam.FieldOfView * MathF.PI / 360f) / h;
        var collecting = Stopwatch.GetTimestamp();
        _view = new ViewVolume(cam, eye, fwd, up, aspect, far);
        Collect(cam, _view, preset.StandInDistance);
        var collected = Stopwatch.GetTimestamp();
        Stats.CollectTicks += collected - collecting;
        if (cam.MirrorImage) Rlgl.DisableBackfaceCulling();

        var handedOver = 0;
        foreach (var g in _order)
        {
            DrawGroup(g.Mesh, g.Material, g.Worlds, g.Bounds, g.Box, g.Tiles);
            if (++handedOver % DrawsPerFlush == 0) GlFlush.Flush();
        }
        Rlgl.DisableVertexArray();
        // The sky last of the opaque things, behind everything: only the pixels nothing else covers are painted.
        if (cam.ClearWithSky) _effects.BatchVertices += SkyPainter.DrawBehind(settings, cam, w, h, proj, view);
        GlFlush.Flush();
        if (preset.BlobShadows) _effects.BlobShadows(rt.Enabled<Rigidbody>(), _view, eye, far);
        if (_transparent.Count > 0)
        {
            Rlgl.DisableDepthMask();
            _transparent.Sort((a, b) => b.dist.CompareTo(a.dist));
            foreach (var t in _transparent)
            {
                BeginBlendMode(t.mat.Blend == Haulage.Engine.Rendering.BlendMode.Additive ? Raylib_cs.BlendMode.Additive : Raylib_cs.BlendMode.Alpha);
                _one[0] = t.world;
                DrawGroup(t.mesh, t.mat, _one, t.bounds);
                Rlgl.DisableVertexArray();
                EndBlendMode();
            }
            Rlgl.EnableDepthMask();
        }
        _effects.Lines(rt.Enabled<LineRenderer>(), cam.CullingMask);
        _effects.Particles(rt.Enabled<ParticleEmitter>(), eye, up, fwd, preset.ParticleDensity);
        EndMode3D();
        if (cam.MirrorImage) Rlgl.EnableBackfaceCulling();
        Rlgl.Viewport(0, 0, targetW, targetH);
        Stats.DrawTicks += Stopwatch.GetTimestamp() - started - (collected - collecting);
    }

    private void Collect(ECamera cam, in ViewVolume view, float standInDistance)
    {
        foreach (var g in _groups.Values) g.Clear();
        _order.Clear();
        _transparent.Clear();
        foreach (var s in _statics)
        {
            if ((cam.CullingMask & (1 << (s.GameObject.Layer & 31))) == 0) continue;
            _staticParts.Clear();
            s.Collect(view, standInDistance, _staticParts);
            foreach (var (part, nearest) in _staticParts) OfferStill(part, nearest);
        }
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

    /// <summary>Queues a part of the still scenery that the scenery found in view, where it stands.</summary>
    private void OfferStill(in StaticScenery.Part part, float nearest)
    {
        var gpu = _cache.Get(part.Mesh);
        if (gpu == null) return;
        var bounds = new Sphere(part.Bounds.Center, part.Bounds.Size.Length() / 2);
        // Sorted by where its bulk is, not by its nearest corner: the cell the eye stands in (a wide piece of ground
        // above all) would otherwise go first whole, and its far side be shaded before what lies nearer covers it.
        Queue(gpu, part.Material, Matrix4x4.Identity, MathF.Max(nearest, Vector3.Distance(_view.Eye, bounds.Center)), bounds, part.Bounds, part.Tiles);
    }

    /// <summary>Queues one mesh for this camera if its layer is seen and it is in view.</summary>
    private void Offer(ECamera cam, in ViewVolume view, EMesh mesh, EMaterial material, int layer, Transform at)
    {
        if ((cam.CullingMask & (1 << (layer & 31))) == 0) return;
        var gpu = _cache.Get(mesh);
        if (gpu == null) return;
        var world = at.LocalToWorld;
        var s = at.LossyScale;
        var scale = MathF.Max(MathF.Abs(s.X), MathF.Max(MathF.Abs(s.Y), MathF.Abs(s.Z)));
        var radius = gpu.Radius * scale;
        var center = Vector3.Transform(gpu.Center, world);
        if (!view.Sees(center, radius, out var dist)) return;
        var near = MathF.Max(0, dist - radius);
        // Far away, a coarser copy whose corners move less than a fraction of a pixel looks the same.
        var maxCell = MeshLod.MaxCell(material, near, _lodPerMetre, scale);
        if (maxCell > 0 && (gpu = _cache.Get(mesh, maxCell, ref _lodBuilds)) == null) return;
        Queue(gpu, material, Matrix4x4.Transpose(world), near, new Sphere(center, radius)); // raylib reads matrices column-major
    }

    private void Queue(GpuMesh gpu, EMaterial material, Matrix4x4 gl, float nearest, Sphere bounds, Box3? box = null, StaticScenery.Tile[]? tiles = null)
    {
        if (material.Blend != Haulage.Engine.Rendering.BlendMode.Opaque)
        {
            _transparent.Add((nearest, gpu, material, gl, bounds));
            return;
        }
        if (!_groups.TryGetValue((gpu, material), out var group)) _groups[(gpu, material)] = group = new InstanceGroup(gpu, material);
        if (group.Worlds.Count == 0) _order.Add(group);
        group.Add(gl, nearest, bounds, box, tiles);
    }

    private void DrawGroup(GpuMesh mesh, EMaterial mat, List<Matrix4x4> worlds, Sphere bounds, Box3? box = null, StaticScenery.Tile[]? tiles = null)
    {
        var texture = _cache.Get(mat.MainTexture);
        if (tiles is { Length: > 1 } && worlds.Count == 1)
        {
            DrawTiles(mesh, mat, worlds[0], tiles, texture, mat.Unlit ? 0 : _lighting.Reaching(bounds, box));
            return;
        }
        Stats.Triangles += (long)mesh.Mesh.TriangleCount * worlds.Count;
        Stats.Vertices += (long)mesh.Mesh.VertexCount * worlds.Count;
        var mask = mat.Unlit ? 0 : _lighting.Reaching(bounds, box);
        Draw(mesh, mat, worlds, mask, texture);
    }

    private void Draw(GpuMesh mesh, EMaterial mat, List<Matrix4x4> worlds, int mask, Raylib_cs.Texture2D texture)
    {
        var instanced = worlds.Count > MaxSingleDraws;
        var program = _programs.Get(LitPrograms.For(mat, mask, _lighting.SpotMask, instanced));
        var u = program.Uniforms;
        u.SetView(_lighting);
        u.SetMaterial(mat);
        if (mask != 0) u.SetLights(_lighting, mask);
        if (instanced)
        {
            program.Material.Maps[(int)MaterialMapIndex.Albedo].Texture = texture;
            var span = System.Runtime.InteropServices.CollectionsMarshal.AsSpan(worlds);
            fixed (Matrix4x4* p = span) DrawMeshInstanced(mesh.Mesh, program.Material, p, span.Length);
            Stats.DrawCalls++;
            Stats.UploadBytes += (long)span.Length * RenderStats.InstanceBytes; // raylib sends the matrices anew each call
            return;
        }
        // One mesh at a time, straight to the vertex array: raylib's own call would switch the program off and on
        // and rebind every map around each draw.
        Rlgl.EnableShader(program.Shader.Id);
        Rlgl.ActiveTextureSlot(0);
        Rlgl.EnableTexture(texture.Id);
        if (!Rlgl.EnableVertexArray(mesh.Mesh.VaoId)) return;
        foreach (var gl in worlds)
        {
            Rlgl.SetUniformMatrix(program.ModelLocation, gl);
            if (mesh.Mesh.Indices != null) Rlgl.DrawVertexArrayElements(0, mesh.Mesh.TriangleCount * 3, null);
            else Rlgl.DrawVertexArray(0, mesh.Mesh.VertexCount);
            Stats.DrawCalls++;
        }
    }

    /// <summary>A still part's tiles in view, drawn once for each set of lights that reaches some of them, with those
    /// tiles alone: a light's loop costs every pixel of its draw, so a street light's pool should not make a whole cell
    /// pay; and a tile outside the view costs its vertices for nothing. <paramref name="reaching"/>: the lights that
    /// reach the part at all.</summary>
    private void DrawTiles(GpuMesh mesh, EMaterial mat, Matrix4x4 gl, StaticScenery.Tile[] tiles, Raylib_cs.Texture2D texture, int reaching)
    {
        const int Drawn = -1;
        if (_tileMasks.Length < tiles.Length) _tileMasks = new int[tiles.Length * 2];
        var indices = 0;
        for (var i = 0; i < tiles.Length; i++)
        {
            if (!_view.Sees(tiles[i].Bounds, out _)) _tileMasks[i] = Drawn;
            else
            {
                _tileMasks[i] = reaching == 0 ? 0 : _lighting.Reaching(tiles[i].Bounds) & reaching;
                indices += tiles[i].IndexCount;
            }
        }
        var all = mesh.Mesh.TriangleCount * 3;
        Stats.Triangles += indices / 3;
        Stats.Vertices += all == 0 ? 0 : (long)mesh.Mesh.VertexCount * indices / all;
        var firsts = stackalloc int[tiles.Length];
        var counts = stackalloc int[tiles.Length];
        for (var i = 0; i < tiles.Length; i++)
        {
            var mask = _tileMasks[i];
            if (mask == Drawn) continue;
            // Every run of neighbouring tiles with this set of lights, in one call.
            var runs = 0;
            for (var k = i; k < tiles.Length; k++)
            {
                if (_tileMasks[k] != mask) continue;
                _tileMasks[k] = Drawn;
                if (runs > 0 && firsts[runs - 1] + counts[runs - 1] == tiles[k].FirstIndex) counts[runs - 1] += tiles[k].IndexCount;
                else
                {
                    firsts[runs] = tiles[k].FirstIndex;
                    counts[runs] = tiles[k].IndexCount;
                    runs++;
                }
            }
            DrawRanges(mesh, mat, gl, mask, texture, firsts, counts, runs);
        }
    }

    /// <summary>Ranges of one mesh's indices (three a triangle) with the lights in <paramref name="mask"/>.</summary>
    private void DrawRanges(GpuMesh mesh, EMaterial mat, Matrix4x4 gl, int mask, Raylib_cs.Texture2D texture, int* firsts, int* counts, int runs)
    {
        var program = _programs.Get(LitPrograms.For(mat, mask, _lighting.SpotMask, instanced: false));
        var u = program.Uniforms;
        u.SetView(_lighting);
        u.SetMaterial(mat);
        if (mask != 0) u.SetLights(_lighting, mask);
        Rlgl.EnableShader(program.Shader.Id);
        Rlgl.ActiveTextureSlot(0);
        Rlgl.EnableTexture(texture.Id);
        if (!Rlgl.EnableVertexArray(mesh.Mesh.VaoId)) return;
        Rlgl.SetUniformMatrix(program.ModelLocation, gl);
        var indexed = mesh.Mesh.Indices != null;
        if (runs > 1 && GlMultiDraw.Available)
        {
            if (indexed) GlMultiDraw.Elements(firsts, counts, runs);
            else GlMultiDraw.Arrays(firsts, counts, runs); // unrolled meshes hold their triangles' corners in index order
            Stats.DrawCalls++;
            return;
        }
        for (var r = 0; r < runs; r++)
        {
            if (indexed) Rlgl.DrawVertexArrayElements(firsts[r], counts[r], null);
            else Rlgl.DrawVertexArray(firsts[r], counts[r]);
            Stats.DrawCalls++;
        }
    }

    /// <summary>The instances of one mesh in one material this view, and how near the nearest is.</summary>
    private sealed class InstanceGroup(GpuMesh mesh, EMaterial material)
    {
        public readonly GpuMesh Mesh = mesh;
        public readonly EMaterial Material = material;
        public readonly List<Matrix4x4> Worlds = new();
        public float Nearest;
        /// <summary>A sphere round all the instances, for picking the lights that reach them; and the box of a lone
        /// still part, which fits it closer.</summary>
        public Sphere Bounds;
        public Box3? Box;
        /// <summary>The tiles of a lone still part.</summary>
        public StaticScenery.Tile[]? Tiles;

        public void Add(Matrix4x4 gl, float nearest, Sphere sphere, Box3? box, StaticScenery.Tile[]? tiles)
        {
            Nearest = Worlds.Count == 0 ? nearest : MathF.Min(Nearest, nearest);
            Bounds = Worlds.Count == 0 ? sphere : Bounds.Enclosing(sphere);
            Box = Worlds.Count == 0 ? box : null;
            Tiles = Worlds.Count == 0 ? tiles : null;
            Worlds.Add(gl);
        }

        public void Clear() => Worlds.Clear();
    }

    public void Dispose()
    {
        _cache.Dispose();
        _target.Dispose();
        _held.Dispose();
        _pixels.Dispose();
        _programs.Dispose();
    }
}
