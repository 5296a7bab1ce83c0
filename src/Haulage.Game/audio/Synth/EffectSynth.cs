namespace Haulage.Game.Audio.Synth;

/// <summary>The game's sound effects, each shaped after the real thing it stands for.</summary>
public static class EffectSynth
{
    private static float[] Make(double seconds, Func<double, double> f)
    {
        var x = new float[Tone.Samples(seconds)];
        for (var i = 0; i < x.Length; i++) x[i] = (float)f(i / (double)Tone.Rate);
        return x;
    }

    private static Func<double> Noise(int seed)
    {
        var r = new Random(seed);
        return () => r.NextDouble() * 2 - 1;
    }

    /// <summary>A short, dry tap.</summary>
    public static float[] Click()
    {
        var n = Noise(10);
        var x = Make(0.06, t => Math.Exp(-t * 400) * n() * 0.5 + Math.Exp(-t * 90) * Tone.Sine(1800 * t) * 0.6);
        return Tone.Fade(Tone.Normalize(x, 0.7f), 0.001);
    }

    /// <summary>A bright rising fanfare ending on a held major chord.</summary>
    public static float[] LevelComplete()
    {
        int[] notes = { 72, 76, 79, 84 };
        var x = Make(1.9, t =>
        {
            var s = 0.0;
            for (var k = 0; k < notes.Length; k++)
            {
                var start = k * 0.13;
                var len = k == notes.Length - 1 ? 1.6 : 0.35;
                var f = Tone.Midi(notes[k]);
                s += Tone.Gate(t - start, len, 0.01, 0.3) * (Tone.SoftSquare(f * (t - start), 5) * 0.4 + Tone.Sine(f * (t - start)));
            }
            foreach (var n in new[] { 60, 64, 67 })
                s += 0.5 * Tone.Gate(t - 0.39, 1.4, 0.05, 0.6) * Tone.Sine(Tone.Midi(n) * (t - 0.39));
            return s;
        });
        return Tone.Fade(Tone.Normalize(x));
    }

    /// <summary>The sad falling "wah-wah-wah-waah" of a muted horn.</summary>
    public static float[] LevelFail()
    {
        double[] notes = { 67, 66, 65, 64 };
        var x = Make(2.2, t =>
        {
            var s = 0.0;
            for (var k = 0; k < notes.Length; k++)
            {
                var start = k * 0.42;
                var len = k == notes.Length - 1 ? 1.0 : 0.38;
                var lt = t - start;
                if (lt < 0 || lt > len) continue;
                var vib = k == notes.Length - 1 ? 0.25 * Math.Sin(2 * Math.PI * 5.5 * lt) * Math.Min(1, lt * 2) : 0;
                var f = Tone.Midi(notes[k] - 12 + vib);
                // The mute opens and closes: brightness follows a slow swell.
                var bright = 3 + (int)(6 * Math.Sin(Math.PI * Math.Min(1, lt / len)));
                s += Tone.Gate(lt, len, 0.03, 0.12) * Tone.SoftSaw(f * lt, bright);
            }
            return s;
        });
        return Tone.Fade(Tone.Normalize(x));
    }

    /// <summary>A starter motor cranking, then a diesel catching and settling to idle.</summary>
    public static float[] EngineStart()
    {
        var n = Noise(11);
        double phase = 0;
        var x = Make(2.6, t =>
        {
            if (t < 0.9)
            {
                // Cranking: a whine pulsed by the compression strokes.
                var pulse = 0.5 + 0.5 * Math.Sin(2 * Math.PI * 9 * t);
                return 0.35 * pulse * (Tone.SoftSaw(140 * t, 5) * 0.6 + n() * 0.4) * Math.Min(1, t * 8);
            }
            var lt = t - 0.9;
            var rpm = 28 + 30 * Math.Exp(-lt * 2.2) * Math.Min(1, lt * 6);
            phase += rpm / Tone.Rate;
            var firing = Math.Pow(0.5 + 0.5 * Tone.Sine(phase), 6);
            var body = Tone.SoftSaw(phase * 2, 8) * 0.5 + firing * 0.9 + n() * 0.12 * firing;
            return body * Math.Min(1, lt * 10) * (t > 2.4 ? (2.6 - t) / 0.2 : 1);
        });
        Tone.LowPass(x, 900);
        return Tone.Fade(Tone.Normalize(x));
    }

