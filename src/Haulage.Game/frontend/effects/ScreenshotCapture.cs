using Haulage.Engine.Core;
using Haulage.Engine.Input;

namespace Haulage.Game.Frontend.Effects;

/// <summary>The screenshot key (F unless rebound) saves the current frame as a PNG named by the local date and time.</summary>
public sealed class ScreenshotCapture : Component
{
    /// <summary>Where "now" comes from; tests pin it.</summary>
    public Func<DateTime> Now = () => DateTime.Now;

    public static string FileNameFor(DateTime local) =>
        "screenshot_" + local.ToString("yyyyMMdd_HHmmss", System.Globalization.CultureInfo.InvariantCulture) + ".png";

    public override void Awake() => Settings.ControlSettings.Ensure(Runtime);

    public override void Update()
    {
        if (!Runtime.Input.WasPressed(Settings.GameActions.Screenshot)) return;
        var name = FileNameFor(Now());
        Runtime.RequestScreenshot(name);
        Log.Info("Screenshot captured: " + name);
    }
}
