using System.Numerics;
using Haulage.Engine.Core;

namespace Haulage.Engine.UI;

/// <summary>
/// Lays its children out in the part of the window no <see cref="ReservedArea"/> covers, whatever its own
/// rectangle says, scaled so that a size given in reference pixels fits that part whole (of the bands a
/// banner leaves, the one where that size fits largest). A whole screen fits the canvas's reference size (a layout made
/// for 1280×720 then never runs under a banner or off the window at any window size); a dialogue gives
/// its panel's size in <see cref="FitSize"/> and keeps the canvas's scale unless the panel would not fit.
/// </summary>
public sealed class SafeArea : Component
{
    /// <summary>Reference size that must fit; null for the canvas's whole reference size.</summary>
    public Vector2? FitSize;

    /// <summary>The part of the window left by the reserved rectangles that fits this area's size best.</summary>
    internal ScreenRect RectFor(ScreenRect screen, IEnumerable<ScreenRect> reserved, Canvas canvas) =>
        SafeRectMath.Leave(screen, reserved, Size(canvas));

    internal float ScaleFor(ScreenRect safe, Canvas canvas)
    {
        var size = Size(canvas);
        var fit = MathF.Min(safe.Width / Math.Max(1, size.X), safe.Height / Math.Max(1, size.Y));
        return FitSize == null ? fit : MathF.Min(fit, canvas.ScaleFactor);
    }

    private Vector2 Size(Canvas canvas) => FitSize ?? new Vector2(canvas.ReferenceWidth, canvas.ReferenceHeight);
}
