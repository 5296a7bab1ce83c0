/*
 * Paints the menu pictures pixel by pixel in code and hands them out as sprites. Each public
 * member passes Get a name, a size and a painter; Get runs the painter only on the first request
 * for that name and then keeps the sprite in Cache. For a card, CareerPixel or CityPixel gives the
 * scene colour at (u, v), and Card then adds the caption shade, the dimming and the border. The
 * painters work in fractions of the picture from 0 to 1, with v growing downwards, and layer their
 * shapes in code order, so a later test paints over an earlier one.
 */
using System.Numerics;
using Haulage.Engine.Mathx;
using Haulage.Engine.Rendering;
using Haulage.Engine.UI;

namespace Haulage.Game.Frontend.UI;

/// <summary>
/// Pictures of the menu screens, painted once into textures: the screen backdrop and the two mode
/// cards (a truck on the open road at sunset, a city at night), each in a plain and a chosen look.
/// </summary>
public static class ScreenArt
{
    /// <summary>
    /// Keyed by name alone, so every picture and every look needs its own name; all access goes
    /// through the lock in Get.
    /// </summary>
    private static readonly Dictionary<string, Sprite> Cache = new();

    public static Sprite Backdrop => Get("backdrop", 320, 180, BackdropPixel);
    public static Sprite CareerCard(bool chosen) => Get(chosen ? "career_on" : "career_off", 400, 300, (u, v) => Card(CareerPixel(u, v), u, v, chosen));
    public static Sprite CityCard(bool chosen) => Get(chosen ? "city_on" : "city_off", 400, 300, (u, v) => Card(CityPixel(u, v), u, v, chosen));

    /// <summary>
    /// On a hit, w, h and paint are ignored. The lock is held while painting, so two threads asking
    /// for the same name cannot paint it twice.
    /// </summary>
    private static Sprite Get(string name, int w, int h, Func<float, float, Color> paint)
    {
        lock (Cache)
        {
            if (Cache.TryGetValue(name, out var s)) return s;
            var tex = new Texture2D("art_" + name, w, h) { Repeat = false };
            tex.Fill(paint);
            s = new Sprite(name, tex);
            Cache[name] = s;
            return s;
        }
    }

    private static Color Mix(Color a, Color b, float t) => Color.Lerp(a, b, t);

    /// <summary>
    /// Eased step from 0 at e0 to 1 at e1, clamped outside. The edges may run backwards: the sun
    /// uses 0.09 to 0.06, so a distance of 0.075 gives 0.5 and anything nearer than 0.06 gives 1.
    /// Equal edges would divide by zero.
    /// </summary>
    private static float Smooth(float e0, float e1, float x)
    {
        var t = Math.Clamp((x - e0) / (e1 - e0), 0f, 1f);
        return t * t * (3 - 2 * t);
    }

    /// <summary>
    /// Repeatable scatter that relies on integer overflow wrapping: the same x and y give the same
    /// value, so stars and windows keep their places each time the card is painted.
    /// </summary>
    private static uint Hash(int x, int y)
    {
        var h = (uint)(x * 374761393 + y * 668265263);
        h = (h ^ (h >> 13)) * 1274126177;
        return h ^ (h >> 16);
    }

    private static Color BackdropPixel(float u, float v)
    {
        var top = Color.FromHex("#1B3654");
        var bottom = Color.FromHex("#0A121C");
        var c = Mix(top, bottom, v);
        // Faint diagonal lane markings, like a road seen from above.
        var stripe = (u * 3.2f + v * 1.8f) % 1f;
        // The sum runs from 0 to 5 across the picture, and the first 3.5% of each whole step is
        // tinted.
        if (stripe < 0.035f) c = Mix(c, Color.FromHex("#2C4B6E"), 0.5f);
        // A soft light from the top centre.
        var glow = MathF.Max(0, 1 - new Vector2((u - 0.5f) * 1.6f, v * 1.3f).Length());
        return Mix(c, Color.FromHex("#2E5A85"), glow * 0.35f);
    }

