using System.Globalization;
using Haulage.Engine.Diagnostics;
using Microsoft.Data.Sqlite;

namespace Haulage.Engine.Prefs;

/// <summary>
/// The preference store in one SQLite file. Each Set* is its own committed transaction before it
/// returns, and every read asks the database, so what one component writes every other sees at once.
/// A key holds one typed value: reading it as another type gives the caller's default, exactly as a
/// missing key does, and writing it as another type replaces the old value and its type.
/// Floats are kept as their 32-bit pattern, so every value (negative zero, NaN payloads) comes back bit for bit.
/// A write or read that fails (disk full, I/O error) is logged; reads then give the default and the game goes on.
/// Opening checks the file first (SQLite header, integrity check, table layout) without changing it.
/// </summary>
public sealed class SqlitePreferenceStore : IPreferenceStore
{
    internal const string TypeInt = "int", TypeFloat = "float", TypeString = "string";

    private readonly SqliteConnection _db;
    private readonly Log? _log;
    private readonly object _gate = new();
    private readonly SqliteCommand _get, _set, _has, _delete;
    private bool _disposed;

    public string Path { get; }

    /// <summary>Opens (or creates) the store at <paramref name="path"/> and checks it. Throws
    /// <see cref="SqliteException"/> or <see cref="PreferenceFileDamagedException"/> when the file is
    /// unusable; <see cref="PreferenceStoreFile.Open"/> turns that into a fresh store.</summary>
    public SqlitePreferenceStore(string path, Log? log = null)
    {
        Path = path;
        _log = log;
        // Everything is checked over a read-only connection first: opening a file for writing can
        // already change it (the journal mode lives in its header, and closing folds or removes the
        // -wal beside it), and a file that turns out to be damaged must be set aside exactly as it was.
        if (File.Exists(path)) Verify(path);
        _db = new SqliteConnection(ConnectionString(path, SqliteOpenMode.ReadWriteCreate));
        try
        {
            _db.Open();
            var mode = Scalar(_db, "PRAGMA journal_mode = WAL") as string;
            if (!string.Equals(mode, "wal", StringComparison.OrdinalIgnoreCase))
                throw new PreferenceFileDamagedException($"the journal cannot be switched to WAL (it stays '{mode}')");
            // FULL, not NORMAL: in WAL mode NORMAL already keeps a commit through a killed process (the
            // frames are in the OS's cache when the commit returns), but only FULL syncs the log at every
            // commit, so an acknowledged write also survives a system crash or a power cut. Preference writes
            // happen when a value changes, not every frame, so one sync per write is affordable.
            Exec("PRAGMA synchronous = FULL");
            Exec("PRAGMA busy_timeout = 2000");
            // No declared type on value: each row keeps the storage class it was written with.
            Exec("CREATE TABLE IF NOT EXISTS prefs (key TEXT PRIMARY KEY NOT NULL, type TEXT NOT NULL, value) WITHOUT ROWID");
            _get = Command("SELECT type, value FROM prefs WHERE key = $key");
            _set = Command("INSERT INTO prefs(key, type, value) VALUES($key, $type, $value) " +
                           "ON CONFLICT(key) DO UPDATE SET type = excluded.type, value = excluded.value");
            _has = Command("SELECT 1 FROM prefs WHERE key = $key");
            _delete = Command("DELETE FROM prefs WHERE key = $key");
        }
        catch
        {
            _db.Dispose();
            throw;
        }
    }

    // No pooling: a closed store must let go of the file so that a damaged one can be moved aside.
    private static string ConnectionString(string path, SqliteOpenMode mode) =>
        new SqliteConnectionStringBuilder { DataSource = path, Mode = mode, Pooling = false }.ToString();

    /// <summary>Throws unless the file is a sound SQLite database holding our table (or no table yet).</summary>
    private static void Verify(string path)
    {
        using var db = new SqliteConnection(ConnectionString(path, SqliteOpenMode.ReadOnly));
        db.Open();
        var tables = Convert.ToInt64(Scalar(db, "SELECT count(*) FROM sqlite_schema"), CultureInfo.InvariantCulture);
        var check = Scalar(db, "PRAGMA integrity_check") as string;
        if (check != "ok") throw new PreferenceFileDamagedException($"integrity check failed: {check}");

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

    public int GetInt(string key, int defaultValue = 0) =>
        Read(key, out var type, out var value) && type == TypeInt && value is long l && l is >= int.MinValue and <= int.MaxValue ? (int)l : defaultValue;

    public float GetFloat(string key, float defaultValue = 0f) =>
        Read(key, out var type, out var value) && type == TypeFloat && value is long bits && bits is >= int.MinValue and <= int.MaxValue
            ? BitConverter.Int32BitsToSingle((int)bits) : defaultValue;

    public string GetString(string key, string defaultValue = "") =>
        Read(key, out var type, out var value) && type == TypeString && value is string s ? s : defaultValue;

    public void SetInt(string key, int value) => Write(key, TypeInt, (long)value);
    public void SetFloat(string key, float value) => Write(key, TypeFloat, (long)BitConverter.SingleToInt32Bits(value));
    public void SetString(string key, string value) => Write(key, TypeString, value ?? "");

    public bool HasKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        return Guard($"check key '{key}'", false, () =>
        {
            _has.Parameters["$key"].Value = key;
            return _has.ExecuteScalar() != null;
        });
    }

