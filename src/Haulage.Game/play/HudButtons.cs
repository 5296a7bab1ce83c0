using Haulage.Engine.UI;
using Haulage.Game.Truck.Lights;

namespace Haulage.Game.Play;

/// <summary>A button with off, middle and on pictures (the headlight switch).</summary>
public sealed class MultipleStateButton
{
    public Image? image;
    public Sprite? off_state_sprite, middle_state_sprite, on_state_sprite;
    /// <summary>Tints standing in for pictures where the scene has none.</summary>
    public Engine.Mathx.Color off_color = new(1, 1, 1, 0.55f), middle_color = new(1f, 0.85f, 0.4f), on_color = new(0.55f, 0.8f, 1f);
}

/// <summary>A two-state HUD button.</summary>
public sealed class OnOffButton
{
    public ButtonName btn_name;
    public Image? img;
    public Sprite? unpressed_sprite, pressed_sprite;
    public Engine.Mathx.Color unpressed_color = new(1, 1, 1, 0.55f), pressed_color = new(0.4f, 1f, 0.45f);
    /// <summary>The button's face, when the pressed look also changes it.</summary>
    public Image? face;
    public Engine.Mathx.Color pressed_face, unpressed_face;
}

/// <summary>The HUD's lamp colours, as the tell-tales of a truck's dashboard show them.</summary>
public static class HudLamps
{
    public static readonly Engine.Mathx.Color Face = new(0.1f, 0.14f, 0.2f, 0.75f), PressedFace = new(0.03f, 0.05f, 0.08f, 0.9f),
        Indicator = new(0.3f, 1f, 0.4f), Hazard = new(1f, 0.3f, 0.25f), Dipped = new(0.3f, 1f, 0.4f), Full = new(0.35f, 0.65f, 1f);
}
