/*
 * Shows a fixed-size raylib window and blocks the caller until the user dismisses it or the
 * optional frame limit is reached. Show wraps the text once, then each pass checks for a reason to
 * leave before it draws. With no display, or if the window fails to open, it returns without
 * showing anything.
 */
using System.Numerics;
using Haulage.Desktop.Ui;
using Haulage.Engine.Diagnostics;
using Haulage.Engine.Hosting;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Haulage.Desktop;

/// <summary>A small window with one message and an OK button, for a start that cannot go on (the game is already
/// running on this data folder). Closes on OK, Enter, Escape or the window's close button.</summary>
public static class MessageWindow
{
    private const int Width = 640, Height = 240, Pad = 24;

    public static void Show(HostOptions options, Log log, string title, string text)
    {
        if (!WindowHost.HasDisplay()) return;
        SetTraceLogLevel(TraceLogLevel.Warning);
        InitWindow(Width, Height, title);
        if (!IsWindowReady()) return;
        try
        {
            // Paces the loop through EndDrawing. The fonts are declared inside the try, so they
            // are released before CloseWindow runs.
            SetTargetFPS(30);
            using var fonts = new FontSet(log);
            var body = fonts.Get(20, false);
            var bold = fonts.Get(22, true);
            var lines = Wrap(body, text, 20, Width - 2 * Pad);
            // Anchored to the bottom right corner: x = 640 - 24 - 120 = 496, y = 240 - 24 - 44 =
            // 172.
            var ok = new Rectangle(Width - Pad - 120, Height - Pad - 44, 120, 44);
            for (var frame = 0; ; frame++)
            {
                if (WindowShouldClose() || IsKeyPressed(KeyboardKey.Enter) || IsKeyPressed(KeyboardKey.Escape)) break;
                if (IsMouseButtonPressed(MouseButton.Left) && CheckCollisionPointRec(GetMousePosition(), ok)) break;
                // Frames counts drawn frames: 3 draws frames 0, 1 and 2, then leaves; null sets no
                // limit.
                if (options.Frames is { } last && frame >= last) break;
                BeginDrawing();
                ClearBackground(new Color(28, 32, 40, 255));
                DrawTextEx(bold, title, new Vector2(Pad, Pad), 22, 0, Color.White);
                for (var i = 0; i < lines.Count; i++)
                    DrawTextEx(body, lines[i], new Vector2(Pad, Pad + 40 + i * 26), 20, 0, new Color(220, 224, 232, 255));
                DrawRectangleRounded(ok, 0.3f, 8, new Color(214, 140, 30, 255));
                var size = MeasureTextEx(bold, "OK", 22, 0);
                DrawTextEx(bold, "OK", new Vector2(ok.X + (ok.Width - size.X) / 2, ok.Y + (ok.Height - size.Y) / 2), 22, 0, Color.White);
                // Only the last frame is saved, before EndDrawing swaps the buffers.
                if (options.ScreenshotFile != null && options.Frames is { } n && frame == n - 1) Screenshots.Save(options.ScreenshotFile, log);
                EndDrawing();
            }
        }
        finally { CloseWindow(); }
    }

    /// <summary>
    /// Greedy wrap at spaces only, by measured width; empty text gives no lines.
    /// </summary>
    private static List<string> Wrap(Font font, string text, float size, float width)
    {
        var lines = new List<string>();
        var line = "";
        foreach (var word in text.Split(' '))
        {
            var next = line.Length == 0 ? word : line + " " + word;
            // A word too wide by itself still gets its own line, without an empty one before it.
            if (line.Length > 0 && MeasureTextEx(font, next, size, 0).X > width)
            {
                lines.Add(line);
                line = word;
            }
            else line = next;
        }
        if (line.Length > 0) lines.Add(line);
        return lines;
    }
}
