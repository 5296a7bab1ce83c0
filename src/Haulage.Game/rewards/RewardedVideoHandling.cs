using Haulage.Engine.Core;

namespace Haulage.Game.Rewards;

/// <summary>A button handler that asks for a rewarded video and marks the reward as granted.</summary>
public sealed class RewardedVideoHandling : Component
{
    public int index;

    public void showRewardedVideo() { }
    public void GiveReward() { }
}
