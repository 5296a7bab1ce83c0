using Haulage.Game.Shared;
using System.Numerics;
using Haulage.Engine.Input;
using Haulage.Game.Cameras;
using Haulage.Game.Cameras.Animations;
using Haulage.Game.Frontend.Effects;
using Haulage.Game.Play;
using Haulage.Game.Play.Parking;
using Haulage.Game.State;

namespace Haulage.Game.Tests.Play;

/// <summary>The automatic-parking cut-scene of a career job as the scene builds it: the camera's flight over the
/// bay, its skip button, and the level ending once either way.</summary>
public class ParkingCutSceneTests
{
    /// <summary>Level 1 (it has an auto-park offer) with the rig hitched at the offer and the video watched.</summary>
    private static (DrivingScene s, ParkingTimeline timeline, Vector3 camAtStart) Watched()
    {
        var s = new DrivingScene(level: 1, prefs: p => p.SetInt(PrefKeys.TotalEarning, 0));
        s.StartEngine();
        s.CoupleTrailer();
        var ui = s.Info.ui_manager!;
        var offer = s.Info.levels_designing!.CurrentJob!.item_info.extra_visible_item!;
        s.Info.PlaceRig(offer.Transform.Position, s.Info.truck!.Transform.Rotation);
        s.Game.Run(0.3);
        Assert.True(ui.IsOpen(DialogueType.ParkingDialogue));
        ui.AutoParking(1);
        var cam = s.Info.camera_control!.Transform.Position;
        ui.AutoparkingReward();
        var timeline = ui.parkingTimelines[1]!.GetComponent<ParkingTimeline>()!;
        return (s, timeline, cam);
    }

    private static int Coins(DrivingScene s) => s.Rt.Prefs.GetInt(PrefKeys.TotalEarning);

    [Fact]
    public void The_flight_runs_its_segments_toward_the_bay_and_ends_the_level_once_at_its_last_end()
    {
        var (s, timeline, camBefore) = Watched();
        using var _ = s;
        var rig = s.Info.camera_control!;
        var frames = timeline.flight.animationFrames;
        Assert.True(frames.Count >= 2);
        Assert.True(timeline.skip_layer!.ActiveSelf);
        // The rig lets go of the camera, which cuts to the flight's opening shot.
        s.Game.Run(0.05);
        Assert.False(rig.Enabled);
        Assert.False(rig.camera_view!.Enabled);
        Assert.True(Vector3.Distance(frames[0].startTransform!.Transform.Position, rig.Transform.Position) < 0.5f);
        Assert.True(Vector3.Distance(camBefore, rig.Transform.Position) > 5f);

        // Segment by segment, each one closing on its end, the level still running.
        var animator = timeline.Animator!;
        var reached = new HashSet<int>();
        var last = float.MaxValue;
        var lastSegment = -1;
        for (var t = 0; t < 20 * 60 && s.Rt.Prefs.GetInt(PrefKeys.LevelNum) == 1; t++)
        {
            s.Game.Run(1 / 60.0);
            var seg = animator.currentAnimationFrameIndex;
            var d = Vector3.Distance(rig.Transform.Position, frames[seg].endTransform!.Transform.Position);
            if (seg == lastSegment) Assert.True(d <= last + 1e-3f, $"segment {seg} moved away from its end");
            (last, lastSegment) = (d, seg);
            reached.Add(seg);
        }
        Assert.Equal(Enumerable.Range(0, frames.Count), reached.Order());
        Assert.True(Vector3.Distance(rig.Transform.Position, frames[^1].endTransform!.Transform.Position) < CamAnimator.ReachDistance + 0.5f);
        Assert.Equal(2, s.Rt.Prefs.GetInt(PrefKeys.LevelNum));
        var paid = Coins(s);
        Assert.Equal(s.Info.levels_designing!.LevelReward, paid);

        // Over the result screen the camera circles the bay (and rises); the skip button is gone, cleared.
        Assert.True(rig.GetComponent<RotateCam>()!.Enabled);
        s.Game.Run(0.1);
        Assert.False(timeline.skip_layer.ActiveSelf);
        var skip = timeline.skip_layer.GetComponentInChildren<ImageColor>(true)!;
        Assert.Equal(0f, skip.GetComponent<Engine.UI.Image>()!.Color.A);
        var height = rig.Transform.Position.Y;
        s.Game.Run(3);
        Assert.True(rig.Transform.Position.Y > height + 1f, "the level end's rise plays over the circling");
        Assert.Equal(paid, Coins(s));
        Assert.Equal(2, s.Rt.Prefs.GetInt(PrefKeys.LevelNum));
    }

    /// <summary>How and when: a skip in the first second, before the flight has started, must not let it start later.</summary>
    public static TheoryData<string, double> SkipWays => new() { { "button", 2.0 }, { "Escape", 2.0 }, { "button", 0.5 } };

    [Theory]
    [MemberData(nameof(SkipWays))]
    public void Skipping_cuts_to_the_circling_where_the_camera_is_and_ends_the_level_half_a_second_later(string way, double after)
    {
        var (s, timeline, _) = Watched();
        using var _s = s;
        var rig = s.Info.camera_control!;
        s.Game.Run(after);
        Assert.True(timeline.Animator!.IsInvoking(), "the flight is under way");
        var bay = timeline.bay!.Transform.Position;
        var range = Vector2.Distance(new(rig.Transform.Position.X, rig.Transform.Position.Z), new(bay.X, bay.Z));
        var end = timeline.flight.animationFrames[^1].endTransform!.Transform.Position;
        Assert.True(Vector3.Distance(rig.Transform.Position, end) > 5f);

        if (way == "button") Assert.True(s.Rt.Ui.ClickButton("SkipCutScene"));
        else
        {
            s.Rt.Input.SetKey(Key.Escape, true);
            s.Game.Run(1 / 60.0);
            s.Rt.Input.ReleaseAll();
        }
        s.Game.Run(0.1);
        // The camera stays where it was and circles from there; the level is not over yet.
        Assert.False(timeline.Animator.IsInvoking());
        Assert.True(rig.GetComponent<RotateCam>()!.Enabled);
        var now = Vector2.Distance(new(rig.Transform.Position.X, rig.Transform.Position.Z), new(bay.X, bay.Z));
        Assert.True(MathF.Abs(now - range) < 1f, $"the camera jumped: {range} -> {now}");
        Assert.False(timeline.skip_layer!.ActiveSelf);
        Assert.Equal(1, s.Rt.Prefs.GetInt(PrefKeys.LevelNum));
        Assert.False(s.Info.ui_manager!.IsOpen(DialogueType.Pause));

        s.Game.Run(0.6);
        Assert.Equal(2, s.Rt.Prefs.GetInt(PrefKeys.LevelNum));
        var paid = Coins(s);
        Assert.Equal(s.Info.levels_designing!.LevelReward, paid);
        s.Game.Run(8);
        Assert.Equal(paid, Coins(s));
    }
}
