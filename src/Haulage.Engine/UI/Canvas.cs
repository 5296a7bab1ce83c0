using Haulage.Engine.Core;

namespace Haulage.Engine.UI;

/// <summary>The root of a UI tree. Higher sorting orders are drawn later (on top) and get the pointer first.</summary>
public sealed class Canvas : Component
{
    public int SortingOrder;
    /// <summary>Size the layout was designed for; the canvas scales to keep this height on screen.</summary>
    public float ReferenceWidth = 1280f;
    public float ReferenceHeight = 720f;
    /// <summary>0 scales by width, 1 by height, between blends (logarithmically).</summary>
    public float MatchWidthOrHeight = 0.5f;

    public float ScaleFactor { get; internal set; } = 1f;
}
