using Haulage.Engine.Prefs;
using Haulage.Engine.Core;
using Haulage.Engine.Platform;
using Haulage.Game.State;

namespace Haulage.Game.Frontend.Settings;

/// <summary>
/// Remembers the window across runs: asks the host for the stored mode and size before the first frame, then
/// stores them whenever the player changes them (resizing the window, the settings, the full-screen key).
/// The size is the windowed one, so leaving full screen returns to it.
/// </summary>
public sealed class WindowSettings : Component
{
    private WindowMode _storedMode;
    private (int, int) _storedSize;

    public override void Awake()
    {
        ControlSettings.Ensure(Runtime); // the full-screen key
        var prefs = Runtime.Prefs;
        _storedMode = Enum.TryParse<WindowMode>(prefs.GetString(PrefKeys.WindowMode), out var m) && Enum.IsDefined(m) ? m : WindowMode.Windowed;
        // A window from a stamp to a wall of monitors; anything else is damage and the default size is used.
        _storedSize = (prefs.ReadInt(PrefKeys.WindowWidth, 0, 0, 16384, Log), prefs.ReadInt(PrefKeys.WindowHeight, 0, 0, 16384, Log));
        // A size on the command line is what this run asked for: the stored window waits for the next run.
        if (Runtime.Display.CommandLineSize is { } asked)
        {
            Runtime.Log.Info($"Window size {asked.Width}x{asked.Height} from the command line (the stored size is kept for later runs)");
            _storedMode = WindowMode.Windowed; // as the window opens; the stored mode stays for later runs too
            return;
        }
        if (_storedSize is ( > 0, > 0) size) Runtime.Display.SetResolution(size.Item1, size.Item2);
        if (_storedMode != WindowMode.Windowed) Runtime.Display.SetMode(_storedMode);
    }

    public override void Update()
    {
        var display = Runtime.Display;
        if (Runtime.Input.WasPressed(GameActions.FullScreen)) display.ToggleFullScreen();
        if (display.WindowWidth <= 0 || display.RequestedMode != null || display.RequestedWindowSize != null) return; // not reported yet
        var prefs = Runtime.Prefs;
        if (display.Mode != _storedMode)
        {
            _storedMode = display.Mode;
            prefs.SetString(PrefKeys.WindowMode, display.Mode.ToString());
        }
        var size = (display.WindowWidth, display.WindowHeight);
        // The command line's size is not the player's choice; a size the player drags the window to is.
        if (display.CommandLineSize == size) return;
        if (display.Mode == WindowMode.Windowed && size != _storedSize)
        {
            _storedSize = size;
            prefs.SetInt(PrefKeys.WindowWidth, size.WindowWidth);
            prefs.SetInt(PrefKeys.WindowHeight, size.WindowHeight);
        }
    }
}
