using Haulage.Engine.Packages.Advertising;

namespace Haulage.Game.Services;

/// <summary>Rewarded videos: the caller's callback runs on the main thread once the reward is earned.</summary>
public class Rewarded : AdUnitComponent
{
    public IRewardedAd? AdView;
    /// <summary>Set (from any thread) when the network reports the reward; the next frame pays it.</summary>
    public volatile bool isRewarded;
    public Action? RewardHandle;

    protected virtual void Request(string unitId, Action<IRewardedAd?, AdError?> completion) =>
        Network.LoadRewarded(unitId, completion);

    public override void LoadAd()
    {
        AdLoading = true;
        AdView = null;
        Note("interstitial Loading ID Number" + AdCount);
        if (!BeginLoad(out var token, out var id)) return;
        Request(id, (ad, error) =>
        {
            if (!IsCurrent(token)) return;
            if (ad != null)
            {
                AdView = ad;
                AdLoading = false;
                AdCount = 0;
            }
            else
            {
                Note("interstitial failed Loading ID Number" + AdCount + error?.Message);
                NextAfterFailure();
            }
        });
    }

    public void ShowAd(Action? _Reward)
    {
        if (AdView != null)
        {
            RewardHandle = _Reward;
            Manager.AdShown = true;
            AdLoading = false;
            var ad = AdView;
            AdView = null;
            // The network may report from another thread: only raise the flag there. One advertisement
            // pays at most once, even if its network reports the reward twice.
            var reported = 0;
            ad.Show(() =>
            {
                if (Interlocked.Exchange(ref reported, 1) == 0) isRewarded = true;
            });
        }
        if (!AdLoading)
        {
            AdCount = 0;
            LoadAd();
        }
    }

    public override void Update()
    {
        if (!isRewarded) return;
        isRewarded = false;
        RewardHandle?.Invoke();
    }

    public override bool IsAdAvailable() => AdView != null;
}
