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

    /// <summary>What a first visit to the main menu asks before the menu itself is free: today's gift, the
    /// timed gift, the hint over Play.</summary>
    private static readonly string[] FirstVisit = ["ClaimDay0", "ClaimReward", "RewardClose", "GotIt"];

    /// <summary>The states of a scene worth looking at, reached by pressing its buttons.</summary>
    private static readonly Dictionary<int, (string state, string[] clicks)[]> States = new()
    {
        [BuildList.MainMenu] = [("first visit", []), ("timed gift", ["ClaimDay0"]), ("menu", [.. FirstVisit]), ("settings", [.. FirstVisit, "Setting"]),
            ("exit", [.. FirstVisit, "Exit"]), ("daily gifts", [.. FirstVisit, "DailyRewardButton"]), (Offline, [.. FirstVisit]),
            ("settings screen", [.. FirstVisit, "Setting", "ScreenTab"]), ("settings driving", [.. FirstVisit, "Setting", "DrivingTab"]), ("settings controls", [.. FirstVisit, "Setting", "ControlsTab"]),
            ("settings folders", [.. FirstVisit, "Setting", "FoldersTab"]), ("rebinding", [.. FirstVisit, "Setting", "ControlsTab", "Key10"])],
        [BuildList.ServiceCheck] = [("shown", []), ("rectangle", ["Rectangle"])],
        [BuildList.CareerGameplay] = [("engine start", []), ("driving", ["EngineStart"]), ("pause", ["EngineStart", "Pause"])],
        [BuildList.CityGameplay] = [("engine start", []), ("driving", ["EngineStart"]), ("pause", ["EngineStart", "Pause"])],
    };

    /// <summary>The state of a scene started without a network.</summary>
    private const string Offline = "no network";

    [Theory]
    [MemberData(nameof(Cases))]
    public void Nothing_collides_in_any_state_of_the_scene(int scene, int width, int height)
    {
        var problems = new List<string>();
        foreach (var (state, clicks) in States.GetValueOrDefault(scene, [("shown", [])]))
        {
            using var g = new BootedGame(scene, width, height, network: state != Offline);
            var rt = g.Rt;
            g.Run(1);
            // The strip the main menu puts up stays over every later screen.
            AdsManagerWrapper.Instance!.ShowBanner(AdPosition.Top, AdSize.SmartBanner);
            g.Run(1);
            foreach (var click in clicks)
            {
                Assert.True(rt.Ui.ClickButton(click), $"scene {scene} ({state}): no button '{click}'");
                g.Run(3);
                // A sponsor card that comes with a button is closed, as a player would.
                if (rt.Ui.ClickButton(SponsorScreen.CloseButtonName)) g.Run(1.5);
            }
            problems.AddRange(LayoutCheck.Problems(rt).Select(p => $"{state}: {p}"));
            if (state == "driving") problems.AddRange(EachGameplayDialogue(g));
        }
        Assert.True(problems.Count == 0, $"scene {scene} at {width}×{height}:\n" + string.Join("\n", problems));
    }

    public static TheoryData<string, int, int> RewardCases()
    {
        var data = new TheoryData<string, int, int>();
        foreach (var (w, h) in new[] { (1280, 720), (1920, 1080), (1024, 768) })
            foreach (var state in RewardStates.Keys)
                data.Add(state, w, h);
        return data;
    }

    /// <summary>The reward panels in each of their states, from a store as a returning player leaves it.</summary>
    private static readonly Dictionary<string, (Action<Engine.Prefs.IPreferenceStore> seed, string[] clicks)> RewardStates = new()
    {
        ["daily due"] = (_ => { }, []),
        ["daily counting"] = (p => Claimed(p, days: 2, hoursAgo: 1), ["DailyRewardButton"]),
        ["daily coin card due"] = (p => Claimed(p, days: 8, hoursAgo: 25), []),
        ["daily coin card counting"] = (p => Claimed(p, days: 8, hoursAgo: 1), ["DailyRewardButton"]),
        ["timed ready"] = (p => Claimed(p, days: 2, hoursAgo: 1), []),
        ["timed counting"] = (p => Claimed(p, days: 2, hoursAgo: 1), ["ClaimReward"]),
        ["timed video"] = (p => Claimed(p, days: 2, hoursAgo: 1), ["ClaimReward", "ClaimRewardNow"]),
    };

    private static void Claimed(Engine.Prefs.IPreferenceStore p, int days, double hoursAgo)
    {
        p.SetInt(Haulage.Game.State.PrefKeys.DailyRewardIndex, days);
        p.SetString(Haulage.Game.State.PrefKeys.Date, Haulage.Game.Rewards.StoredTime.EncodeDate(DateTime.UtcNow.AddHours(-hoursAgo)));
        p.SetInt(Haulage.Game.State.PrefKeys.DarkImage, 1);
    }

    [Theory]
    [MemberData(nameof(RewardCases))]
    public void The_reward_panels_are_clear_in_every_state(string state, int width, int height)
    {
        var (seed, clicks) = RewardStates[state];
        using var g = new BootedGame(BuildList.MainMenu, width, height, stored: seed);
        g.Run(1);
        AdsManagerWrapper.Instance!.ShowBanner(AdPosition.Top, AdSize.SmartBanner);
        g.Run(1);
        foreach (var click in clicks)
        {
            Assert.True(g.Rt.Ui.ClickButton(click), $"{state}: no button '{click}'");
            g.Run(1);
        }
        var problems = LayoutCheck.Problems(g.Rt);
        Assert.True(problems.Count == 0, $"{state} at {width}×{height}:\n" + string.Join("\n", problems));
    }

    /// <summary>Every dialogue the gameplay scene lists, opened on its own over the drive.</summary>
    private static IEnumerable<string> EachGameplayDialogue(BootedGame g)
    {
        var ui = Haulage.Game.Play.GamePlayInfo.instance!.ui_manager!;
        foreach (var entry in ui.dialogues.Where(d => d.dialogue_name is not (Haulage.Game.Shared.DialogueType.GamePlayUI or Haulage.Game.Shared.DialogueType.EngineStart)).ToList())
        {
            ui.Dialogue(entry.dialogue_name, true);
            // With its "no video ready" line up, as a press on its video button with none loaded leaves it.
            foreach (var n in ui.video_wait.Where(n => n.GameObject.Parent?.ActiveInHierarchy == true)) n.Show();
            g.Run(0.2);
            foreach (var p in LayoutCheck.Problems(g.Rt)) yield return $"{entry.dialogue_name}: {p}";
            ui.Dialogue(entry.dialogue_name, false);
            g.Run(0.2);
        }
    }
}
