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

    protected override void StartLevel()
    {
        Log.Info("LevelNum is " + StoredProgress.LevelNum(Runtime.Prefs, Log));
        totalLevels = StoredProgress.CareerLevels(Runtime.Prefs, Log);
    }

    public static string LevelEvent(int level, string what) => "CorvaneLuskLevel_" + level + "_" + what;

    public override void LevelComplete()
    {
        var level = L;
        var prefs = Runtime.Prefs;
        var levelReward = Info?.levels_designing?.LevelReward ?? 0;
        var bonus = Info?.parking_bonus ?? 0;
        // The career pays the reward with its parking bonus.
        Complete(LevelEvent(level, "Completed"), levelReward, bonus, levelReward + bonus, () =>
        {
            totalLevels += 1;
            LevelNum = level + 1;
            prefs.SetInt(PrefKeys.LevelNum, LevelNum);
            prefs.SetInt(PrefKeys.CareerLevels, totalLevels);
        }, "   cash On simple complete ");
    }
}
