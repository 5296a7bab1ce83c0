/*
 * Checks two things that follow the rig while it drives: its lamps and its telemetry file. The
 * lamp test works the light switch and pedals on the bench, running frames after each change
 * before it reads truck and trailer. The telemetry tests spawn the writer into a driving scene
 * before the engine starts, once with a usable path and once with one that cannot be opened.
 */
using Haulage.Game.TestDrive;
using System.Text.Json;
using Haulage.Game.State;
using Haulage.Game.Tests.Play;
using Haulage.Game.Truck;
using Haulage.Game.Truck.Bench;
using Haulage.Game.Truck.Lights;

namespace Haulage.Game.Tests.Truck;

public class RigLampsAndTelemetryTests
{
    [Fact]
    public void Tail_and_marker_lamps_burn_with_the_headlights_and_the_brake_lamps_while_braking_on_truck_and_trailer()
    {
        using var bed = new RigTestbed();
        bed.Place(RigTestbed.OpenGround + new System.Numerics.Vector3(0, 0, 800), bed.JobTrailer);
        var truckTail = bed.Info.truck!.GetComponent<TailLamps>()!;
        var trailerTail = bed.JobTrailer.GetComponent<TailLamps>()!;
        var lights = bed.Info.lights_handling!;
        bed.Frames(2);
        Assert.False(truckTail.lit || trailerTail.lit);

        lights.HeadLights();
        bed.Frames(1);
        Assert.True(truckTail.lit && trailerTail.lit);
        Assert.All(trailerTail.lamps.SelectMany(g => g.lights), l => Assert.True(l.ActiveSelf));

        var trailerBrake = bed.JobTrailer.GetComponent<Haulage.Game.Truck.Trailer.TrailerLights>()!.trailer_lights.First(g => g.light_type == VehicleLightType.BrakeLight);
        // Rolling, then braking (at a standstill the same pedal backs up, which lights the reversing lamps instead).
        bed.Inputs.Throttle = 1;
        // These 120 frames, 2 s at 60 a second, get the rig rolling, so that the brake pedal means
        // braking and not reverse.
        bed.Frames(120);
        bed.Inputs.Throttle = 0;
        bed.Inputs.Brake = 1;
        bed.Frames(1);
        Assert.True(trailerBrake.lights[0].ActiveSelf);
        bed.Inputs.Brake = 0;
        bed.Frames(1);
        Assert.False(trailerBrake.lights[0].ActiveSelf);

        // Off, dipped, full, off: the third press puts them out.
        lights.HeadLights();
        // No frame runs between the two presses, so each call must move the switch on by itself;
        // the lamps are read after the frame that follows.
        lights.HeadLights();
        bed.Frames(1);
        Assert.False(truckTail.lit || trailerTail.lit);
    }

    [Fact]
    public void Telemetry_writes_one_json_line_of_the_rig_per_frame()
    {
        // The new GUID folder keeps lines from another run out of the count. The test does not
        // create it, so the writer has to.
        var path = Path.Combine(Path.GetTempPath(), "haulage-tests", Guid.NewGuid().ToString("N"), "rig.jsonl");
        using (var s = new DrivingScene(level: 18))
        {
            RigTelemetry.Spawn(s.Rt, path);
            s.StartEngine();
            s.Info.mobile_Input!.ThrottlePress();
            s.Game.Run(1);
            // Quit is announced while the scene still lives, and the file is read only after the
            // scene has been disposed.
            s.Rt.NotifyQuit();
        }
        var lines = File.ReadAllLines(path);
        Assert.InRange(lines.Length, 150, 200);
        var last = JsonDocument.Parse(lines[^1]).RootElement;
        foreach (var name in new[] { "t", "x", "z", "heading", "speed_kmh", "throttle", "brake", "steer", "wheel_deg", "gear", "rpm", "hitch_deg", "coupled", "trailer_x", "trailer_z" })
            Assert.True(last.TryGetProperty(name, out _), name);
        Assert.True(last.GetProperty("speed_kmh").GetDouble() > 1);
        Assert.Equal(1.0, last.GetProperty("throttle").GetDouble());
        var first = JsonDocument.Parse(lines[0]).RootElement;
        Assert.True(last.GetProperty("t").GetDouble() > first.GetProperty("t").GetDouble());
    }

    [Fact]
    public void A_telemetry_file_that_cannot_be_written_is_reported_once_and_the_drive_goes_on()
    {
        // GetTempFileName creates a real file. Using it as the folder of rig.jsonl makes the path
        // impossible to open or create.
        var blocker = Path.GetTempFileName();
        using var s = new DrivingScene(level: 18);
        var errors = new List<string>();
        // The sink is added before the writer is spawned, so a failure reported at spawning is
        // caught too.
        s.Rt.Log.AddSink(e => { if (e.Message.StartsWith("Telemetry")) errors.Add(e.Message); });
        RigTelemetry.Spawn(s.Rt, Path.Combine(blocker, "rig.jsonl"));
        s.StartEngine();
        s.Info.mobile_Input!.ThrottlePress();
        s.Game.Run(1);
        // A second of frames has run by now, so a report on each failed frame would leave dozens
        // here.
        Assert.Single(errors);
        Assert.True(s.Info.truck_vehicle_controller!.Speed > 1);
        File.Delete(blocker);
    }
}
