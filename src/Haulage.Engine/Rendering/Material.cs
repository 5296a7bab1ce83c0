using System.Numerics;
using Haulage.Engine.Core;
using Haulage.Engine.Mathx;

namespace Haulage.Engine.Rendering;

public enum BlendMode { Opaque, Transparent, Additive }

/// <summary>How a surface looks: a colour, a main texture with offset and scale, emission, and named
/// properties ("_Color", "_MainTex", "_EmissionColor") as scene code sets them. Shared by every renderer that uses it.</summary>
public sealed class Material : IAsset
{
    public string Name;
    public Color Color = Color.White;
    public Texture2D? MainTexture;
    public Vector2 TextureOffset = Vector2.Zero;
    public Vector2 TextureScale = Vector2.One;
    /// <summary>Light the surface gives off by itself (lamps, screens); black for none.</summary>
    public Color Emission = Color.Black;
    /// <summary>Drawn without lighting (sky, markers, UI-like world objects).</summary>
    public bool Unlit;
    public BlendMode Blend = BlendMode.Opaque;
    /// <summary>0 matte .. 1 glossy; the lit shader adds a highlight.</summary>
    public float Gloss = 0.2f;
    private Dictionary<string, object> _props = new();

    public Material(string name = "material", Color? color = null)
    {
        Name = name;
        if (color is { } c) Color = c;
    }

    public void SetColor(string property, Color c)
    {
        switch (property)
        {
            case "_Color": Color = c; break;
            case "_EmissionColor": Emission = c; break;
            default: _props[property] = c; break;
        }
    }

    public Color GetColor(string property) => property switch
    {
        "_Color" => Color,
        "_EmissionColor" => Emission,
        _ => _props.TryGetValue(property, out var v) && v is Color c ? c : Color.Black,
    };

    public void SetTexture(string property, Texture2D? t)
    {
        if (property == "_MainTex") MainTexture = t;
        else if (t != null) _props[property] = t;
        else _props.Remove(property);
    }

    public Texture2D? GetTexture(string property) => property == "_MainTex" ? MainTexture : _props.TryGetValue(property, out var v) ? v as Texture2D : null;

    public void SetFloat(string property, float v) => _props[property] = v;
    public float GetFloat(string property) => _props.TryGetValue(property, out var v) && v is float f ? f : 0f;

    public Material Copy(string? name = null)
    {
        var m = (Material)MemberwiseClone();
        m.Name = name ?? Name + " (copy)";
        m._props = new Dictionary<string, object>(_props);
        return m;
    }
}
