using Haulage.Engine.Audio;

namespace Haulage.Game.Audio.Synth;

/// <summary>
/// Every clip of the game, synthesized once per process on first use (the start of the game) and
/// shared by every sound manager after that.
/// </summary>
public static class GameSounds
{
    private static readonly Lazy<IReadOnlyList<AudioClip>> MusicClips = new(() => new[]
    {
        new AudioClip("music_menu", MusicSynth.Menu()),
        new AudioClip("music_spare", MusicSynth.Spare()),
        new AudioClip("music_garage", MusicSynth.Garage()),
    });

    private static readonly Lazy<IReadOnlyList<AudioClip>> EffectClips = new(() => new[]
    {
        new AudioClip("button_click", EffectSynth.Click()),
        new AudioClip("level_complete", EffectSynth.LevelComplete()),
        new AudioClip("level_fail", EffectSynth.LevelFail()),
        new AudioClip("engine_start", EffectSynth.EngineStart()),
        new AudioClip("indicator_tick", EffectSynth.IndicatorTick()),
        new AudioClip("horn", EffectSynth.Horn()),
        new AudioClip("trailer_attach", EffectSynth.TrailerAttach()),
        new AudioClip("purchase", EffectSynth.Purchase()),
        new AudioClip("brake", EffectSynth.Brake()),
        new AudioClip("collision", EffectSynth.Collision()),
        new AudioClip("traffic_horn_1", EffectSynth.TrafficHornA()),
        new AudioClip("traffic_horn_2", EffectSynth.TrafficHornB()),
        new AudioClip("reverse_beep", EffectSynth.ReverseBeep()),
    });

    private static readonly Lazy<IReadOnlyList<AudioClip>> Directions = new(() => new[]
    {
        new AudioClip("direction_go_straight", EffectSynth.DirectionChime(0)),
        new AudioClip("direction_turn_left", EffectSynth.DirectionChime(1)),
        new AudioClip("direction_turn_right", EffectSynth.DirectionChime(2)),
    });

    /// <summary>0 menu, 1 spare, 2 garage.</summary>
    public static IReadOnlyList<AudioClip> Music => MusicClips.Value;
    private static readonly Lazy<AudioClip> Engine = new(() => new AudioClip("engine_loop", EffectSynth.EngineLoop()));

    /// <summary>The truck's running engine, a loop (not one of the sound manager's effects: the truck plays it).</summary>
    public static AudioClip EngineLoop => Engine.Value;

    /// <summary>Indexed as the sound manager's effect table.</summary>
    public static IReadOnlyList<AudioClip> Effects => EffectClips.Value;
    /// <summary>0 go straight, 1 turn left, 2 turn right.</summary>
    public static IReadOnlyList<AudioClip> DirectionMessages => Directions.Value;
    /// <summary>The words shown with each direction chime.</summary>
    public static readonly IReadOnlyList<string> DirectionWords = new[] { "Go straight", "Turn left", "Turn right" };
}
