/*
 * Checks that the engine sound and the cab needles follow the state of the truck during a short
 * drive. Each test builds a DrivingScene, starts the engine, holds the throttle for some seconds
 * of game time and compares what is heard or shown with the vehicle controller's revolutions and
 * speed.
 */
using Haulage.Engine.Audio;
using Haulage.Game.Audio;
using Haulage.Game.Audio.Synth;
using Haulage.Game.Play;
using Haulage.Game.Truck;
using Haulage.Game.State.Catalogue;
using Transform = Haulage.Engine.Core.Transform;

namespace Haulage.Game.Tests.Play;

public class EngineSoundTests
{
    [Fact]
    public void The_engine_is_heard_once_the_drive_begins_rises_in_pitch_with_the_revolutions_and_pauses_with_the_other_truck_players()
    {
        // The scene spawns a sound manager only when withSound is set, and does so before the
        // level is built.
        using var s = new DrivingScene(level: 18, withSound: true);
        var sound = SoundManager.instance!;
        var engine = s.Info.truck!.GetComponent<EngineSound>()!.source!;
        Assert.Same(GameSounds.EngineLoop, engine.Clip);
        Assert.True(engine.Loop && engine.IsPlaying);
        // Collected with the truck's players and silent before the engine is started.
        Assert.Contains(engine, sound.vehicle_sound);
        Assert.True(engine.Mute);

        s.StartEngine();
        Assert.False(engine.Mute);
        var idlePitch = engine.Pitch;
        var idleVolume = engine.Volume;
        var input = s.Info.mobile_Input!;
        input.ThrottlePress();
        s.Game.Run(4);
        Assert.True(s.Info.truck_vehicle_controller!.EngineRpm > s.Info.truck_vehicle_controller.IdleRpm + 300);
        Assert.True(engine.Pitch > idlePitch + 0.2f, $"pitch {engine.Pitch} at {s.Info.truck_vehicle_controller.EngineRpm} rpm");
        Assert.True(engine.Volume > idleVolume);

        s.Info.ui_manager!.ControlsHandling("Pause");
        s.Game.Run(0.1);
        Assert.True(engine.Mute);
        s.Info.ui_manager.ControlsHandling("Resume");
        s.Game.Run(0.1);
        Assert.False(engine.Mute);
    }

    [Fact]
    public void The_cab_needles_follow_the_revolutions_and_the_road_speed()
    {
        using var s = new DrivingScene(level: 18);
        s.StartEngine();
        var cab = s.Info.truck!.FindDeep("Instruments")!;
        var rev = cab.FindChild(CabInstruments.RevNeedle)!.Transform;
        var speed = cab.FindChild(CabInstruments.SpeedNeedle)!.Transform;
        var vc = s.Info.truck_vehicle_controller!;
        // A turn by a about Z is the quaternion (0, 0, sin(a/2), cos(a/2)), so twice the
        // arctangent of Z over W gives a back in radians.
        static float Turn(Transform t) => 2 * MathF.Atan2(t.LocalRotation.Z, t.LocalRotation.W);
        Assert.Equal(Turn(Transform(CabInstruments.NeedleAt(0))), Turn(speed), 3);
        Assert.Equal(Turn(Transform(CabInstruments.NeedleAt(vc.EngineRpm / CabInstruments.FullScaleRpm))), Turn(rev), 3);

        s.Info.mobile_Input!.ThrottlePress();
        s.Game.Run(5);
        Assert.True(vc.Speed > 10f);
        Assert.Equal(Turn(Transform(CabInstruments.NeedleAt(vc.Speed / CabInstruments.FullScaleSpeed))), Turn(speed), 2);
        // The comparison above would also pass if NeedleAt gave one angle for all speeds, so the
        // needle must stand more than 0.2 rad from its zero as well.
        Assert.True(MathF.Abs(Turn(speed) - Turn(Transform(CabInstruments.NeedleAt(0)))) > 0.2f, "the needle left its rest");
    }

    /// <summary>
    /// Wraps a bare rotation in a throwaway object, so that an expected needle position goes
    /// through the same Turn as the real needle.
    /// </summary>
    private static Haulage.Engine.Core.Transform Transform(System.Numerics.Quaternion q)
    {
        var o = new Haulage.Engine.Core.GameObject("probe");
        o.Transform.LocalRotation = q;
        return o.Transform;
    }
}
