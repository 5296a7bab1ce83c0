using Haulage.Engine.Core;
using Haulage.Engine.Packages.Advertising;
using Haulage.Game.Audio;
using Haulage.Game.Services;
using Haulage.Game.State;
using static Haulage.Game.Play.CurrentGameplay;

namespace Haulage.Game.Play;

/// <summary>
/// The life of a career level: its start and what a completion stores and pays (the reward with the parking bonus,
/// the next level opened); the rest of the endings are every series' (<see cref="LevelManagerBase"/>).
/// </summary>
public sealed class GameManager : LevelManagerBase
{
    public int LevelNum;
    /// <summary>How many career levels are open ("CareerLevels").</summary>
    public int totalLevels;

    private int L => Info?.CurrentLevel ?? StoredProgress.LevelNum(Runtime.Prefs, Log);

    protected override string FailEvent => LevelEvent(L, "Failed");
    protected override string GameOverEvent => LevelEvent(L, "GameOver");
    protected override bool IsLastLevel => L == (DataStorage.instance is { IsAlive: true } d ? d.total_levels : 17);

    public override void Start()
    {
        Time.TimeScale = 1f;
        Sound?.BackGroundMusicChange(-1);
        Log.Info("LevelNum is " + StoredProgress.LevelNum(Runtime.Prefs, Log));
        if (!Runtime.Device.NetworkReachable) ConnectInternetPopUp?.SetActive(true);
        totalLevels = StoredProgress.CareerLevels(Runtime.Prefs, Log);
    }

    public static string LevelEvent(int level, string what) => "CorvaneLuskLevel_" + level + "_" + what;

    public override void LevelComplete()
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
        ShowCompletion(LevelEvent(level, "Completed"), levelReward, bonus, reward, cash + "   cash On simple complete " + reward);
    }
}
