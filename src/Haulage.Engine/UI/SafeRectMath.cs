using System.Numerics;

namespace Haulage.Engine.UI;

/// <summary>What reserved rectangles leave of the window: for each one, the best of the four bands beside it
/// (above, below, left, right) that stay clear of it. Without a size to fit, the largest band is best; with
/// one, the band that lets that size fit at the largest scale.</summary>
public static class SafeRectMath
{
    public static ScreenRect Leave(ScreenRect screen, IEnumerable<ScreenRect> reserved, Vector2? fit = null)
    {
        var safe = screen;
        foreach (var r in reserved)
        {
            if (r.Width <= 0 || r.Height <= 0 || !Overlaps(safe, r)) continue;
            ScreenRect[] bands =
            [
                new(safe.X, safe.Y, safe.Width, r.Y - safe.Y),
                new(safe.X, r.Y + r.Height, safe.Width, safe.Y + safe.Height - (r.Y + r.Height)),
                new(safe.X, safe.Y, r.X - safe.X, safe.Height),
                new(r.X + r.Width, safe.Y, safe.X + safe.Width - (r.X + r.Width), safe.Height),
            ];
            safe = bands.Select(b => b with { Width = Math.Max(0, b.Width), Height = Math.Max(0, b.Height) })
                .OrderByDescending(b => Score(b, fit)).First();
        }
        return safe;
    }

    private static float Score(ScreenRect band, Vector2? fit) =>
        fit is { } f ? MathF.Min(band.Width / Math.Max(1, f.X), band.Height / Math.Max(1, f.Y)) : band.Width * band.Height;

    public static bool Overlaps(ScreenRect a, ScreenRect b, float slack = 0) =>
        a.X + slack < b.X + b.Width && b.X + slack < a.X + a.Width && a.Y + slack < b.Y + b.Height && b.Y + slack < a.Y + a.Height;
}
