namespace Haulage.Game.Frontend;

/// <summary>The stored keys the mode and level screens read and write.</summary>
internal static class FrontEndKeys
{
    public const string TotalEarning = "TotalEarning";
    public const string CurrentMode = "CurrentMode";
    public const string LevelNum = "LevelNum";
    public const string CareerLevels = "CareerLevels";
    public const string CurrentLevel = "CurrentLevel";
    public const string NewCityLevel = "NewCityLevel";
    public const string CityLevels = "totalLevels";
    public const string NewModeUnlocked = "NewModeUnlocked";
}
