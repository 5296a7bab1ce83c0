using Haulage.Engine.Diagnostics;
using Microsoft.Data.Sqlite;

namespace Haulage.Engine.Prefs;

/// <summary>
/// The preference store in one SQLite file, with every value also held in memory: reads never touch the file,
/// and each Set* updates the copy, then commits its row before it returns.
///
/// Durability: the file is in WAL mode at synchronous=NORMAL. A commit is then written to the log in the
/// operating system's cache before the call returns, which a killed or crashed game cannot lose; only a power
/// cut or a system crash could. <see cref="Sync"/> (a checkpoint, which syncs the log to disk first) closes
/// that gap at the moments that matter: level end, purchase, scene change and quit.
///
/// A write that cannot reach the file (read-only folder or file, disk full, I/O error) is logged as an error
/// with its key, kept in memory so the game goes on seeing it, reported through <see cref="SaveProblem"/>,
/// and written again, with every other write still owed, at the next write or sync.
/// A file that can be read but not written still shows the player's progress, read-only.
///
/// A key holds one typed value: reading it as another type gives the caller's default, exactly as a missing
/// key does, and writing it as another type replaces the old value and its type. Floats are kept as their
/// 32-bit pattern, so every value (negative zero, NaN payloads) comes back bit for bit.
/// </summary>
public sealed class SqlitePreferenceStore : IPreferenceStore
{
    private readonly Log? _log;
    private readonly object _gate = new();
    private readonly Dictionary<string, object> _values = new(StringComparer.Ordinal);
    /// <summary>Keys whose row in the file is behind the copy in memory (the write failed); a set value is
    /// upserted, a missing one deleted.</summary>
    private readonly HashSet<string> _owed = new(StringComparer.Ordinal);
    /// <summary>A DeleteAll that has not reached the file yet: the table is cleared before the owed keys are written.</summary>
    private bool _owedClear;
    private SqliteConnection? _db;
    private SqliteCommand? _set, _delete;
    private bool _disposed;
    /// <summary>Open transactions: writes wait in <see cref="_owed"/> until the outermost one ends.</summary>
    private int _transactions;

    public string Path { get; }

    /// <inheritdoc/>
    public string? SaveProblem { get; private set; }

    /// <inheritdoc/>
    public string? OpenNotice { get; internal set; }

    /// <summary>Writes that failed and wait for the next attempt.</summary>
    public int OwedWrites => _owed.Count + (_owedClear ? 1 : 0);

    /// <summary>Opens (or creates) the store at <paramref name="path"/> and checks it. Throws
    /// <see cref="SqliteException"/> or <see cref="PreferenceFileDamagedException"/> when the file is
    /// damaged or cannot be read at all; <see cref="PreferenceStoreFile.Open"/> turns that into a fresh store.</summary>
    public SqlitePreferenceStore(string path, Log? log = null)
    {
        Path = path;
        _log = log;
        var exists = File.Exists(path);
        // Checked over a read-only connection first: opening a file for writing can already change it (the
        // journal mode lives in its header), and a damaged file must be set aside exactly as it was.
        if (exists) PreferenceFileReader.Verify(path);
        try
        {
            OpenWritable();
            Load(_db!);
        }
        catch (SqliteException ex) when (exists && ex.SqliteErrorCode is not (SQLitePCL.raw.SQLITE_CORRUPT or SQLitePCL.raw.SQLITE_NOTADB))
        {
            // The file is sound but cannot be written here: show what it holds, read-only.
            CloseWritable();
            using (var reader = PreferenceFileReader.OpenReading(path)) Load(reader);
            _log?.Error($"Preference store '{path}': opened read-only, the file cannot be written: {ex.Message}");
            ReportProblem(PlayerReason(ex));
        }
    }

    private void OpenWritable()
    {
        var db = new SqliteConnection(PreferenceFileReader.ConnectionString(Path, SqliteOpenMode.ReadWriteCreate));
        try
        {
            db.Open();
            // SQLite quietly opens a file it may not write to read-only; say so here, before anything tries to write.
            if (SQLitePCL.raw.sqlite3_db_readonly(db.Handle, "main") == 1)
                throw new SqliteException("the file is read-only", SQLitePCL.raw.SQLITE_READONLY);
            var mode = PreferenceFileReader.Scalar(db, "PRAGMA journal_mode = WAL") as string;
            if (!string.Equals(mode, "wal", StringComparison.OrdinalIgnoreCase))
                throw new PreferenceFileDamagedException($"the journal cannot be switched to WAL (it stays '{mode}')");
            // NORMAL, not FULL: in WAL mode NORMAL already keeps a commit through a killed process (the log's
            // frames are in the operating system's cache when the commit returns); FULL would also sync the log
            // at every commit, which costs about a millisecond a write. Sync() gives power-cut safety where it matters.
            Exec(db, "PRAGMA synchronous = NORMAL");
            Exec(db, "PRAGMA busy_timeout = 2000");
            // No declared type on value: each row keeps the storage class it was written with.
            Exec(db, "CREATE TABLE IF NOT EXISTS prefs (key TEXT PRIMARY KEY NOT NULL, type TEXT NOT NULL, value) WITHOUT ROWID");
            _set = Command(db, "INSERT INTO prefs(key, type, value) VALUES($key, $type, $value) " +
                               "ON CONFLICT(key) DO UPDATE SET type = excluded.type, value = excluded.value", "$key", "$type", "$value");
            _delete = Command(db, "DELETE FROM prefs WHERE key = $key", "$key");
            _db = db;
        }
        catch
        {
            db.Dispose();
            throw;
        }
    }

