using Haulage.Engine.UI;

namespace Haulage.Game.Frontend.UI;

/// <summary>A panel shown over the screen (a dialogue): Esc on the keyboard or B on a gamepad runs
/// <see cref="OnBack"/>, and no press reaches what lies under the panel while it shows.</summary>
public class BackAction : PressLayer
{
    public Action? OnBack;

    public BackAction() => Modal = true;

    public override bool OnPress(Press press)
    {
        if (!press.IsBack || OnBack == null) return base.OnPress(press);
        OnBack();
        return true;
    }
}
