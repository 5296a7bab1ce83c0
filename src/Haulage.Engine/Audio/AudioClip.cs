using Haulage.Engine.Core;

namespace Haulage.Engine.Audio;

/// <summary>A sound as mono PCM samples (-1..1) at a sample rate.</summary>
public sealed class AudioClip(string name, float[] samples, int sampleRate = 44100) : IAsset
{
    public string Name { get; } = name;
    public float[] Samples { get; } = samples;
    public int SampleRate { get; } = sampleRate;
    public float Length => Samples.Length / (float)SampleRate;
    /// <summary>Backend's own handle for the uploaded clip.</summary>
    public object? BackendHandle { get; set; }
    public override string ToString() => $"AudioClip({Name}, {Length:0.00}s)";
}
