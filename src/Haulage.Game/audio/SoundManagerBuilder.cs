using Haulage.Engine.Audio;
using Haulage.Engine.Core;
using Haulage.Game.Audio.Synth;

namespace Haulage.Game.Audio;

/// <summary>
/// Builds the run-wide sound object: the music player on it and four effect players as children —
/// 0 one-shots, 1 the loop player, 2 one-shots for brake and collision, 3 the quiet player.
/// </summary>
public static class SoundManagerBuilder
{
    public static readonly string[] PlayerNames = { "Effects", "Loop", "Impacts", "Ambience" };

    public static GameObject Build()
    {
        var root = new GameObject("SoundManager");
        root.AddComponent<AudioSource>(a => a.Loop = true);
        foreach (var name in PlayerNames)
        {
            var child = new GameObject(name, root);
            child.AddComponent<AudioSource>(a => a.Loop = name == "Loop");
        }
        root.AddComponent<SoundManager>(m =>
        {
            m.background_audio_clip = GameSounds.Music.ToList();
            m.sound_audio_clips = GameSounds.Effects.ToList();
        });
        return root;
    }
}
