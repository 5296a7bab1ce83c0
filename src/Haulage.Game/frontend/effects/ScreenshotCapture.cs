using Haulage.Engine.Core;
using Haulage.Engine.Input;

namespace Haulage.Game.Frontend.Effects;

/// <summary>F saves the current frame as a PNG named by the local date and time.</summary>
public sealed class ScreenshotCapture : Component
{
    /// <summary>Where "now" comes from; tests pin it.</summary>
    public Func<DateTime> Now = () => DateTime.Now;

    public static string FileNameFor(DateTime local) =>
        "screenshot_" + local.ToString("yyyyMMdd_HHmmss", System.Globalization.CultureInfo.InvariantCulture) + ".png";

    // The key works on every screen, whatever dialogue is on top.
    public override void Awake() => Runtime.Ui.PassThrough.Add(Key.F);

    public override void Update()
    {
        if (!Runtime.Input.WasPressed(Key.F)) return;
        var name = FileNameFor(Now());
        Runtime.RequestScreenshot(name);
        Log.Info("Screenshot captured: " + name);
    }
}
