using System.Numerics;
using Haulage.Engine.Rendering;
using Raylib_cs;
using static Raylib_cs.Raylib;
using EMaterial = Haulage.Engine.Rendering.Material;

namespace Haulage.Desktop.Render;

/// <summary>Uniform locations of the lit shader and the per-frame and per-material values written to them.</summary>
internal sealed class Uniforms(Shader shader)
{
    private readonly int _tint = GetShaderLocation(shader, "uTint"), _emission = GetShaderLocation(shader, "uEmission"),
        _gloss = GetShaderLocation(shader, "uGloss"), _unlit = GetShaderLocation(shader, "uUnlit"),
        _texOffset = GetShaderLocation(shader, "uTexOffset"), _texScale = GetShaderLocation(shader, "uTexScale"),
        _viewPos = GetShaderLocation(shader, "uViewPos"), _sunDir = GetShaderLocation(shader, "uSunDir"),
        _sunColor = GetShaderLocation(shader, "uSunColor"), _ambient = GetShaderLocation(shader, "uAmbient"),
        _fog = GetShaderLocation(shader, "uFog"), _fogColor = GetShaderLocation(shader, "uFogColor"),
        _fogRange = GetShaderLocation(shader, "uFogRange"), _lightCount = GetShaderLocation(shader, "uLightCount"),
        _lightPos = GetShaderLocation(shader, "uLightPos"), _lightColor = GetShaderLocation(shader, "uLightColor"),
        _lightDir = GetShaderLocation(shader, "uLightDir"), _textured = GetShaderLocation(shader, "uTextured");
    private readonly Vector4[] _pos = new Vector4[LitShader.MaxLights], _col = new Vector4[LitShader.MaxLights];
    private readonly Vector3[] _dir = new Vector3[LitShader.MaxLights];
    private readonly Vector4[] _subPos = new Vector4[LitShader.MaxLights], _subCol = new Vector4[LitShader.MaxLights];
    private readonly Vector3[] _subDir = new Vector3[LitShader.MaxLights];
    private int _count, _mask = -1;

    private static Vector3 V3(Haulage.Engine.Mathx.Color c, float k = 1f) => new(c.R * k, c.G * k, c.B * k);

    public void SetFrame(RenderSettings s, Vector3 eye, List<Light> lights, int maxDynamic, float drawDistance)
    {
        SetShaderValue(shader, _viewPos, eye, ShaderUniformDataType.Vec3);
        var sun = lights.Where(l => l.Kind == LightKind.Directional)
            .MaxBy(l => l.Intensity * (l.Color.R + l.Color.G + l.Color.B));
        SetShaderValue(shader, _sunDir, sun != null ? -Vector3.Normalize(sun.Transform.Forward) : Vector3.UnitY, ShaderUniformDataType.Vec3);
        SetShaderValue(shader, _sunColor, sun != null ? V3(sun.Color, sun.Intensity) : Vector3.Zero, ShaderUniformDataType.Vec3);
        SetShaderValue(shader, _ambient, V3(s.AmbientColor), ShaderUniformDataType.Vec3);
        // The world fades into the fog before the preset's draw distance, so nothing pops in or out at its edge.
        var fogEnd = s.Fog ? MathF.Min(s.FogEnd, drawDistance) : drawDistance;
        var fogStart = MathF.Min(s.Fog ? s.FogStart : fogEnd * 0.7f, fogEnd * 0.6f);
        SetShaderValue(shader, _fog, 1, ShaderUniformDataType.Int);
        SetShaderValue(shader, _fogColor, V3(s.FogColor), ShaderUniformDataType.Vec3);
        SetShaderValue(shader, _fogRange, new Vector2(fogStart, fogEnd), ShaderUniformDataType.Vec2);

        // The point and spot lights nearest the camera (headlights, street lights); each draw then gets the ones that reach it.
        _count = 0;
        foreach (var l in lights.Where(l => l.Kind != LightKind.Directional)
                     .OrderBy(l => Vector3.DistanceSquared(l.Transform.Position, eye))
                     .Take(Math.Min(maxDynamic, LitShader.MaxLights)))
        {
            _pos[_count] = new Vector4(l.Transform.Position, MathF.Max(l.Range, 0.01f));
            var cone = l.Kind == LightKind.Spot ? MathF.Cos(l.SpotAngle * 0.5f * MathF.PI / 180f) : -2f;
            _col[_count] = new Vector4(V3(l.Color, l.Intensity), cone);
            _dir[_count] = Vector3.Normalize(l.Transform.Forward);
            _count++;
        }
        _mask = -1; // nothing uploaded yet this frame
    }

    /// <summary>Which of this frame's lights reach a sphere (one bit per light): a light adds nothing past its range,
    /// so a draw outside every light's reach skips the per-pixel light loop altogether.</summary>
    public int LightsReaching(Haulage.Engine.Mathx.Sphere bounds)
    {
        var mask = 0;
        for (var i = 0; i < _count; i++)
            if (bounds.Overlaps(new Vector3(_pos[i].X, _pos[i].Y, _pos[i].Z), _pos[i].W)) mask |= 1 << i;
        return mask;
    }

    /// <summary>Uploads the lights in <paramref name="mask"/>, unless they are the ones already uploaded.</summary>
    public void SetLights(int mask)
    {
        if (mask == _mask) return;
        _mask = mask;
        var n = 0;
        for (var i = 0; i < _count; i++)
        {
            if ((mask & (1 << i)) == 0) continue;
            _subPos[n] = _pos[i];
            _subCol[n] = _col[i];
            _subDir[n] = _dir[i];
            n++;
        }
        SetShaderValue(shader, _lightCount, n, ShaderUniformDataType.Int);
        if (n == 0) return;
        SetShaderValueV(shader, _lightPos, _subPos, ShaderUniformDataType.Vec4, n);
        SetShaderValueV(shader, _lightColor, _subCol, ShaderUniformDataType.Vec4, n);
        SetShaderValueV(shader, _lightDir, _subDir, ShaderUniformDataType.Vec3, n);
    }

    public void SetMaterial(EMaterial m)
    {
        SetShaderValue(shader, _tint, new Vector4(m.Color.R, m.Color.G, m.Color.B, m.Color.A), ShaderUniformDataType.Vec4);
        SetShaderValue(shader, _emission, V3(m.Emission), ShaderUniformDataType.Vec3);
        SetShaderValue(shader, _gloss, Math.Clamp(m.Gloss, 0f, 1f), ShaderUniformDataType.Float);
        SetShaderValue(shader, _unlit, m.Unlit ? 1 : 0, ShaderUniformDataType.Int);
        // Most surfaces are plain vertex colour: they skip the texture fetch, a good share of a pixel's cost.
        SetShaderValue(shader, _textured, m.MainTexture != null ? 1 : 0, ShaderUniformDataType.Int);
        SetShaderValue(shader, _texOffset, m.TextureOffset, ShaderUniformDataType.Vec2);
        SetShaderValue(shader, _texScale, m.TextureScale, ShaderUniformDataType.Vec2);
    }
}
