/*
 * Checks the on-screen warning that appears when preferences cannot be saved. Start builds a bare
 * runtime holding only the notice, and Run steps its clock and frames together; the layout test
 * boots the real career scene instead. The notice is driven by the store's save problem: it shows
 * when one appears, hides after SaveNotice.Seconds, and shows again only after the problem has
 * cleared and returned.
 */
using Haulage.Engine.Core;
using Haulage.Engine.Prefs;
using Haulage.Engine.UI;
using Haulage.Game.State;

namespace Haulage.Game.Tests.State;

public sealed class SaveNoticeTests
{
    /// <summary>
    /// The caller owns the runtime and must dispose it. The box is returned because it is the part
    /// that is switched on and off, while the notice object around it stays.
    /// </summary>
    private static (Runtime rt, ManualClock clock, GameObject box) Start(IPreferenceStore prefs)
    {
        var clock = new ManualClock();
        var rt = new Runtime(new RuntimeOptions { Clock = clock, Prefs = prefs });
        var notice = SaveNotice.Build();
        rt.Spawn(notice);
        return (rt, clock, notice.Transform.Find("Box")!.GameObject);
    }

    /// <summary>
    /// The clock must advance before each frame, or the notice would never time out. At 60 steps a
    /// second, 0.1 s is 6 frames.
    /// </summary>
    private static void Run(Runtime rt, ManualClock clock, double seconds)
    {
        for (var i = 0; i < seconds * 60; i++)
        {
            clock.Advance(1 / 60.0);
            rt.Frame();
        }
    }

    [Fact]
    public void A_store_that_cannot_save_is_told_on_screen_with_the_reason()
    {
        var (rt, clock, box) = Start(new MemoryPreferenceStore("database or disk is full"));
        using (rt)
        {
            Run(rt, clock, 0.1);
            Assert.True(box.ActiveInHierarchy);
            var text = box.GetComponentInChildren<Text>(true)!.Value;
            Assert.Equal("Your progress is not being saved: database or disk is full", text);
            Assert.False(box.GetComponent<Image>()!.RaycastTarget); // clicks reach the screen below

            // With the 0.1 s already run, this passes the end of the display time. The two further
            // seconds show that an unchanged problem does not bring the box back.
            Run(rt, clock, SaveNotice.Seconds);
            Assert.False(box.ActiveInHierarchy);
            Run(rt, clock, 2);
            Assert.False(box.ActiveInHierarchy);
        }
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(800, 600)]
    [InlineData(1920, 1080)]
    public void The_notice_comes_back_each_time_saving_stops_and_leaves_the_clock_and_the_job_title_clear(int width, int height)
    {
        var store = new CommitRecordingStore();
        using var g = new BootedGame(Haulage.Game.Scenes.BuildList.CareerGameplay, width, height, store: store);
        g.Run(0.5);
        g.Rt.Input.SetKey(Engine.Input.Key.Enter, true); // the engine-start panel: the HUD with its clock comes up
        g.Run(0.1);
        g.Rt.Input.SetKey(Engine.Input.Key.Enter, false);
        g.Run(3);
        var box = g.Rt.AllObjects().First(o => o.Name == "Box" && o.Parent?.Name == SaveNotice.ObjectName);
        // Saving works so far, so a box visible here would make the later checks meaningless.
        Assert.False(box.ActiveInHierarchy);

        store.SaveProblem = "the disk is full";
        g.Run(0.1);
        Assert.True(box.ActiveInHierarchy);
        // Layout is run by hand so that the rectangles read next reflect the box that has just
        // appeared.
        g.Rt.Ui.Layout();
        var notice = box.GetComponent<RectTransform>()!.ScreenRect;
        foreach (var name in new[] { "JobPanel", "TimerPanel" })
        {
            // Only an active panel counts, and First throws if there is none, so the test cannot
            // pass merely because the HUD failed to open.
            var covered = g.Rt.AllObjects().First(o => o.Name == name && o.ActiveInHierarchy).GetComponent<RectTransform>()!;
            Assert.False(Overlap(notice, covered.ScreenRect), $"the notice {notice} covers {name} {covered.ScreenRect}");
        }

        g.Run(SaveNotice.Seconds + 0.5);
        Assert.False(box.ActiveInHierarchy);
        // Going through null is what lets the same text count as a new problem afterwards.
        store.SaveProblem = null; // the disk has room again
        g.Run(5);
        Assert.False(box.ActiveInHierarchy);
        store.SaveProblem = "the disk is full"; // and fills up once more
        g.Run(0.1);
        Assert.True(box.ActiveInHierarchy);
    }

    /// <summary>
    /// The comparisons are strict, so rectangles that only share an edge do not overlap: one
    /// spanning 0 to 100 and one starting at 100 give 100 &lt; 100, which is false.
    /// </summary>
    private static bool Overlap(ScreenRect a, ScreenRect b) =>
        a.X < b.X + b.Width && b.X < a.X + a.Width && a.Y < b.Y + b.Height && b.Y < a.Y + a.Height;

    [Fact]
    public void A_store_that_saves_shows_nothing()
    {
        var (rt, clock, box) = Start(new MemoryPreferenceStore());
        using (rt)
        {
            Run(rt, clock, 1);
            Assert.False(box.ActiveInHierarchy);
        }
    }
}
