using Raylib_cs;
using static Raylib_cs.Raylib;
using EMaterial = Haulage.Engine.Rendering.Material;
using RlMaterial = Raylib_cs.Material;

namespace Haulage.Desktop.Render;

/// <summary>One compiled variant of the lit shader, with its uniforms and the raylib material that carries it.</summary>
internal sealed class LitProgram
{
    public required Shader Shader;
    public required RlMaterial Material;
    public required Uniforms Uniforms;
    public required int ModelLocation;
    /// <summary>Where the per-instance model matrix starts (four attribute slots), for instanced variants.</summary>
    public required int InstanceLocation;
}

/// <summary>The lit shader's variants, compiled when first asked for.</summary>
internal sealed unsafe class LitPrograms : IDisposable
{
    private readonly Dictionary<LitFeatures, LitProgram> _programs = new();

    /// <summary>Whether the plainest variant compiled (raylib falls back to its default shader when one does not).</summary>
    public bool Valid => Get(LitFeatures.None).Shader.Id != Rlgl.GetShaderIdDefault();

    /// <summary>The program a material drawn with the lights in <paramref name="lightMask"/> needs, of which those in
    /// <paramref name="spotMask"/> are spots.</summary>
    public static LitFeatures For(EMaterial m, int lightMask, int spotMask, bool instanced)
    {
        var f = instanced ? LitFeatures.Instanced : LitFeatures.None;
        if (m.MainTexture != null) f |= LitFeatures.Textured;
        if (m.Unlit) return f | LitFeatures.Unlit;
        if (m.Gloss >= LitShader.GlossyFrom) f |= LitFeatures.Glossy;
        else if (m.Gloss > 0) f |= LitFeatures.Sheen;
        if ((lightMask & spotMask) != 0) f |= LitFeatures.Spots;
        if ((lightMask & ~spotMask) != 0) f |= LitFeatures.Points;
        return f;
    }

    public LitProgram Get(LitFeatures f)
    {
        if (_programs.TryGetValue(f, out var p)) return p;
        var shader = LoadShaderFromMemory(LitShader.Vertex(f), LitShader.Fragment(f));
        var instanced = f.HasFlag(LitFeatures.Instanced);
        // raylib's own drawing would write model × view × projection into `mvp`; these programs take the
        // view-projection alone, written once per view, so the slot is unhooked.
        shader.Locs[(int)ShaderLocationIndex.MatrixMvp] = -1;
        shader.Locs[(int)ShaderLocationIndex.MatrixModel] = instanced ? GetShaderLocationAttrib(shader, "instanceTransform") : GetShaderLocation(shader, "matModel");
        shader.Locs[(int)ShaderLocationIndex.MapAlbedo] = GetShaderLocation(shader, "texture0");
        var material = LoadMaterialDefault();
        material.Shader = shader;
        p = new LitProgram
        {
            Shader = shader, Material = material, Uniforms = new Uniforms(shader),
            ModelLocation = instanced ? -1 : GetShaderLocation(shader, "matModel"),
            InstanceLocation = instanced ? GetShaderLocationAttrib(shader, "instanceTransform") : -1,
        };
        _programs[f] = p;
        return p;
    }

    public void Dispose()
    {
        foreach (var p in _programs.Values) UnloadShader(p.Shader);
        _programs.Clear();
    }
}
