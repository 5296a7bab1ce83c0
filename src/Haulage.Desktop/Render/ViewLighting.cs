using System.Numerics;
using Haulage.Engine.Mathx;
using Haulage.Engine.Rendering;

namespace Haulage.Desktop.Render;

/// <summary>One view's light and fog, worked out once and written to each program the view uses: the sun, the
/// ambient light, the fog range, and the point and spot lights nearest the eye (headlights, street lights).</summary>
internal sealed class ViewLighting
{
    public Vector3 Eye, SunDir, SunColor, Ambient, FogColor;
    public Vector2 FogRange;
    public Matrix4x4 ViewProjection;
    public readonly Vector4[] Pos = new Vector4[LitShader.MaxLights], Col = new Vector4[LitShader.MaxLights];
    public readonly Vector3[] Dir = new Vector3[LitShader.MaxLights];
    private readonly LightReach[] _reach = new LightReach[LitShader.MaxLights];
    public int Count;
    /// <summary>How many of the first lights are spots (beams); the rest are points.</summary>
    public int Spots;
    /// <summary>The bits of the spots in a mask of lights.</summary>
    public int SpotMask => (1 << Spots) - 1;
    /// <summary>Raised for every view, so a program knows whether it has this view's values yet.</summary>
    public long Stamp;

    private static Vector3 V3(Color c, float k = 1f) => new(c.R * k, c.G * k, c.B * k);

    public void Set(RenderSettings s, Vector3 eye, List<Light> lights, int maxDynamic, float drawDistance, Matrix4x4 viewProjection)
    {
        Stamp++;
        Eye = eye;
        ViewProjection = viewProjection;
        var sun = lights.Where(l => l.Kind == LightKind.Directional).MaxBy(l => l.Intensity * (l.Color.R + l.Color.G + l.Color.B));
        SunDir = sun != null ? -Vector3.Normalize(sun.Transform.Forward) : Vector3.UnitY;
        SunColor = sun != null ? V3(sun.Color, sun.Intensity) : Vector3.Zero;
        Ambient = V3(s.AmbientColor);
        // The world fades into the fog before the preset's draw distance, so nothing pops in or out at its edge.
        var fogEnd = s.Fog ? MathF.Min(s.FogEnd, drawDistance) : drawDistance;
        var fogStart = MathF.Min(s.Fog ? s.FogStart : fogEnd * 0.7f, fogEnd * 0.6f);
        FogColor = V3(s.FogColor);
        FogRange = new Vector2(fogStart, fogEnd);
        Count = Spots = 0;
        // Beams first, then glows: the shader sums each kind in its own loop.
        foreach (var l in lights.Where(l => l.Kind != LightKind.Directional)
                     .OrderBy(l => Vector3.DistanceSquared(l.Transform.Position, eye))
                     .Take(Math.Min(maxDynamic, LitShader.MaxLights))
                     .OrderBy(l => l.Kind == LightKind.Spot ? 0 : 1))
        {
            Pos[Count] = new Vector4(l.Transform.Position, MathF.Max(l.Range, 0.01f));
            var cone = l.Kind == LightKind.Spot ? MathF.Cos(l.SpotAngle * 0.5f * MathF.PI / 180f) : -2f;
            Col[Count] = new Vector4(V3(l.Color, l.Intensity), cone);
            Dir[Count] = Vector3.Normalize(l.Transform.Forward);
            _reach[Count] = l.Kind == LightKind.Spot ? LightReach.Spot(l.Transform.Position, Dir[Count], Pos[Count].W, cone) : LightReach.Point(l.Transform.Position, Pos[Count].W);
            if (l.Kind == LightKind.Spot) Spots++;
            Count++;
        }
    }

    /// <summary>Which of the view's lights reach a sphere, and the box when there is one (one bit per light): a light
    /// adds nothing past its range or outside its beam, so a draw outside every light's reach is drawn without the
    /// per-pixel light loop.</summary>
    public int Reaching(Sphere bounds, Box3? box = null)
    {
        var mask = 0;
        for (var i = 0; i < Count; i++)
            if (_reach[i].Meets(bounds) && (box is not { } b || _reach[i].Meets(b))) mask |= 1 << i;
        return mask;
    }

    /// <summary>The lights that reach a box.</summary>
    public int Reaching(Box3 box)
    {
        var mask = 0;
        for (var i = 0; i < Count; i++)
            if (_reach[i].Meets(box)) mask |= 1 << i;
        return mask;
    }
}
