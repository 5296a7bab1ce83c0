namespace Haulage.Game.Audio.Synth;

/// <summary>Small building blocks for synthesized sound: oscillators, envelopes, noise and filters.</summary>
public static class Tone
{
    public const int Rate = 44100;

    public static int Samples(double seconds) => (int)Math.Round(seconds * Rate);

    public static double Midi(double note) => 440.0 * Math.Pow(2, (note - 69) / 12.0);

    public static double Sine(double phase) => Math.Sin(2 * Math.PI * phase);

    /// <summary>A band-limited-ish square: the first odd harmonics only, so it does not alias harshly.</summary>
    public static double SoftSquare(double phase, int harmonics = 7)
    {
        var s = 0.0;
        for (var k = 1; k <= harmonics * 2; k += 2) s += Math.Sin(2 * Math.PI * phase * k) / k;
        return s * 4 / Math.PI * 0.8;
    }

    public static double SoftSaw(double phase, int harmonics = 10)
    {
        var s = 0.0;
        for (var k = 1; k <= harmonics; k++) s += Math.Sin(2 * Math.PI * phase * k) / k;
        return s * 0.55;
    }

    public static double Triangle(double phase)
    {
        var p = phase - Math.Floor(phase);
        return p < 0.5 ? 4 * p - 1 : 3 - 4 * p;
    }

    /// <summary>Attack, then exponential decay: the shape of a plucked or struck sound.</summary>
    public static double Pluck(double t, double attack, double decay) =>
        t < 0 ? 0 : t < attack ? t / attack : Math.Exp(-(t - attack) / decay);

    /// <summary>Attack, sustain at one, release over the last part of the length.</summary>
    public static double Gate(double t, double length, double attack, double release)
    {
        if (t < 0 || t > length) return 0;
        if (t < attack) return t / attack;
        if (t > length - release) return Math.Max(0, (length - t) / release);
        return 1;
    }

    /// <summary>One-pole low-pass filter in place.</summary>
    public static void LowPass(float[] x, double cutoff)
    {
        var a = 1 - Math.Exp(-2 * Math.PI * cutoff / Rate);
        double y = 0;
        for (var i = 0; i < x.Length; i++) x[i] = (float)(y += a * (x[i] - y));
    }

    /// <summary>One-pole high-pass filter in place.</summary>
    public static void HighPass(float[] x, double cutoff)
    {
        var a = Math.Exp(-2 * Math.PI * cutoff / Rate);
        double prevIn = 0, y = 0;
        for (var i = 0; i < x.Length; i++)
        {
            y = a * (y + x[i] - prevIn);
            prevIn = x[i];
            x[i] = (float)y;
        }
    }

    /// <summary>Scales to the given peak; silence stays silence.</summary>
    public static float[] Normalize(float[] x, float peak = 0.9f)
    {
        var max = 0f;
        foreach (var v in x) max = Math.Max(max, Math.Abs(v));
        if (max < 1e-6f) return x;
        var k = peak / max;
        for (var i = 0; i < x.Length; i++) x[i] *= k;
        return x;
    }

    /// <summary>Short fades at both ends, so a one-shot never starts or stops with a click.</summary>
    public static float[] Fade(float[] x, double seconds = 0.004)
    {
        var n = Math.Min(Samples(seconds), x.Length / 2);
        for (var i = 0; i < n; i++)
        {
            var g = (float)i / n;
            x[i] *= g;
            x[x.Length - 1 - i] *= g;
        }
        return x;
    }
}
