using Haulage.Engine.Core;
using Haulage.Engine.Platform;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Haulage.Desktop;

/// <summary>
/// Applies the game's window requests (size, windowed / borderless / full screen) and reports the window and the
/// monitor back. Raylib offers no list of a monitor's video modes, so the sizes offered are the monitor's own and
/// the common 16:9, 16:10 and 4:3 sizes that fit on it, plus the window's own size while it is a window.
/// </summary>
internal static class WindowModes
{
    private static readonly (int, int)[] CommonSizes =
    [
        (1024, 768), (1280, 720), (1280, 800), (1366, 768), (1440, 900), (1600, 900), (1680, 1050),
        (1920, 1080), (1920, 1200), (2560, 1440), (2560, 1600), (3840, 2160),
    ];

    public static void Apply(Runtime rt)
    {
        var display = rt.Display;
        var monitor = GetCurrentMonitor();
        var (mw, mh) = (GetMonitorWidth(monitor), GetMonitorHeight(monitor));
        if (display.TakeRequest() is { } size)
        {
            var fits = mw <= 0 || mh <= 0 || (size.Width <= mw && size.Height <= mh);
            var (w, h) = fits ? size : (Math.Min(size.Width, mw), Math.Min(size.Height, mh));
            // Borderless always covers the monitor; a window or exclusive full screen takes the size.
            if (!IsWindowState(ConfigFlags.BorderlessWindowMode)) SetWindowSize(w, h);
            rt.Log.Info($"Window set to {w}x{h} ({Current()})");
        }
        // The size first: a window that then fills the screen comes back to that size when it leaves it.
        if (display.TakeModeRequest() is { } mode) SetMode(mode, rt);
        display.Mode = Current();
        display.WindowWidth = GetScreenWidth();
        display.WindowHeight = GetScreenHeight();
        display.MonitorModes = Sizes(mw, mh, display.Mode == WindowMode.Windowed ? (display.WindowWidth, display.WindowHeight) : null);
    }

    private static void SetMode(WindowMode mode, Runtime rt)
    {
        if (Current() == mode) return;
        // Back to a window first, so each change starts from the same place.
        if (IsWindowFullscreen()) ToggleFullscreen();
        if (IsWindowState(ConfigFlags.BorderlessWindowMode)) ToggleBorderlessWindowed();
        if (mode == WindowMode.Borderless) ToggleBorderlessWindowed();
        if (mode == WindowMode.FullScreen) ToggleFullscreen();
        rt.Log.Info($"Window mode: {Current()}");
    }

    private static WindowMode Current() =>
        IsWindowFullscreen() ? WindowMode.FullScreen
        : IsWindowState(ConfigFlags.BorderlessWindowMode) ? WindowMode.Borderless : WindowMode.Windowed;

    private static List<(int Width, int Height)> Sizes(int mw, int mh, (int, int)? window)
    {
        var sizes = new SortedSet<(int Width, int Height)>();
        if (mw > 0 && mh > 0)
        {
            sizes.Add((mw, mh));
            foreach (var (w, h) in CommonSizes)
                if (w <= mw && h <= mh) sizes.Add((w, h));
        }
        if (window is { } own) sizes.Add(own);
        return sizes.ToList();
    }
}
