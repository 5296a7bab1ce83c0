using Haulage.Game.Services;

namespace Haulage.Game.Rewards;

/// <summary>Counts down, then shows a rewarded video; declining shows nothing.</summary>
public sealed class UnlockCharacterPanel : AdCountdownPanel
{
    protected override void AtZero() => AdsManagerWrapper.Instance?.ShowRewardedVideo(Reward);
}
