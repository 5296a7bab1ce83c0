using Haulage.Engine.Mathx;
using Haulage.Engine.Rendering;

namespace Haulage.Game.Truck.Trailer.Model.Cargo;

/// <summary>Generated container prints: vertical corrugation, a darker door seam and a pale owner's band.</summary>
internal static class ContainerTextures
{
    public static Texture2D Corrugated(string name, Color paint)
    {
        var t = new Texture2D(name + " print", 128, 64);
        t.Fill((u, v) =>
        {
            var rib = 0.85f + 0.15f * MathF.Cos(u * 128 * MathF.PI / 2);
            var c = paint * rib;
            if (v is > 0.62f and < 0.74f && u is > 0.15f and < 0.85f) c = new Color(0.93f, 0.93f, 0.9f);
            if (MathF.Abs(u - 0.5f) < 0.006f || v < 0.04f || v > 0.96f) c = paint * 0.55f;
            // Rust streaks under the roof rail.
            if (v > 0.85f && (int)(u * 37) % 7 == 0) c = Color.Lerp(c, new Color(0.45f, 0.22f, 0.08f), 0.3f);
            return c with { A = 1f };
        });
        return t;
    }
}
