/*
 * Drives the level clock through its life: waiting for the engine, counting down, freezing under a
 * dialogue, timing out, taking extra time and showing the time used on the result. The clock tests
 * run whole driving scenes and write the remaining time directly, so a time-out takes a fraction
 * of a second instead of minutes. The formatter and the counting result figure are tested apart
 * from a level, the figure frame by frame.
 */
using Haulage.Engine.Core;
using Haulage.Engine.UI;
using Haulage.Game.Play;
using Haulage.Game.Shared;

namespace Haulage.Game.Tests.Play;

public class LevelClockTests
{
    /// <summary>
    /// Fractions are cut, not rounded: 185 less one frame is about 184.98 and shows 03:04. Below
    /// zero the display stays at 00:00, and minutes run on past 99 instead of turning into hours.
    /// </summary>
    [Theory]
    [InlineData(185f, "03:05")]
    [InlineData(185f - 1 / 60f, "03:04")]
    [InlineData(185f - 65.4f, "01:59")]
    [InlineData(59.99f, "00:59")]
    [InlineData(0f, "00:00")]
    [InlineData(-0.4f, "00:00")]
    [InlineData(-75f, "00:00")]
    [InlineData(6000f, "100:00")]
    public void The_clock_shows_whole_seconds_as_minutes_and_seconds(float seconds, string shown) =>
        Assert.Equal(shown, TimeSystem.Format(seconds));

    [Fact]
    public void The_clock_waits_for_the_engine_freezes_under_dialogues_and_times_out_once()
    {
        using var s = new DrivingScene(level: 0);
        var clock = s.Info.time_system!;
        Assert.Equal(s.Info.levels_designing!.LevelTime, clock.time);
        s.Game.Run(5);
        Assert.Equal(clock.total_time, clock.time);
        Assert.Equal("--:--", clock.timer!.Value);
        s.StartEngine();
        Assert.True(clock.time_resume);
        var ui = s.Info.ui_manager!;
        ui.ControlsHandling("Pause");
        // The remaining time is read after the pause, so two seconds under the dialogue must leave
        // it exactly the same and the second after resuming must take about one second off it.
        var frozen = clock.time;
        s.Game.Run(2);
        Assert.Equal(frozen, clock.time);
        ui.ControlsHandling("Resume");
        s.Game.Run(1);
        Assert.InRange(frozen - clock.time, 0.9f, 1.1f);

        clock.time = 0.1f;
        s.Game.Run(0.5);
        Assert.True(ui.IsOpen(DialogueType.RewardedVideo));
        Assert.False(clock.time_resume);
        Assert.True(s.HandbrakeOn);
    }

    [Fact]
    public void Time_out_on_300_s_then_the_extra_time_video_then_50_s_more_shows_05_50_on_the_result()
    {
        using var s = new DrivingScene(level: 0);
        var clock = s.Info.time_system!;
        // Both values are set so that the total and the remaining time start level at 300.
        clock.time = clock.total_time = 300f;
        s.StartEngine();
        clock.time = 0.05f;
        s.Game.Run(0.2);
        var ui = s.Info.ui_manager!;
        Assert.True(ui.IsOpen(DialogueType.RewardedVideo));
        ui.rewarded_video = RewardedVideo.ExtraTime;
        ui.VideoComplete();
        Assert.False(ui.IsOpen(DialogueType.RewardedVideo));
        Assert.Equal(120f, clock.time);
        Assert.Equal(420f, clock.total_time);
        Assert.False(s.HandbrakeOn);
        // The extra 120 s raise the total to 420 and leave 120 on the clock. After 50 s more, 70
        // are left, and 420 - 70 = 350 s is the 05:50 expected.
        s.Game.Run(50);
        s.Info.game_manager!.LevelComplete();
        Assert.Equal("05:50", clock.level_complete_time!.Value);
    }

    [Fact]
    public void Free_roaming_has_no_clock()
    {
        // Level 18 lies just past the job levels, which run from 0 to 17.
        using var s = new DrivingScene(level: 18);
        Assert.False(s.Info.time_system!.Enabled);
        Assert.All(s.Info.ui_manager!.time_ui, t => Assert.False(t.ActiveSelf));
    }

    /// <summary>
    /// The step is a tenth of the gap with the fraction cut: towards 100 it goes 0 + 10, then 10 +
    /// 9. At 78 the gap of 22 adds 2, and the 20 then left is closed in the same frame, so 80 is
    /// not shown.
    /// </summary>
    [Theory]
    [InlineData(0, new[] { 0 })]
    [InlineData(20, new[] { 20 })]
    [InlineData(21, new[] { 21 })]
    [InlineData(100, new[] { 10, 19, 27, 34, 40, 46, 51, 55, 59, 63, 66, 69, 72, 74, 76, 78, 100 })]
    [InlineData(500, new[] { 50, 95, 135, 171, 203, 232, 258, 282, 303, 322, 339, 355, 369, 382, 393, 403, 412, 420, 428, 435, 441, 446, 451, 455, 459, 463, 466, 469, 472, 474, 476, 478, 500 })]
    public void A_result_figure_climbs_a_tenth_of_the_gap_a_frame_and_snaps_within_20(int target, int[] frames)
    {
        using var g = new TestGame();
        var o = new GameObject("Figure");
        o.AddComponent<RectTransform>();
        var text = o.AddComponent<Text>();
        // The counter stays off until its target is set, so it cannot count towards a default
        // value first.
        var counter = o.AddComponent<CashIncrement>(c => c.Enabled = false);
        g.Spawn(o);
        g.Run(0.1);
        counter.value = target;
        counter.Enabled = true;
        var shown = new List<int>();
        // The loop stops when the counter switches itself off; 60 frames is the limit if it does
        // not.
        for (var i = 0; i < 60 && counter.Enabled; i++)
        {
            g.Run(1 / 60.0);
            shown.Add(int.Parse(text.Value));
        }
        Assert.Equal(frames, shown);
        Assert.False(counter.Enabled);
    }
}
