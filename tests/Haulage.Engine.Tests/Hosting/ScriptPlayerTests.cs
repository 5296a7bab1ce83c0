/*
 * Plays JSON scripts of timed input against a real runtime and checks which frames see each click,
 * key, axis, scene load or quit. Game builds a runtime on a manual clock with a Recorder and one
 * centred button, and Play parses a script and drives it through HeadlessLoop at 60 frames a
 * second. The Recorder then holds one entry per frame, so durations are checked by counting frames
 * and start times by reading the first entry. The clock given to the loop must be the one the
 * runtime was built with, or game time would not follow the script.
 */
using System.Numerics;
using Haulage.Engine.Core;
using Haulage.Engine.Diagnostics;
using Haulage.Engine.Hosting;
using Haulage.Engine.Input;
using Haulage.Engine.UI;

namespace Haulage.Engine.Tests.Hosting;

public class ScriptPlayerTests
{
    /// <summary>Writes down, each frame, the real time and what the game saw of the input.</summary>
    private sealed class Recorder : Component
    {
        /// <summary>
        /// One entry per Update, so with 60 frames a second a count of entries divided by 60 is a
        /// length in seconds.
        /// </summary>
        public readonly List<(double t, bool wDown, bool escPressed, bool aDown, float steer)> Frames = new();
        public readonly List<double> Clicks = new();
        public override void Update() => Frames.Add((Time.RealtimeSinceStartup, Runtime.Input.IsDown(Key.W),
            Runtime.Input.WasPressed(Key.Escape), Runtime.Input.IsDown(GamepadButton.A), Runtime.Input.Axis(GamepadAxis.LeftX)));
    }

    private static (Runtime rt, ManualClock clock, Recorder rec) Game()
    {
        // The clock is returned together with the runtime because HeadlessLoop has to step the
        // same clock that the runtime reads.
        var clock = new ManualClock();
        var rt = new Runtime(new RuntimeOptions { Clock = clock, Log = new Log() });
        var rec = new GameObject("Recorder").AddComponent<Recorder>();
        var canvas = new GameObject("Canvas");
        canvas.AddComponent<Canvas>();
        canvas.AddComponent<RectTransform>().Stretch();
        var play = new GameObject("Play", canvas);
        // The button covers 200 by 80 around the centre, so the scripted point [640, 360] hits it
        // and [10, 10] misses it.
        play.AddComponent<RectTransform>().At(Anchor.Center, Vector2.Zero, new Vector2(200, 80));
        play.AddComponent<Image>();
        play.AddComponent<Button>().OnClick += () => rec.Clicks.Add(rt.Time.RealtimeSinceStartup);
        rt.Spawn(rec.GameObject);
        rt.Spawn(canvas);
        return (rt, clock, rec);
    }

    /// <summary>
    /// Turns seconds into whole frames, so 3 s runs 180 frames. A step timed at or after the end of
    /// the run would not be seen, so each test asks for more time than its last step needs.
    /// </summary>
    private static Recorder Play(string json, double seconds, out Runtime rt)
    {
        var (r, clock, rec) = Game();
        rt = r;
        var player = new ScriptPlayer(ScriptStep.ParseList(json, "test", rt.Log));
        HeadlessLoop.Run(rt, clock, (int)Math.Round(seconds * 60), player);
        return rec;
    }

    private const double Frame = 1.0 / 60;
    // The game's real time adds up 32-bit frame times, so it drifts a little from the script clock.
    private const double Eps = 1e-4;

    [Fact]
    public void Clicks_by_name_and_at_a_point_land_on_the_frame_of_their_time()
    {
        var rec = Play("""[{"at": 1.5, "click": "Play"}, {"at": 2, "point": [640, 360]}, {"at": 2.5, "point": [10, 10]}]""", 3, out _);
        // Three steps give two clicks, because the last point lies outside the button.
        Assert.Equal(2, rec.Clicks.Count);
        // A click by name completes on the frame of its time, so the window is one frame wide,
        // plus the drift allowance at both ends.
        Assert.InRange(rec.Clicks[0], 1.5 - Eps, 1.5 + Frame + Eps);
        // Pressed on the frame at 2 s, released (and so clicked) on the next.
        Assert.InRange(rec.Clicks[1], 2 + Frame - Eps, 2 + 2 * Frame + Eps);
    }

