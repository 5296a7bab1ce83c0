namespace Haulage.Game.State;

/// <summary>
/// Every key the game keeps in the preference store. The store is the game's save format, so these
/// texts never change. Constants are named after their keys where the key is a valid identifier.
/// </summary>
public static class PrefKeys
{
    // Progress and mode
    public const string TotalEarning = "TotalEarning";
    public const string CurrentMode = "CurrentMode";
    public const string LevelNum = "LevelNum";
    public const string CareerLevels = "CareerLevels";
    public const string NewCityLevel = "NewCityLevel";
    public const string totalLevels = "totalLevels";
    public const string NewModeUnlocked = "NewModeUnlocked";
    public const string CurrentLevel = "CurrentLevel";

    // Trucks (per-truck keys are built by the methods below)
    public const string CurrentVehicle = "CurrentVehicle";
    public const string TestStatus = "TestStatus";
    /// <summary>The truck lent for the test drive in progress, kept beside "TestStatus" so that ending the drive
    /// (or the next start, after a run that died) locks that truck again and no other.</summary>
    public const string TestVehicle = "TestVehicle";
    public const string StartUpSetting = "StartUpSetting";
    public const string AdVideoCounter = "AdVideoCounter";

    // Settings
    public const string ResetDefaultSettings = "ResetDefaultSettings";
    public const string SteeringOption = "SteeringOption";
    public const string QualitySettingIndex = "QualitySettingIndex";
    public const string TrafficRatio = "TrafficRatio";
    public const string MusicVolume = "MusicVolume";
    public const string SoundVolume = "SoundVolume";
    public const string FirstTimeMusicSoundSet = "FirstTimeMusicSoundSet";
    public const string DarkImage = "DarkImage";

    // Start-up and consent
    public const string isUserConsent = "isUserConsent";
    public const string UserConsent = "UserConsent";
    public const string userConsent = "userConsent";
    public const string TermsShown = "TermsShown";

    // Rewards
    public const string DailyRewardIndex = "DailyRewardIndex";
    public const string Date = "Date";
    public const string NextRewardTime = "Next Reward Time";
    public const string RewardMinutesMultiplier = "Reward Minutes Multiplier";
    public const string CurrentRewardIndex = "Current Reward Index";
    public const string CanCheckReward = "Can Check Reward";

    // Menus, rating and loading
    public const string JumpedToModeScene = "JumpedToModeScene";
    public const string SelectedCycle = "SelectedCycle";
    public const string BundleDowloaded = "Bundle Dowloaded";

    // Desktop settings (the window, units, focus, master volume and controls); no phone had these.
    public const string ControlBindings = "ControlBindings";
    public const string WindowMode = "WindowMode";
    public const string WindowWidth = "WindowWidth";
    public const string WindowHeight = "WindowHeight";
    public const string Units = "Units";
    public const string MasterVolume = "MasterVolume";
    public const string PauseOnFocusLoss = "PauseOnFocusLoss";
    /// <summary>Int flag: "Download on metered connections" (missing: as the configuration says).</summary>
    public const string DownloadOnMetered = "DownloadOnMetered";
    public const string MuteWhenUnfocused = "MuteWhenUnfocused";
    // Driving aids: the on-screen controls, the trailer's reversing path, the colour-blind aid, the mirrors.
    public const string OnScreenControls = "OnScreenControls";
    public const string TrailerPath = "TrailerPath";
    public const string ColourBlindAid = "ColourBlindAid";
    public const string Mirrors = "Mirrors";

    // Per-truck keys: truck n and item m as plain decimal numbers.
    public static string Vehicle(int n) => "Vehicle" + n;
    public static string VehicleTexture(int n, int m) => "Vehicle" + n + "Texture" + m;
    public static string VehicleEngine(int n, int m) => "Vehicle" + n + "Engine" + m;
    public static string VehicleWheel(int n, int m) => "Vehicle" + n + "Wheel" + m;
    public static string VehicleAccessories(int n, int m) => "Vehicle" + n + "Accessories" + m;
    public static string VehicleCurrentTexture(int n) => "Vehicle" + n + "CurrentTexture";
    public static string VehicleCurrentEngine(int n) => "Vehicle" + n + "CurrentEngine";
    public static string VehicleCurrentWheel(int n) => "Vehicle" + n + "CurrentWheel";
    public static string VehicleCurrentAccessories(int n, int m) => "Vehicle" + n + "CurrentAccessories" + m;

    /// <summary>What a reader passes as the default for keys that do not read 0, 0.0 or "" when missing.</summary>
    public static class Missing
    {
        /// <summary>One career level is open on a fresh install.</summary>
        public const int CareerLevels = 1;
        /// <summary>One city level is open on a fresh install.</summary>
        public const int totalLevels = 1;
        public const string NextRewardTime = "null";
        public const int CanCheckReward = 1;
        /// <summary>Written by the garage when it opens and the key is missing.</summary>
        public const int AdVideoCounter = 5;
    }
}
