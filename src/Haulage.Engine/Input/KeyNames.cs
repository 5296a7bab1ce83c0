/*
 * Turns a Key into the text shown to the player, with special wording for some keys and the enum's
 * own name for the rest.
 */
namespace Haulage.Engine.Input;

/// <summary>Key names as the player reads them ("Esc", "Left Shift", "5").</summary>
public static class KeyNames
{
    /// <summary>
    /// Digits come from the distance to Num0, so Num0 to Num9 must stay consecutive: Num5 gives 5.
    /// </summary>
    public static string Label(Key k) => k switch
    {
        Key.None => "",
        >= Key.Num0 and <= Key.Num9 => ((int)(k - Key.Num0)).ToString(),
        Key.Escape => "Esc",
        Key.LeftShift => "Left Shift",
        Key.RightShift => "Right Shift",
        Key.LeftControl => "Left Ctrl",
        Key.RightControl => "Right Ctrl",
        Key.LeftAlt => "Left Alt",
        Key.RightAlt => "Right Alt",
        Key.PageUp => "Page Up",
        Key.PageDown => "Page Down",
        Key.Minus => "-",
        Key.Equal => "=",
        Key.Comma => ",",
        Key.Period => ".",
        _ => k.ToString(),
    };
}
