/*
 * Synthesises a short fanfare in code and caches it, so the samples are computed on the first Get
 * and reused afterwards. Make mixes overlapping tones into one mono buffer through AddTone,
 * scatters random clicks over the tail, then clamps the sum.
 */
using Haulage.Engine.Audio;

namespace Haulage.Game.Frontend.Modes;

/// <summary>The city-mode fanfare: a rising major arpeggio into a held chord with a little sparkle.</summary>
public static class CelebrationClip
{
    private static AudioClip? _clip;

    public static AudioClip Get() => _clip ??= Make();

    private static AudioClip Make()
    {
        const int rate = 44100;
        var samples = new float[(int)(rate * 1.6f)];
        float[] notes = [523.25f, 659.25f, 783.99f, 1046.5f];
        // The fixed seed puts the clicks at the same places each time the clip is made.
        var rng = new Random(7);
        // Notes start 0.11 s apart; the last begins at 0.33 s and rings 1.2 s, ending at 1.53 s
        // inside the 1.6 s buffer.
        for (var n = 0; n < notes.Length; n++)
            AddTone(samples, rate, notes[n], n * 0.11f, n == notes.Length - 1 ? 1.2f : 0.35f, 0.22f);
        // The held chord under the top note.
        AddTone(samples, rate, 523.25f, 0.33f, 1.2f, 0.1f);
        AddTone(samples, rate, 659.25f, 0.33f, 1.2f, 0.1f);
        for (var i = (int)(0.33f * rate); i < samples.Length; i++)
        {
            var t = (i - 0.33f * rate) / rate;
            if (rng.NextDouble() < 0.002) samples[i] += 0.25f * MathF.Exp(-t * 2f);
        }
        for (var i = 0; i < samples.Length; i++) samples[i] = Math.Clamp(samples[i], -1f, 1f);
        return new AudioClip("celebration", samples, rate);
    }

    private static void AddTone(float[] buffer, int rate, float freq, float start, float length, float gain)
    {
        var from = (int)(start * rate);
        var count = (int)(length * rate);
        for (var i = 0; i < count && from + i < buffer.Length; i++)
        {
            var t = i / (float)rate;
            // Rises linearly over 1/80 s to avoid a click at the start, while the exponential
            // decays.
            var env = MathF.Min(1f, t * 80f) * MathF.Exp(-t * 3.2f);
            var s = MathF.Sin(2 * MathF.PI * freq * t) + 0.3f * MathF.Sin(4 * MathF.PI * freq * t);
            buffer[from + i] += gain * env * s;
        }
    }
}