    /// <summary>The relay's tick-tock, one period long, for a looping player.</summary>
    public static float[] IndicatorTick()
    {
        var n = Noise(12);
        var x = Make(0.8, t =>
        {
            // A sub-millisecond attack keeps the loop point smooth without softening the tick.
            var tick = Math.Min(1, t / 0.0008) * Math.Exp(-t * 260) * (n() * 0.6 + Tone.Sine(2400 * t) * 0.5);
            var lt = t - 0.4;
            var tock = lt < 0 ? 0 : Math.Exp(-lt * 220) * (n() * 0.5 + Tone.Sine(1500 * lt) * 0.6);
            return tick + tock * 0.85;
        });
        return Tone.Normalize(x, 0.7f);
    }

    /// <summary>A truck's two-trumpet air horn.</summary>
    public static float[] Horn()
    {
        var x = Make(1.1, t =>
        {
            var env = Tone.Gate(t, 1.1, 0.04, 0.12);
            return env * (Tone.SoftSaw(185 * t, 12) + Tone.SoftSaw(233 * t, 12) * 0.9 + Tone.SoftSaw(277.5 * t, 10) * 0.5);
        });
        Tone.LowPass(x, 2500);
        return Tone.Fade(Tone.Normalize(x));
    }

    /// <summary>The coupling locking: a heavy thump with a metallic ring.</summary>
    public static float[] TrailerAttach()
    {
        var n = Noise(13);
        double[] partials = { 310, 837, 1290, 1975 };
        var x = Make(0.9, t =>
        {
            var thump = Math.Exp(-t * 25) * Tone.Sine((60 + 40 * Math.Exp(-t * 40)) * t) * 0.9;
            var clack = Math.Exp(-t * 120) * n() * 0.7;
            var ring = 0.0;
            for (var k = 0; k < partials.Length; k++) ring += Math.Exp(-t * (6 + k * 3)) * Tone.Sine(partials[k] * t) / (k + 1.5);
            var second = t < 0.12 ? 0 : Math.Exp(-(t - 0.12) * 140) * n() * 0.4;
            return thump + clack + ring * 0.5 + second;
        });
        return Tone.Fade(Tone.Normalize(x));
    }

    /// <summary>Cash-register "ka-ching": a drawer clunk then a bright bell.</summary>
    public static float[] Purchase()
    {
        var n = Noise(14);
        double[] bell = { 2093, 2637, 3136, 4186 };
        var x = Make(1.2, t =>
        {
            var ka = Math.Exp(-t * 60) * n() * 0.6 + Math.Exp(-t * 40) * Tone.Sine(180 * t) * 0.4;
            var lt = t - 0.09;
            var ching = 0.0;
            if (lt > 0)
                for (var k = 0; k < bell.Length; k++) ching += Math.Exp(-lt * (3 + k)) * Tone.Sine(bell[k] * lt) / (k + 1);
            var coins = lt > 0.05 && lt < 0.4 ? n() * 0.12 * Math.Exp(-(lt - 0.05) * 8) * (Math.Sin(2 * Math.PI * 30 * lt) > 0.6 ? 1 : 0.2) : 0;
            return ka + ching * 0.7 + coins;
        });
        return Tone.Fade(Tone.Normalize(x));
    }

    /// <summary>The "pssht" of an air brake releasing.</summary>
    public static float[] Brake()
    {
        var n = Noise(15);
        var x = Make(1.0, t => Math.Min(1, t * 60) * Math.Exp(-t * 3.2) * n());
        Tone.HighPass(x, 2500);
        Tone.LowPass(x, 9000);
        return Tone.Fade(Tone.Normalize(x, 0.75f));
    }

    /// <summary>A loaded trailer leaning hard on its springs: a low groan of straining metal with a dry creak in it.</summary>
    public static float[] Creak()
    {
        var n = Noise(17);
        var x = Make(1.1, t =>
        {
            var swell = Math.Sin(Math.PI * Math.Min(1, t / 1.1));
            var groan = Tone.SoftSquare((92 + 38 * t + 6 * Math.Sin(2 * Math.PI * 5 * t)) * t, 4) * 0.5;
            var creak = n() * (0.5 + 0.5 * Math.Sin(2 * Math.PI * 31 * t)) * 0.5;
            return swell * (groan + creak);
        });
        Tone.LowPass(x, 1800);
        return Tone.Fade(Tone.Normalize(x, 0.7f));
    }

