using System.Numerics;
using Haulage.Engine.Core;

namespace Haulage.Engine.UI;

/// <summary>A screen rectangle in pixels, origin at the top left, y downwards.</summary>
public readonly record struct ScreenRect(float X, float Y, float Width, float Height)
{
    public bool Contains(Vector2 p) => p.X >= X && p.X <= X + Width && p.Y >= Y && p.Y <= Y + Height;
    public Vector2 Center => new(X + Width / 2, Y + Height / 2);
}

/// <summary>
/// Where a UI element sits inside its parent's rectangle. Anchors and pivot are fractions of the parent
/// (0,0 is the top left, 1,1 the bottom right); position and size are in reference pixels (a 1280×720 canvas)
/// and scale with the window.
/// </summary>
public sealed class RectTransform : Component
{
    public Vector2 AnchorMin = new(0.5f, 0.5f);
    public Vector2 AnchorMax = new(0.5f, 0.5f);
    public Vector2 Pivot = new(0.5f, 0.5f);
    public Vector2 AnchoredPosition;
    public Vector2 SizeDelta = new(100, 100);
    /// <summary>Uniform scale of the element and its children about its pivot (pop and pulse effects).</summary>
    public float Scale = 1f;

    /// <summary>The rectangle computed at the last layout, in window pixels.</summary>
    public ScreenRect ScreenRect { get; internal set; }

    /// <summary>Fills the parent, inset by the given reference pixels.</summary>
    public RectTransform Stretch(float left = 0, float top = 0, float right = 0, float bottom = 0)
    {
        AnchorMin = Vector2.Zero;
        AnchorMax = Vector2.One;
        Pivot = new Vector2(0.5f, 0.5f);
        SizeDelta = new Vector2(-(left + right), -(top + bottom));
        AnchoredPosition = new Vector2((left - right) / 2, (top - bottom) / 2);
        return this;
    }

    /// <summary>Anchors at one point of the parent (both anchors and the pivot there), offset and sized in reference pixels.</summary>
    public RectTransform At(Vector2 anchor, Vector2 position, Vector2 size)
    {
        AnchorMin = AnchorMax = Pivot = anchor;
        AnchoredPosition = position;
        SizeDelta = size;
        return this;
    }

    internal ScreenRect Layout(ScreenRect parent, float scale)
    {
        var ax0 = parent.X + parent.Width * AnchorMin.X;
        var ax1 = parent.X + parent.Width * AnchorMax.X;
        var ay0 = parent.Y + parent.Height * AnchorMin.Y;
        var ay1 = parent.Y + parent.Height * AnchorMax.Y;
        var w = Math.Max(0, ax1 - ax0 + SizeDelta.X * scale);
        var h = Math.Max(0, ay1 - ay0 + SizeDelta.Y * scale);
        var px = ax0 + (ax1 - ax0) * Pivot.X + AnchoredPosition.X * scale;
        var py = ay0 + (ay1 - ay0) * Pivot.Y + AnchoredPosition.Y * scale;
        w *= Scale;
        h *= Scale;
        var r = new ScreenRect(px - w * Pivot.X, py - h * Pivot.Y, w, h);
        ScreenRect = r;
        return r;
    }
}

/// <summary>Anchor points by name, for readable layout code.</summary>
public static class Anchor
{
    public static readonly Vector2 TopLeft = new(0, 0), Top = new(0.5f, 0), TopRight = new(1, 0);
    public static readonly Vector2 Left = new(0, 0.5f), Center = new(0.5f, 0.5f), Right = new(1, 0.5f);
    public static readonly Vector2 BottomLeft = new(0, 1), Bottom = new(0.5f, 1), BottomRight = new(1, 1);
}
