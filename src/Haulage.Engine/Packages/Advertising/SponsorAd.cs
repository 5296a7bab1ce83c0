/*
 * Holds one filled advertisement from load to close. Show hands it to SponsorScreen, which runs
 * the reward callback and calls OnClosed when the player closes it.
 */
namespace Haulage.Engine.Packages.Advertising;

public enum SponsorAdKind { Interstitial, Rewarded, AppOpen }

/// <summary>One loaded sponsor advertisement; it can be shown once.</summary>
public sealed class SponsorAd : IRewardedAd
{
    private readonly SponsorNetwork _network;
    private bool _shown;

    public SponsorAdKind Kind { get; }
    public SponsorMessage Message { get; }
    public bool IsShowing { get; private set; }
    public event Action? Closed;

    internal SponsorAd(SponsorNetwork network, SponsorAdKind kind, SponsorMessage message)
    {
        _network = network;
        Kind = kind;
        Message = message;
    }

    public void Show() => Show(null);

    public void Show(Action? onReward)
    {
        // A second call returns silently, and its onReward is dropped.
        if (_shown) return;
        _shown = true;
        IsShowing = true;
        SponsorScreen.Open(_network, this, onReward);
    }

    internal void OnClosed()
    {
        // Cleared before the event, so Closed handlers already see IsShowing as false.
        IsShowing = false;
        Closed?.Invoke();
    }
}
