using Haulage.Engine.Core;
using Haulage.Engine.UI;
using Haulage.Game.Frontend.Settings;

namespace Haulage.Game.Play;

/// <summary>A HUD text that names the control of an action the way the player drives: "{0}" in the format becomes the
/// bound key for a keyboard player and the pad's glyph for a pad player, refreshed as the player switches.</summary>
public sealed class BindingCaption : Component
{
    public Text? text;
    public string action = "";
    /// <summary>With "{0}" where the control's name goes; <see cref="unbound"/> when nothing is bound.</summary>
    public string format = "{0}";
    public string unbound = "";

    public override void OnEnable() => Refresh();
    public override void Update() => Refresh();

    public void Refresh()
    {
        if (text == null) return;
        var value = PromptKeys.Control(Runtime, action) is { } c ? string.Format(System.Globalization.CultureInfo.InvariantCulture, format, c) : unbound;
        if (text.Value != value) text.Value = value;
    }
}
