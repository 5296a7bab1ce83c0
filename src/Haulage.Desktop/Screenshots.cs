using Haulage.Engine.Diagnostics;
using static Raylib_cs.Raylib;

namespace Haulage.Desktop;

/// <summary>Saves what is on screen as PNG. Called after drawing and before the buffers swap, while the
/// picture is still in the back buffer.</summary>
internal static class Screenshots
{
    public static bool Save(string path, Log log)
    {
        try
        {
            var dir = Path.GetDirectoryName(Path.GetFullPath(path));
            if (dir != null) Directory.CreateDirectory(dir);
            Raylib_cs.Rlgl.DrawRenderBatchActive(); // the UI is still in the batch until it is flushed
            var img = LoadImageFromScreen();
            var ok = ExportImage(img, path);
            UnloadImage(img);
            if (!ok) log.Error($"Screenshot could not be written to '{path}'");
            return ok;
        }
        catch (Exception ex)
        {
            log.Error($"Screenshot could not be written to '{path}': {ex.Message}");
            return false;
        }
    }

    /// <summary>The F key: "screenshot_" + local date and time + ".png" in the data folder's screenshots folder.</summary>
    public static void Capture(string folder, Log log)
    {
        var name = "screenshot_" + DateTime.Now.ToString("yyyyMMdd_HHmmss") + ".png";
        if (Save(Path.Combine(folder, name), log)) log.Info("Screenshot captured: " + name);
    }
}
