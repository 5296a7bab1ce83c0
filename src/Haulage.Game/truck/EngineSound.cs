using Haulage.Engine.Audio;
using Haulage.Engine.Core;
using Haulage.Engine.Packages.Vehicles;
using Haulage.Game.Audio.Synth;

namespace Haulage.Game.Truck;

/// <summary>
/// The running engine: a looping player on the truck whose pitch follows the revolutions and whose volume
/// rises with the throttle. It is one of the truck's players, so the sound manager mutes it with the others.
/// </summary>
public sealed class EngineSound : Component
{
    /// <summary>Pitch at idle and at the governed maximum; volume at a closed and an open throttle.</summary>
    public float idle_pitch = 0.85f, max_pitch = 1.9f, idle_volume = 0.45f, full_volume = 0.9f;
    /// <summary>How fast the volume follows the throttle, per second.</summary>
    public float volume_rate = 4f;

    public AudioSource? source;
    private VehicleController? _vc;

    public override void Start()
    {
        source ??= GetComponent<AudioSource>();
        _vc = GetComponent<VehicleController>();
        if (source == null) return;
        source.Clip = GameSounds.EngineLoop;
        source.Loop = true;
        source.Volume = idle_volume;
        source.Pitch = idle_pitch;
        source.Play();
    }

    public override void Update()
    {
        if (source == null || _vc == null) return;
        source.Pitch = PitchAt(_vc.EngineRpm, _vc.IdleRpm, _vc.MaxRpm);
        var throttle = Math.Clamp(_vc.Inputs.Throttle, 0f, 1f);
        var target = idle_volume + (full_volume - idle_volume) * throttle;
        source.Volume += (target - source.Volume) * Math.Clamp(Time.DeltaTime * volume_rate, 0f, 1f);
    }

    public float PitchAt(float rpm, float idle, float max)
    {
        var t = max > idle ? Math.Clamp((rpm - idle) / (max - idle), 0f, 1.05f) : 0f;
        return idle_pitch + (max_pitch - idle_pitch) * t;
    }
}
