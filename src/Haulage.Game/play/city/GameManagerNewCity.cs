using Haulage.Engine.Core;
using Haulage.Engine.Packages.Advertising;
using Haulage.Game.Audio;
using Haulage.Game.Frontend.Levels;
using Haulage.Game.Services;
using Haulage.Game.State;

namespace Haulage.Game.Play.City;

/// <summary>
/// The life of a city level, as the career's manager with the city's own progress keys, events and unlock rule:
/// a completion pays the job reward alone (the parking bonus is shown, not paid) and opens the next level only
/// when the completed one was the highest open one. Nothing here touches the career's progress.
/// </summary>
public sealed class GameManagerNewCity : Component, ILevelManager
{
    public const float ResultDelay = 1f;
    public const string CompleteEvent = "Corvane_Mod2_lvl_Comp", FailEvent = "Corvane_Mod2_lvl_Fail", GameOverEvent = "Corvane_Mod2_lvl_GamOv";

    /// <summary>Shown when the device has no internet.</summary>
    public GameObject? ConnectInternetPopUp;

    private static GamePlayInfo? Info => GamePlayInfo.instance is { IsAlive: true } g ? g : null;
    private static SoundManager? Sound => SoundManager.instance is { IsAlive: true } s ? s : null;
    private static AdsManagerWrapper? Ads => AdsManagerWrapper.Instance is { IsAlive: true } a ? a : null;
    private UIManager? Ui => Info?.ui_manager;
    /// <summary>C: the city level being played.</summary>
    private static int C => LevelSelectionNewMode.current_level;

    public override void Awake()
    {
        // The city level being played is the stored one when the scene starts, whichever screen led here.
        LevelSelectionNewMode.current_level = StoredProgress.NewCityLevel(Runtime.Prefs, Log);
    }

    public override void Start()
    {
        Time.TimeScale = 1f;
        Log.Error("NewCityLevel: " + Runtime.Prefs.GetInt(PrefKeys.NewCityLevel));
        Sound?.BackGroundMusicChange(-1);
        if (!Runtime.Device.NetworkReachable) ConnectInternetPopUp?.SetActive(true);
    }

    public static void LogEvent(string name) => AnalyticsInitialization.instance?.LogEvent(name);

    public void LevelComplete()
    {
        var prefs = Runtime.Prefs;
        var reward = Info?.city_levels?.LevelReward ?? 0;
        var cash = 0;
        // The truck back, the progress and the pay are one commit: a kill in between can never leave the level
        // counted and unpaid, or paid twice.
        prefs.Transaction(() =>
        {
            ResetTruck();
            // A level past int's range (a damaged store) stays where it is rather than turning negative.
            var s = Math.Min(StoredProgress.NewCityLevel(prefs, Log), int.MaxValue - 2);
            var o = StoredProgress.CityLevels(prefs, Log);
            prefs.SetInt(PrefKeys.NewCityLevel, s + 1);
            if (o == s + 1) prefs.SetInt(PrefKeys.totalLevels, o + 1);
            cash = Wallet.Earn(prefs, reward, Log);
        });
        LogEvent(CompleteEvent + C);
        Ui?.Dialogue(DialogueType.GamePlayUI, false);
        Sound?.LevelComplete();
        Info?.time_system?.GameOverTime();
        // The bonus is on the result screen; the city pays the job's reward alone.
        Ui?.EarnedCash(reward, Info?.parking_bonus ?? 0, reward);
        prefs.Sync();
        Log.Error(cash + "   cash " + reward);
        Invoke(waitForLevelComplete, ResultDelay);
    }

    public void waitForLevelComplete()
    {
        Ads?.ShowRectBanner(AdPosition.BottomLeft, AdSize.MediumRectangle);
        Ads?.ShowInterstitial();
        var last = DataStorage.instance is { IsAlive: true } d ? d.NewCity_totalLevels : DataStorage.CityLastLevel;
        Ui?.Dialogue(C == last ? DialogueType.GameComplete : DialogueType.LevelComplete, true);
    }

    public void LevelFail()
    {
        ResetTruck();
        Ads?.ShowInterstitial();
        LogEvent(FailEvent + C);
        Runtime.Prefs.Sync();
        Sound?.LevelFail();
        Ui?.Dialogue(DialogueType.LevelFail, true);
        Ads?.ShowRectBanner(AdPosition.BottomLeft, AdSize.MediumRectangle);
    }

    public void GameOver()
    {
        ResetTruck();
        Sound?.LevelFail();
        LogEvent(GameOverEvent + C);
        Runtime.Prefs.Sync();
        Ui?.Dialogue(DialogueType.GameOver, true);
    }

    /// <summary>The time limit ran out: the drive stops and extra time is offered for a video.</summary>
    public void RewardedVideo()
    {
        GameStop();
        Ui?.Dialogue(DialogueType.RewardedVideo, true);
    }

    public void GameStop()
    {
        Info?.vehicle_setting?.StopVehicle();
        if (Info?.time_system is { } t) t.time_resume = false;
    }

    public void GameResume()
    {
        Info?.vehicle_setting?.ResumeVehicle();
        if (Info?.time_system is { } t) t.time_resume = true;
    }

    public override void OnApplicationQuit() => ResetTruck();

    private void ResetTruck()
    {
        if (Ui is { } ui) ui.DefaultTruckReset();
        else Vehicles.DefaultTruckReset(Runtime.Prefs);
    }
}
