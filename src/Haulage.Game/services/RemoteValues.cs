/*
 * Serves tunable values from a remote-configuration client, falling back on registered defaults.
 * Awake prepares the client and its defaults; iniliaze, called once analytics is available, starts
 * the fetch; Update picks up the finished task and FetchComplete logs the outcome and starts
 * activation. Most getters ask the client at each call, but NewCityModeVal is a stored copy that
 * changes only in Awake, iniliaze and FetchDataReload, so a value activated later reaches it
 * through FetchDataReload.
 */
using Haulage.Engine.Core;
using Haulage.Engine.Packages.RemoteConfig;

namespace Haulage.Game.Services;

/// <summary>Remote values with their defaults: the career level that opens the city mode and the rate-us level.
/// The defaults hold from the moment the object exists, whether analytics ever comes up or not; only the
/// fetch waits for analytics.</summary>
public sealed class RemoteValues : Component
{
    public const int DefaultNewCityModeVal = 5;

    public string NewCityModeKey = "CorvaneNewCityModeKey";
    public string RateUsLevelKey = "CorvaneLuskRateUs";
    /// <summary>Starts at the default, so a screen read before any service has started sees it too.</summary>
    public static int NewCityModeVal = DefaultNewCityModeVal;
    public static RemoteValues? Instance;
    public bool is_initialized;
    public Dictionary<string, object> defaults = new();
    public static DateTime Time1ForAds;

    /// <summary>The remote-configuration client; the configured JSON source when not set.</summary>
    public IRemoteConfig? Client;
    public GameConfig? Config;

    private Task? _fetch;

    public override void Awake()
    {
        if (!ClaimRunWideInstance(ref Instance)) return;
        // The default date lies so far back that the first ad-delay check after iniliaze passes,
        // unless setTime1ForAds has run before it.
        Time1ForAds = default;
        Config ??= GameConfig.Current(Runtime.Log);
        if (Client == null)
        {
            var device = Runtime.Device;
            var rc = Config.RemoteConfig;
            Client = new JsonRemoteConfig(new JsonRemoteConfigSettings
            {
                Address = rc.Address,
                TimeoutSeconds = rc.TimeoutSeconds,
                ThrottleLimit = rc.ThrottleLimit,
                ThrottleWindowSeconds = rc.ThrottleWindowSeconds,
            }, networkReachable: () => device.NetworkReachable);
        }
        RegisterDefaults();
        // Needs the client and its defaults in place first. The cast drops any fraction, so 7.9
        // becomes level 7.
        NewCityModeVal = (int)getRemoteValue(NewCityModeKey).DoubleValue;
    }

    // The fetch ends off the main thread; its outcome is logged from here.
    public override void Update()
    {
        // Clearing the field before handling the task makes each fetch get reported once, not on
        // every later frame.
        if (_fetch is not { IsCompleted: true } done) return;
        _fetch = null;
        FetchComplete(done);
    }

    public override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    public void iniliaze()
    {
        if (is_initialized) return;
        RegisterDefaults();
        log("Fetching data...");
        _fetch = Client!.FetchAsync(TimeSpan.Zero);
        // Does not wait for the fetch just started; it copies whatever the client holds at this
        // moment.
        NewCityModeVal = (int)getRemoteValue(NewCityModeKey).DoubleValue;
        is_initialized = true;
    }

    private void RegisterDefaults()
    {
        // The first two keys repeat the initial texts of NewCityModeKey and RateUsLevelKey.
        // Changing either field alone would leave its new key without a default here.
        defaults = new Dictionary<string, object>
        {
            ["CorvaneNewCityModeKey"] = DefaultNewCityModeVal,
            ["CorvaneLuskRateUs"] = 1,
            ["FloorID"] = true,
            ["OpenAd"] = true,
            ["AdDelay"] = 60,
        };
        Client!.SetDefaults(defaults);
    }

    private void FetchComplete(Task fetchTask)
    {
        if (fetchTask.IsCanceled) log("Fetch canceled.");
        else if (fetchTask.IsFaulted)
        {
            _ = fetchTask.Exception; // observed: the outcome is read from the fetch information below
            log("Fetch encountered an error.");
        }
        else log("Fetch completed successfully!");
        var info = Client!.Info;
        switch (info.LastFetchStatus)
        {
            case LastFetchStatus.Success:
                // Activation runs on without being awaited; the continuation only reads the
                // exception, so a failure is observed but not logged.
                _ = Client.FetchAndActivateAsync().ContinueWith(t => _ = t.Exception, TaskContinuationOptions.OnlyOnFaulted);
                log(string.Format("Remote data loaded and ready (last fetch time {0}).", info.FetchTime));
                break;
            // This guarded case must stay ahead of the plain Failure case, which takes the
            // remaining reasons.
            case LastFetchStatus.Failure when info.LastFetchFailureReason == FetchFailureReason.Throttled:
                log("Fetch throttled until " + info.ThrottledEndTime);
                break;
            case LastFetchStatus.Failure:
                log("Fetch failed for unknown reason");
                break;
            case LastFetchStatus.Pending:
                log("Latest Fetch call still pending.");
                break;
        }
    }

    public void FetchDataReload() => NewCityModeVal = (int)getRemoteValue(NewCityModeKey).DoubleValue;

    public int GetReviewLevelNumber() => (int)getRemoteValue(RateUsLevelKey).DoubleValue;

    public ConfigValue getRemoteValue(string key)
    {
        var value = Client!.GetValue(key);
        log("Getting Remote Value for Key: " + key + " Value:" + value.StringValue);
        return value;
    }

    /// <summary>
    /// A true answer also restarts the wait, so asking is not free of effects. With the default of
    /// 60, a call at 60 s returns false; one at 61 s returns true, and the next 60 s are refused
    /// again.
    /// </summary>
    public bool isDealayCompleteForAds()
    {
        if (!is_initialized) return false;
        var seconds = (UtcClock.Now(Runtime) - Time1ForAds).TotalSeconds;
        var delay = getRemoteValue("AdDelay").DoubleValue;
        log("Value for Ad Delay is:" + delay);
        log("Value for SecondsPassed is: " + seconds);
        if (seconds <= delay) return false;
        setTime1ForAds();
        return true;
    }

    public void setTime1ForAds() => Time1ForAds = UtcClock.Now(Runtime);

    /// <summary>
    /// Before iniliaze the switch counts as on and the client is not asked; the ad delay above
    /// answers false in that state.
    /// </summary>
    public bool isFloorIDEnabled() => !is_initialized || getRemoteValue("FloorID").BooleanValue;

    public bool isOpenAdEnabled() => !is_initialized || getRemoteValue("OpenAd").BooleanValue;

    public void log(string msg) => Log.Info("RemoteConfig::" + msg);
}
