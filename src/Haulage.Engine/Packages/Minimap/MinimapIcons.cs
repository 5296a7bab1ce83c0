using Haulage.Engine.Mathx;
using Haulage.Engine.Rendering;
using Haulage.Engine.UI;

namespace Haulage.Engine.Packages.Minimap;

/// <summary>White icon pictures, tinted by each marker's colour.</summary>
internal sealed class MinimapIcons
{
    private readonly Dictionary<MarkerIcon, Sprite> _sprites = new();

    public Sprite Get(MarkerIcon icon)
    {
        if (_sprites.TryGetValue(icon, out var s)) return s;
        var t = new Texture2D($"MinimapIcon{icon}", 32, 32) { Repeat = false };
        t.Fill((u, v) => Inside(icon, u * 2 - 1, v * 2 - 1) ? Color.White : Color.Clear);
        return _sprites[icon] = new Sprite(t.Name, t);
    }

    private static bool Inside(MarkerIcon icon, float x, float y)
    {
        var r = MathF.Sqrt(x * x + y * y);
        return icon switch
        {
            MarkerIcon.Square => MathF.Abs(x) < 0.8f && MathF.Abs(y) < 0.8f,
            MarkerIcon.Ring => r < 0.95f && r > 0.6f || r < 0.3f,
            // Points up (y is down in a picture): a tip at the top, a notch at the bottom.
            MarkerIcon.Arrow => y > -0.9f && y < 0.8f && MathF.Abs(x) < (y + 0.9f) * 0.55f && !(y > 0.35f && MathF.Abs(x) < (y - 0.35f) * 1.2f),
            _ => r < 0.9f,
        };
    }
}