    /// <summary>A crash: a deep impact, crumpling noise and rattling metal.</summary>
    public static float[] Collision()
    {
        var n = Noise(16);
        double[] metal = { 410, 690, 1130, 1720, 2450 };
        var x = Make(1.2, t =>
        {
            var impact = Math.Exp(-t * 14) * Tone.Sine((45 + 60 * Math.Exp(-t * 20)) * t);
            var crunch = Math.Exp(-t * 6) * n() * 0.6 * (0.6 + 0.4 * Math.Sin(2 * Math.PI * 23 * t));
            var rattle = 0.0;
            for (var k = 0; k < metal.Length; k++) rattle += Math.Exp(-t * (5 + 2 * k)) * Tone.Sine(metal[k] * t) / (k + 2);
            return impact + crunch + rattle * 0.6;
        });
        Tone.LowPass(x, 6000);
        return Tone.Fade(Tone.Normalize(x));
    }

    /// <summary>A car horn: two quick beeps.</summary>
    public static float[] TrafficHornA() => CarHorn(new[] { (0.0, 0.22), (0.32, 0.22) }, 415, 523);

    /// <summary>A car horn: one long, lower blast.</summary>
    public static float[] TrafficHornB() => CarHorn(new[] { (0.0, 0.7) }, 349, 440);

    private static float[] CarHorn((double start, double len)[] blasts, double f1, double f2)
    {
        var end = blasts.Max(b => b.start + b.len) + 0.05;
        var x = Make(end, t =>
        {
            var s = 0.0;
            foreach (var (start, len) in blasts)
            {
                var lt = t - start;
                s += Tone.Gate(lt, len, 0.01, 0.03) * (Tone.SoftSquare(f1 * lt, 6) + Tone.SoftSquare(f2 * lt, 6) * 0.8);
            }
            return s;
        });
        Tone.LowPass(x, 3500);
        return Tone.Fade(Tone.Normalize(x));
    }

    /// <summary>The reversing alarm: half a second of beep, half a second of silence, for a looping player.</summary>
    public static float[] ReverseBeep() =>
        Tone.Normalize(Make(1.0, t => Tone.Gate(t, 0.5, 0.005, 0.01) * (Tone.Sine(1000 * t) + 0.2 * Tone.Sine(3000 * t))), 0.7f);

    /// <summary>Direction chimes: three repeated notes for straight on, falling for left, rising for right.</summary>
    public static float[] DirectionChime(int direction)
    {
        int[] notes = direction switch
        {
            0 => new[] { 76, 76, 76 },
            1 => new[] { 84, 79, 72 },
            _ => new[] { 72, 79, 84 },
        };
        var x = Make(1.1, t =>
        {
            var s = 0.0;
            for (var k = 0; k < notes.Length; k++)
            {
                var lt = t - k * 0.2;
                var f = Tone.Midi(notes[k]);
                s += Tone.Pluck(lt, 0.005, 0.25) * (Tone.Sine(f * lt) + 0.3 * Tone.Sine(2 * f * lt) + 0.1 * Tone.Sine(3.01 * f * lt));
            }
            return s;
        });
        return Tone.Fade(Tone.Normalize(x, 0.8f));
    }
    /// <summary>Engine firing rate at idle in the loop below, in hertz: a six-cylinder four-stroke at 700 rpm.</summary>
    public const double EngineIdleFiring = 35;

    /// <summary>
    /// A diesel at idle, one second long and seamless: every tone is a whole number of cycles per second and the
    /// rumble is noise gated by the firing strokes. The player's pitch follows the revolutions.
    /// </summary>
    public static float[] EngineLoop()
    {
        var period = Tone.Samples(1.0);
        var n = Noise(23);
        var noise = new double[period];
        for (var i = 0; i < period; i++) noise[i] = n();
        // Two periods through the filter, keeping the second: it starts where the first ended, so the loop is seamless.
        var x = new float[period * 2];
        for (var i = 0; i < x.Length; i++)
        {
            var t = i / (double)Tone.Rate;
            var firing = Math.Pow(0.5 + 0.5 * Tone.Sine(EngineIdleFiring * t), 4);
            var body = Tone.SoftSaw(EngineIdleFiring * t, 6) * 0.45 + Tone.Sine(EngineIdleFiring / 2 * t) * 0.35;
            var clatter = noise[i % period] * 0.25 * firing + Tone.Sine(EngineIdleFiring * 4 * t) * 0.08 * firing;
            x[i] = (float)(body * (0.55 + 0.45 * firing) + clatter);
        }
        Tone.LowPass(x, 700);
        return Tone.Normalize(x[period..]);
    }
}
