/*
 * Drives loaded rigs to the edge of their stability. The first test speeds up a trailer of logs,
 * turns hard until it tips, and follows the result from the driver's notices to the game over
 * dialogue, its reason and the logged event. The second folds a standing rig at the kingpin and
 * checks that steering alone does not move it.
 */
using Haulage.Game.Shared;
using System.Numerics;
using Haulage.Engine.Physics;
using Haulage.Game.Play;
using Haulage.Game.Tests.Play;
using Haulage.Game.Truck;
using Haulage.Game.Truck.Bench;
using Haulage.Game.Truck.Trailer;

namespace Haulage.Game.Tests.Truck;

public class RolloverTests
{
    [Fact]
    public void A_high_load_tips_past_its_limit_with_a_warning_first_and_the_rollover_ends_the_level()
    {
        // Logs sit high: their trailer tips well before the tyres would slide.
        using var s = new DrivingScene(level: 0, withServices: true);
        s.StartEngine();
        s.CoupleTrailer();
        // Fuel handling is off so that fuel plays no part in up to 90 s at full throttle.
        s.Info.fuel_handling!.Enabled = false;
        var roll = s.Info.trailer!.GetComponent<TrailerRollover>()!;
        Assert.InRange(roll.TipLimitG, 0.3f, 0.4f);
        s.Info.PlaceRig(new Vector3(6000, 0, -3000), Quaternion.Identity);
        s.Game.Run(0.5);
        // The pedals and the wheel straight into the truck, as a driver holding full throttle and full lock.
        s.Info.mobile_Input!.Enabled = false;
        var inputs = s.Info.truck_vehicle_controller!.Inputs;
        inputs.Release();
        var notices = new List<string>();
        for (var i = 0; i < 60 * 90 && !roll.RolledOverNow; i++)
        {
            inputs.Throttle = 1f;
            // The wheel stays straight until the speed passes 20, so the rig enters the turn fast
            // enough to tip; should it drop back to 20, the wheel straightens again.
            inputs.Steer = s.Info.truck_vehicle_controller.Speed > 20f ? 1f : 0f;
            s.Game.Run(1 / 60.0);
            // A notice stays up for many frames, so it is added only when it differs from the last
            // one kept.
            if (s.Info.rig_notice!.Current is { } n && (notices.Count == 0 || notices[^1] != n)) notices.Add(n);
        }
        inputs.Throttle = 0f;
        Assert.True(roll.RolledOverNow, "the trailer never tipped");
        // Other notices are filtered out first, and what remains must be exactly one warning and
        // then the rollover. A warning that came back after another message would be listed twice
        // and fail.
        Assert.Equal([TrailerRollover.Warning, TrailerRollover.RolledOver], notices.Where(n => n is TrailerRollover.Warning or TrailerRollover.RolledOver));
        // The dialogue opens only after GameOverDelay, so half a second more is run before
        // looking.
        s.Game.Run(TrailerRollover.GameOverDelay + 0.5);
        var ui = s.Info.ui_manager!;
        Assert.True(ui.IsOpen(DialogueType.GameOver));
        Assert.Equal(GameOverReason.Rollover, s.Info.game_manager!.game_over_reason);
        var message = ui.dialogues.First(d => d.dialogue_name == DialogueType.GameOver).dialogue!.FindDeep("Message")!.GetComponent<Engine.UI.Text>()!;
        Assert.Equal(GameOverReasons.Text(GameOverReason.Rollover), message.Value);
        Assert.Contains("CorvaneLuskLevel_0_GameOver", s.Events());
        // Lying on its side.
        Assert.True(Vector3.Dot(s.Info.trailer!.Transform.Up, Vector3.UnitY) < 0.2f);
    }

    [Fact]
    public void A_standing_jackknifed_rig_steered_lock_to_lock_goes_nowhere()
    {
        using var bed = new RigTestbed();
        var trailer = bed.Fresh(ItemName.SteelHardware);
        bed.Place(RigTestbed.OpenGround + new Vector3(0, 0, 400), trailer);
        // Folded: the truck swung 80 degrees round the kingpin, the trailer left where it stands.
        var body = bed.Info.truck!.GetComponent<Rigidbody>()!;
        var kingpin = bed.Hitch.KingpinOf(trailer);
        var fold = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 80f * MathF.PI / 180f);
        // Read before the teleport, while the truck still has the pose Place gave it. Turning this
        // offset by 80 degrees and taking it from the kingpin puts the fifth wheel back over the
        // kingpin.
        var fifth = bed.Hitch.CouplingPoint!.Transform.Position - bed.Info.truck.Transform.Position;
        body.Teleport(kingpin - Vector3.Transform(fifth, fold) with { Y = 0 }, fold);
        bed.Frames(30);
        Assert.True(bed.Info.is_trailer_attach);
        var fastest = 0f;
        var t0 = bed.Time;
        bed.RunWhile(() => bed.Time - t0 < 8f, 9f, () =>
        {
            // The wheel changes sides every 1.5 s: full lock one way up to 1.5 s, the other way up
            // to 3 s, and so on, six holds in 8 s.
            bed.Inputs.Steer = ((int)((bed.Time - t0) / 1.5f) % 2 == 0) ? 1f : -1f;
            // Keeps the higher speed of truck and trailer, turned from m/s to km/h by 3.6, so a
            // short lurch of either counts.
            fastest = MathF.Max(fastest, MathF.Max(body.Velocity.Length(), trailer.GetComponent<Rigidbody>()!.Velocity.Length()) * 3.6f);
        });
        Assert.True(fastest < 1f, $"the standing rig moved off at {fastest:0.0} km/h");
    }
}
