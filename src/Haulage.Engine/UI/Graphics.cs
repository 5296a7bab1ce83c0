using System.Numerics;
using Haulage.Engine.Core;
using Haulage.Engine.Mathx;
using Haulage.Engine.Rendering;

namespace Haulage.Engine.UI;

/// <summary>Part of a texture used as a picture in the UI.</summary>
public sealed class Sprite(string name, Texture2D texture, ScreenRect? region = null) : IAsset
{
    public string Name { get; } = name;
    public Texture2D Texture { get; } = texture;
    /// <summary>Region of the texture in pixels; the whole texture when null.</summary>
    public ScreenRect Region { get; } = region ?? new ScreenRect(0, 0, texture.Width, texture.Height);
}

/// <summary>Anything the UI draws. Only graphics with <see cref="RaycastTarget"/> catch the pointer.</summary>
public abstract class Graphic : Component
{
    public Color Color = Color.White;
    public bool RaycastTarget = true;
    public RectTransform Rect => GetComponent<RectTransform>() ?? throw new InvalidOperationException($"'{Name}' has no RectTransform");
}

public enum FillMethod { Horizontal, Vertical, Radial360 }
public enum ImageType { Simple, Filled }

/// <summary>A sprite, or a flat (optionally rounded) panel when there is no sprite.</summary>
public sealed class Image : Graphic
{
    public Sprite? Sprite;
    public ImageType Type = ImageType.Simple;
    public FillMethod FillMethod = FillMethod.Horizontal;
    /// <summary>0..1 portion shown when <see cref="Type"/> is Filled.</summary>
    public float FillAmount = 1f;
    /// <summary>Fills from the right or bottom (or clockwise) when set.</summary>
    public bool FillOrigin;
    public bool PreserveAspect;
    /// <summary>Corner radius in reference pixels for panels without a sprite.</summary>
    public float CornerRadius;
    /// <summary>Outline in reference pixels (0 for none).</summary>
    public float OutlineWidth;
    public Color OutlineColor = Color.Black;
    /// <summary>Rotation of the picture in degrees about its rectangle's centre (on-screen steering wheel).</summary>
    public float Rotation;
}

public enum TextAlign { TopLeft, Top, TopRight, Left, Center, Right, BottomLeft, Bottom, BottomRight }

public sealed class Text : Graphic
{
    public string Value = "";
    /// <summary>Height of a line in reference pixels.</summary>
    public float FontSize = 24f;
    public TextAlign Alignment = TextAlign.Center;
    public bool Bold;
    public bool Wrap = true;
    /// <summary>Shrinks the font until the text fits its rectangle.</summary>
    public bool BestFit = true;
    public Color? Shadow = new Color(0, 0, 0, 0.45f);

    public Text() => RaycastTarget = false;
}
