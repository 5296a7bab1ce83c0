using System.Globalization;
using Microsoft.Data.Sqlite;

namespace Haulage.Engine.Prefs;

/// <summary>One row as it stands in the file, before the game reads it.</summary>
internal readonly record struct RawRow(string Key, string? Type, object? Value);

/// <summary>
/// Reading a preference file without changing it: checking it, loading every row, and salvaging the rows a
/// damaged file still gives up. Everything here uses read-only connections, so a file that turns out to be
/// damaged can be set aside exactly as it was.
/// </summary>
internal static class PreferenceFileReader
{
    // No pooling: a closed connection must let go of the file so that a damaged one can be moved aside.
    public static string ConnectionString(string path, SqliteOpenMode mode) =>
        new SqliteConnectionStringBuilder { DataSource = path, Mode = mode, Pooling = false }.ToString();

    /// <summary>A read-only connection. In a folder the game may not write to, or on a full disk, SQLite cannot make
    /// the shared-memory file a WAL database needs, so the file is then opened as unchanging ("immutable"), which
    /// needs no companions.</summary>
    public static SqliteConnection OpenReading(string path)
    {
        var db = new SqliteConnection(ConnectionString(path, SqliteOpenMode.ReadOnly));
        try
        {
            db.Open();
            Scalar(db, "SELECT count(*) FROM sqlite_schema");
            return db;
        }
        catch (SqliteException ex) when (ex.SqliteErrorCode is SQLitePCL.raw.SQLITE_CANTOPEN or SQLitePCL.raw.SQLITE_IOERR or SQLitePCL.raw.SQLITE_READONLY)
        {
            db.Dispose();
            var uri = new Uri(Path.GetFullPath(path)).AbsoluteUri + "?immutable=1";
            db = new SqliteConnection(ConnectionString(uri, SqliteOpenMode.ReadOnly));
            db.Open();
            return db;
        }
    }

    /// <summary>Throws unless the file is a sound SQLite database holding our table (or no table yet).</summary>
    public static void Verify(string path)
    {
        using var db = OpenReading(path);
        var tables = Convert.ToInt64(Scalar(db, "SELECT count(*) FROM sqlite_schema"), CultureInfo.InvariantCulture);
        var check = Scalar(db, "PRAGMA integrity_check(5)") as string;
        if (check != "ok") throw new PreferenceFileDamagedException($"integrity check failed: {check?.ReplaceLineEndings("; ")}");

        var columns = new List<(string Name, long Pk)>();
        using (var cmd = db.CreateCommand())
        {
            cmd.CommandText = "SELECT name, pk FROM pragma_table_info('prefs') ORDER BY cid";
            using var r = cmd.ExecuteReader();
            while (r.Read()) columns.Add((r.GetString(0), r.GetInt64(1)));
        }
        if (columns.Count == 0 && tables != 0)
            throw new PreferenceFileDamagedException("the file holds other tables but no preference table");
        if (columns.Count != 0 && !columns.SequenceEqual(new[] { ("key", 1L), ("type", 0L), ("value", 0L) }))
            throw new PreferenceFileDamagedException($"the preference table has columns ({string.Join(", ", columns.Select(c => c.Name))}), expected (key, type, value)");
    }

    /// <summary>Every row of a sound file (none when it has no table yet).</summary>
    public static List<RawRow> ReadAll(SqliteConnection db)
    {
        var rows = new List<RawRow>();
        if (Scalar(db, "SELECT 1 FROM sqlite_schema WHERE name = 'prefs'") == null) return rows;
        using var cmd = db.CreateCommand();
        cmd.CommandText = "SELECT key, type, value FROM prefs";
        using var r = cmd.ExecuteReader();
        while (r.Read()) rows.Add(new RawRow(r.GetString(0), r.IsDBNull(1) ? null : r.GetString(1), r.IsDBNull(2) ? null : r.GetValue(2)));
        return rows;
    }

    /// <summary>What could still be read from a damaged file, and how many rows it held when that can be counted.</summary>
    public sealed record Salvaged(IReadOnlyList<RawRow> Rows, long? Total, string? Failure);

    /// <summary>
    /// Reads every row a damaged file still gives up. A damaged page stops a scan of the table where it lies, so
    /// the table is read from both ends: what stands before the first bad page and after the last is kept.
    /// The row count walks the tree without decoding rows, so it often still works and tells how many were lost.
    /// </summary>
    public static Salvaged Salvage(string path)
    {
        var rows = new Dictionary<string, RawRow>(StringComparer.Ordinal);
        long? total = null;
        string? failure = null;
        try
        {
            using var db = OpenReading(path);
            try { total = Convert.ToInt64(Scalar(db, "SELECT count(*) FROM prefs"), CultureInfo.InvariantCulture); }
            catch (SqliteException) { /* the count is only for the log */ }
            failure = Scan(db, "ASC", rows);
            if (failure != null) Scan(db, "DESC", rows);
        }
        catch (SqliteException ex) { failure = ex.Message; }
        // What lies between the bad pages is read from the pages themselves; SQLite's own answers come first.
        if (failure != null)
            foreach (var row in PreferencePageSalvage.Read(path))
                rows.TryAdd(row.Key, row);
        return new Salvaged(rows.Values.ToList(), total, failure);
    }

    private static string? Scan(SqliteConnection db, string order, Dictionary<string, RawRow> rows)
    {
        try
        {
            using var cmd = db.CreateCommand();
            cmd.CommandText = $"SELECT key, type, value FROM prefs ORDER BY key {order}";
            using var r = cmd.ExecuteReader();
            while (r.Read())
            {
                if (r.GetValue(0) is not string key || rows.ContainsKey(key)) continue;
                rows[key] = new RawRow(key, r.GetValue(1) as string, r.IsDBNull(2) ? null : r.GetValue(2));
            }
            return null;
        }
        catch (SqliteException ex) { return ex.Message; }
    }

    public static object? Scalar(SqliteConnection db, string sql)
    {
        using var cmd = db.CreateCommand();
        cmd.CommandText = sql;
        return cmd.ExecuteScalar();
    }
}
