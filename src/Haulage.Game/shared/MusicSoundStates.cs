namespace Haulage.Game.Shared;

/// <summary>When a muting rule applies: as its dialogue opens, or as it closes.</summary>
public enum State
{
    dialogue_visible = 0,
    dialogue_invisible = 1,
}

/// <summary>One muting rule of a dialogue: what happens to music and sounds in that state.</summary>
public sealed class MusicSoundStates
{
    public State state;
    public bool music_mute;
    public bool sound_mute;
}
