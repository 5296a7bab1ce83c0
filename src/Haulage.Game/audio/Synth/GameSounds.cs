using Haulage.Engine.Audio;

namespace Haulage.Game.Audio.Synth;

/// <summary>
/// Every clip of the game, synthesized once per process and shared by every sound manager. Asking for a list
/// starts its clips on worker threads side by side, so the first screen is not held up by the music; a clip
/// that is played before it is ready waits for just that clip.
/// </summary>
public static class GameSounds
{
    private static readonly Lazy<IReadOnlyList<AudioClip>> MusicClips = new(() => new[]
    {
        AudioClip.Rendered("music_menu", MusicSynth.Menu),
        AudioClip.Rendered("music_spare", MusicSynth.Spare),
        AudioClip.Rendered("music_garage", MusicSynth.Garage),
    });

    private static readonly Lazy<IReadOnlyList<AudioClip>> EffectClips = new(() => new[]
    {
        AudioClip.Rendered("button_click", EffectSynth.Click),
        AudioClip.Rendered("level_complete", EffectSynth.LevelComplete),
        AudioClip.Rendered("level_fail", EffectSynth.LevelFail),
        AudioClip.Rendered("engine_start", EffectSynth.EngineStart),
        AudioClip.Rendered("indicator_tick", EffectSynth.IndicatorTick),
        AudioClip.Rendered("horn", EffectSynth.Horn),
        AudioClip.Rendered("trailer_attach", EffectSynth.TrailerAttach),
        AudioClip.Rendered("purchase", EffectSynth.Purchase),
        AudioClip.Rendered("brake", EffectSynth.Brake),
        AudioClip.Rendered("collision", EffectSynth.Collision),
        AudioClip.Rendered("traffic_horn_1", EffectSynth.TrafficHornA),
        AudioClip.Rendered("traffic_horn_2", EffectSynth.TrafficHornB),
        AudioClip.Rendered("reverse_beep", EffectSynth.ReverseBeep),
        AudioClip.Rendered("trailer_creak", EffectSynth.Creak),
    });

    private static readonly Lazy<IReadOnlyList<AudioClip>> Directions = new(() => new[]
    {
        AudioClip.Rendered("direction_go_straight", () => EffectSynth.DirectionChime(0)),
        AudioClip.Rendered("direction_turn_left", () => EffectSynth.DirectionChime(1)),
        AudioClip.Rendered("direction_turn_right", () => EffectSynth.DirectionChime(2)),
    });

    /// <summary>0 menu, 1 spare, 2 garage.</summary>
    public static IReadOnlyList<AudioClip> Music => MusicClips.Value;
    private static readonly Lazy<AudioClip> Engine = new(() => AudioClip.Rendered("engine_loop", EffectSynth.EngineLoop));

    /// <summary>The truck's running engine, a loop (not one of the sound manager's effects: the truck plays it).</summary>
    public static AudioClip EngineLoop => Engine.Value;

    /// <summary>Indexed as the sound manager's effect table.</summary>
    public static IReadOnlyList<AudioClip> Effects => EffectClips.Value;
    /// <summary>0 go straight, 1 turn left, 2 turn right.</summary>
    public static IReadOnlyList<AudioClip> DirectionMessages => Directions.Value;
    /// <summary>The words shown with each direction chime.</summary>
    public static readonly IReadOnlyList<string> DirectionWords = new[] { "Go straight", "Turn left", "Turn right" };
}
