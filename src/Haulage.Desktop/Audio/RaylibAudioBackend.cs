using Haulage.Engine.Audio;
using Haulage.Engine.Diagnostics;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Haulage.Desktop.Audio;

/// <summary>
/// Sound through raylib: each clip becomes one Sound (16-bit PCM made from its samples) on first use, and each
/// voice plays an alias of it, so the same clip can sound several times at once. Looping voices are restarted
/// when they run out. Without a device every call is a no-op and the game runs silent.
/// </summary>
internal sealed unsafe class RaylibAudioBackend : IAudioBackend
{
    private readonly Dictionary<AudioClip, Sound> _clips = new();
    private readonly Dictionary<int, (Sound alias, bool loop)> _voices = new();
    private int _next = 1;

    public bool IsAvailable { get; }

    public RaylibAudioBackend(Log log)
    {
        InitAudioDevice();
        IsAvailable = IsAudioDeviceReady();
        if (!IsAvailable) log.Error("No audio device could be opened; the game runs silent");
    }

    public int Start(AudioClip clip, float volume, float pan, float pitch, bool loop)
    {
        if (!IsAvailable || clip.Samples.Length == 0) return -1;
        if (!_clips.TryGetValue(clip, out var sound))
        {
            sound = Load(clip);
            _clips[clip] = sound;
        }
        if (!IsSoundValid(sound)) return -1;
        var alias = LoadSoundAlias(sound);
        Apply(alias, volume, pan, pitch);
        PlaySound(alias);
        var id = _next++;
        _voices[id] = (alias, loop);
        return id;
    }

    public void Update(int voice, float volume, float pan, float pitch)
    {
        if (!_voices.TryGetValue(voice, out var v)) return;
        Apply(v.alias, volume, pan, pitch);
        if (v.loop && !IsSoundPlaying(v.alias)) PlaySound(v.alias);
    }

    public void Stop(int voice)
    {
        if (!_voices.Remove(voice, out var v)) return;
        StopSound(v.alias);
        UnloadSoundAlias(v.alias);
    }

    /// <summary>Engine pan runs -1 (left) to 1 (right); raylib's is the left channel's share, 1 left to 0 right.</summary>
    private static void Apply(Sound s, float volume, float pan, float pitch)
    {
        SetSoundVolume(s, Math.Clamp(volume, 0f, 1f));
        SetSoundPan(s, 0.5f - Math.Clamp(pan, -1f, 1f) * 0.5f);
        SetSoundPitch(s, Math.Clamp(pitch, 0.05f, 4f));
    }

    private static Sound Load(AudioClip clip)
    {
        var pcm = new short[clip.Samples.Length];
        for (var i = 0; i < pcm.Length; i++) pcm[i] = (short)(Math.Clamp(clip.Samples[i], -1f, 1f) * short.MaxValue);
        fixed (short* p = pcm)
        {
            var wave = new Wave { SampleCount = (uint)pcm.Length, SampleRate = (uint)clip.SampleRate, SampleSize = 16, Channels = 1, Data = p };
            return LoadSoundFromWave(wave); // copies the samples
        }
    }

    private bool _disposed;

    public void Dispose()
    {
        // The runtime and the window host both let go of the backend.
        if (_disposed) return;
        _disposed = true;
        foreach (var id in _voices.Keys.ToList()) Stop(id);
        foreach (var s in _clips.Values) UnloadSound(s);
        _clips.Clear();
        if (IsAvailable) CloseAudioDevice();
    }
}
