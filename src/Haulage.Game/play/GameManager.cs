using Haulage.Engine.Core;
using Haulage.Engine.Packages.Advertising;
using Haulage.Game.Audio;
using Haulage.Game.Services;
using Haulage.Game.State;

namespace Haulage.Game.Play;

/// <summary>
/// The life of a career level: its start, its three endings (completed, failed, game over), the time-out offer,
/// and pausing and resuming the drive. Every ending first puts the default truck back.
/// </summary>
public sealed class GameManager : Component, ILevelManager
{
    public const float ResultDelay = 1f;

    public int LevelNum;
    /// <summary>How many career levels are open ("CareerLevels").</summary>
    public int totalLevels;
    public GameObject? ConnectInternetPopUp;

    private static GamePlayInfo? Info => GamePlayInfo.instance is { IsAlive: true } g ? g : null;
    private static SoundManager? Sound => SoundManager.instance is { IsAlive: true } s ? s : null;
    private static AdsManagerWrapper? Ads => AdsManagerWrapper.Instance is { IsAlive: true } a ? a : null;
    private int L => Info?.CurrentLevel ?? StoredProgress.LevelNum(Runtime.Prefs, Log);
    private UIManager? Ui => Info?.ui_manager;

    public override void Start()
    {
        Time.TimeScale = 1f;
        Sound?.BackGroundMusicChange(-1);
        Log.Info("LevelNum is " + StoredProgress.LevelNum(Runtime.Prefs, Log));
        if (!Runtime.Device.NetworkReachable) ConnectInternetPopUp?.SetActive(true);
        totalLevels = StoredProgress.CareerLevels(Runtime.Prefs, Log);
    }

    public static void LogEvent(string name) => AnalyticsInitialization.instance?.LogEvent(name);

    public static string LevelEvent(int level, string what) => "CorvaneLuskLevel_" + level + "_" + what;

    public void LevelComplete()
    {
        var level = L;
        var prefs = Runtime.Prefs;
        var levelReward = Info?.levels_designing?.LevelReward ?? 0;
        var bonus = Info?.parking_bonus ?? 0;
        var reward = levelReward + bonus;
        var cash = 0;
        // The truck back, the progress and the pay with its bonus are one commit: a kill in between can never
        // leave the level counted and unpaid, or paid twice.
        prefs.Transaction(() =>
        {
            ResetTruck();
            totalLevels += 1;
            LevelNum = level + 1;
            prefs.SetInt(PrefKeys.LevelNum, LevelNum);
            prefs.SetInt(PrefKeys.CareerLevels, totalLevels);
            cash = Wallet.Earn(prefs, reward, Log);
        });
        LogEvent(LevelEvent(level, "Completed"));
        Ui?.Dialogue(DialogueType.GamePlayUI, false);
        Sound?.LevelComplete();
        Info?.time_system?.GameOverTime();
        Ui?.EarnedCash(levelReward, bonus, reward);
        // The level's pay and progress are what a power cut would hurt most: sync them to the disk now.
        prefs.Sync();
        Log.Info(cash + "   cash On simple complete " + reward);
        Invoke(waitForLevelComplete, ResultDelay);
    }

    public void waitForLevelComplete()
    {
        Ads?.ShowRectBanner(AdPosition.BottomLeft, AdSize.MediumRectangle);
        Ads?.ShowInterstitial();
        var last = DataStorage.instance is { IsAlive: true } d ? d.total_levels : 17;
        Ui?.Dialogue(L == last ? DialogueType.GameComplete : DialogueType.LevelComplete, true);
    }

    public void LevelFail()
    {
        ResetTruck();
        Ads?.ShowInterstitial();
        LogEvent(LevelEvent(L, "Failed"));
        Runtime.Prefs.Sync();
        Sound?.LevelFail();
        Ui?.Dialogue(DialogueType.LevelFail, true);
        Ads?.ShowRectBanner(AdPosition.BottomLeft, AdSize.MediumRectangle);
    }

    /// <summary>Why the last game over came; its dialogue says so.</summary>
    public GameOverReason? game_over_reason;

    public void GameOver() => GameOver(GameOverReason.OutOfFuel);

    public void GameOver(GameOverReason reason)
    {
        if (game_over_reason != null) return;
        game_over_reason = reason;
        ResetTruck();
        Sound?.LevelFail();
        LogEvent(LevelEvent(L, "GameOver"));
        Log.Info($"Game over: {reason}");
        Runtime.Prefs.Sync();
        if (Ui?.dialogues.FirstOrDefault(d => d.dialogue_name == DialogueType.GameOver)?.dialogue?.FindDeep("Message")?.GetComponent<Engine.UI.Text>() is { } message)
            message.Value = GameOverReasons.Text(reason);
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
