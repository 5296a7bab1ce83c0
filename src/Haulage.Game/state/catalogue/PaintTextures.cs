using Haulage.Engine.Mathx;
using Haulage.Engine.Rendering;

namespace Haulage.Game.State.Catalogue;

/// <summary>
/// Turns a paint descriptor into the body texture. Every painted panel maps the whole texture with
/// v = 0 at the top of the panel and u running along it, so patterns are drawn for a side panel.
/// </summary>
public static class PaintTextures
{
    public const int Width = 128, Height = 128;

    public static Texture2D Generate(PaintSpec paint, string truckName)
    {
        var colors = paint.Colors.Select(Color.FromHex).ToArray();
        Color C(int i) => colors[Math.Min(i, colors.Length - 1)];
        var tex = new Texture2D($"{truckName} paint {paint.Name}", Width, Height);
        tex.Fill(paint.Kind switch
        {
            "stripes" => (u, v) => Stripes(u, v, C(0), C(1), C(2)),
            "flames" => (u, v) => Flames(u, v, C(0), C(1), C(2)),
            "gradient" => (u, v) => Color.Lerp(C(1), C(0), v),
            "checks" => (u, v) => ((int)(u * 8) + (int)(v * 8)) % 2 == 0 ? C(0) : C(1),
            _ => (u, v) => C(0),
        });
        return tex;
    }

    /// <summary>A broad band with a thin pinstripe above it, across the lower half of the panel.</summary>
    private static Color Stripes(float u, float v, Color body, Color band, Color pin)
    {
        if (v is > 0.55f and < 0.72f) return band;
        if (v is > 0.48f and < 0.51f) return pin;
        if (v is > 0.76f and < 0.78f) return pin;
        return body;
    }

    /// <summary>Tongues of flame licking up from the bottom edge, an outer colour around a hot core.</summary>
    private static Color Flames(float u, float v, Color body, Color outer, Color core)
    {
        var up = 1f - v; // 0 at the bottom edge
        var tongue = 0.5f * MathF.Pow(MathF.Abs(MathF.Sin(u * MathF.PI * 4.5f + 0.6f * MathF.Sin(u * 11f))), 3f);
        var reach = 0.18f + tongue + 0.12f * (1f - u);
        if (up < reach * 0.6f) return core;
        if (up < reach) return outer;
        return body;
    }
}
