using Haulage.Engine.Core;
using Haulage.Engine.Mathx;
using Haulage.Engine.UI;

namespace Haulage.Game.Frontend.Effects;

/// <summary>Clears its text or image to transparent when switched off (and may switch its object off),
/// so a fading element never flashes back at full colour.</summary>
public sealed class ImageColor : Component
{
    public bool text_color;
    public bool disable;

    public override void OnDisable()
    {
        Graphic? g = text_color ? GetComponent<Text>() : GetComponent<Image>();
        if (g != null) g.Color = new Color(0, 0, 0, 0);
        if (disable) GameObject.SetActive(false);
    }
}
