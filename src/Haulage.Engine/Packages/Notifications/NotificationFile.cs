using System.Text.Json;
using Haulage.Engine.Diagnostics;

namespace Haulage.Engine.Packages.Notifications;

/// <summary>
/// The pending notifications on disk, so one due while the game is closed can be shown at the next start.
/// Written to a temporary file and moved over the old one; a file that cannot be read is set aside and logged.
/// </summary>
internal static class NotificationFile
{
    private static readonly JsonSerializerOptions Json = new() { WriteIndented = true };

    public static List<LocalNotification> Load(string? path, Log log)
    {
        if (path == null || !File.Exists(path)) return new();
        try
        {
            var list = JsonSerializer.Deserialize<List<LocalNotification>>(File.ReadAllText(path), Json) ?? new();
            return list.Where(n => n is { Title: not null, Body: not null, Channel: not null }).ToList();
        }
        catch (Exception ex) when (ex is JsonException or IOException or UnauthorizedAccessException or NotSupportedException)
        {
            log.Error($"Pending notifications in '{path}' cannot be read ({ex.Message}); the file is set aside");
            try { File.Move(path, path + ".unreadable", true); } catch (IOException) { }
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
