using System.Runtime.CompilerServices;
using Haulage.Engine.Core;

namespace Haulage.Game.Services;

/// <summary>
/// Wall-clock UTC that moves with the runtime's real time, so timed advertising rules follow the
/// test clock and the headless clock as they follow the real one in a window.
/// </summary>
public static class UtcClock
{
    private static readonly ConditionalWeakTable<Runtime, StrongBox<DateTime>> Origins = new();

    public static DateTime Now(Runtime rt)
    {
        var origin = Origins.GetValue(rt, r => new StrongBox<DateTime>(DateTime.UtcNow - TimeSpan.FromSeconds(r.Time.RealtimeSinceStartup)));
        return origin.Value + TimeSpan.FromSeconds(rt.Time.RealtimeSinceStartup);
    }
}
