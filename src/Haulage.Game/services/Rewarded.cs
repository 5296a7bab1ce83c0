using Haulage.Engine.Packages.Advertising;

namespace Haulage.Game.Services;

/// <summary>Rewarded videos: the caller's callback runs on the main thread once the reward is earned.</summary>
public class Rewarded : AdUnitComponent
{
    public IRewardedAd? AdView;
    /// <summary>Set (from any thread) when the network reports the reward; the next frame pays it.</summary>
    public volatile bool isRewarded;
    public Action? RewardHandle;

    public override void LoadAd() { }
    public void ShowAd(Action? _Reward) { }
    public override bool IsAdAvailable() => AdView != null;
}