    private static Color CareerPixel(float u, float v)
    {
        var sky = v < 0.62f ? Mix(Color.FromHex("#2D5F8F"), Color.FromHex("#F4A259"), Smooth(0.05f, 0.62f, v)) : Color.FromHex("#F4A259");
        // The card is 400 by 300, so v is scaled by 0.75 to keep the sun round; the wheels below
        // scale u by 1.333 for the same reason.
        var sun = new Vector2(u - 0.72f, (v - 0.5f) * 0.75f).Length();
        if (sun < 0.09f) sky = Mix(sky, Color.FromHex("#FFE7A3"), Smooth(0.09f, 0.06f, sun));
        var c = sky;
        // The two waves move this ridge between 0.50 and 0.66, so it can hide the lower part of
        // the sun.
        var hill = 0.58f + 0.05f * MathF.Sin(u * 7.5f + 1.2f) + 0.03f * MathF.Sin(u * 17f);
        if (v > hill) c = Color.FromHex("#3A4F63");
        var hill2 = 0.66f + 0.03f * MathF.Sin(u * 11f + 3f);
        if (v > hill2) c = Color.FromHex("#2A3B4C");
        if (v > 0.74f) c = Color.FromHex("#2B2F36");
        if (v > 0.74f && v < 0.755f) c = Color.FromHex("#8A939E");
        if (v > 0.80f && v < 0.815f && (u * 8f) % 1f < 0.55f) c = Color.FromHex("#F2D16B");
        if (v > 0.88f) c = Color.FromHex("#3B4A2E");
        // The rig in silhouette: trailer, cab with its window, wheels.
        var ink = Color.FromHex("#121A24");
        if (u > 0.14f && u < 0.58f && v > 0.5f && v < 0.71f) c = ink;
        // The last condition cuts the top front corner off the cab.
        if (u > 0.595f && u < 0.76f && v > 0.55f && v < 0.71f && !(u > 0.74f && v < 0.6f)) c = ink;
        if (u > 0.66f && u < 0.73f && v > 0.575f && v < 0.625f) c = Color.FromHex("#F6C177");
        // Bridges the gap between trailer (ends at 0.58) and cab (starts at 0.595).
        if (u > 0.56f && u < 0.6f && v > 0.66f && v < 0.7f) c = ink;
        foreach (var wx in new[] { 0.2f, 0.27f, 0.5f, 0.64f, 0.72f })
        {
            var d = new Vector2((u - wx) * 1.333f, v - 0.72f).Length();
            if (d < 0.04f) c = d < 0.018f ? Color.FromHex("#6B7683") : Color.FromHex("#0B0F14");
        }
        return c;
    }

    private static Color CityPixel(float u, float v)
    {
        var c = Mix(Color.FromHex("#0D1630"), Color.FromHex("#35507F"), Smooth(0f, 0.7f, v));
        var sx = (int)(u * 400);
        var sy = (int)(v * 300);
        // Sampling on the 400 by 300 pixel grid keeps a star to about one pixel; roughly one in
        // 900 is lit, in the upper half only.
        if (v < 0.5f && Hash(sx, sy) % 900 == 0) c = Color.White;
        // Skyline: columns of buildings with hashed heights, lit windows on a grid.
        var col = (int)(u * 14);
        // Heights run from 0.22 to just under 0.60, which puts roofs between about 0.14 and 0.52.
        var height = 0.22f + (Hash(col, 7) % 100) / 100f * 0.38f;
        var roof = 0.74f - height;
        if (v > roof && v < 0.74f)
        {
            c = (col % 2 == 0) ? Color.FromHex("#18243D") : Color.FromHex("#1E2C49");
            var lu = u * 14 % 1f;
            var wy = (int)((v - roof) * 40);
            // Window rows are counted down from the roof, 40 to the full height, with the top 55%
            // of each row glazed. The hash takes the column, the third of the building and the
            // row, so a whole pane is lit or dark together, about one in three.
            if (lu > 0.2f && lu < 0.8f && (v - roof) * 40 % 1f < 0.55f && Hash(col * 7 + (int)(lu * 3), wy) % 3 == 0)
                c = Color.FromHex("#FFD27A");
        }
        if (v >= 0.74f) c = Color.FromHex("#22262E");
        if (v > 0.74f && v < 0.75f) c = Color.FromHex("#59616D");
        if (v > 0.82f && v < 0.835f && (u * 10f) % 1f < 0.5f) c = Color.FromHex("#E8E8E8");
        // A delivery truck under the street lights.
        var ink = Color.FromHex("#0A0F18");
        if (u > 0.32f && u < 0.56f && v > 0.6f && v < 0.76f) c = ink;
        if (u > 0.56f && u < 0.66f && v > 0.65f && v < 0.76f) c = ink;
        if (u > 0.585f && u < 0.645f && v > 0.67f && v < 0.705f) c = Color.FromHex("#9FD3FF");
        foreach (var wx in new[] { 0.38f, 0.5f, 0.62f })
        {
            var d = new Vector2((u - wx) * 1.333f, v - 0.775f).Length();
            if (d < 0.035f) c = d < 0.015f ? Color.FromHex("#6B7683") : Color.FromHex("#05080C");
        }
        return c;
    }

    /// <summary>The card frame: the chosen card is bright with a thick orange border, the other dimmed.</summary>
    private static Color Card(Color art, float u, float v, bool chosen)
    {
        // Distance to the nearest edge in card pixels, so the border is equally thick on all
        // sides.
        var edge = MathF.Min(MathF.Min(u, 1 - u) * 400, MathF.Min(v, 1 - v) * 300);
        // Readable captions: the lower third darkens.
        var shade = Smooth(0.62f, 1f, v) * 0.55f;
        var c = Mix(art, Color.FromHex("#07101A"), shade);
        if (!chosen) c = Mix(c, Color.FromHex("#1C2B3B"), 0.42f);
        var border = chosen ? 9f : 4f;
        // Drawn after the shade and the dimming, so the border keeps its full theme colour.
        if (edge < border) c = chosen ? Theme.Accent : Theme.PanelEdge;
        return c.WithAlpha(1);
    }
}
