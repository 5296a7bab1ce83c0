/*
 * Brings the garage and the main menu into a range of states at several window sizes, with the top
 * banner showing, and fails if anything on screen overlaps. Cases pairs each state with each size,
 * and Nothing_collides boots the game, replays the state's clicks and then measures. Two checks
 * follow one another: LayoutCheck for the screen in general, then Apart for a named list of larger
 * blocks.
 */
using Haulage.Engine.Core;
using Haulage.Engine.Packages.Advertising;
using Haulage.Engine.Platform;
using Haulage.Game.Scenes;
using Haulage.Game.Services;
using Haulage.Game.Tests.Scenes;

namespace Haulage.Game.Tests.Garage;

/// <summary>The garage's tabs and dialogues and the menu's reward panels, reached by their buttons under
/// the top sponsor strip, at three window sizes: nothing collides.</summary>
public class GarageLayoutTests
{
    /// <summary>
    /// The clicks are pressed in order from a freshly started scene; the state text only labels
    /// failure messages.
    /// </summary>
    private static readonly (int scene, string state, string[] clicks)[] States =
    [
        (BuildList.Garage, "owned truck", []),
        (BuildList.Garage, "locked truck", ["Next"]),
        (BuildList.Garage, "paint", ["Tab1", "Paint3"]),
        (BuildList.Garage, "kits", ["Tab2", "Kit1"]),
        (BuildList.Garage, "extras", ["Tab3", "Extra0", "Extra2", "Rim1"]),
        (BuildList.Garage, "not enough coins", ["Next", "BuyVehicle"]),
        (BuildList.Garage, "item of a locked truck", ["Next", "Tab1", "Paint2", "TextureBuy"]),
        (BuildList.MainMenu, "menu with the gifts claimed", ["GotIt", "ClaimDay0", "ClaimReward", "RewardClose"]),
        (BuildList.MainMenu, "daily countdown", ["GotIt", "ClaimDay0", "DailyRewardButton"]),
        (BuildList.MainMenu, "timed countdown", ["GotIt", "ClaimDay0", "ClaimReward", "GiftButton"]),
    ];

    /// <summary>
    /// Ten states at three sizes make thirty cases. Each passes an index into States, so the test
    /// data stays plain integers.
    /// </summary>
    public static TheoryData<int, int, int> Cases()
    {
        var data = new TheoryData<int, int, int>();
        foreach (var (w, h) in new[] { (1280, 720), (1920, 1080), (1024, 768) })
            for (var i = 0; i < States.Length; i++) data.Add(i, w, h);
        return data;
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void Nothing_collides(int state, int width, int height)
    {
        var (scene, name, clicks) = States[state];
        using var g = new TestGame();
        using var rt = GameBoot.Create(new RuntimeOptions { Clock = g.Clock, Device = new FixedDevice(), DataDir = g.DataDir, Seed = 5 });
        // The size is set before the scene starts, so the screen is built for it from its first
        // frame.
        rt.Ui.ScreenWidth = width;
        rt.Ui.ScreenHeight = height;
        GameBoot.Start(rt, scene);
        AdsManagerWrapper.Instance!.initialize(false);
        Run(g, rt, 1);
        // The banner goes up before the clicks, so each state is reached and measured with the
        // strip in place.
        AdsManagerWrapper.Instance!.ShowBanner(AdPosition.Top, AdSize.SmartBanner);
        Run(g, rt, 1);
        foreach (var click in clicks)
        {
            // Stops at the first missing button; carrying on would measure a different state from
            // the one named.
            Assert.True(rt.Ui.ClickButton(click), $"{name}: no button '{click}'");
            Run(g, rt, 1);
        }
        var problems = LayoutCheck.Problems(rt);
        Assert.True(problems.Count == 0, $"{name} at {width}×{height}:\n" + string.Join("\n", problems));
        if (scene == BuildList.MainMenu) Apart(rt, "DailyRewardButton", "CashBar", "GiftButton", "GiftTimer");
        else Apart(rt, "Back", "TruckName", "CashBar", "Tab0", "Tab3", "Properties", "ShowroomPanel", "CustomisePanel",
            "Lock", "Prev", "Next", "BrowseChip", "Select");
    }

    /// <summary>The screen's blocks that are shown keep apart, panels included (the general check weighs
    /// only buttons and texts).</summary>
    private static void Apart(Runtime rt, params string[] names)
    {
        // A name that is absent or hidden gives null, which OfType drops. That lets one list serve
        // all states of a scene: Lock, for example, counts only while a locked truck is shown.
        var rects = names
            .Select(n => rt.AllObjects().FirstOrDefault(o => o.Name == n && o.ActiveInHierarchy))
            .OfType<GameObject>()
            .Select(o => (n: o.Name, r: o.GetComponent<Engine.UI.RectTransform>()!.ScreenRect)).ToList();
        // Starting j at i + 1 compares each pair once and never a block with itself; four blocks
        // give six pairs.
        for (var i = 0; i < rects.Count; i++)
            for (var j = i + 1; j < rects.Count; j++)
                Assert.False(Engine.UI.SafeRectMath.Overlaps(rects[i].r, rects[j].r, 1f), $"{rects[i].n} overlaps {rects[j].n}");
    }

    private static void Run(TestGame g, Runtime rt, double seconds)
    {
        // One second is sixty frames. The clock must advance before each frame, or the game would
        // see no time pass; a fractional count rounds up.
        for (var i = 0; i < seconds * 60; i++)
        {
            g.Clock.Advance(1 / 60.0);
            rt.Frame();
        }
    }
}
