/*
 * Presses keys and pad buttons in a booted career scene and checks which layer of the interface
 * takes each press. Drive boots the scene and starts the engine, and Press feeds one tap through
 * the runtime's input, so a press takes the same way through the game as a player's would. The
 * tests then read the outcome from the shared GamePlayInfo.instance, which Drive must have set up
 * first.
 */
using Haulage.Engine.Core;
using Haulage.Engine.Input;
using Haulage.Engine.Packages.Advertising;
using Haulage.Game.Play;
using Haulage.Game.Scenes;
using Haulage.Game.Shared;

namespace Haulage.Game.Tests.Play;

/// <summary>The career scene as the game builds it, paused with the pause's sponsor card on top: one press
/// acts on the topmost layer only (card, then the pause dialogue, then the drive).</summary>
public class PressOrderTests
{
    public static TheoryData<Key?, GamepadButton?> Presses => new()
    {
        { Key.Escape, null }, { Key.Enter, null }, { null, GamepadButton.A }, { null, GamepadButton.B },
    };

    [Theory]
    [MemberData(nameof(Presses))]
    public void The_card_closes_first_then_the_pause_and_each_press_does_one_of_them(Key? key, GamepadButton? pad)
    {
        using var g = Drive();
        var rt = g.Rt;
        var ui = GamePlayInfo.instance!.ui_manager!;
        Assert.True(rt.Ui.ClickButton("Pause"));
        g.Run(3); // the card may be closed by now
        Assert.NotNull(Card(rt));
        Assert.True(ui.IsOpen(DialogueType.Pause));

        Press(g, key, pad);
        Assert.Null(Card(rt));
        Assert.True(ui.IsOpen(DialogueType.Pause), "the press that closed the card also reached the pause dialogue");

        // The same input again: with the card gone, this press must reach the pause and end it.
        Press(g, key, pad);
        Assert.False(ui.IsOpen(DialogueType.Pause));
        Assert.True(ui.Driving);
        Assert.Null(Card(rt));
    }

    [Fact]
    public void While_driving_the_d_pad_and_a_work_the_truck_and_press_no_on_screen_button()
    {
        using var g = Drive();
        var ui = GamePlayInfo.instance!.ui_manager!;
        Press(g, null, GamepadButton.DpadUp);
        Press(g, null, GamepadButton.DpadLeft);
        Press(g, null, GamepadButton.A);
        // A selected button would mean that the d-pad had moved through the on-screen buttons,
        // where A could then press one.
        Assert.Null(g.Rt.Ui.Selected);
        Assert.True(ui.Driving);
    }

    /// <summary>
    /// Returns with the truck drivable; the caller owns the game and must dispose it.
    /// </summary>
    private static BootedGame Drive()
    {
        var g = new BootedGame(BuildList.CareerGameplay);
        g.Run(1.5);
        Assert.True(g.Rt.Ui.ClickButton("EngineStart"));
        g.Run(3);
        Assert.True(GamePlayInfo.instance!.ui_manager!.Driving);
        return g;
    }

    private static SponsorScreen? Card(Runtime rt) => rt.FindObjectOfType<SponsorScreen>();

    private static void Press(BootedGame g, Key? key, GamepadButton? pad)
    {
        if (key is { } k) g.Rt.Input.SetKey(k, true);
        if (pad is { } p) g.Rt.Input.SetGamepadButton(p, true);
        // Held for one frame only, then released, so half a second of running cannot count as a
        // second press.
        g.Run(1 / 60.0);
        g.Rt.Input.ReleaseAll();
        g.Run(0.5);
    }
}
