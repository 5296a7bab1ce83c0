/*
 * Holds the shared colours and sizes that UiKit and ScreenArt read while building widgets and
 * painting cards. Colours are computed once, when the type is initialised, while sizes are
 * compile-time constants.
 */
using Haulage.Engine.Mathx;

namespace Haulage.Game.Frontend.UI;

/// <summary>The game's palette and type sizes: deep road-blue panels, safety-orange actions, white text.</summary>
public static class Theme
{
    public static readonly Color Backdrop = Color.FromHex("#101A26");
    public static readonly Color Panel = Color.FromHex("#1C2B3BF2");
    public static readonly Color PanelLight = Color.FromHex("#2A3F55");
    public static readonly Color PanelEdge = Color.FromHex("#3E5A78");
    public static readonly Color Accent = Color.FromHex("#F28C1B");
    public static readonly Color AccentDark = Color.FromHex("#B85F08");
    public static readonly Color Secondary = Color.FromHex("#2F80C9");
    public static readonly Color Danger = Color.FromHex("#D64541");
    public static readonly Color Success = Color.FromHex("#3DAE5B");
    public static readonly Color Gold = Color.FromHex("#FFC93C");
    public static readonly Color Text = Color.White;
    public static readonly Color TextDim = Color.FromHex("#B9C7D6");
    public static readonly Color Locked = Color.FromHex("#4A5563");

    public const float TitleSize = 54f;
    public const float HeadingSize = 34f;
    /// <summary>
    /// Has to stay const, because UiKit.Button uses it as a default parameter value.
    /// </summary>
    public const float BodySize = 24f;
    public const float SmallSize = 18f;
    /// <summary>
    /// Upper limit for buttons, which use half their height when that is smaller: a 20-high button
    /// gets 10.
    /// </summary>
    public const float Corner = 14f;
}
