using Haulage.Engine.Core;

namespace Haulage.Engine.Audio;

/// <summary>A player of clips on an object: one main clip (play, stop, loop) and any number of one-shots.</summary>
public sealed class AudioSource : Component
{
    public AudioClip? Clip;
    public float Volume = 1f;
    public bool Mute;
    public bool Loop;
    public float Pitch = 1f;
    public bool PlayOnAwake;
    /// <summary>0: heard the same everywhere; 1: fades with distance from the listener.</summary>
    public float SpatialBlend;
    public float MinDistance = 1f;
    public float MaxDistance = 500f;
    /// <summary>Fades in a straight line from full at MinDistance to silent at MaxDistance (else as 1 / distance).</summary>
    public bool LinearRolloff;

    internal readonly List<Voice> Voices = new();
    internal Voice? Main;

    internal sealed class Voice
    {
        public required AudioClip Clip;
        public required bool Loop;
        public float Scale = 1f;
        public double StartedAt;
        public int Handle = -1;
        public bool Ended;
    }

    public bool IsPlaying => Main is { Ended: false };

    /// <summary>Seconds into the main clip.</summary>
    public float PlaybackTime => Main == null ? 0 : (float)((Runtime.Time.RealtimeSinceStartup - Main.StartedAt) % Math.Max(Main.Clip.Length, 1e-3f));

    public void Play()
    {
        if (Clip == null) return;
        Stop();
        Main = new Voice { Clip = Clip, Loop = Loop, StartedAt = Runtime.Time.RealtimeSinceStartup };
        Voices.Add(Main);
        Runtime.Audio.Track(this);
    }

    public void PlayOneShot(AudioClip? clip, float volumeScale = 1f)
    {
        if (clip == null) return;
        Voices.Add(new Voice { Clip = clip, Loop = false, Scale = volumeScale, StartedAt = Runtime.Time.RealtimeSinceStartup });
        Runtime.Audio.Track(this);
    }

    public void Stop()
    {
        if (Main == null) return;
        Main.Ended = true;
        Main = null;
    }

    public void Pause() => Stop();

    public override void Awake()
    {
        if (PlayOnAwake) Play();
    }

    public override void OnDisable()
    {
        foreach (var v in Voices) v.Ended = true;
        Main = null;
        Runtime.Audio.Flush(this);
    }
}

/// <summary>Where the player's ears are (the active camera carries it).</summary>
public sealed class AudioListener : Component
{
}
