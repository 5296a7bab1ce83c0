using Haulage.Engine.Core;
using Haulage.Engine.UI;

namespace Haulage.Game.Frontend.Menu;

/// <summary>Brightens or dims its image without changing its colour (tutorial and menu highlights).</summary>
public sealed class HighLightUI : Component
{
    public float alpha_on = 1f;
    public float alpha_off = 0.4f;
    public Image? image;

    public override void Start() => image ??= GetComponent<Image>();

    public void HighlightOn() { if (image != null) image.Color = image.Color.WithAlpha(alpha_on); }
    public void HighlightOff() { if (image != null) image.Color = image.Color.WithAlpha(alpha_off); }
}
