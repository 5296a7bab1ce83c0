using System.Numerics;
using Haulage.Engine.Core;
using Haulage.Engine.Diagnostics;

namespace Haulage.Engine.Audio;

/// <summary>The output the host provides. Voices are started and updated by the audio system once a frame.</summary>
public interface IAudioBackend : IDisposable
{
    /// <summary>False when no sound device could be opened; the game then runs silent.</summary>
    bool IsAvailable { get; }
    /// <summary>Starts a voice and returns its handle, or -1.</summary>
    int Start(AudioClip clip, float volume, float pan, float pitch, bool loop);
    void Update(int voice, float volume, float pan, float pitch);
    void Stop(int voice);
}

public sealed class NullAudioBackend : IAudioBackend
{
    public bool IsAvailable => false;
    public int Start(AudioClip clip, float volume, float pan, float pitch, bool loop) => -1;
    public void Update(int voice, float volume, float pan, float pitch) { }
    public void Stop(int voice) { }
    public void Dispose() { }
}

/// <summary>Keeps the backend's voices in step with the audio sources of the scene. Playback time is
/// tracked here in real time, so a source reports the same "playing" state with or without a device.</summary>
public sealed class AudioSystem : IDisposable
{
    private readonly HashSet<AudioSource> _sources = new();
    private readonly Log _log;

    public IAudioBackend Backend { get; }
    /// <summary>Master volume over every player (the player's master volume, 0 while muted in the background).</summary>
    public float MasterVolume { get; set; } = 1f;

    internal AudioSystem(IAudioBackend backend, Log log)
    {
        Backend = backend;
        _log = log;
    }

    /// <summary>Number of voices sounding now (tests and the service page read it).</summary>
    public int ActiveVoices => _sources.Sum(s => s.Voices.Count(v => !v.Ended));

    /// <summary>Every clip started since the last call (name, effective volume) — tests listen here.</summary>
    public List<(string clip, float volume)> Started { get; } = new();

    internal void Track(AudioSource s) => _sources.Add(s);

    internal void Flush(AudioSource s)
    {
        foreach (var v in s.Voices)
            if (v.Handle >= 0) Backend.Stop(v.Handle);
        s.Voices.Clear();
        _sources.Remove(s);
    }

    internal void Sync(Runtime rt)
    {
        if (_sources.Count == 0) return;
        var listener = rt.Enabled<AudioListener>().FirstOrDefault();
        var now = rt.Time.RealtimeSinceStartup;
        foreach (var s in _sources.ToArray())
        {
            if (s.IsDestroyed || !s.IsActiveAndEnabled)
            {
                Flush(s);
                continue;
            }
            var (gain, pan) = Spatial(s, listener);
            var baseVol = s.Mute ? 0f : Math.Clamp(s.Volume, 0f, 1f) * gain * MasterVolume;
            foreach (var v in s.Voices)
            {
                if (!v.Ended && !v.Loop && now - v.StartedAt >= v.Clip.Length / Math.Max(s.Pitch, 0.05f)) v.Ended = true;
                if (v == s.Main) v.Loop = s.Loop;
                var vol = baseVol * v.Scale;
                if (v.Ended)
                {
                    if (v.Handle >= 0) Backend.Stop(v.Handle);
                    v.Handle = -1;
                    continue;
                }
                if (v.Handle == -1)
                {
                    v.Handle = Backend.Start(v.Clip, vol, pan, s.Pitch, v.Loop);
                    Started.Add((v.Clip.Name, vol));
                    if (Started.Count > 256) Started.RemoveAt(0);
                    if (v.Handle < 0) v.Handle = -2; // no device: tracked but silent
                }
                else if (v.Handle >= 0) Backend.Update(v.Handle, vol, pan, s.Pitch);
            }
            if (s.Main is { Ended: true }) s.Main = null;
            s.Voices.RemoveAll(v => v.Ended);
            if (s.Voices.Count == 0) _sources.Remove(s);
        }
    }

    private static (float gain, float pan) Spatial(AudioSource s, AudioListener? listener)
    {
        if (s.SpatialBlend <= 0f || listener == null) return (1f, 0f);
        var d = Vector3.Distance(s.Transform.Position, listener.Transform.Position);
        var att = d <= s.MinDistance ? 1f
            : s.LinearRolloff ? Math.Clamp(1f - (d - s.MinDistance) / Math.Max(s.MaxDistance - s.MinDistance, 1e-3f), 0f, 1f)
            : Math.Clamp(s.MinDistance / d, 0f, 1f);
        if (d >= s.MaxDistance) att = 0f;
        var local = listener.Transform.InverseTransformPoint(s.Transform.Position);
        var pan = d > 0.01f ? Math.Clamp(-local.X / Math.Max(d, 1f), -1f, 1f) : 0f;
        return (1f - s.SpatialBlend + s.SpatialBlend * att, pan * s.SpatialBlend);
    }

    public void Dispose() => Backend.Dispose();
}
