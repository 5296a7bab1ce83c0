/*
 * Measures the samples of the generated sounds directly, with no playback. The checks cover
 * loudness, the join where a loop wraps, and the shape of the reverse beep. Effects are picked by
 * index, so reordering that list changes what is tested.
 */
using Haulage.Engine.Audio;
using Haulage.Game.Audio.Synth;

namespace Haulage.Game.Tests.Audio;

public class SynthTests
{
    [Fact]
    public void Every_clip_is_audible_and_never_clips()
    {
        var all = GameSounds.Music.Concat(GameSounds.Effects).Concat(GameSounds.DirectionMessages).ToList();
        Assert.Equal(3, GameSounds.Music.Count);
        Assert.Equal(14, GameSounds.Effects.Count);
        Assert.All(all, c =>
        {
            var peak = c.Samples.Max(Math.Abs);
            Assert.InRange(peak, 0.3f, 1f);
            // Max passes over NaN when other numbers are present, so the peak check alone would
            // miss a broken sample.
            Assert.All(c.Samples, s => Assert.False(float.IsNaN(s)));
        });
    }

    [Fact]
    public void Music_and_loop_effects_wrap_without_a_click()
    {
        // A click is a jump between the last and first sample far larger than the clip's usual step.
        IEnumerable<AudioClip> loops = GameSounds.Music.Append(GameSounds.Effects[4]).Append(GameSounds.Effects[12]).Append(GameSounds.EngineLoop);
        Assert.All(loops, c =>
        {
            var x = c.Samples;
            // The step at the 99.9th percentile: with 44100 samples, index 44055 of 44099 sorted
            // steps, leaving out the few largest. The clip needs more than 1000 samples, or the
            // index falls past the end.
            var typical = Enumerable.Range(1, x.Length - 1).Select(i => Math.Abs(x[i] - x[i - 1])).OrderBy(v => v).ElementAt((int)(x.Length * 0.999));
            Assert.True(Math.Abs(x[0] - x[^1]) <= typical, $"{c.Name} jumps at the loop point");
        });
    }

    [Fact]
    public void The_reverse_beep_is_a_one_kilohertz_tone_half_on_half_off()
    {
        var x = GameSounds.Effects[12].Samples;
        var half = x.Length / 2;
        // Counts neighbours of opposite sign; 1000 cycles a second for 0.5 s, crossing twice each,
        // gives about 1000.
        var crossings = Enumerable.Range(1, half - 1).Count(i => x[i - 1] < 0 != x[i] < 0);
        Assert.InRange(crossings, 900, 1100); // two a cycle over 0.5 s
        // The first 100 samples after the half are skipped, which leaves the tone room to die
        // away.
        Assert.True(x.Skip(half + 100).All(v => Math.Abs(v) < 1e-3));
    }
}
