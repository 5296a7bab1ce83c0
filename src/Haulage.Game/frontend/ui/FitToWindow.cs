using Haulage.Engine.Core;
using Haulage.Engine.UI;

namespace Haulage.Game.Frontend.UI;

/// <summary>
/// Keeps a 16:9 layout whole in any window: a window narrower than 16:9 scales the canvas by its
/// width, a wider one by its height, so nothing is pushed off screen and the edges gain room instead.
/// </summary>
public sealed class FitToWindow : Component
{
    public override void Awake() => Fit();
    public override void Update() => Fit();

    private void Fit()
    {
        if (GetComponent<Canvas>() is not { } canvas) return;
        var ui = Runtime.Ui;
        if (ui.ScreenWidth <= 0 || ui.ScreenHeight <= 0) return;
        var windowAspect = ui.ScreenWidth / (float)ui.ScreenHeight;
        var designAspect = canvas.ReferenceWidth / canvas.ReferenceHeight;
        canvas.MatchWidthOrHeight = windowAspect < designAspect ? 0f : 1f;
    }
}
