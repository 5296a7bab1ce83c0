using System.Runtime.CompilerServices;
using Haulage.Game.Play;
using Haulage.Game.Scenes;

namespace Haulage.Game.Tests.Scenes;

/// <summary>A level that is left is gone: once the next load has replaced it, nothing of the game (the physics
/// world's freed tree nodes, the list of running components) holds on to its objects.</summary>
public class LevelReleaseTests
{
    [Fact]
    public void A_reloaded_level_lets_go_of_the_one_before()
    {
        using var g = new BootedGame(BuildList.CareerGameplay);
        var levels = new List<WeakReference>();
        for (var load = 0; load < 4; load++)
        {
            if (load > 0) g.Rt.Scenes.LoadImmediately(BuildList.CareerGameplay);
            g.Run(1.0);
            levels.Add(Track());
        }
        for (var i = 0; i < 3; i++)
        {
            GC.Collect();
            GC.WaitForPendingFinalizers();
        }
        Assert.Equal([false, false, false, true], levels.Select(w => w.IsAlive));
    }

    [MethodImpl(MethodImplOptions.NoInlining)]
    private static WeakReference Track() => new(GamePlayInfo.instance ?? throw new InvalidOperationException("no level"));
}
