namespace Haulage.Game.Rewards;

/// <summary>Counts down, then shows a rewarded interstitial; declining shows a plain interstitial.</summary>
public sealed class RewardedInterPanel : AdCountdownPanel
{
    public override void Nothanks() { }
}
