using Haulage.Engine.Core;
using Haulage.Game.Frontend;
using Haulage.Game.Services;

namespace Haulage.Game.Rewards;

/// <summary>A button handler that asks for a rewarded video and marks the reward as granted.</summary>
public sealed class RewardedVideoHandling : Component
{
    public int index;

    public void showRewardedVideo()
    {
        AdsManagerWrapper.Instance?.ShowRewardedVideo(GiveReward);
        PluginsInitialization.isRewarded = false;
    }

    public void GiveReward()
    {
        if (!PluginsInitialization.isRewarded) PluginsInitialization.isRewarded = true;
    }
}