    private void CloseWritable()
    {
        _set?.Dispose();
        _delete?.Dispose();
        _db?.Dispose();
        (_set, _delete, _db) = (null, null, null);
    }

    private void Load(SqliteConnection db)
    {
        _values.Clear();
        foreach (var row in PreferenceFileReader.ReadAll(db))
            if (PreferenceRow.Decode(row.Type, row.Value) is { } v) _values[row.Key] = v;
    }

    // ---- reads: from memory only ------------------------------------------------------------------

    public int GetInt(string key, int defaultValue = 0) => Get(key) is int i ? i : defaultValue;
    public float GetFloat(string key, float defaultValue = 0f) => Get(key) is float f ? f : defaultValue;
    public string GetString(string key, string defaultValue = "") => Get(key) is string s ? s : defaultValue;
    public bool HasKey(string key) => Get(key) != null;

    private object? Get(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (_gate)
        {
            ObjectDisposedException.ThrowIf(_disposed, this);
            return _values.GetValueOrDefault(key);
        }
    }

    public IReadOnlyDictionary<string, object> Snapshot()
    {
        lock (_gate) return new SortedDictionary<string, object>(_values, StringComparer.Ordinal);
    }

    // ---- writes: memory first, then the file ------------------------------------------------------

    public void SetInt(string key, int value) => Set(key, value);
    public void SetFloat(string key, float value) => Set(key, value);
    public void SetString(string key, string value) => Set(key, value ?? "");

