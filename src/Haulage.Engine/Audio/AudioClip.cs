using Haulage.Engine.Core;

namespace Haulage.Engine.Audio;

/// <summary>A sound as mono PCM samples (-1..1) at a sample rate.</summary>
public sealed class AudioClip : IAsset
{
    private readonly float[]? _samples;
    private readonly Task<float[]>? _rendering;

    public AudioClip(string name, float[] samples, int sampleRate = 44100)
    {
        Name = name;
        _samples = samples;
        SampleRate = sampleRate;
    }

    private AudioClip(string name, Task<float[]> rendering, int sampleRate)
    {
        Name = name;
        _rendering = rendering;
        SampleRate = sampleRate;
    }

    /// <summary>A clip whose samples are computed on a worker thread from now on, so making many clips costs the
    /// caller nothing; the first read of <see cref="Samples"/> or <see cref="Length"/> waits for them.</summary>
    public static AudioClip Rendered(string name, Func<float[]> render, int sampleRate = 44100) =>
        new(name, Task.Run(render), sampleRate);

    public string Name { get; }
    public float[] Samples => _samples ?? _rendering!.GetAwaiter().GetResult();
    public int SampleRate { get; }
    /// <summary>False while a rendered clip's samples are still being computed.</summary>
    public bool IsReady => _rendering is not { IsCompleted: false };
    public float Length => Samples.Length / (float)SampleRate;
    /// <summary>Backend's own handle for the uploaded clip.</summary>
    public object? BackendHandle { get; set; }
    public override string ToString() => IsReady ? $"AudioClip({Name}, {Length:0.00}s)" : $"AudioClip({Name}, rendering)";
}
