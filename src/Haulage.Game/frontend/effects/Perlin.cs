/*
 * Computes smooth, repeatable noise for a point by blending the gradients of the four corners of
 * its grid cell. Build shuffles the table P once from a fixed seed; Noise hashes the corners
 * through it, and Fade and Lerp do the blending.
 */
namespace Haulage.Game.Frontend.Effects;

/// <summary>Classic two-dimensional gradient noise, 0..1, with a fixed permutation so water looks the same each run.</summary>
public static class Perlin
{
    private static readonly int[] P = Build();

    private static int[] Build()
    {
        var r = new Random(1234);
        var perm = Enumerable.Range(0, 256).OrderBy(_ => r.Next()).ToArray();
        // Doubled to 512 entries so that the largest index, 255 + 255 + 1 = 511, needs no
        // wrapping.
        return perm.Concat(perm).ToArray();
    }

    public static float Noise(float x, float y)
    {
        // The mask repeats the pattern every 256 units and also handles negatives: -0.5 floors to
        // -1, which becomes 255.
        var xi = (int)MathF.Floor(x) & 255;
        var yi = (int)MathF.Floor(y) & 255;
        var xf = x - MathF.Floor(x);
        var yf = y - MathF.Floor(y);
        var u = Fade(xf);
        var v = Fade(yf);
        var aa = P[P[xi] + yi];
        var ab = P[P[xi] + yi + 1];
        var ba = P[P[xi + 1] + yi];
        var bb = P[P[xi + 1] + yi + 1];
        var x1 = Lerp(Grad(aa, xf, yf), Grad(ba, xf - 1, yf), u);
        var x2 = Lerp(Grad(ab, xf, yf - 1), Grad(bb, xf - 1, yf - 1), u);
        return Math.Clamp((Lerp(x1, x2, v) + 1f) / 2f, 0f, 1f);
    }

    private static float Fade(float t) => t * t * t * (t * (t * 6 - 15) + 10);
    private static float Lerp(float a, float b, float t) => a + (b - a) * t;

    private static float Grad(int hash, float x, float y) => (hash & 3) switch
    {
        0 => x + y,
        1 => -x + y,
        2 => x - y,
        _ => -x - y,
    };
}
