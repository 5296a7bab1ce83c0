using Haulage.Engine.Diagnostics;
using Haulage.Engine.Prefs;

namespace Haulage.Game.State;

/// <summary>The progress keys through the checked reader: a level index below 0, a count of open levels below 1 or
/// a mode other than career (0) and city (1) is damage, logged once, and reads as the fresh install's value.</summary>
public static class StoredProgress
{
    public static int LevelNum(IPreferenceStore prefs, Log? log = null) => prefs.ReadInt(PrefKeys.LevelNum, 0, v => v >= 0, log, "a level index");
    public static int NewCityLevel(IPreferenceStore prefs, Log? log = null) => prefs.ReadInt(PrefKeys.NewCityLevel, 0, v => v >= 0, log, "a level index");

    public static int CareerLevels(IPreferenceStore prefs, Log? log = null) =>
        prefs.ReadInt(PrefKeys.CareerLevels, PrefKeys.Missing.CareerLevels, v => v >= 1, log, "a count of open levels");

    public static int CityLevels(IPreferenceStore prefs, Log? log = null) =>
        prefs.ReadInt(PrefKeys.totalLevels, PrefKeys.Missing.totalLevels, v => v >= 1, log, "a count of open levels");

    /// <summary>0 career, 1 city.</summary>
    public static int Mode(IPreferenceStore prefs, Log? log = null) => prefs.ReadInt(PrefKeys.CurrentMode, 0, 0, 1, log);
}
