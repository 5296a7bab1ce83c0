using Haulage.Engine.Core;
using Haulage.Engine.UI;

namespace Haulage.Game.Truck;

/// <summary>The HUD's prompt line for the rig: one short message at a time, shown for a few seconds.
/// The same message asked again while it shows keeps it up. Sits on an object that stays active; it shows
/// and hides <see cref="panel"/>.</summary>
public sealed class RigNotice : Component
{
    public const float ShowSeconds = 3f;

    public GameObject? panel;
    public Text? text;
    /// <summary>The message shown now, or null.</summary>
    public string? Current { get; private set; }

    private Routine? _hide;

    public void Show(string message)
    {
        Current = message;
        if (text != null) text.Value = message;
        panel?.SetActive(true);
        StopRoutine(_hide);
        _hide = StartRoutine(HideLater());
    }

    private System.Collections.IEnumerator HideLater()
    {
        yield return new WaitForSeconds(ShowSeconds);
        Current = null;
        _hide = null;
        panel?.SetActive(false);
    }
}
