/*
 * Moves four driving-aid choices between the preference store and the page's button rows. Opening
 * reads each one through DrivingAids and marks its button; a click comes in through a setter, and
 * Set writes the number, then marks the row.
 */
using Haulage.Engine.Core;
using Haulage.Game.State;

namespace Haulage.Game.Frontend.Settings;

/// <summary>The settings page of the driving aids: each choice is stored at once and shown again when the page opens.</summary>
public sealed class DrivingAidsPage : Component
{
    /// <summary>
    /// SettingsPanelBuilder assigns these after adding the component, so an enable before that
    /// finds null rows and skips them.
    /// </summary>
    public ChoiceRow? on_screen_controls, trailer_path, colour_aid, mirrors;

    public override void OnEnable()
    {
        var prefs = Runtime.Prefs;
        on_screen_controls?.Select((int)DrivingAids.OnScreenControls(prefs));
        trailer_path?.Select(DrivingAids.TrailerPath(prefs) ? 1 : 0);
        colour_aid?.Select(DrivingAids.ColourBlindAid(prefs) ? 1 : 0);
        mirrors?.Select((int)DrivingAids.Mirrors(prefs));
    }

    public void SetOnScreenControls(OnScreenControlsMode mode) => Set(PrefKeys.OnScreenControls, (int)mode, on_screen_controls);
    public void SetTrailerPath(bool on) => Set(PrefKeys.TrailerPath, on ? 1 : 0, trailer_path);
    public void SetColourAid(bool on) => Set(PrefKeys.ColourBlindAid, on ? 1 : 0, colour_aid);
    public void SetMirrors(MirrorsMode mode) => Set(PrefKeys.Mirrors, (int)mode, mirrors);

    private void Set(string key, int value, ChoiceRow? row)
    {
        Runtime.Prefs.SetInt(key, value);
        row?.Select(value);
    }
}
