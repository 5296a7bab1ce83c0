using System.Text.Json;
using Haulage.Engine.Data;
using Haulage.Engine.Diagnostics;

namespace Haulage.Engine.Packages.Notifications;

/// <summary>
/// The pending notifications on disk, so one due while the game is closed can be shown at the next start.
/// Written to a temporary file and moved over the old one; a file that cannot be read is set aside and logged.
/// </summary>
internal static class NotificationFile
{
    private static readonly JsonSerializerOptions Json = new() { WriteIndented = true };

    /// <summary>The game keeps one or two reminders pending; a file far beyond that is not the game's.</summary>
    public const long MaxBytes = 256 * 1024;
    public const int MaxEntries = 200;

    public static List<LocalNotification> Load(string? path, Log log)
    {
        if (path == null || !File.Exists(path)) return new();
        try
        {
            var list = JsonSerializer.Deserialize<List<LocalNotification>>(DataFile.ReadBytes(path, MaxBytes), Json) ?? new();
            var usable = list.Where(n => n is { Title: not null, Body: not null, Channel: not null }).ToList();
            if (usable.Count <= MaxEntries) return usable;
            log.Warning($"Pending notifications in '{path}': {usable.Count} entries, more than the {MaxEntries} kept; the latest are kept");
            return usable.OrderByDescending(n => n.FireTimeUtc).Take(MaxEntries).ToList();
        }
        catch (Exception ex)
            when (ex is JsonException or IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException or InvalidOperationException)
        {
            var aside = DataFile.SetAside(path, log);
            log.Warning($"Pending notifications in '{path}' cannot be read ({ex.Message}); " +
                        (aside != null ? $"the file was set aside as '{aside}'" : "the game goes on without them"));
            return new();
        }
    }

    public static void Save(string? path, IReadOnlyList<LocalNotification> pending, Log log)
    {
        if (path == null) return;
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
            var tmp = path + ".tmp";
            File.WriteAllText(tmp, JsonSerializer.Serialize(pending, Json));
            File.Move(tmp, path, true);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            log.Error($"Pending notifications cannot be saved to '{path}': {ex.Message}");
        }
    }
}
