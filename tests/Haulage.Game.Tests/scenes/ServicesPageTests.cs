using Haulage.Engine.Core;
using Haulage.Engine.Packages.Advertising;
using Haulage.Game.Audio;
using Haulage.Game.Scenes;
using Haulage.Game.Services;

namespace Haulage.Game.Tests;

public class ServicesPageTests
{
    [Fact]
    public void The_page_on_scene_one_drives_every_service_and_continues_to_the_menu()
    {
        using var g = new TestGame();
        using var rt = GameBoot.Create(new RuntimeOptions { Clock = g.Clock, Seed = 2 });
        GameBoot.Start(rt, BuildList.Intermediate);
        void Run(double s) { for (var i = 0; i < s * 60; i++) { g.Clock.Advance(1 / 60.0); rt.Frame(); } }
        Run(3);
        Assert.True(AdsManagerWrapper.Instance!.InitSucceded);

        foreach (var name in new[] { "Click", "Horn", "Reverse beep", "Menu music", "Turn left" }) Assert.True(rt.Ui.ClickButton(name), name);
        Run(0.1);
        Assert.Contains(rt.Audio.Started, s => s.clip == "horn");
        Assert.Contains(rt.Audio.Started, s => s.clip == "music_menu");
        Assert.Contains(rt.Audio.Started, s => s.clip == "direction_turn_left");
        Assert.Equal("Turn left", rt.FindObjectOfType<DirectionCaption>()!.Label.Value);

        Assert.True(rt.Ui.ClickButton("Rewarded clip"));
        Run(6);
        Assert.True(rt.Ui.ClickButton(SponsorScreen.CloseButtonName));
        Run(0.1);
        Assert.Equal(1, rt.FindObjectOfType<ServicesPage>()!.Paid);

        Assert.True(rt.Ui.ClickButton(ServicesPageScene.ContinueButton));
        Run(0.1);
        Assert.Equal(BuildList.MainMenu, rt.Scenes.ActiveBuildIndex);
        Assert.NotNull(SoundManager.instance);
    }

}
