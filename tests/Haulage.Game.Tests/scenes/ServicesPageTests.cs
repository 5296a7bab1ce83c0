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
        Run(1);
        // Esc while the clip plays leaves the page where it is.
        rt.Input.SetKey(Key.Escape, true);
        Run(0.05);
        rt.Input.SetKey(Key.Escape, false);
        Assert.Equal(BuildList.ServiceCheck, rt.Scenes.ActiveBuildIndex);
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
    public void Nothing_overlaps_and_nothing_sits_under_the_banners()
    {
        using var g = new FrontEndGame();
        g.Load(BuildList.ServiceCheck);
        g.Run(0.1);
        var canvas = g.Find("ServicesPageCanvas");
        var widgets = canvas.GetComponentsInChildren<Button>().Select(b => b.GameObject)
            .Concat(Descendants(canvas).Where(o => o.Name is "Title" or "Subtitle" or "Heading" or "StatusPanel"))
            .Select(o => (o, r: o.GetComponent<RectTransform>()!.ScreenRect)).ToList();
        Assert.Equal(6 + 13 + 4 + 3 + 1, widgets.Count(w => w.o.GetComponent<Button>() != null));

        var page = new ScreenRect(0, ServicesPageScene.BannerStrip, 1280, 720 - ServicesPageScene.BannerStrip);
        var spot = new ScreenRect(0, 720 - ServicesPageScene.RectangleSpot.Y, ServicesPageScene.RectangleSpot.X, ServicesPageScene.RectangleSpot.Y);
        foreach (var (o, r) in widgets)
        {
            Assert.True(r.X >= page.X && r.Y >= page.Y && r.X + r.Width <= 1280 && r.Y + r.Height <= 720, $"{o.Name} at {r}");
            Assert.False(Overlap(r, spot), $"{o.Name} under the rectangle");
        }
        for (var i = 0; i < widgets.Count; i++)
        for (var j = i + 1; j < widgets.Count; j++)
            Assert.False(Overlap(widgets[i].r, widgets[j].r), $"{widgets[i].o.Name} overlaps {widgets[j].o.Name}");
    }

    private static bool Overlap(ScreenRect a, ScreenRect b) =>
        a.X < b.X + b.Width && b.X < a.X + a.Width && a.Y < b.Y + b.Height && b.Y < a.Y + a.Height;

    private static IEnumerable<GameObject> Descendants(GameObject o) => o.Children.SelectMany(c => Descendants(c).Prepend(c));
}
