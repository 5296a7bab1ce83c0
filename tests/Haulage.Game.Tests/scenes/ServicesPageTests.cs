/*
 * Exercises the service check page, once from end to end on a fully booted game and twice on the
 * lighter front-end harness. The long test walks from menu to settings to page, tries sounds,
 * spoken directions and a rewarded clip, then goes back to the menu. Its steps depend on each
 * other, since each button exists only once the previous screen is up.
 */
using Haulage.Engine.Core;
using Haulage.Engine.Input;
using Haulage.Engine.UI;
using Haulage.Game.Tests.Menus;
using Haulage.Engine.Packages.Advertising;
using Haulage.Game.Audio;
using Haulage.Game.Scenes;
using Haulage.Game.Services;

namespace Haulage.Game.Tests;

public class ServicesPageTests
{
    [Fact]
    public void The_page_drives_every_service_and_continues_to_the_menu()
    {
        using var g = new TestGame();
        // The booted runtime takes its clock from the test game, so the helpers below must advance
        // that clock and then run a frame on this runtime.
        using var rt = GameBoot.Create(new RuntimeOptions { Clock = g.Clock, Seed = 2 });
        // The page is reached from the main menu's settings.
        GameBoot.Start(rt, BuildList.MainMenu);
        void Frames(int n) { for (var i = 0; i < n; i++) { g.Clock.Advance(1 / 60.0); rt.Frame(); } }
        Frames(30);
        Assert.True(rt.Ui.ClickButton("Setting"));
        Frames(2);
        Assert.True(rt.Ui.ClickButton("ServiceCheck"));
        Frames(2);
        Assert.Equal(BuildList.ServiceCheck, rt.Scenes.ActiveBuildIndex);
        // Seconds become frames at 60 a second: Run(3) is 180 frames.
        void Run(double s) { for (var i = 0; i < s * 60; i++) { g.Clock.Advance(1 / 60.0); rt.Frame(); } }
        // Gives the advertising layer time to finish initialising before a clip is requested.
        Run(3);
        Assert.True(AdsManagerWrapper.Instance!.InitSucceded);

        foreach (var name in new[] { "Click", "Horn", "Reverse beep", "Menu music", "Turn left" }) Assert.True(rt.Ui.ClickButton(name), name);
        Run(0.1);
        Assert.Contains(rt.Audio.Started, s => s.clip == "horn");
        Assert.Contains(rt.Audio.Started, s => s.clip == "music_menu");
        Assert.Contains(rt.Audio.Started, s => s.clip == "direction_turn_left");
        Assert.Equal("Turn left", rt.FindObjectOfType<DirectionCaption>()!.Label.Value);

        Assert.True(rt.Ui.ClickButton("Rewarded clip"));
        Run(1);
        // Esc while the clip plays leaves the page where it is.
        rt.Input.SetKey(Key.Escape, true);
        Run(0.05);
        rt.Input.SetKey(Key.Escape, false);
        Assert.Equal(BuildList.ServiceCheck, rt.Scenes.ActiveBuildIndex);
        // Lets the clip reach the point where its close button can be pressed. The reward count is
        // read only after closing, and must be exactly one.
        Run(5);
        Assert.True(rt.Ui.ClickButton(SponsorScreen.CloseButtonName));
        Run(0.1);
        Assert.Equal(1, rt.FindObjectOfType<ServicesPage>()!.Paid);

        Assert.True(rt.Ui.ClickButton(ServicesPageScene.BackButton));
        Run(0.1);
        Assert.Equal(BuildList.MainMenu, rt.Scenes.ActiveBuildIndex);
        Assert.NotNull(SoundManager.instance);
    }

    [Fact]
    public void Escape_returns_to_the_main_menu()
    {
        using var g = new FrontEndGame();
        g.Load(BuildList.ServiceCheck);
        g.Press(Key.Escape);
        Assert.Equal(BuildList.MainMenu, g.Scene);
    }

    [Fact]
    public void Every_card_effect_music_and_direction_has_its_button()
    {
        // Where they sit, clear of each other and of the banners, the layout walk checks at three window sizes.
        using var g = new FrontEndGame();
        g.Load(BuildList.ServiceCheck);
        // The sum is 27 and the match is exact, so adding or removing any button on the page means
        // changing it here.
        Assert.Equal(6 + 13 + 4 + 3 + 1, g.Find("ServicesPageCanvas").GetComponentsInChildren<Button>().Count());
    }
}
