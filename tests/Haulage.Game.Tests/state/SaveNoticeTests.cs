/*
 * Builds the on-screen notice for a preference store that cannot save and steps a manual clock to
 * see when its box appears and goes. Start returns the runtime, its clock and the box, and the
 * caller disposes the runtime. Run advances the clock before each frame.
 */
using Haulage.Engine.Core;
using Haulage.Engine.Prefs;
using Haulage.Engine.UI;
using Haulage.Game.State;

namespace Haulage.Game.Tests.State;

public sealed class SaveNoticeTests
{
    private static (Runtime rt, ManualClock clock, GameObject box) Start(IPreferenceStore prefs)
    {
        var clock = new ManualClock();
        var rt = new Runtime(new RuntimeOptions { Clock = clock, Prefs = prefs });
        var notice = SaveNotice.Build();
        rt.Spawn(notice);
        return (rt, clock, notice.Transform.Find("Box")!.GameObject);
    }

    private static void Run(Runtime rt, ManualClock clock, double seconds)
    {
        // A fractional product rounds up to a whole frame: 0.1 seconds gives 6 frames.
        for (var i = 0; i < seconds * 60; i++)
        {
            clock.Advance(1 / 60.0);
            rt.Frame();
        }
    }

    [Fact]
    public void A_store_that_cannot_save_is_told_once_on_screen_with_the_reason()
    {
        // Giving the store a reason makes it one that cannot save, and that same text must reach
        // the player.
        var (rt, clock, box) = Start(new MemoryPreferenceStore("database or disk is full"));
        using (rt)
        {
            Run(rt, clock, 0.1);
            Assert.True(box.ActiveInHierarchy);
            var text = box.GetComponentInChildren<Text>(true)!.Value;
            Assert.Equal("Your progress is not being saved: database or disk is full", text);
            Assert.False(box.GetComponent<Image>()!.RaycastTarget); // clicks reach the screen below

            Run(rt, clock, SaveNotice.Seconds);
            Assert.False(box.ActiveInHierarchy);
            // The store still cannot save, so the box staying hidden shows that the notice does
            // not come back.
            Run(rt, clock, 2);
            Assert.False(box.ActiveInHierarchy);
        }
    }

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
