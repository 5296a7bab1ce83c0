using System.Numerics;
using Haulage.Engine.Core;
using Haulage.Engine.Mathx;

namespace Haulage.Engine.Rendering;

/// <summary>Draws a mesh with a material at its object's transform.</summary>
public sealed class MeshRenderer : Component
{
    public Mesh? Mesh;
    public Material? Material;
    public bool CastShadows = true;

    /// <summary>The merge on an ancestor that draws this part, if any (see <see cref="MergedMeshes"/>).</summary>
    public MergedMeshes? MergedBy { get; internal set; }
}

public enum LightKind { Directional, Point, Spot }

/// <summary>A light. The lit shader uses the strongest directional light as the sun and up to a few
/// point and spot lights nearest the camera (headlights, street lights).</summary>
public sealed class Light : Component
{
    public LightKind Kind = LightKind.Directional;
    public Color Color = Color.White;
    public float Intensity = 1f;
    public float Range = 20f;
    public float SpotAngle = 50f;
}

/// <summary>A viewpoint. The host draws every enabled camera by depth, each into its viewport
/// (fractions of the window: x, y, width, height from the top left).</summary>
public sealed class Camera : Component
{
    public float FieldOfView = 60f;
    public float NearClip = 0.1f;
    public float FarClip = 1500f;
    public bool Orthographic;
    public float OrthographicSize = 50f;
    public int Depth;
    public Vector4 Viewport = new(0, 0, 1, 1);
    public bool ClearWithSky = true;
    public bool AllowMsaa = true;
    /// <summary>Layers drawn by this camera (bit mask over GameObject.Layer).</summary>
    public int CullingMask = ~0;
    /// <summary>Left and right swapped, as a mirror shows the scene.</summary>
    public bool MirrorImage;
    /// <summary>Drawn afresh every this many frames, its last picture shown in between (a small view such as a mirror,
    /// where a picture a frame old does not show); 1 draws every frame.</summary>
    public int RefreshEvery = 1;
    /// <summary>Which of those frames it is drawn in, so views that take turns share the cost.</summary>
    public int RefreshPhase;

    public static Camera? Main(Runtime rt) =>
        rt.Enabled<Camera>().Where(c => c.Tag == "MainCamera").OrderBy(c => c.Depth).FirstOrDefault()
        ?? rt.Enabled<Camera>().OrderBy(c => c.Depth).FirstOrDefault();
}

/// <summary>The scene's sky, ambient light and fog.</summary>
public sealed class RenderSettings
{
    public Color SkyColor = new(0.53f, 0.74f, 0.93f);
    public Color HorizonColor = new(0.85f, 0.9f, 0.95f);
    public Color AmbientColor = new(0.45f, 0.47f, 0.5f);
    public bool Fog = true;
    public Color FogColor = new(0.75f, 0.82f, 0.9f);
    /// <summary>Distance where fog starts and where it is complete, in metres.</summary>
    public float FogStart = 150f;
    public float FogEnd = 900f;
    /// <summary>Stars and a dark sky are drawn when set (night).</summary>
    public bool Night;
}

/// <summary>A polyline in the world (route guidance, skid marks).</summary>
public sealed class LineRenderer : Component
{
    public List<Vector3> Positions = new();
    public float Width = 0.5f;
    public Color Color = Color.White;
    /// <summary>Positions are in world space when set, else local to the object.</summary>
    public bool UseWorldSpace = true;
}

/// <summary>Named boolean parameters that scene code sets and animation components read.</summary>
public sealed class Animator : Component
{
    private readonly Dictionary<string, bool> _bools = new();
    public string State = "Idle";
    public event Action<string, bool>? BoolChanged;

    public void SetBool(string name, bool value)
    {
        _bools[name] = value;
        BoolChanged?.Invoke(name, value);
    }

    public bool GetBool(string name) => _bools.TryGetValue(name, out var v) && v;
    public void Play(string state) => State = state;
}
