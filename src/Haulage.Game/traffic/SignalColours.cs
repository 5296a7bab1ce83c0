using Haulage.Engine.Mathx;

namespace Haulage.Game.Traffic;

/// <summary>What a signal head shows.</summary>
public enum SignalAspect { Red, Amber, Green }

/// <summary>
/// The colour-blind aid's signal colours: a vermilion red, a yellow amber and a blue-green, which stay apart for
/// the common colour-vision deficiencies (protanopia, deuteranopia, tritanopia) as well as for normal vision; each
/// aspect also has its shape (square stop, triangle caution, round go).
/// </summary>
public static class SignalColours
{
    public static readonly Color Red = Color.FromHex("#D84A05"), Amber = Color.FromHex("#F5E33B"), Green = Color.FromHex("#00A6C8");

    public static Color Of(SignalAspect a) => a switch { SignalAspect.Red => Red, SignalAspect.Amber => Amber, _ => Green };
}

/// <summary>
/// Simulated colour vision, for checking colours against the common deficiencies: the full-severity matrices of
/// Machado, Oliveira and Fernandes (2009) in linear RGB, and CIELAB distances (ΔE 1976) between what is seen.
/// </summary>
public static class ColourVision
{
    public enum Kind { Normal, Protanopia, Deuteranopia, Tritanopia }

    private static readonly float[][] Matrices =
    [
        [1, 0, 0, 0, 1, 0, 0, 0, 1],
        [0.152286f, 1.052583f, -0.204868f, 0.114503f, 0.786281f, 0.099216f, -0.003882f, -0.048116f, 1.051998f],
        [0.367322f, 0.860646f, -0.227968f, 0.280085f, 0.672501f, 0.047413f, -0.011820f, 0.042940f, 0.968881f],
        [1.255528f, -0.076749f, -0.178779f, -0.078411f, 0.930809f, 0.147602f, 0.004733f, 0.691367f, 0.303900f],
    ];

    public static (float r, float g, float b) Seen(Color c, Kind kind)
    {
        var (r, g, b) = (Linear(c.R), Linear(c.G), Linear(c.B));
        var m = Matrices[(int)kind];
        return (Math.Clamp(m[0] * r + m[1] * g + m[2] * b, 0, 1), Math.Clamp(m[3] * r + m[4] * g + m[5] * b, 0, 1), Math.Clamp(m[6] * r + m[7] * g + m[8] * b, 0, 1));
    }

    /// <summary>How far apart two colours look to someone with <paramref name="kind"/> vision (ΔE in CIELAB).</summary>
    public static float Distance(Color a, Color b, Kind kind)
    {
        var (l1, a1, b1) = Lab(Seen(a, kind));
        var (l2, a2, b2) = Lab(Seen(b, kind));
        return MathF.Sqrt((l1 - l2) * (l1 - l2) + (a1 - a2) * (a1 - a2) + (b1 - b2) * (b1 - b2));
    }

    private static float Linear(float c) => c <= 0.04045f ? c / 12.92f : MathF.Pow((c + 0.055f) / 1.055f, 2.4f);

    private static (float l, float a, float b) Lab((float r, float g, float b) c)
    {
        var x = (0.4124f * c.r + 0.3576f * c.g + 0.1805f * c.b) / 0.95047f;
        var y = 0.2126f * c.r + 0.7152f * c.g + 0.0722f * c.b;
        var z = (0.0193f * c.r + 0.1192f * c.g + 0.9505f * c.b) / 1.08883f;
        static float F(float t) => t > 0.008856f ? MathF.Cbrt(t) : 7.787f * t + 16f / 116f;
        var (fx, fy, fz) = (F(x), F(y), F(z));
        return (116 * fy - 16, 500 * (fx - fy), 200 * (fy - fz));
    }
}
