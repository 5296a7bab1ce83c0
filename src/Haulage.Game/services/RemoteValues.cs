using Haulage.Engine.Core;
using Haulage.Engine.Packages.RemoteConfig;

namespace Haulage.Game.Services;

/// <summary>Remote values with their defaults: the career level that opens the city mode and the rate-us level.</summary>
public sealed class RemoteValues : Component
{
    public string NewCityModeKey = "CorvaneNewCityModeKey";
    public string RateUsLevelKey = "CorvaneLuskRateUs";
    public static int NewCityModeVal;
    public static RemoteValues? Instance;
    public bool is_initialized;
    public Dictionary<string, object> defaults = new();
    public static DateTime Time1ForAds;

    /// <summary>The remote-configuration client; the configured JSON source when not set.</summary>
    public IRemoteConfig? Client;
    public GameConfig? Config;

    public override void Awake() { }
    public override void Update() { }
    public override void OnDestroy() { }

    public void iniliaze() { }
    public void FetchDataReload() { }
    public int GetReviewLevelNumber() => 0;
    public ConfigValue getRemoteValue(string key) => default;
    public bool isDealayCompleteForAds() => false;
    public void setTime1ForAds() { }
    public bool isFloorIDEnabled() => true;
    public bool isOpenAdEnabled() => true;
    public void log(string msg) { }
}
