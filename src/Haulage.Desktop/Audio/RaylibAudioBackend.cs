using Haulage.Engine.Audio;
using Haulage.Engine.Diagnostics;
using Raylib_cs;

namespace Haulage.Desktop.Audio;

/// <summary>
/// Plays the engine's voices through raylib. Each clip is uploaded once; each voice is an alias of it,
/// so one clip can sound several times at once. Raylib sounds do not loop, so looping voices are
/// restarted when they run out.
/// </summary>
public sealed unsafe class RaylibAudioBackend : IAudioBackend
{
    private readonly Dictionary<int, (Sound sound, bool loop)> _voices = new();
    private readonly List<Sound> _uploaded = new();
    private int _next;

    public bool IsAvailable { get; }

    public RaylibAudioBackend(Log log)
    {
        Raylib.InitAudioDevice();
        IsAvailable = Raylib.IsAudioDeviceReady();
        if (!IsAvailable) log.Info("No sound device could be opened: the game runs silent");
    }

    private Sound Upload(AudioClip clip)
    {
        if (clip.BackendHandle is Sound s) return s;
        fixed (float* data = clip.Samples)
        {
            var wave = new Wave
            {
                SampleCount = (uint)clip.Samples.Length,
                SampleRate = (uint)clip.SampleRate,
                SampleSize = 32,
                Channels = 1,
                Data = data,
            };
            s = Raylib.LoadSoundFromWave(wave);
        }
        _uploaded.Add(s);
        clip.BackendHandle = s;
        return s;
    }

    public int Start(AudioClip clip, float volume, float pan, float pitch, bool loop)
    {
        if (!IsAvailable || clip.Samples.Length == 0) return -1;
        var voice = Raylib.LoadSoundAlias(Upload(clip));
        Apply(voice, volume, pan, pitch);
        Raylib.PlaySound(voice);
        var id = _next++;
        _voices[id] = (voice, loop);
        return id;
    }

    public void Update(int voice, float volume, float pan, float pitch)
    {
        if (!_voices.TryGetValue(voice, out var v)) return;
        Apply(v.sound, volume, pan, pitch);
        if (v.loop && !Raylib.IsSoundPlaying(v.sound)) Raylib.PlaySound(v.sound);
    }

    public void Stop(int voice)
    {
        if (!_voices.Remove(voice, out var v)) return;
        Raylib.StopSound(v.sound);
        Raylib.UnloadSoundAlias(v.sound);
    }

    private static void Apply(Sound s, float volume, float pan, float pitch)
    {
        Raylib.SetSoundVolume(s, volume);
        Raylib.SetSoundPan(s, Math.Clamp(0.5f - pan * 0.5f, 0f, 1f));
        Raylib.SetSoundPitch(s, pitch);
    }

    public void Dispose()
    {
        foreach (var id in _voices.Keys.ToArray()) Stop(id);
        foreach (var s in _uploaded) Raylib.UnloadSound(s);
        _uploaded.Clear();
        if (IsAvailable) Raylib.CloseAudioDevice();
    }
}
