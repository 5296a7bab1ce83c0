using Haulage.Game.Services;

namespace Haulage.Game.Rewards;

/// <summary>Counts down, then shows a rewarded interstitial; declining shows a plain interstitial.</summary>
public sealed class RewardedInterPanel : AdCountdownPanel
{
    protected override void AtZero() => AdsManagerWrapper.Instance?.ShowRewardedInterStitial(Reward);
    protected override void Declined() => AdsManagerWrapper.Instance?.ShowInterstitial();
}
