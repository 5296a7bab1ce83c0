/*
 * Checks the sponsor ad screen from loading an ad to closing it, on a runtime whose time moves
 * only when a test advances it. A test builds a Rig, gets an ad from Load, shows it, then
 * alternates Run with reads of the screen's countdown and close button. The Rig's short delays (2
 * s before a card can close, 5 s for a clip) are the source of the times and texts asserted below,
 * so a change there must be carried into the tests.
 */
using Haulage.Engine.Core;
using Haulage.Engine.Packages.Advertising;
using Haulage.Engine.UI;

namespace Haulage.Engine.Tests.Packages;

public class SponsorScreenTests
{
    private sealed class Rig
    {
        public readonly ManualClock Clock = new();
        public readonly Runtime Rt;
        public readonly SponsorNetwork Network;

        public Rig()
        {
            Rt = new Runtime(new RuntimeOptions { Clock = Clock });
            // The load delay of zero lets Load finish within a few frames. The message is long so
            // that the layout test has text that could spill out of the card.
            Network = new SponsorNetwork(Rt, new SponsorSettings
            {
                LoadDelaySeconds = 0, CloseDelaySeconds = 2, ClipSeconds = 5,
                Messages = { new SponsorMessage("A title long enough to need its room", "And a line of text under it that runs on for a while.") },
            });
        }

        public void Run(double seconds)
        {
            // Seconds become 60 Hz frames, at least one: Run(0.1) gives 6 frames and Run(1 / 60.0)
            // gives 1.
            for (var i = 0; i < Math.Max(1, (int)Math.Round(seconds * 60)); i++)
            {
                Clock.Advance(1 / 60.0);
                Rt.Frame();
            }
        }

        /// <summary>
        /// The screen is looked up afresh on each read, so Countdown and CloseShown throw once it
        /// has closed. Tests for a closed screen query the runtime directly.
        /// </summary>
        public SponsorScreen Screen => Rt.FindObjectOfType<SponsorScreen>()!;
        public string Countdown => Screen.Countdown.Value;
        public bool CloseShown => Screen.Close.IsActiveAndEnabled;
    }

    /// <summary>
    /// The ad arrives through a callback while frames run, so the result is null if loading takes
    /// longer than the 0.1 s run here.
    /// </summary>
    private static SponsorAd Load(Rig rig, bool clip)
    {
        SponsorAd? ad = null;
        if (clip) rig.Network.LoadRewarded("clip", (a, _) => ad = (SponsorAd?)a);
        else rig.Network.LoadInterstitial("card", (a, _) => ad = (SponsorAd?)a);
        rig.Run(0.1);
        return ad!;
    }

    [Fact]
    public void A_card_offers_its_close_only_after_the_delay_and_counts_down_to_it()
    {
        var rig = new Rig();
        var ad = Load(rig, clip: false);
        var closed = 0;
        ad.Closed += () => closed++;
        ad.Show();
        rig.Run(0.1);
        Assert.False(rig.CloseShown);
        Assert.False(rig.Rt.Ui.ClickButton(SponsorScreen.CloseButtonName));
        // About 0.1 s has passed, so the remaining 1.9 s reads as 2; a second later 0.9 s reads as
        // 1. The extra 0.1 s keeps the checks off the exact second.
        Assert.Equal("You can close this in 2 s", rig.Countdown);
        rig.Run(1);
        Assert.Equal("You can close this in 1 s", rig.Countdown);
        rig.Run(1);
        Assert.True(rig.CloseShown);
        Assert.Equal("", rig.Countdown);
        Assert.True(rig.Rt.Ui.ClickButton(SponsorScreen.CloseButtonName));
        rig.Run(0.1);
        Assert.Equal(1, closed);
        Assert.Null(rig.Rt.FindObjectOfType<SponsorScreen>());
    }

    [Fact]
    public void Escape_closes_a_card_only_once_its_close_button_shows()
    {
        var rig = new Rig();
        var ad = Load(rig, clip: false);
        var closed = 0;
        ad.Closed += () => closed++;
        ad.Show();
        // Holds the key for one frame and then releases it, so that the second call is a new
        // press.
        void Escape()
        {
            rig.Rt.Input.SetKey(Haulage.Engine.Input.Key.Escape, true);
            rig.Run(1 / 60.0);
            rig.Rt.Input.SetKey(Haulage.Engine.Input.Key.Escape, false);
            rig.Run(0.1);
        }
        Escape();
        Assert.Equal(0, closed);
        // With the 7 frames of the first Escape this comes to about 2.1 s, past the 2 s delay.
        rig.Run(2);
        Escape();
        Assert.Equal(1, closed);
        Assert.Null(rig.Rt.FindObjectOfType<SponsorScreen>());
    }

    [Fact]
    public void A_clip_can_be_skipped_at_once_counts_down_and_then_offers_to_collect()
    {
        var rig = new Rig();
        var paid = 0;
        Load(rig, clip: true).Show(() => paid++);
        rig.Run(0.1);
        Assert.True(rig.CloseShown);
        Assert.Equal("Skip", rig.Screen.CloseLabel.Value);
        Assert.Equal("Reward in 5 s", rig.Countdown);
        rig.Run(3);
        Assert.Equal("Reward in 2 s", rig.Countdown);
        rig.Run(2);
        // Payment comes when the 5 s have run, with the screen still open and Collect not yet
        // pressed.
        Assert.Equal(1, paid);
        Assert.Equal("Reward earned!", rig.Countdown);
        Assert.Equal("Collect", rig.Screen.CloseLabel.Value);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Everything_on_the_card_stays_inside_it_and_the_close_inside_the_window(bool clip)
    {
        var rig = new Rig();
        Load(rig, clip).Show();
        // At 2.5 s the card's close button is out, while the clip is still halfway through its 5
        // s.
        rig.Run(2.5);
        var root = rig.Screen.GameObject;
        var card = root.FindChild("Card")!;
        var box = card.GetComponent<RectTransform>()!.ScreenRect;
        foreach (var part in card.GetComponentsInChildren<RectTransform>())
            Assert.True(Inside(part.ScreenRect, box), $"{part.GameObject.Name} at {part.ScreenRect} leaves the card {box}");
        var close = root.FindChild(SponsorScreen.CloseButtonName)!.GetComponent<RectTransform>()!.ScreenRect;
        Assert.True(Inside(close, new ScreenRect(0, 0, rig.Rt.Ui.ScreenWidth, rig.Rt.Ui.ScreenHeight)));
        // Two rectangles overlap when their spans cross on both axes, so a gap on either one
        // passes, as do edges that just touch.
        Assert.False(close.X < box.X + box.Width && box.X < close.X + close.Width && close.Y < box.Y + box.Height && box.Y < close.Y + close.Height,
            "the close button covers the card");
    }

    /// <summary>
    /// The 0.01 margin absorbs float rounding where a part lies flush with the edge.
    /// </summary>
    private static bool Inside(ScreenRect a, ScreenRect b) =>
        a.X >= b.X - 0.01f && a.Y >= b.Y - 0.01f && a.X + a.Width <= b.X + b.Width + 0.01f && a.Y + a.Height <= b.Y + b.Height + 0.01f;
}