    public void DeleteKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (_gate)
        {
            ObjectDisposedException.ThrowIf(_disposed, this);
            _values.Remove(key);
            _owed.Add(key);
            Persist($"delete key '{key}'");
        }
    }

    public void DeleteAll()
    {
        lock (_gate)
        {
            ObjectDisposedException.ThrowIf(_disposed, this);
            _values.Clear();
            _owed.Clear();
            _owedClear = true;
            Persist("delete every key");
        }
    }

    private void Set(string key, object value)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (_gate)
        {
            ObjectDisposedException.ThrowIf(_disposed, this);
            _values[key] = value;
            _owed.Add(key);
            Persist($"write key '{key}'");
        }
    }

    public void Transaction(Action writes)
    {
        ArgumentNullException.ThrowIfNull(writes);
        lock (_gate)
        {
            ObjectDisposedException.ThrowIf(_disposed, this);
            _transactions++;
            try { writes(); }
            finally
            {
                // Whatever the game already sees goes to the file together, even when a write threw part way:
                // the copy in memory is what the player was shown.
                if (--_transactions == 0 && OwedWrites > 0) Persist("commit a transaction");
            }
        }
    }

    /// <summary>Brings the file up to the copy in memory: the one owed key in the common case (one statement,
    /// which commits on its own), or everything owed in one transaction after a failure.</summary>
    private void Persist(string what)
    {
        if (_transactions > 0) return;
        try
        {
            if (_db == null) OpenWritable();
            if (_owed.Count == 1 && !_owedClear) WriteRow(_owed.First());
            else
            {
                using var tx = _db!.BeginTransaction();
                _set!.Transaction = _delete!.Transaction = tx;
                try
                {
                    if (_owedClear) Exec(_db, "DELETE FROM prefs", tx);
                    foreach (var key in _owed) WriteRow(key);
                    tx.Commit();
                }
                finally { _set.Transaction = _delete.Transaction = null; }
            }
            var written = OwedWrites;
            _owed.Clear();
            _owedClear = false;
            Recovered(written);
        }
        catch (Exception ex) when (ex is SqliteException or PreferenceFileDamagedException or IOException or UnauthorizedAccessException)
        {
            // A connection that cannot write (read-only file) stays unable to; the next attempt opens a new one.
            if (ex is SqliteException { SqliteErrorCode: SQLitePCL.raw.SQLITE_READONLY or SQLitePCL.raw.SQLITE_CANTOPEN or SQLitePCL.raw.SQLITE_IOERR }
                || ex is not SqliteException) CloseWritable();
            _log?.Error($"Preference store '{Path}': cannot {what}: {ex.Message}. Kept in memory and tried again at the next write ({OwedWrites} owed)");
            ReportProblem(PlayerReason(ex));
        }
    }

    private void WriteRow(string key)
    {
        if (_values.TryGetValue(key, out var value))
        {
            var (type, dbValue) = PreferenceRow.Encode(value);
            _set!.Parameters["$key"].Value = key;
            _set.Parameters["$type"].Value = type;
            _set.Parameters["$value"].Value = dbValue;
            _set.ExecuteNonQuery();
        }
        else
        {
            _delete!.Parameters["$key"].Value = key;
            _delete.ExecuteNonQuery();
        }
    }

    /// <summary>Makes every write so far safe from a power cut, writing first whatever is still owed. The game
    /// calls it at level end, purchase, scene change and quit.</summary>
    public void Sync()
    {
        lock (_gate)
        {
            if (_disposed) return;
            if (OwedWrites > 0) Persist("write the owed keys");
            if (_db == null || OwedWrites > 0) return;
            try { PreferenceFileReader.Scalar(_db, "PRAGMA wal_checkpoint(FULL)"); }
            catch (SqliteException ex)
            {
                _log?.Error($"Preference store '{Path}': cannot sync to disk: {ex.Message}");
                ReportProblem(PlayerReason(ex));
            }
        }
    }

    /// <summary>Writes rows exactly as they stood in another file (the salvage of a damaged one), in one transaction.</summary>
    internal void Import(IEnumerable<RawRow> rows)
    {
        lock (_gate)
        {
            using var tx = _db!.BeginTransaction();
            using var insert = Command(_db, "INSERT OR REPLACE INTO prefs(key, type, value) VALUES($key, $type, $value)", "$key", "$type", "$value");
            insert.Transaction = tx;
            foreach (var row in rows)
            {
                insert.Parameters["$key"].Value = row.Key;
                insert.Parameters["$type"].Value = (object?)row.Type ?? "";
                insert.Parameters["$value"].Value = row.Value ?? DBNull.Value;
                insert.ExecuteNonQuery();
            }
            tx.Commit();
            Load(_db);
        }
    }

    /// <summary>For tests: the file may not grow beyond this many pages, as on a full disk.</summary>
    internal void LimitPages(long pages) => PreferenceFileReader.Scalar(_db!, $"PRAGMA max_page_count = {pages}");

    /// <summary>The reason as the player is told it; the log keeps SQLite's own words.</summary>
    private string PlayerReason(Exception ex) => ex switch
    {
        SqliteException { SqliteErrorCode: SQLitePCL.raw.SQLITE_FULL } => "the disk is full",
        // A full disk can also fail as an I/O error (SQLite cannot even map its shared-memory file).
        SqliteException { SqliteErrorCode: SQLitePCL.raw.SQLITE_IOERR } or IOException when DiskIsFull() => "the disk is full",
        SqliteException { SqliteErrorCode: SQLitePCL.raw.SQLITE_READONLY or SQLitePCL.raw.SQLITE_CANTOPEN or SQLitePCL.raw.SQLITE_PERM }
            or UnauthorizedAccessException => "the save folder or file is read-only",
        SqliteException { SqliteErrorCode: SQLitePCL.raw.SQLITE_IOERR } or IOException => "the disk reported an error",
        _ => ex.Message,
    };

    private bool DiskIsFull()
    {
        try { return new DriveInfo(System.IO.Path.GetDirectoryName(System.IO.Path.GetFullPath(Path))!).AvailableFreeSpace < 64 * 1024; }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException) { return false; }
    }

    private void ReportProblem(string reason)
    {
        if (SaveProblem == reason) return;
        SaveProblem = reason;
        _log?.Error($"Preference store '{Path}': progress is not being saved: {reason}");
    }

    private void Recovered(int written)
    {
        if (SaveProblem == null) return;
        SaveProblem = null;
        _log?.Info($"Preference store '{Path}': saving again; {written} owed write(s) reached the file");
    }

    private static SqliteCommand Command(SqliteConnection db, string sql, params string[] parameters)
    {
        var cmd = db.CreateCommand();
        cmd.CommandText = sql;
        foreach (var name in parameters) cmd.Parameters.Add(new SqliteParameter(name, null));
        return cmd;
    }

    private static void Exec(SqliteConnection db, string sql, SqliteTransaction? tx = null)
    {
        using var cmd = db.CreateCommand();
        cmd.CommandText = sql;
        cmd.Transaction = tx;
        cmd.ExecuteNonQuery();
    }

    public void Dispose()
    {
        lock (_gate)
        {
            if (_disposed) return;
            if (OwedWrites > 0)
            {
                Persist("write the owed keys");
                if (OwedWrites > 0) _log?.Error($"Preference store '{Path}': closing with {OwedWrites} write(s) that never reached the file");
            }
            _disposed = true;
            CloseWritable();
        }
    }
}

/// <summary>The file opened as SQLite but is not a usable preference store (wrong tables, failed checks).</summary>
public sealed class PreferenceFileDamagedException(string message) : Exception(message);
