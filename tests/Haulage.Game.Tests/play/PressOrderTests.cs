using Haulage.Engine.Core;
using Haulage.Engine.Input;
using Haulage.Engine.Packages.Advertising;
using Haulage.Engine.Platform;
using Haulage.Game.Play;
using Haulage.Game.Scenes;
using Haulage.Game.Services;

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
        using var g = new TestGame();
        using var rt = Drive(g);
        var ui = GamePlayInfo.instance!.ui_manager!;
        Assert.True(rt.Ui.ClickButton("Pause"));
        Run(g, rt, 3); // the card may be closed by now
        Assert.NotNull(Card(rt));
        Assert.True(ui.IsOpen(DialogueType.Pause));

        Press(g, rt, key, pad);
        Assert.Null(Card(rt));
        Assert.True(ui.IsOpen(DialogueType.Pause), "the press that closed the card also reached the pause dialogue");

        Press(g, rt, key, pad);
        Assert.False(ui.IsOpen(DialogueType.Pause));
        Assert.True(ui.Driving);
        Assert.Null(Card(rt));
    }

    [Fact]
    public void While_driving_the_d_pad_and_a_work_the_truck_and_press_no_on_screen_button()
    {
        using var g = new TestGame();
        using var rt = Drive(g);
        var ui = GamePlayInfo.instance!.ui_manager!;
        Press(g, rt, null, GamepadButton.DpadUp);
        Press(g, rt, null, GamepadButton.DpadLeft);
        Press(g, rt, null, GamepadButton.A);
        Assert.Null(rt.Ui.Selected);
        Assert.True(ui.Driving);
    }

    private static Runtime Drive(TestGame g)
    {
        var rt = GameBoot.Create(new RuntimeOptions { Clock = g.Clock, Device = new FixedDevice(), DataDir = g.DataDir, Seed = 5 });
        GameBoot.Start(rt, BuildList.CareerGameplay);
        AdsManagerWrapper.Instance!.initialize(false);
        Run(g, rt, 1.5);
        Assert.True(rt.Ui.ClickButton("EngineStart"));
        Run(g, rt, 3);
        Assert.True(GamePlayInfo.instance!.ui_manager!.Driving);
        return rt;
    }

    private static SponsorScreen? Card(Runtime rt) => rt.FindObjectOfType<SponsorScreen>();

    private static void Press(TestGame g, Runtime rt, Key? key, GamepadButton? pad)
    {
        if (key is { } k) rt.Input.SetKey(k, true);
        if (pad is { } p) rt.Input.SetGamepadButton(p, true);
        Run(g, rt, 1 / 60.0);
        rt.Input.ReleaseAll();
        Run(g, rt, 0.5);
    }

    private static void Run(TestGame g, Runtime rt, double seconds)
    {
        for (var i = 0; i < Math.Max(1, Math.Round(seconds * 60)); i++)
        {
            g.Clock.Advance(1 / 60.0);
            rt.Frame();
        }
    }
}
