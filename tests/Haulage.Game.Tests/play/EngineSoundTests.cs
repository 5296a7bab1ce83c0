using Haulage.Engine.Audio;
using Haulage.Game.Audio;
using Haulage.Game.Audio.Synth;
using Haulage.Game.Play;
using Haulage.Game.Truck;

namespace Haulage.Game.Tests.Play;

public class EngineSoundTests
{
    [Fact]
    public void The_engine_is_heard_once_the_drive_begins_rises_in_pitch_with_the_revolutions_and_pauses_with_the_other_truck_players()
    {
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
}
