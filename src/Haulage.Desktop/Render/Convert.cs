/*
 * Turns engine colours into raylib's byte colours, scaling alpha first and leaving the caller's
 * colour unchanged.
 */
using EngineColor = Haulage.Engine.Mathx.Color;

namespace Haulage.Desktop.Render;

internal static class Convert
{
    public static Raylib_cs.Color ToRl(this EngineColor c, float alphaScale = 1f)
    {
        var (r, g, b, a) = (c with { A = c.A * alphaScale }).ToBytes();
        return new Raylib_cs.Color(r, g, b, a);
    }
}
