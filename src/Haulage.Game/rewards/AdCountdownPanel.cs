using Haulage.Engine.Core;
using Haulage.Engine.UI;

namespace Haulage.Game.Rewards;

/// <summary>A panel that announces an advertisement with a five-second count in real time, then shows it.</summary>
public abstract class AdCountdownPanel : Component
{
    public Text? msg;
    public int i = 5;
    /// <summary>The gift, stored by the advertising layer before it shows the panel.</summary>
    public Action? Reward;

    public override void OnEnable() { }
    public abstract void Nothanks();
}
