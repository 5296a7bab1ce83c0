namespace Haulage.Game.Frontend.Settings;

/// <summary>Where the player's files live: the store and the log in the data folder, pictures under it.</summary>
public static class SettingsFolders
{
    public static string SavesAndLogs(string dataDir) => Path.GetFullPath(dataDir);
    public static string Screenshots(string dataDir) => Path.Combine(Path.GetFullPath(dataDir), Engine.Hosting.DataFolder.ScreenshotFolder);
}
