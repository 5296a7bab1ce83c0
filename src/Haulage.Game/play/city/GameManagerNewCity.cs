using Haulage.Engine.Core;
using Haulage.Engine.Packages.Advertising;
using Haulage.Game.Audio;
using Haulage.Game.Frontend.Levels;
using Haulage.Game.Services;
using Haulage.Game.State;
using static Haulage.Game.Play.CurrentGameplay;

namespace Haulage.Game.Play.City;

/// <summary>
/// The life of a city level, as the career's manager with the city's own progress keys, events and unlock rule:
/// a completion pays the job reward alone (the parking bonus is shown, not paid) and opens the next level only
/// when the completed one was the highest open one. Nothing here touches the career's progress.
/// </summary>
public sealed class GameManagerNewCity : LevelManagerBase
{
    public const string CompleteEvent = "Corvane_Mod2_lvl_Comp", FailEventName = "Corvane_Mod2_lvl_Fail", GameOverEventName = "Corvane_Mod2_lvl_GamOv";

    /// <summary>C: the city level being played.</summary>
    private static int C => LevelSelectionNewMode.current_level;

    protected override string FailEvent => FailEventName + C;
    protected override string GameOverEvent => GameOverEventName + C;
    protected override bool IsLastLevel => C == (DataStorage.instance is { IsAlive: true } d ? d.NewCity_totalLevels : DataStorage.CityLastLevel);

    public override void Awake()
    {
        // The city level being played is the stored one when the scene starts, whichever screen led here.
        LevelSelectionNewMode.current_level = StoredProgress.NewCityLevel(Runtime.Prefs, Log);
    }

    protected override void StartLevel() => Log.Info("NewCityLevel: " + Runtime.Prefs.GetInt(PrefKeys.NewCityLevel));

    public override void LevelComplete()
    {
        var prefs = Runtime.Prefs;
        var reward = Info?.city_levels?.LevelReward ?? 0;
        // The bonus is on the result screen; the city pays the job's reward alone.
        Complete(CompleteEvent + C, reward, Info?.parking_bonus ?? 0, reward, () =>
        {
            // A level past int's range (a damaged store) stays where it is rather than turning negative.
            var s = Math.Min(StoredProgress.NewCityLevel(prefs, Log), int.MaxValue - 2);
            var o = StoredProgress.CityLevels(prefs, Log);
            prefs.SetInt(PrefKeys.NewCityLevel, s + 1);
            if (o == s + 1) prefs.SetInt(PrefKeys.totalLevels, o + 1);
        }, "   cash ");
    }
}
