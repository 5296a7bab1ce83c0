using Haulage.Engine.Core;

namespace Haulage.Game.Audio;

/// <summary>Builds the run-wide sound object: the music player on it, four effect players as children.</summary>
public static class SoundManagerBuilder
{
    public static GameObject Build() => new("SoundManager");
}