    public void DeleteKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        Guard($"delete key '{key}'", 0, () =>
        {
            _delete.Parameters["$key"].Value = key;
            return _delete.ExecuteNonQuery();
        });
    }

    public void DeleteAll() => Guard("delete every key", 0, () => Exec("DELETE FROM prefs"));

    public IReadOnlyDictionary<string, object> Snapshot()
    {
        var result = new SortedDictionary<string, object>(StringComparer.Ordinal);
        Guard("read every key", 0, () =>
        {
            using var cmd = _db.CreateCommand();
            cmd.CommandText = "SELECT key, type, value FROM prefs";
            using var r = cmd.ExecuteReader();
            while (r.Read())
                if (Decode(r.GetString(1), r.GetValue(2)) is { } v) result[r.GetString(0)] = v;
            return 0;
        });
        return result;
    }

    /// <summary>The value as the game sees it, or null for a row of no known type.</summary>
    private static object? Decode(string type, object value) => (type, value) switch
    {
        (TypeInt, long l) when l is >= int.MinValue and <= int.MaxValue => (int)l,
        (TypeFloat, long b) when b is >= int.MinValue and <= int.MaxValue => BitConverter.Int32BitsToSingle((int)b),
        (TypeString, string s) => s,
        _ => null,
    };

    private bool Read(string key, out string? type, out object? value)
    {
        ArgumentNullException.ThrowIfNull(key);
        string? t = null;
        object? v = null;
        var found = Guard($"read key '{key}'", false, () =>
        {
            _get.Parameters["$key"].Value = key;
            using var r = _get.ExecuteReader();
            if (!r.Read()) return false;
            t = r.IsDBNull(0) ? null : r.GetString(0);
            v = r.GetValue(1);
            return true;
        });
        type = t;
        value = v;
        return found;
    }

    private void Write(string key, string type, object value)
    {
        ArgumentNullException.ThrowIfNull(key);
        // No transaction is ever held open, so the statement commits (and syncs) before it returns.
        Guard($"write key '{key}'", 0, () =>
        {
            _set.Parameters["$key"].Value = key;
            _set.Parameters["$type"].Value = type;
            _set.Parameters["$value"].Value = value;
            return _set.ExecuteNonQuery();
        });
    }

    private T Guard<T>(string what, T fallback, Func<T> body)
    {
        lock (_gate)
        {
            ObjectDisposedException.ThrowIf(_disposed, this);
            try { return body(); }
            catch (SqliteException ex)
            {
                _log?.Error($"Preference store '{Path}': cannot {what}: {ex.Message}");
                return fallback;
            }
        }
    }

    private SqliteCommand Command(string sql)
    {
        var cmd = _db.CreateCommand();
        cmd.CommandText = sql;
        foreach (var name in new[] { "$key", "$type", "$value" })
            if (sql.Contains(name, StringComparison.Ordinal)) cmd.Parameters.Add(new SqliteParameter(name, null));
        return cmd;
    }

    private int Exec(string sql)
    {
        using var cmd = _db.CreateCommand();
        cmd.CommandText = sql;
        return cmd.ExecuteNonQuery();
    }

    private static object? Scalar(SqliteConnection db, string sql)
    {
        using var cmd = db.CreateCommand();
        cmd.CommandText = sql;
        return cmd.ExecuteScalar();
    }

    public void Dispose()
    {
        lock (_gate)
        {
            if (_disposed) return;
            _disposed = true;
            foreach (var c in new[] { _get, _set, _has, _delete }) c?.Dispose();
            _db.Dispose();
        }
    }
}

/// <summary>The file opened as SQLite but is not a usable preference store (wrong tables, failed checks).</summary>
public sealed class PreferenceFileDamagedException(string message) : Exception(message);
