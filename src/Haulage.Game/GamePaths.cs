namespace Haulage.Game;

/// <summary>Where the game's files are. The host sets <see cref="DataDir"/> from the command line before boot.</summary>
public static class GamePaths
{
    /// <summary>The player's data folder (store, logs, analytics, configuration override).</summary>
    public static string DataDir { get; set; } = Path.Combine(Path.GetTempPath(), "Haulage");

    /// <summary>The data files shipped with the game (copied next to the binaries).</summary>
    public static string ShippedDataDir { get; set; } = Path.Combine(AppContext.BaseDirectory, "data");
}
