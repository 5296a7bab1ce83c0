using Haulage.Engine.Core;
using Haulage.Engine.Prefs;

namespace Haulage.Game.State;

/// <summary>
/// The run-wide settings store: the coin balance and the general settings, read and written straight
/// through to the preference store, and the first-run settings defaults chosen from the machine's memory.
/// </summary>
public sealed class DataStorage : Component
{
    public static DataStorage? instance;

    /// <summary>Index of the last career job level.</summary>
    public int total_levels = 17;
    /// <summary>Index of the last city job level.</summary>
    public int NewCity_totalLevels = 8;
    /// <summary>The game's last city job level, the value its scenes give <see cref="NewCity_totalLevels"/>.</summary>
    public const int CityLastLevel = 9;
    /// <summary>Number of trucks in the catalogue, for the trucks' first-start defaults written at boot.</summary>
    public int truck_count;

    private IPreferenceStore Prefs => Runtime.Prefs;

    /// <summary>The balance, through the <see cref="Wallet"/> like every other coin.</summary>
    public int Cash
    {
        get => Wallet.Balance(Prefs, Log);
        set => Wallet.Set(Prefs, value);
    }

    public int DailyRewardIndex
    {
        get => Prefs.ReadInt(PrefKeys.DailyRewardIndex, 0, v => v >= 0, Log, "a count of claims");
        set => Prefs.SetInt(PrefKeys.DailyRewardIndex, value);
    }

    /// <summary>"Steering", "Buttons" or "Tilt".</summary>
    public string SteeringOption
    {
        get => Prefs.GetString(PrefKeys.SteeringOption);
        set => Prefs.SetString(PrefKeys.SteeringOption, value);
    }

    public int QualitySettingIndex
    {
        get => Prefs.ReadInt(PrefKeys.QualitySettingIndex, 1, 0, 2, Log);
        set => Prefs.SetInt(PrefKeys.QualitySettingIndex, value);
    }

    /// <summary>Traffic density in tenths, 0 to 10.</summary>
    public int TrafficRatio
    {
        get => Prefs.ReadInt(PrefKeys.TrafficRatio, 5, 0, 10, Log);
        set => Prefs.SetInt(PrefKeys.TrafficRatio, value);
    }

    public override void Awake()
    {
        if (!ClaimRunWideInstance(ref instance, "Destroy duplicate instance")) return;
        WriteFirstRunDefaults();
        Vehicles.BootStartUp(Prefs, truck_count, Log);
    }

    public override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    private void WriteFirstRunDefaults()
    {
        if (Prefs.GetInt(PrefKeys.ResetDefaultSettings) == 1)
        {
            // The renderer starts each run at its own preset; the player's stored choice wins.
            Runtime.QualityLevel = Math.Clamp(QualitySettingIndex, 0, 2);
            return;
        }
        SteeringOption = "Buttons";
        Prefs.SetInt(PrefKeys.ResetDefaultSettings, 1);
        var m = Runtime.Device.SystemMemoryMB;
        var (q, t) = DefaultsForMemory(m);
        Runtime.QualityLevel = q;
        QualitySettingIndex = q;
        TrafficRatio = t;
        Log.Info(m + "    memory");
    }

    /// <summary>Quality level and traffic ratio that a machine with <paramref name="memoryMB"/> starts with.</summary>
    public static (int quality, int traffic) DefaultsForMemory(int memoryMB) =>
        memoryMB < 2000 ? (0, 0) : memoryMB < 4000 ? (1, 5) : (2, 10);
}
