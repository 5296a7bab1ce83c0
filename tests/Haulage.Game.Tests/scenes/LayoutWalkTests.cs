using Haulage.Engine.Core;
using Haulage.Engine.Packages.Advertising;
using Haulage.Engine.Platform;
using Haulage.Game.Scenes;
using Haulage.Game.Services;

namespace Haulage.Game.Tests.Scenes;

/// <summary>Every scene of the build list, started the way the game starts it, with the top sponsor strip
/// up, and its dialogues opened from their buttons, at three window sizes: nothing collides.</summary>
public class LayoutWalkTests
{
    public static TheoryData<int, int, int> Cases()
    {
        var data = new TheoryData<int, int, int>();
        foreach (var (w, h) in new[] { (1280, 720), (1920, 1080), (1024, 768) })
            for (var scene = 0; scene < BuildList.Create().Count; scene++)
                data.Add(scene, w, h);
        return data;
    }

    /// <summary>The states of a scene worth looking at, reached by pressing its buttons.</summary>
    private static readonly Dictionary<int, (string state, string[] clicks)[]> States = new()
    {
        [BuildList.MainMenu] = [("first visit", []), ("menu", ["GotIt"]), ("settings", ["GotIt", "Setting"]), ("exit", ["GotIt", "Exit"])],
        [BuildList.CareerGameplay] = [("engine start", []), ("driving", ["EngineStart"]), ("pause", ["EngineStart", "Pause"])],
        [BuildList.CityGameplay] = [("engine start", []), ("driving", ["EngineStart"]), ("pause", ["EngineStart", "Pause"])],
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Nothing_collides_in_any_state_of_the_scene(int scene, int width, int height)
    {
        var problems = new List<string>();
        foreach (var (state, clicks) in States.GetValueOrDefault(scene, [("shown", [])]))
        {
            using var g = new TestGame();
            using var rt = GameBoot.Create(new RuntimeOptions { Clock = g.Clock, Device = new FixedDevice(), DataDir = g.DataDir, Seed = 5 });
            rt.Ui.ScreenWidth = width;
            rt.Ui.ScreenHeight = height;
            GameBoot.Start(rt, scene);
            var ads = AdsManagerWrapper.Instance!;
            ads.initialize(false);
            Run(g, rt, 1);
            // The strip the main menu puts up stays over every later screen.
            ads.ShowBanner(AdPosition.Top, AdSize.SmartBanner);
            Run(g, rt, 1);
            foreach (var click in clicks)
            {
                Assert.True(rt.Ui.ClickButton(click), $"scene {scene} ({state}): no button '{click}'");
                Run(g, rt, 3);
                // A sponsor card that comes with a button is closed, as a player would.
                if (rt.Ui.ClickButton(SponsorScreen.CloseButtonName)) Run(g, rt, 1.5);
            }
            problems.AddRange(LayoutCheck.Problems(rt).Select(p => $"{state}: {p}"));
        }
        Assert.True(problems.Count == 0, $"scene {scene} at {width}×{height}:\n" + string.Join("\n", problems));
    }

    private static void Run(TestGame g, Runtime rt, double seconds)
    {
        for (var i = 0; i < seconds * 60; i++)
        {
            g.Clock.Advance(1 / 60.0);
            rt.Frame();
        }
    }
}
