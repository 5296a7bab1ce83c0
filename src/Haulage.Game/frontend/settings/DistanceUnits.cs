using Haulage.Engine.Prefs;
using Haulage.Game.State;

namespace Haulage.Game.Frontend.Settings;

/// <summary>How distances and speeds are shown; stored by name under "Units".</summary>
public enum DistanceUnits { Kilometres, Miles }

public static class UnitSetting
{
    /// <summary>The stored choice; anything but "Miles" reads as kilometres.</summary>
    public static DistanceUnits Read(IPreferenceStore prefs) =>
        prefs.GetString(PrefKeys.Units) == nameof(DistanceUnits.Miles) ? DistanceUnits.Miles : DistanceUnits.Kilometres;

    public static void Write(IPreferenceStore prefs, DistanceUnits units) => prefs.SetString(PrefKeys.Units, units.ToString());
}
