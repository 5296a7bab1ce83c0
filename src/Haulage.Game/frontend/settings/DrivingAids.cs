using Haulage.Engine.Prefs;
using Haulage.Game.State;

namespace Haulage.Game.Frontend.Settings;

/// <summary>When the phone's touch controls show on the driving HUD.</summary>
public enum OnScreenControlsMode { Auto = 0, Always = 1, Never = 2 }

/// <summary>How much the side mirrors draw.</summary>
public enum MirrorsMode { Off = 0, Low = 1, Full = 2 }

/// <summary>The driving aids the player picks in the settings, read where they apply. A stored value the game does
/// not know reads as the default.</summary>
public static class DrivingAids
{
    public static OnScreenControlsMode OnScreenControls(IPreferenceStore prefs) =>
        prefs.GetInt(PrefKeys.OnScreenControls) is var v && Enum.IsDefined((OnScreenControlsMode)v) ? (OnScreenControlsMode)v : OnScreenControlsMode.Auto;

    /// <summary>The trailer's path while backing: on unless turned off.</summary>
    public static bool TrailerPath(IPreferenceStore prefs) => prefs.GetInt(PrefKeys.TrailerPath, 1) != 0;

    public static bool ColourBlindAid(IPreferenceStore prefs) => prefs.GetInt(PrefKeys.ColourBlindAid) == 1;

    public static MirrorsMode Mirrors(IPreferenceStore prefs) =>
        prefs.GetInt(PrefKeys.Mirrors, (int)MirrorsMode.Low) is var v && Enum.IsDefined((MirrorsMode)v) ? (MirrorsMode)v : MirrorsMode.Low;
}
