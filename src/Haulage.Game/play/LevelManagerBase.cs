using Haulage.Engine.Core;
using Haulage.Engine.Packages.Advertising;
using Haulage.Game.Audio;
using Haulage.Game.Services;
using Haulage.Game.Shared;
using Haulage.Game.State;
using static Haulage.Game.Play.CurrentGameplay;

namespace Haulage.Game.Play;

/// <summary>
/// What every series' level manager does alike: the endings' sounds, dialogues, sponsor cues and syncs, the
/// time-out offer, and pausing and resuming the drive. Every ending first puts the default truck back. A series
/// says what it stores and pays on a completion, its event names and which level is its last.
/// </summary>
public abstract class LevelManagerBase : Component, ILevelManager
{
    public const float ResultDelay = 1f;

    /// <summary>Shown when the device has no internet.</summary>
    public GameObject? ConnectInternetPopUp;
    /// <summary>Why the last game over came; its dialogue says so.</summary>
    public GameOverReason? game_over_reason;

    protected static SoundManager? Sound => SoundManager.instance is { IsAlive: true } s ? s : null;
    protected static AdsManagerWrapper? Ads => AdsManagerWrapper.Instance is { IsAlive: true } a ? a : null;
    protected UIManager? Ui => Info?.ui_manager;

    protected abstract string FailEvent { get; }
    protected abstract string GameOverEvent { get; }
    /// <summary>Whether the level being played is the series' last (the game-complete screen instead).</summary>
    protected abstract bool IsLastLevel { get; }

    public static void LogEvent(string name) => AnalyticsInitialization.instance?.LogEvent(name);

    /// <summary>Every level's start: normal speed, the drive's music, and the notice when there is no internet.</summary>
    public override void Start()
    {
        Time.TimeScale = 1f;
        Sound?.BackGroundMusicChange(-1);
        if (!Runtime.Device.NetworkReachable) ConnectInternetPopUp?.SetActive(true);
        StartLevel();
    }

    /// <summary>What a series reads or logs as its level starts.</summary>
    protected abstract void StartLevel();

    public abstract void LevelComplete();

    /// <summary>A completion: the truck back, the series' progress (<paramref name="storeProgress"/>) and the pay
    /// (<paramref name="paid"/>) in one commit, so a kill in between can never leave the level counted and unpaid,
    /// or paid twice; then the event, the result screen counting up, the sync and, a moment later, the result
    /// dialogue. <paramref name="cashNote"/> goes in the log between the wallet's new sum and what was paid.</summary>
    protected void Complete(string completeEvent, int levelReward, int bonus, int paid, Action storeProgress, string cashNote)
    {
        var prefs = Runtime.Prefs;
        var cash = 0;
        prefs.Transaction(() =>
        {
            ResetTruck();
            storeProgress();
            cash = Wallet.Earn(prefs, paid, Log);
        });
        LogEvent(completeEvent);
        Ui?.Dialogue(DialogueType.GamePlayUI, false);
        Sound?.LevelComplete();
        Info?.time_system?.GameOverTime();
        Ui?.EarnedCash(levelReward, bonus, paid);
        // The level's pay and progress are what a power cut would hurt most: sync them to the disk now.
        prefs.Sync();
        Log.Info(cash + cashNote + paid);
        Invoke(waitForLevelComplete, ResultDelay);
    }

    public void waitForLevelComplete()
    {
        Ads?.ShowRectBanner(AdPosition.BottomLeft, AdSize.MediumRectangle);
        Ads?.ShowInterstitial();
        Ui?.Dialogue(IsLastLevel ? DialogueType.GameComplete : DialogueType.LevelComplete, true);
    }

    public void LevelFail()
    {
        ResetTruck();
        Ads?.ShowInterstitial();
        LogEvent(FailEvent);
        Runtime.Prefs.Sync();
        Sound?.LevelFail();
        Ui?.Dialogue(DialogueType.LevelFail, true);
        Ads?.ShowRectBanner(AdPosition.BottomLeft, AdSize.MediumRectangle);
    }

    public void GameOver() => GameOver(GameOverReason.OutOfFuel);

    public void GameOver(GameOverReason reason)
    {
        if (game_over_reason != null) return;
        game_over_reason = reason;
        ResetTruck();
        Sound?.LevelFail();
        LogEvent(GameOverEvent);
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

    protected void ResetTruck()
    {
        if (Ui is { } ui) ui.DefaultTruckReset();
        else Vehicles.DefaultTruckReset(Runtime.Prefs);
    }
}
