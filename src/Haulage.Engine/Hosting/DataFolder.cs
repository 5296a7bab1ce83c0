namespace Haulage.Engine.Hosting;

/// <summary>Where the player's store, log, analytics and screenshots live.</summary>
public static class DataFolder
{
    public const string AppName = "Haulage";
    public const string LogFileName = "haulage.log";
    public const string ScreenshotFolder = "screenshots";

    /// <summary><paramref name="overrideDir"/> if given; else $XDG_DATA_HOME/Haulage (an absolute path only,
    /// as the base-directory rules ask); else ~/.local/share/Haulage.</summary>
    public static string Resolve(string? overrideDir, Func<string, string?>? env = null)
    {
        if (!string.IsNullOrWhiteSpace(overrideDir)) return Path.GetFullPath(overrideDir);
        env ??= Environment.GetEnvironmentVariable;
        var xdg = env("XDG_DATA_HOME");
        if (!string.IsNullOrWhiteSpace(xdg) && Path.IsPathRooted(xdg)) return Path.Combine(xdg, AppName);
        var home = env("HOME");
        if (string.IsNullOrWhiteSpace(home)) home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        return Path.Combine(home, ".local", "share", AppName);
    }
}
