using Haulage.Desktop.Audio;
using Haulage.Desktop.Input;
using Haulage.Desktop.Platform;
using Haulage.Desktop.Render;
using Haulage.Desktop.Ui;
using Haulage.Engine.Core;
using Haulage.Engine.Hosting;
using Haulage.Engine.Input;
using Haulage.Engine.Platform;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Haulage.Desktop;

/// <summary>The game in a window: input in, one engine frame, the 3D view and the UI drawn, sound out.</summary>
public static class WindowHost
{
    public static int Run(HostSession session)
    {
        var log = session.Log;
        var o = session.Options;
        if (!HasDisplay())
        {
            // Opening a window without a display ends the process, so never try.
            log.Error("No display to open a window on (DISPLAY and WAYLAND_DISPLAY are unset); start with --headless to run without one");
            return GameHost.ExitCrash;
        }

        SetTraceLogLevel(TraceLogLevel.Warning);
        SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint);
        var (width, height) = o.WindowSize ?? (1280, 720);
        InitWindow(width, height, "Haulage");
        if (!IsWindowReady())
        {
            log.Error("The window could not be opened");
            return GameHost.ExitCrash;
        }
        SetExitKey(KeyboardKey.Null); // Escape belongs to the game (back, pause)
        SetTargetFPS(60);
        SetWindowMinSize(640, 360);
        WindowIcon.Set();
        try
        {
            using var audio = new RaylibAudioBackend(log);
            var clock = new StopwatchClock();
            using var rt = session.Boot(clock, audio);
            var startup = new StartupTimer(rt);
            using var scene = new SceneRenderer();
            if (!scene.ShaderValid) log.Error("The lit shader did not compile; 3D surfaces are drawn with raylib's default shader");
            using var fonts = new FontSet(log);
            var ui = new UiRenderer(fonts, scene.Cache);
            var input = new InputReader();
            // The game's vibration pulse is the first gamepad's rumble.
            Engine.Packages.Vibration.Handheld.Pulsed += () => { if (IsGamepadAvailable(0)) SetGamepadVibration(0, 0.6f, 0.6f, 0.12f); };
            return Loop(session, rt, clock, scene, ui, input, startup);
        }
        finally
        {
            CloseWindow();
        }
    }

    /// <summary>Whether a window can be opened at all: without a display, raylib ends the process.</summary>
    public static bool HasDisplay() =>
        !OperatingSystem.IsLinux() || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))
        || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"));

    private static int Loop(HostSession session, Runtime rt, StopwatchClock clock, SceneRenderer scene, UiRenderer ui, InputReader input, StartupTimer startup)
    {
        var o = session.Options;
        var start = clock.Now;
        long frames = 0;
        while (true)
        {
            if (WindowShouldClose())
            {
                rt.Log.Info("Window closed");
                break;
            }
            if (session.StopRequested) break; // SIGTERM or SIGINT: the same way out as closing the window
            WindowModes.Apply(rt);
            rt.SetFocused(IsWindowFocused());
            var (w, h) = (GetScreenWidth(), GetScreenHeight());
            rt.Ui.ScreenWidth = w;
            rt.Ui.ScreenHeight = h;
            if (rt.Device is SystemDevice dev) (dev.ScreenWidth, dev.ScreenHeight) = (w, h);

            input.Read(rt.Input);
            session.Script?.Apply(rt, clock.Now - start);
            rt.Frame();
            frames++;
            var last = o.Frames is { } n && frames >= n || rt.QuitRequested;

            BeginDrawing();
            scene.Draw(rt, w, h);
            rt.Ui.Layout(); // objects may have come and gone since the frame's layout, and the window may have resized
            ui.Draw(rt);
            // The game's screenshot key asks for a named picture of this frame.
            while (rt.TryTakeScreenshotRequest(out var name)) Screenshots.Save(Path.Combine(session.ScreenshotDir, name), rt.Log);
            if (last && o.ScreenshotFile != null && Screenshots.Save(o.ScreenshotFile, rt.Log))
                rt.Log.Info($"Screenshot saved to {o.ScreenshotFile}");
            EndDrawing();
            startup.FrameDrawn(rt);
            if (last) break;
        }
        rt.Log.Info($"Window run ended after {frames} frame(s)");
        rt.NotifyQuit();
        return GameHost.ExitOk;
    }
}
