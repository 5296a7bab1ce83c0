namespace Haulage.Desktop;

/// <summary>The host's own entries for --bench (drawn frames per quality level join here).</summary>
public static class DesktopBench
{
    public static IReadOnlyList<Action<TextWriter>> All => [o => Haulage.Game.Play.FreeRoamBench.Run(o)];
}
