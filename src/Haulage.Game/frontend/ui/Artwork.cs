/*
 * Paints four pictures from formulas the first time each is asked for, then hands out the same
 * sprite. Each property gives Get a name, a size and a function from (u, v) to a colour; Get fills
 * the texture and caches the result. The functions treat u and v as running from 0 to 1, with v
 * growing downwards, and all but the sky leave pixels transparent so the pictures can be stacked.
 */
using System.Numerics;
using Haulage.Engine.Mathx;
using Haulage.Engine.Rendering;
using Haulage.Engine.UI;

namespace Haulage.Game.Frontend.UI;

/// <summary>The front end's pictures, drawn once into textures: the truck of the logo, the evening sky,
/// the hills and the city skyline behind the menus.</summary>
public static class Artwork
{
    /// <summary>
    /// Doubles as the lock in Get. The name alone is the key, so two pictures under one name would
    /// share the first one's texture.
    /// </summary>
    private static readonly Dictionary<string, Sprite> Cache = new();

    public static Sprite Truck => Get("truck", 256, 128, TruckPixel);
    public static Sprite Sky => Get("sky", 4, 128, (_, v) => Color.Lerp(Color.FromHex("#0B1320"), Color.FromHex("#2C4A6E"), v * v));
    public static Sprite Hills => Get("hills", 512, 128, HillsPixel);
    public static Sprite Skyline => Get("skyline", 512, 128, SkylinePixel);

    private static Sprite Get(string name, int w, int h, Func<float, float, Color> shader)
    {
        lock (Cache)
        {
            if (Cache.TryGetValue(name, out var s)) return s;
            var tex = new Texture2D("art_" + name, w, h) { Repeat = false };
            tex.Fill(shader);
            s = new Sprite(name, tex);
            Cache[name] = s;
            return s;
        }
    }

    /// <summary>
    /// Signed distance to a rounded box, negative inside. The radius is taken off the half size
    /// first and off the distance last, so the box keeps its size: with half 0.2 and r 0.05, a
    /// point 0.25 from the centre along one axis gives 0.05.
    /// </summary>
    private static float Box(Vector2 p, Vector2 c, Vector2 half, float r = 0)
    {
        var d = Vector2.Abs(p - c) - half + new Vector2(r);
        return Vector2.Max(d, Vector2.Zero).Length() + MathF.Min(MathF.Max(d.X, d.Y), 0) - r;
    }

    // Side view of a tractor with a box trailer, facing right, in a 2:1 picture (u across, v down).
    private static Color TruckPixel(float u, float v)
    {
        var p = new Vector2(u * 2, v);
        const float px = 1f / 128;
        var c = new Color(0, 0, 0, 0);
        // Coverage falls from 1 to 0 across one pixel around the edge. On a still transparent
        // pixel the blend starts from the layer's own colour at alpha 0, which keeps black out of
        // the soft edge. Later layers paint over earlier ones, so the call order matters.
        void Layer(float d, Color col) { if (d < px) c = Color.Lerp(c.A == 0 ? col.WithAlpha(0) : c, col, Math.Clamp(0.5f - d / px, 0, 1)); }
        Layer(Box(p, new(0.72f, 0.47f), new(0.66f, 0.27f), 0.03f), Theme.Accent);                 // trailer box
        Layer(Box(p, new(0.72f, 0.47f), new(0.6f, 0.02f)), Theme.AccentDark);                     // trailer stripe
        Layer(Box(p, new(0.92f, 0.79f), new(0.9f, 0.035f)), Color.FromHex("#3A4654"));            // chassis
        Layer(Box(p, new(1.66f, 0.5f), new(0.2f, 0.28f), 0.05f), Theme.Secondary);                 // cab
        Layer(Box(p, new(1.88f, 0.66f), new(0.07f, 0.12f), 0.03f), Theme.Secondary);               // bonnet
        Layer(Box(p, new(1.72f, 0.38f), new(0.1f, 0.09f), 0.03f), Color.FromHex("#BFE3FF"));       // window
        Layer(Box(p, new(1.93f, 0.7f), new(0.02f, 0.03f)), Theme.Gold);                            // headlight
        foreach (var x in new[] { 0.32f, 0.52f, 1.28f, 1.74f })
        {
            Layer((p - new Vector2(x, 0.84f)).Length() - 0.12f, Color.FromHex("#1B1F24"));
            Layer((p - new Vector2(x, 0.84f)).Length() - 0.05f, Color.FromHex("#9AA5B1"));
        }
        return c;
    }

    private static Color HillsPixel(float u, float v)
    {
        // The ridge stays between 0.19 and 0.71 (0.45 ± 0.26); pixels below it are filled.
        var ridge = 0.45f + 0.18f * MathF.Sin(u * 9.4f) + 0.08f * MathF.Sin(u * 23f + 1.3f);
        var a = Math.Clamp((v - ridge) * 128 + 0.5f, 0, 1);
        return Color.FromHex("#172536").WithAlpha(a);
    }

    private static Color SkylinePixel(float u, float v)
    {
        // Buildings of varying width and height; a few lit windows.
        var col = (int)(u * 40);
        var h = 0.25f + 0.6f * Hash(col);
        if (v < 1 - h) return new Color(0, 0, 0, 0);
        var wx = (u * 40 - col) * 6;
        var wy = v * 48;
        // The hash takes the building and the row but not wx, so the windows of one row in a
        // building light up together.
        var lit = wx % 2 > 1.1f && wy % 2 > 1.1f && Hash(col * 131 + (int)wy) > 0.72f;
        return lit ? Color.FromHex("#FFD27A").WithAlpha(0.8f) : Color.FromHex("#0F1B29");
    }

    /// <summary>
    /// Repeatable noise from 0 to 1: the same n gives the same value, which keeps a building's
    /// height equal across its columns of pixels. Hash(0) is 0, so the first building gets the
    /// minimum height of 0.25.
    /// </summary>
    private static float Hash(int n)
    {
        var x = (uint)n * 2654435761u;
        x ^= x >> 13;
        x *= 1274126177u;
        return (x & 0xFFFF) / 65535f;
    }
}
