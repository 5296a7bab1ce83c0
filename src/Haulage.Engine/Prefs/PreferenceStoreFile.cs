using System.Globalization;
using Haulage.Engine.Diagnostics;
using Microsoft.Data.Sqlite;

namespace Haulage.Engine.Prefs;

/// <summary>
/// Opens the player's preference file so that the game always starts: a damaged file is moved aside
/// (never deleted or overwritten) and a fresh store begins; when no file can be used at all the game
/// runs on a store in memory.
/// </summary>
public static class PreferenceStoreFile
{
    public const string FileName = "prefs.db";

    // SQLite keeps these beside the database; they belong to it and move with it.
    private static readonly string[] Companions = { "-wal", "-shm", "-journal" };

    /// <summary>Opens <c>prefs.db</c> in <paramref name="dataDir"/>, creating the folder and file as needed.</summary>
    public static IPreferenceStore Open(string dataDir, Log log) => Open(dataDir, log, () => DateTime.Now);

    internal static IPreferenceStore Open(string dataDir, Log log, Func<DateTime> now)
    {
        string path;
        try
        {
            Directory.CreateDirectory(dataDir);
            path = Path.Combine(Path.GetFullPath(dataDir), FileName);
        }
        catch (Exception ex)
        {
            return InMemory(log, $"the data folder '{dataDir}' cannot be used ({ex.Message})");
        }

        string? damage;
        // SQLite would wait for ever on a pipe, and a device holds no rows: such a thing is set aside unread.
        var notAFile = File.Exists(path) && Data.DataFile.Problem(path) is { } p && p.Contains("pipe", StringComparison.Ordinal) ? p : null;
        try
        {
            if (notAFile != null) throw new PreferenceFileDamagedException(notAFile);
            return new SqlitePreferenceStore(path, log);
        }
        catch (PreferenceFileDamagedException ex) { damage = ex.Message; }
        catch (SqliteException ex) when (IsDamage(ex)) { damage = ex.Message; }
        catch (Exception ex)
        {
            // No permission to read it, a folder in the way: the file may be perfectly good, so it is left alone.
            return InMemory(log, $"'{path}' cannot be opened ({ex.Message}); the file was left untouched");
        }

        // Whatever can still be read is copied into the fresh store: one bad page should not cost the player
        // every coin and level. It is read before the file is moved, and the moved file is left exactly as it was.
        var salvaged = notAFile == null ? PreferenceFileReader.Salvage(path) : new PreferenceFileReader.Salvaged([], 0, notAFile);
        string aside;
        try
        {
            aside = MoveAside(path, now());
        }
        catch (Exception ex)
        {
            return InMemory(log, $"'{path}' is damaged ({damage}) and cannot be moved aside ({ex.Message}); the file was left untouched");
        }

        SqlitePreferenceStore fresh;
        try
        {
            fresh = new SqlitePreferenceStore(path, log);
            fresh.Import(salvaged.Rows);
        }
        catch (Exception ex)
        {
            return InMemory(log, $"'{path}' was damaged ({damage}) and moved to '{aside}', and a fresh preference file cannot be created ({ex.Message})");
        }
        var kept = salvaged.Rows.Count;
        var lost = salvaged.Total is { } total && total >= kept ? $"{total - kept} lost" : "an unknown number lost";
        log.Error($"Preference file '{path}' was damaged ({damage}); it was moved to '{aside}' and a fresh store was started " +
                  $"with the {kept} key(s) that could still be read ({lost})");
        fresh.OpenNotice = salvaged.Total is { } all && all >= kept
            ? $"Your save was damaged: {kept} of {all} entries recovered"
            : $"Your save was damaged: {kept} entries recovered";
        return fresh;
    }

    private static bool IsDamage(SqliteException ex) =>
        ex.SqliteErrorCode is SQLitePCL.raw.SQLITE_CORRUPT or SQLitePCL.raw.SQLITE_NOTADB;

    /// <summary>Renames the file and its companions to <c>prefs.db.damaged-yyyyMMdd-HHmmss</c>, adding -2, -3…
    /// when that name is taken, and returns the new name of the main file.</summary>
    private static string MoveAside(string path, DateTime when)
    {
        var stem = $"{path}.damaged-{when.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture)}";
        var target = stem;
        for (var n = 2; Taken(target); n++) target = $"{stem}-{n}";
        File.Move(path, target, overwrite: false);
        foreach (var suffix in Companions)
            if (File.Exists(path + suffix)) File.Move(path + suffix, target + suffix, overwrite: false);
        return target;
    }

    private static bool Taken(string target) =>
        File.Exists(target) || Directory.Exists(target) || Companions.Any(s => File.Exists(target + s));

    private static IPreferenceStore InMemory(Log log, string reason)
    {
        log.Error($"Preference store: {reason}. Settings and progress are kept in memory for this run only.");
        return new MemoryPreferenceStore($"no preference file can be used ({reason})");
    }
}
