/*
 * Keeps one shader program's uniforms in step with the view, lights and material of the next draw
 * while skipping writes that would change nothing. SetView comes first for a view: when the stamp
 * is new it writes the view's values and clears the remembered light mask and material. SetLights
 * and SetMaterial then compare against those remembered values and write only on a difference. The
 * memory holds only while no other code writes these uniforms on the same program.
 */
using System.Numerics;
using Raylib_cs;
using static Raylib_cs.Raylib;
using EMaterial = Haulage.Engine.Rendering.Material;

namespace Haulage.Desktop.Render;

/// <summary>Uniform locations of one lit program and the view, material and light values written to them, each
/// written only when it differs from what the program already holds.</summary>
internal sealed class Uniforms(Shader shader)
{
    /// <summary>
    /// GetShaderLocation gives -1 for a name the program does not have, which is what the checks on
    /// _sampler and _lightPos look for.
    /// </summary>
    private readonly int _tint = GetShaderLocation(shader, "uTint"), _emission = GetShaderLocation(shader, "uEmission"),
        _gloss = GetShaderLocation(shader, "uGloss"), _texOffset = GetShaderLocation(shader, "uTexOffset"),
        _texScale = GetShaderLocation(shader, "uTexScale"), _viewPos = GetShaderLocation(shader, "uViewPos"),
        _sunDir = GetShaderLocation(shader, "uSunDir"), _sunColor = GetShaderLocation(shader, "uSunColor"),
        _ambient = GetShaderLocation(shader, "uAmbient"), _fogColor = GetShaderLocation(shader, "uFogColor"),
        _fogRange = GetShaderLocation(shader, "uFogRange"), _spotCount = GetShaderLocation(shader, "uSpotCount"), _lightCount = GetShaderLocation(shader, "uLightCount"),
        _lightPos = GetShaderLocation(shader, "uLightPos"), _lightColor = GetShaderLocation(shader, "uLightColor"),
        _lightDir = GetShaderLocation(shader, "uLightDir"), _viewProj = GetShaderLocation(shader, "mvp"),
        _sampler = GetShaderLocation(shader, "texture0");
    private readonly Vector4[] _subPos = new Vector4[LitShader.MaxLights], _subCol = new Vector4[LitShader.MaxLights];
    private readonly Vector3[] _subDir = new Vector3[LitShader.MaxLights];
    /// <summary>
    /// ViewLighting.Set raises its stamp from 0 before use, so -1 matches no prepared view and the
    /// first SetView writes.
    /// </summary>
    private long _stamp = -1;
    /// <summary>
    /// Zero is a real mask, meaning no lights, so "nothing uploaded yet" needs -1.
    /// </summary>
    private int _mask = -1;
    private (Haulage.Engine.Mathx.Color, Haulage.Engine.Mathx.Color, float, Vector2, Vector2)? _material;

    /// <summary>Writes the view's values unless this program has them already.</summary>
    public void SetView(ViewLighting v)
    {
        // Only the stamp is compared, so a field of the view changed without going through
        // ViewLighting.Set goes unnoticed here.
        if (_stamp == v.Stamp) return;
        _stamp = v.Stamp;
        // Bit i names light i of one particular view, so an equal mask in the next view may mean
        // different lights and must not count as uploaded.
        _mask = -1;
        _material = null;
        SetShaderValueMatrix(shader, _viewProj, v.ViewProjection);
        SetShaderValue(shader, _viewPos, v.Eye, ShaderUniformDataType.Vec3);
        SetShaderValue(shader, _sunDir, v.SunDir, ShaderUniformDataType.Vec3);
        SetShaderValue(shader, _sunColor, v.SunColor, ShaderUniformDataType.Vec3);
        SetShaderValue(shader, _ambient, v.Ambient, ShaderUniformDataType.Vec3);
        SetShaderValue(shader, _fogColor, v.FogColor, ShaderUniformDataType.Vec3);
        SetShaderValue(shader, _fogRange, v.FogRange, ShaderUniformDataType.Vec2);
        // A sampler uniform holds a texture unit's number, here unit 0, not a texture id.
        if (_sampler >= 0) SetShaderValue(shader, _sampler, 0, ShaderUniformDataType.Int);
    }

    /// <summary>Uploads the view's lights in <paramref name="mask"/>, spots first, unless they are the ones already uploaded.</summary>
    public void SetLights(ViewLighting v, int mask)
    {
        if (mask == _mask || _lightPos < 0) return;
        _mask = mask;
        int n = 0, spots = 0;
        // Packs the chosen lights into the front of the arrays. With three lights, the first a
        // spot, mask 0b101 puts light 0 in slot 0 and light 2 in slot 1, giving n = 2 and spots =
        // 1. The view lists its spots first and this loop keeps that order, so the first spots
        // slots are the beams.
        for (var i = 0; i < v.Count; i++)
        {
            if ((mask & (1 << i)) == 0) continue;
            _subPos[n] = v.Pos[i];
            _subCol[n] = v.Col[i];
            _subDir[n] = v.Dir[i];
            if (i < v.Spots) spots++;
            n++;
        }
        SetShaderValue(shader, _spotCount, spots, ShaderUniformDataType.Int);
        SetShaderValue(shader, _lightCount, n, ShaderUniformDataType.Int);
        // The zero counts are already written by now, so array values left from an earlier mask
        // can stay.
        if (n == 0) return;
        SetShaderValueV(shader, _lightPos, _subPos, ShaderUniformDataType.Vec4, n);
        SetShaderValueV(shader, _lightColor, _subCol, ShaderUniformDataType.Vec4, n);
        SetShaderValueV(shader, _lightDir, _subDir, ShaderUniformDataType.Vec3, n);
    }

    /// <summary>The material's values, unless they are the ones this program holds (compared by value, so a
    /// material changed in place, a blinking lamp, is written again).</summary>
    public void SetMaterial(EMaterial m)
    {
        var values = (m.Color, m.Emission, m.Gloss, m.TextureOffset, m.TextureScale);
        // Gloss is compared before clamping, so going from 1.2 to 1.5 writes again though both
        // upload 1.
        if (_material == values) return;
        _material = values;
        SetShaderValue(shader, _tint, new Vector4(m.Color.R, m.Color.G, m.Color.B, m.Color.A), ShaderUniformDataType.Vec4);
        SetShaderValue(shader, _emission, new Vector3(m.Emission.R, m.Emission.G, m.Emission.B), ShaderUniformDataType.Vec3);
        SetShaderValue(shader, _gloss, Math.Clamp(m.Gloss, 0f, 1f), ShaderUniformDataType.Float);
        SetShaderValue(shader, _texOffset, m.TextureOffset, ShaderUniformDataType.Vec2);
        SetShaderValue(shader, _texScale, m.TextureScale, ShaderUniformDataType.Vec2);
    }
}
