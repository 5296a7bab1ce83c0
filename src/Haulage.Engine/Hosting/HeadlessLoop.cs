using Haulage.Engine.Core;

namespace Haulage.Engine.Hosting;

/// <summary>Runs frames with no window on a simulated clock of 1/60 s a frame, as fast as they compute.</summary>
public static class HeadlessLoop
{
    public const double FrameSeconds = 1.0 / 60.0;

    /// <summary>Runs <paramref name="frames"/> frames, or until the game quits when null, or until
    /// <paramref name="stop"/> says so (a signal). Returns the frames run.</summary>
    public static long Run(Runtime rt, ManualClock clock, int? frames, ScriptPlayer? script, Func<bool>? stop = null)
    {
        var start = clock.Now;
        long n = 0;
        while ((frames == null || n < frames) && !rt.QuitRequested && stop?.Invoke() != true)
        {
            clock.Advance(FrameSeconds);
            script?.Apply(rt, clock.Now - start);
            rt.Frame();
            n++;
        }
        return n;
    }
}