    [Fact]
    public void Presses_last_one_frame_and_holds_last_their_seconds()
    {
        var rec = Play("""
            [{"at": 1, "key": "Escape"}, {"at": 3, "hold": "W", "for": 2.0},
             {"at": 0.5, "holdButton": "A", "for": 0.25}, {"at": 4, "axis": "LeftX", "value": -2, "for": 0.5}]
            """, 6, out _);
        var esc = rec.Frames.Where(f => f.escPressed).ToList();
        Assert.Single(esc);
        Assert.InRange(esc[0].t, 1 - Eps, 1 + Frame + Eps);

        var w = rec.Frames.Where(f => f.wDown).ToList();
        // 2.0 s at 60 frames a second is 120 frames, with one either way for a boundary frame
        // moved by rounding.
        Assert.InRange(w.Count, 119, 121);
        Assert.InRange(w[0].t, 3 - Eps, 3 + Frame + Eps);
        // The hold runs from 3 s to 5 s, so the last frame that sees the key down falls within one
        // frame of 5 s.
        Assert.InRange(w[^1].t, 5 - Frame - Eps, 5 + Eps);

        Assert.InRange(rec.Frames.Count(f => f.aDown), 14, 16);
        var steer = rec.Frames.Where(f => f.steer != 0).ToList();
        // The script asks for -2 and the game must read exactly -1, so the value is limited to the
        // axis range on its way in. Half a second of it is 30 frames.
        Assert.All(steer, f => Assert.Equal(-1f, f.steer));
        Assert.InRange(steer.Count, 29, 31);
    }

    [Fact]
    public void A_missing_button_or_a_bad_step_is_logged_and_the_rest_still_plays()
    {
        var rec = Play("""
            [{"at": 0.1, "click": "Nowhere"}, {"at": 0.2, "key": "Hyper"}, {"key": "W"}, {"at": 0.3, "jump": 1},
             {"at": 0.4, "hold": "W"}, {"at": 0.5, "point": [1]}, {"at": 0.6, "click": "Play"}]
            """, 1, out var rt);
        Assert.Single(rec.Clicks);
        // Step numbers count from 1 over the whole list, skipped steps included: the "W" entry
        // without a time is third, so it is reported as step 3. The first two entries are well
        // formed and are reported by the name that could not be found.
        string[] expected = ["no active button named 'Nowhere'", "unknown key 'Hyper'", "step 3 skipped: \"at\"", "step 4 skipped: no action",
            "step 5 skipped: \"for\"", "step 6 skipped: \"point\""];
        // The expected text is also the assertion message, so a failure tells which report is
        // missing.
        foreach (var m in expected) Assert.True(rt.Log.Recent.Any(e => e.Level == LogLevel.Error && e.Message.Contains(m)), m);
    }

    [Fact]
    public void A_broken_script_plays_nothing_and_a_quit_step_ends_the_headless_run()
    {
        var log = new Log();
        // The text breaks off after its tenth character, and the log entry must carry the script's
        // name and that position.
        Assert.Empty(ScriptStep.ParseList("[{\"at\": 1,", "broken", log));
        Assert.Contains(log.Recent, e => e.Message.Contains("Script 'broken' line 1, column 10: "));

        var (rt, clock, _) = Game();
        // No frame count is passed, so it is the quit step that ends the loop. At 0.5 s that is
        // frame 30, or 31 if rounding puts the step one frame later.
        var frames = HeadlessLoop.Run(rt, clock, null, new ScriptPlayer(ScriptStep.ParseList("""[{"at": 0.5, "quit": true}]""", "q", log)));
        Assert.InRange(frames, 30, 31);
    }

    [Fact]
    public void A_scene_step_loads_that_build_index_and_a_bad_one_is_reported()
    {
        var log = new Log();
        var steps = ScriptStep.ParseList("""[{"at": 0.2, "scene": 1}, {"at": 0.4, "scene": 5}, {"at": 0.5, "scene": -1}, {"at": 0.5, "scene": "one"}]""", "s", log);
        Assert.Equal(2, steps.Count); // -1 and "one" are not build indices
        var clock = new ManualClock();
        var rt = new Runtime(new RuntimeOptions
        {
            Clock = clock, Log = log,
            BuildList = [new Scenes.SceneDefinition("First", _ => { }), new Scenes.SceneDefinition("Second", _ => { })],
        });
        // Starting in scene 0 makes the later index of 1 proof that the step did the loading.
        rt.Scenes.LoadImmediately(0);
        // 40 frames reach about 0.67 s, past both steps that were kept, at 0.2 s and 0.4 s.
        HeadlessLoop.Run(rt, clock, 40, new ScriptPlayer(steps));
        // The failed load of scene 5 comes after the good one and must leave scene 1 active.
        Assert.Equal(1, rt.Scenes.ActiveBuildIndex);
        Assert.True(log.Contains("scene 5 is not in the build list"));
    }
}
