using Haulage.Engine.Core;

namespace Haulage.Engine.Packages.Advertising;

/// <summary>
/// The local sponsor network: advertisements are in-game cards and short animated clips promoting the
/// game's own features. Loads answer after a delay, succeeding with the configured fill of their unit,
/// so failed loads and empty lists happen in play as they would with a real network.
/// </summary>
public sealed class SponsorNetwork : IAdNetwork
{
    private readonly Runtime _rt;

    public SponsorSettings Settings { get; }
    public bool Initialized { get; private set; }
    public bool UserConsent { get; private set; }
    public IReadOnlyList<string> TestDevices { get; private set; } = Array.Empty<string>();
    /// <summary>Every load request, unit identifier in order (tests and the service page read it).</summary>
    public List<string> LoadRequests { get; } = new();

    public SponsorNetwork(Runtime rt, SponsorSettings settings, Random? random = null)
    {
        _rt = rt;
        Settings = settings;
    }

    public void Initialize(Action<IReadOnlyList<AdapterStatus>> onComplete) { }
    public void SetTestDevices(IReadOnlyList<string> deviceIds) => TestDevices = deviceIds.ToArray();
    public void SetUserConsent(bool consent) => UserConsent = consent;
    public void LoadInterstitial(string unitId, Action<IFullScreenAd?, AdError?> completion) { }
    public void LoadRewarded(string unitId, Action<IRewardedAd?, AdError?> completion) { }
    public void LoadRewardedInterstitial(string unitId, Action<IRewardedAd?, AdError?> completion) { }
    public void LoadAppOpen(string unitId, AdOrientation orientation, Action<IFullScreenAd?, AdError?> completion) { }
    public IBannerView CreateBanner(string unitId, AdSize size, AdPosition position) => throw new NotImplementedException();
}
