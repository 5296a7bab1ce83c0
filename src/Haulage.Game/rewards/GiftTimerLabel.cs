using Haulage.Engine.Core;
using Haulage.Engine.UI;

namespace Haulage.Game.Rewards;

/// <summary>The small line under the menu's gift button: the countdown while it runs, else "READY".</summary>
public sealed class GiftTimerLabel : Component
{
    public TimeBasedReward reward;
    public Text label;

    public override void LateUpdate()
    {
        var text = reward.TimerOn ? reward.TimerText.Value : "READY";
        if (label.Value != text) label.Value = text;
        var shown = reward.GiftButton.ActiveSelf;
        if (label.GameObject.ActiveSelf != shown) label.GameObject.SetActive(shown);
    }
}
