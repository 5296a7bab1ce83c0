using Haulage.Engine.Core;

namespace Haulage.Engine.Packages.Advertising;

/// <summary>
/// The local sponsor network: advertisements are in-game cards and short animated clips promoting the
/// game's own features. Loads answer after a delay, succeeding with the configured fill of their unit,
/// so failed loads and empty lists happen in play as they would with a real network.
/// Answers are delivered on the main thread, from the frame.
/// </summary>
public sealed class SponsorNetwork : IAdNetwork
{
    private readonly Runtime _rt;
    private readonly Random _random;
    private readonly List<(double due, Action action)> _pending = new();
    private int _messageIndex;
    private SponsorDriver? _driver;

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
        _random = random ?? rt.RandomStream("sponsor-network");
    }

    internal Runtime Runtime => _rt;

    public void Initialize(Action<IReadOnlyList<AdapterStatus>> onComplete) =>
        After(Settings.InitDelaySeconds, () =>
        {
            Initialized = true;
            onComplete(new[] { new AdapterStatus("SponsorNetwork", true) });
        });

    public void SetTestDevices(IReadOnlyList<string> deviceIds) => TestDevices = deviceIds.ToArray();
    public void SetUserConsent(bool consent) => UserConsent = consent;

    public void LoadInterstitial(string unitId, Action<IFullScreenAd?, AdError?> completion) =>
        Load(unitId, SponsorAdKind.Interstitial, (ad, e) => completion(ad, e));

    public void LoadRewarded(string unitId, Action<IRewardedAd?, AdError?> completion) =>
        Load(unitId, SponsorAdKind.Rewarded, (ad, e) => completion(ad, e));

    public void LoadRewardedInterstitial(string unitId, Action<IRewardedAd?, AdError?> completion) =>
        Load(unitId, SponsorAdKind.Rewarded, (ad, e) => completion(ad, e));

    public void LoadAppOpen(string unitId, AdOrientation orientation, Action<IFullScreenAd?, AdError?> completion) =>
        Load(unitId, SponsorAdKind.AppOpen, (ad, e) => completion(ad, e));

    public IBannerView CreateBanner(string unitId, AdSize size, AdPosition position) => new SponsorBanner(this, unitId, size, position);

    private void Load(string unitId, SponsorAdKind kind, Action<SponsorAd?, AdError?> completion)
    {
        LoadRequests.Add(unitId);
        After(Settings.LoadDelaySeconds, () =>
        {
            if (TryFill(unitId, out var error)) completion(new SponsorAd(this, kind, NextMessage()), null);
            else completion(null, error);
        });
    }

    /// <summary>Decides one load: an unknown (empty) unit is an error, otherwise the unit's fill decides.</summary>
    internal bool TryFill(string unitId, out AdError? error)
    {
        error = null;
        if (string.IsNullOrWhiteSpace(unitId))
        {
            error = new AdError("Invalid ad unit identifier");
            return false;
        }
        if (_random.NextDouble() < Settings.FillFor(unitId)) return true;
        error = new AdError("No fill");
        return false;
    }

    internal SponsorMessage NextMessage()
    {
        if (Settings.Messages.Count == 0) return new SponsorMessage("Haulage", "Keep on trucking.");
        var m = Settings.Messages[_messageIndex % Settings.Messages.Count];
        _messageIndex++;
        return m;
    }

    /// <summary>Runs <paramref name="action"/> on the main thread after <paramref name="seconds"/> of real time.</summary>
    internal void After(double seconds, Action action)
    {
        EnsureDriver();
        _pending.Add((_rt.Time.RealtimeSinceStartup + Math.Max(0, seconds), action));
    }

    private void EnsureDriver()
    {
        if (_driver is { IsAlive: true }) return;
        var obj = new GameObject("SponsorNetwork");
        _driver = obj.AddComponent<SponsorDriver>(d => d.Network = this);
        _rt.Spawn(obj);
        _rt.DontDestroyOnLoad(obj);
    }

    internal void Pump()
    {
        var now = _rt.Time.RealtimeSinceStartup;
        var due = _pending.Where(p => p.due <= now + 1e-9).ToList();
        if (due.Count == 0) return;
        _pending.RemoveAll(p => p.due <= now + 1e-9);
        foreach (var (_, action) in due) action();
    }
}

/// <summary>Answers the sponsor network's loads from the frame.</summary>
internal sealed class SponsorDriver : Component
{
    public SponsorNetwork Network;
    public override void Update() => Network.Pump();
}
