namespace Haulage.Game.Audio.Synth;

/// <summary>
/// Music tracks built from a chord progression, a bass line, a melody and drums. Every note is written
/// into a circular buffer, so tails that run past the end continue at the start and the track loops
/// without a click.
/// </summary>
public static class MusicSynth
{
    private sealed class Loop(double bpm, int bars)
    {
        public readonly double Beat = 60.0 / bpm;
        public readonly float[] Buffer = new float[Tone.Samples(60.0 / bpm * 4 * bars)];

        public void Add(double start, double length, Func<double, double> voice)
        {
            var n = Buffer.Length;
            var s0 = Tone.Samples(start);
            var count = Tone.Samples(length);
            for (var i = 0; i < count; i++)
            {
                var t = i / (double)Tone.Rate;
                Buffer[((s0 + i) % n + n) % n] += (float)voice(t);
            }
        }
    }

    /// <summary>Upbeat driving theme for the menus: 120 bpm, I–V–vi–IV.</summary>
    public static float[] Menu() => Render(120, new[] { 60, 67, 69, 65 }, lead: true, swing: false, seed: 1);

    /// <summary>A calmer cruising track (kept for later screens).</summary>
    public static float[] Spare() => Render(92, new[] { 57, 53, 60, 55 }, lead: false, swing: false, seed: 2);

    /// <summary>A funky workshop groove for the garage: 104 bpm, minor seventh chords.</summary>
    public static float[] Garage() => Render(104, new[] { 62, 62, 67, 69 }, lead: true, swing: true, seed: 3);

    private static float[] Render(double bpm, int[] roots, bool lead, bool swing, int seed)
    {
        var bars = roots.Length * 2;
        var loop = new Loop(bpm, bars);
        var b = loop.Beat;
        var rnd = new Random(seed);
        var minor = roots[0] is 57 or 62;
        for (var bar = 0; bar < bars; bar++)
        {
            var root = roots[bar % roots.Length];
            var third = IsMinorChord(root, roots[0], minor) ? 3 : 4;
            var t0 = bar * 4 * b;
            // Pad chord: soft triangles, held for the bar.
            foreach (var iv in new[] { 0, third, 7, swing ? 10 : 12 })
            {
                var f = Tone.Midi(root + iv);
                loop.Add(t0, 4 * b + 0.3, t => 0.045 * Tone.Gate(t, 4 * b + 0.3, 0.08, 0.4) * Tone.Triangle(f * t));
            }
            // Bass: root and fifth on the beats, an octave below.
            for (var beat = 0; beat < 4; beat++)
            {
                var note = root - 24 + (beat == 2 ? 7 : 0) + (swing && beat == 3 ? 10 : 0);
                var f = Tone.Midi(note);
                var start = t0 + beat * b;
                loop.Add(start, b * 0.9, t => 0.22 * Tone.Pluck(t, 0.005, 0.18) * Tone.SoftSaw(f * t, 6));
                if (swing)
                {
                    var f2 = Tone.Midi(note + 12);
                    loop.Add(start + b * 0.66, b * 0.3, t => 0.12 * Tone.Pluck(t, 0.004, 0.06) * Tone.SoftSaw(f2 * t, 6));
                }
            }
            // Drums: kick on 1 and 3, snare on 2 and 4, hats on the eighths.
            for (var eighth = 0; eighth < 8; eighth++)
            {
                var start = t0 + eighth * b / 2 + (swing && eighth % 2 == 1 ? b * 0.08 : 0);
                if (eighth % 4 == 0) loop.Add(start, 0.3, Kick);
                if (eighth % 4 == 2) loop.Add(start, 0.25, t => Snare(t, rnd));
                loop.Add(start, 0.06, t => Hat(t, rnd));
            }
            // Lead: a simple line on the chord tones.
            if (lead && bar % 2 == 1)
            {
                int[] pattern = { 12, third + 12, 19, third + 12, 12, 7 };
                for (var k = 0; k < pattern.Length; k++)
                {
                    var f = Tone.Midi(root + pattern[k]);
                    var start = t0 + k * b * 2 / 3;
                    loop.Add(start, b * 0.6, t => 0.07 * Tone.Pluck(t, 0.01, 0.25) * (Tone.SoftSquare(f * t, 4) * 0.6 + Tone.Sine(f * t)));
                }
            }
        }
        return Tone.Normalize(loop.Buffer, 0.8f);
    }

    private static bool IsMinorChord(int root, int home, bool minorKey) =>
        minorKey ? root == home || root - home == 7 : root - home == 9;

    private static double Kick(double t)
    {
        // Pitch falls from 135 Hz to 45 Hz; the phase is the integral of that sweep.
        var phase = 45 * t + 90 / 30.0 * (1 - Math.Exp(-t * 30));
        return 0.5 * Math.Exp(-t * 12) * Math.Sin(2 * Math.PI * phase);
    }

    private static double Snare(double t, Random rnd) =>
        0.16 * Math.Exp(-t * 22) * (rnd.NextDouble() * 2 - 1) + 0.08 * Math.Exp(-t * 30) * Tone.Sine(190 * t);

    private static double Hat(double t, Random rnd)
    {
        // A crude high-passed noise: the difference of two random draws.
        var n = rnd.NextDouble() - rnd.NextDouble();
        return 0.05 * Math.Exp(-t * 70) * n;
    }
}
