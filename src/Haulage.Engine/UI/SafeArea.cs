using System.Numerics;
using Haulage.Engine.Core;

namespace Haulage.Engine.UI;

/// <summary>
/// Lays its children out in the part of the window no <see cref="ReservedArea"/> covers
/// (<see cref="UISystem.SafeRect"/>), whatever its own rectangle says, scaled so that a size given in
/// reference pixels fits that part whole. A whole screen fits the canvas's reference size (a layout made
/// for 1280×720 then never runs under a banner or off the window at any window size); a dialogue gives
/// its panel's size in <see cref="FitSize"/> and keeps the canvas's scale unless the panel would not fit.
/// </summary>
public sealed class SafeArea : Component
{
    /// <summary>Reference size that must fit; null for the canvas's whole reference size.</summary>
    public Vector2? FitSize;

    internal float ScaleFor(ScreenRect safe, Canvas canvas)
    {
        var size = FitSize ?? new Vector2(canvas.ReferenceWidth, canvas.ReferenceHeight);
        var fit = MathF.Min(safe.Width / Math.Max(1, size.X), safe.Height / Math.Max(1, size.Y));
        return FitSize == null ? fit : MathF.Min(fit, canvas.ScaleFactor);
    }
}
