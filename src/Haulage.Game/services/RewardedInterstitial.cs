using Haulage.Engine.Packages.Advertising;

namespace Haulage.Game.Services;

/// <summary>Rewarded interstitials: the same rules as rewarded videos, loaded from their own units.</summary>
public sealed class RewardedInterstitial : Rewarded
{
    protected override void Request(string unitId, Action<IRewardedAd?, AdError?> completion) =>
        Network.LoadRewardedInterstitial(unitId, completion);
}
