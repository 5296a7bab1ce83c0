/*
 * Draws small reward pictures from signed distance functions and hands them out as sprites. A
 * shape function returns, for a point measured from the picture's centre, the distance to the
 * outline and a colour; Get turns the distance into alpha and keeps the finished sprite by name.
 */
using System.Numerics;
using Haulage.Engine.Mathx;
using Haulage.Engine.Rendering;
using Haulage.Engine.UI;
using Haulage.Game.Frontend.UI;

namespace Haulage.Game.Scenes;

/// <summary>The reward screens' pictures (a gift box and a stopwatch), drawn once from distance shapes.</summary>
internal static class RewardArt
{
    private const int Size = 96;
    private static readonly Dictionary<string, Sprite> Cache = new();

    public static Sprite Gift => Get("gift", GiftShape);
    public static Sprite Stopwatch => Get("stopwatch", StopwatchShape);

    /// <summary>A card picture by the data file's icon name: "truck" is the logo truck, others the game's icons.</summary>
    public static Sprite ByName(string name) => name switch
    {
        "truck" => Artwork.Truck,
        "gift" => Gift,
        _ => Icons.ByName(name),
    };

    private static Sprite Get(string name, Func<Vector2, (float d, Color c)> shape)
    {
        // The lock covers the lookup and the drawing, so two callers asking for the same name
        // cannot both build a texture.
        lock (Cache)
        {
            if (Cache.TryGetValue(name, out var s)) return s;
            var tex = new Texture2D("reward_" + name, Size, Size) { Repeat = false };
            tex.Fill((u, v) =>
            {
                var (d, c) = shape(new Vector2(u - 0.5f, v - 0.5f));
                // Distances are fractions of the side, so multiplying by 96 gives pixels. The edge
                // itself gets alpha 0.5, half a pixel inside gives 1 and half a pixel outside
                // gives 0, which smooths the outline.
                return c.WithAlpha(Math.Clamp(0.5f - d * Size, 0f, 1f));
            });
            return Cache[name] = new Sprite(name, tex);
        }
    }

    private static float Box(Vector2 p, Vector2 half)
    {
        // Negative inside, positive outside. With half sizes 0.34 and 0.26, the centre gives -0.26
        // and the point (0.5, 0) gives 0.16.
        var q = Vector2.Abs(p) - half;
        return Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0);
    }

    private static (float, Color) GiftShape(Vector2 p)
    {
        var box = Box(p - new Vector2(0, 0.1f), new Vector2(0.34f, 0.26f));
        var lid = Box(p - new Vector2(0, -0.2f), new Vector2(0.4f, 0.08f));
        var bow = MathF.Min((p - new Vector2(-0.12f, -0.34f)).Length() - 0.09f, (p - new Vector2(0.12f, -0.34f)).Length() - 0.09f);
        var d = MathF.Min(MathF.Min(box, lid), bow);
        var ribbon = MathF.Abs(p.X) < 0.06f || bow <= 0;
        return (d, ribbon ? Theme.Gold : Theme.Danger);
    }

    private static (float, Color) StopwatchShape(Vector2 p)
    {
        var face = (p - new Vector2(0, 0.06f)).Length() - 0.36f;
        var crown = Box(p - new Vector2(0, -0.38f), new Vector2(0.07f, 0.06f));
        // The ring covers radii 0.27 to 0.33, leaving a white rim out to the face's edge at 0.36.
        var ring = MathF.Abs((p - new Vector2(0, 0.06f)).Length() - 0.3f) - 0.03f;
        var hand = Box(p - new Vector2(0.0f, -0.06f), new Vector2(0.025f, 0.13f));
        var d = MathF.Min(face, crown);
        var dark = ring <= 0 || hand <= 0;
        return (d, dark ? Theme.PanelEdge : Color.White);
    }
}
