using Haulage.Engine.Prefs;
using System.Globalization;
using Haulage.Engine.Core;
using Haulage.Engine.Platform;
using Haulage.Engine.UI;
using Haulage.Game.Audio;
using Haulage.Game.State;

namespace Haulage.Game.Frontend.Settings;

/// <summary>
/// The settings a desktop player has beyond the phone's: master volume and quiet in the background, the window's
/// mode and size, units, pausing on losing focus, and the folders of saves, logs and screenshots.
/// Every choice is stored at once and shown again when the panel opens.
/// </summary>
public sealed class DesktopSettingsPage : Component
{
    public Slider? master_slider;
    public ChoiceRow? mute_unfocused, window_mode, units, pause_on_focus, download_on_metered;
    public Text? resolution_text, saves_text, screenshots_text, fullscreen_hint;

    private int _resolution = -1;

    private string DataDir => Runtime.DataDir ?? GamePaths.DataDir;
    private IReadOnlyList<(int Width, int Height)> Sizes => Runtime.Display.MonitorModes;

    public override void OnEnable()
    {
        var prefs = Runtime.Prefs;
        master_slider?.SetValueWithoutNotify(SoundManager.instance is { IsAlive: true } sm ? sm.Master : prefs.ReadFloat(PrefKeys.MasterVolume, 1f, 0f, 1f, Log));
        mute_unfocused?.Select(prefs.GetInt(PrefKeys.MuteWhenUnfocused) == 1 ? 1 : 0);
        window_mode?.Select((int)(Runtime.Display.RequestedMode ?? Runtime.Display.Mode));
        units?.Select((int)UnitSetting.Read(prefs));
        pause_on_focus?.Select(FocusPause.IsOn(prefs) ? 1 : 0);
        download_on_metered?.Select(Content.AdditionalTracksPanel.DownloadOnMetered(Runtime) ? 1 : 0);
        _resolution = -1;
        ShowResolution();
        if (fullscreen_hint != null)
            fullscreen_hint.Value = $"{ControlSettings.Ensure(Runtime).Describe(GameActions.FullScreen)} switches between a window and full screen; drag the window's edge to resize it.";
        if (saves_text != null) saves_text.Value = SettingsFolders.SavesAndLogs(DataDir);
        if (screenshots_text != null) screenshots_text.Value = SettingsFolders.Screenshots(DataDir);
    }

    public void MasterVolume()
    {
        if (master_slider == null) return;
        if (SoundManager.instance is { IsAlive: true } sm) sm.MasterVolume(master_slider.Value);
        else Runtime.Prefs.SetFloat(PrefKeys.MasterVolume, master_slider.Value);
    }

    public void SetMuteWhenUnfocused(bool mute)
    {
        if (SoundManager.instance is { IsAlive: true } sm) sm.SetMuteWhenUnfocused(mute);
        else Runtime.Prefs.SetInt(PrefKeys.MuteWhenUnfocused, mute ? 1 : 0);
        mute_unfocused?.Select(mute ? 1 : 0);
    }

    /// <summary>The host applies it next frame; the window settings store what it became.</summary>
    public void SetWindowMode(WindowMode mode)
    {
        Runtime.Display.SetMode(mode);
        window_mode?.Select((int)mode);
    }

    public void SetUnits(DistanceUnits u)
    {
        UnitSetting.Write(Runtime.Prefs, u);
        units?.Select((int)u);
    }

    /// <summary>Whether the city's pack may come over a metered connection; a fetch waiting for another goes on at once.</summary>
    public void SetDownloadOnMetered(bool on)
    {
        Runtime.Prefs.SetInt(PrefKeys.DownloadOnMetered, on ? 1 : 0);
        if (Content.BundlesRetriever.Instance?.delivery is { } d) d.Settings.DownloadOnMetered = on;
        download_on_metered?.Select(on ? 1 : 0);
    }

    public void SetPauseOnFocusLoss(bool on)
    {
        Runtime.Prefs.SetInt(PrefKeys.PauseOnFocusLoss, on ? 1 : 0);
        pause_on_focus?.Select(on ? 1 : 0);
    }

    /// <summary>Moves through the monitor's sizes (the window keeps its size until Apply).</summary>
    public void StepResolution(int step)
    {
        if (Sizes.Count == 0) return;
        _resolution = Math.Clamp(Current() + step, 0, Sizes.Count - 1);
        ShowResolution();
    }

    public void ApplyResolution()
    {
        if (_resolution < 0 || _resolution >= Sizes.Count) return;
        var (w, h) = Sizes[_resolution];
        Runtime.Display.SetResolution(w, h);
    }

    /// <summary>The size picked so far, else the window's own (the host reports the sizes each frame).</summary>
    private int Current()
    {
        if (_resolution >= 0 && _resolution < Sizes.Count) return _resolution;
        var own = Sizes.ToList().IndexOf((Runtime.Display.WindowWidth, Runtime.Display.WindowHeight));
        return own >= 0 ? own : Sizes.Count - 1;
    }

    private void ShowResolution()
    {
        if (resolution_text == null) return;
        _resolution = Current();
        resolution_text.Value = _resolution >= 0 && _resolution < Sizes.Count
            ? string.Create(CultureInfo.InvariantCulture, $"{Sizes[_resolution].Width} × {Sizes[_resolution].Height}")
            : "as the window is";
    }

    /// <summary>Shows a folder in the system's file manager (made first if no screenshot was saved yet).</summary>
    public void OpenFolder(string which)
    {
        var path = which == "Screenshots" ? SettingsFolders.Screenshots(DataDir) : SettingsFolders.SavesAndLogs(DataDir);
        try { Directory.CreateDirectory(path); }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException) { Log.Error($"Folder '{path}' cannot be made: {ex.Message}"); }
        Runtime.Opener.OpenFolder(path);
    }
}
