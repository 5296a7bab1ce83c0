namespace Haulage.Engine.Platform;

/// <summary>How the game's window sits on the screen.</summary>
public enum WindowMode { Windowed, Borderless, FullScreen }

/// <summary>
/// The window as the game sees it. Game code asks for a size or a mode here; the host applies the request at the
/// start of its next frame and clears it, then reports the real size, mode and the monitor's modes back.
/// </summary>
public sealed class Display
{
    /// <summary>A size the game asked for and the host has not applied yet.</summary>
    public (int Width, int Height)? RequestedWindowSize { get; private set; }

    /// <summary>A mode the game asked for and the host has not applied yet.</summary>
    public WindowMode? RequestedMode { get; private set; }

    /// <summary>The window's mode now; the host keeps it in step with the window.</summary>
    public WindowMode Mode { get; set; }

    /// <summary>Whether the window fills the screen (borderless or full screen).</summary>
    public bool Fullscreen => Mode != WindowMode.Windowed;

    /// <summary>Set by the host after each change; 0 until the host reports.</summary>
    public int WindowWidth { get; set; }
    public int WindowHeight { get; set; }

    /// <summary>The size the command line opened the window at (--window-size): it wins over a stored size for this run.</summary>
    public (int Width, int Height)? CommandLineSize { get; set; }

    /// <summary>The sizes the monitor offers, smallest first, as the host found them (empty headless).</summary>
    public IReadOnlyList<(int Width, int Height)> MonitorModes { get; set; } = [];

    /// <summary>Asks for a window size; the mode stays as it is.</summary>
    public void SetResolution(int width, int height)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), "a window needs a positive size");
        RequestedWindowSize = (width, height);
    }

    public void SetMode(WindowMode mode) => RequestedMode = mode;

    /// <summary>Full screen from a window, back to a window from either screen-filling mode.</summary>
    public void ToggleFullScreen() => SetMode((RequestedMode ?? Mode) == WindowMode.Windowed ? WindowMode.FullScreen : WindowMode.Windowed);

    /// <summary>The host takes the pending size request (null when there is none).</summary>
    public (int Width, int Height)? TakeRequest()
    {
        var r = RequestedWindowSize;
        RequestedWindowSize = null;
        return r;
    }

    /// <summary>The host takes the pending mode request (null when there is none).</summary>
    public WindowMode? TakeModeRequest()
    {
        var r = RequestedMode;
        RequestedMode = null;
        return r;
    }
}
