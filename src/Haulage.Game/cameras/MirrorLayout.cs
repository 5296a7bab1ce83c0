using System.Numerics;
using Haulage.Engine.UI;

namespace Haulage.Game.Cameras;

/// <summary>
/// Where a mirror's frame may go on screen: at its own spot if nothing of the HUD is there, else the nearest place
/// up, down or in towards the middle that covers nothing. A frame would rather shrink than wander: it stays within
/// its own width of its spot at the largest size that finds room there, and goes further only when no size does.
/// The HUD changes with the touch controls, the steering method, the camera view and the window, so the frames
/// find their room instead of keeping a fixed one.
/// </summary>
public static class MirrorLayout
{
    /// <summary>Screen pixels kept between a frame and anything else.</summary>
    public const float Gap = 6f;
    /// <summary>Sizes tried, as shares of the asked-for one, largest first.</summary>
    public static readonly float[] Shrinks = [1f, 0.85f, 0.7f, 0.55f];
    private const int Tries = 48;

    /// <summary>The frame's rectangle: centred on <paramref name="wanted"/> (screen pixels) where that is clear, else
    /// the nearest clear place inside <paramref name="area"/>, moving vertically and towards the screen's middle
    /// (<paramref name="inward"/>: +1 rightwards, −1 leftwards). The largest size with room within the frame's own
    /// width of the spot wins (a smaller mirror by the pillar beats a full one in the middle of the road); with
    /// room nowhere that near, the largest size with room at all; null where no size finds room.</summary>
    public static ScreenRect? Find(Vector2 wanted, Vector2 size, float inward, ScreenRect area, IReadOnlyList<ScreenRect> avoid)
    {
        var reach = size.X;
        ScreenRect? far = null;
        foreach (var shrink in Shrinks)
        {
            var s = size * shrink;
            if (Nearest(wanted, s, inward, area, avoid) is not { } r) continue;
            if (Vector2.Distance(r.Center, Inside(wanted, s, area)) <= reach) return r;
            far ??= r;
        }
        return far;
    }

    /// <summary>The nearest clear place for a frame of size <paramref name="s"/>: every vertical offset and every
    /// inward one within reach, by the distance moved.</summary>
    private static ScreenRect? Nearest(Vector2 wanted, Vector2 s, float inward, ScreenRect area, IReadOnlyList<ScreenRect> avoid)
    {
        var step = MathF.Max(4f, MathF.Min(s.X, s.Y) / 8f);
        ScreenRect? best = null;
        var bestDistance = float.MaxValue;
        for (var j = 0; j <= Tries; j++)
        for (var i = -Tries; i <= Tries; i++)
        {
            var offset = new Vector2(inward * j * step, i * step);
            var d = offset.LengthSquared();
            if (d >= bestDistance) continue;
            var c = Inside(wanted + offset, s, area);
            var r = new ScreenRect(c.X - s.X / 2, c.Y - s.Y / 2, s.X, s.Y);
            if (Clear(r, avoid)) { best = r; bestDistance = d; }
        }
        return best;
    }

    /// <summary>The centre moved so the frame stays inside the area.</summary>
    private static Vector2 Inside(Vector2 c, Vector2 s, ScreenRect area) => new(
        Keep(c.X, area.X + Gap + s.X / 2, area.X + area.Width - Gap - s.X / 2),
        Keep(c.Y, area.Y + Gap + s.Y / 2, area.Y + area.Height - Gap - s.Y / 2));

    private static float Keep(float v, float lo, float hi) => lo <= hi ? Math.Clamp(v, lo, hi) : (lo + hi) / 2;

    public static bool Clear(ScreenRect r, IReadOnlyList<ScreenRect> avoid)
    {
        foreach (var a in avoid)
            if (r.X < a.X + a.Width + Gap && a.X < r.X + r.Width + Gap && r.Y < a.Y + a.Height + Gap && a.Y < r.Y + r.Height + Gap)
                return false;
        return true;
    }
}
