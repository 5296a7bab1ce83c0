/*
 * Checks how PreferenceStoreFile.Open treats what it finds on disk: it creates a missing folder,
 * moves a damaged database aside and starts afresh, and falls back to memory when no file can be
 * used. Tests put a file or folder at DbPath, open the store, then compare the bytes on disk, the
 * store's type and the log. A fixed clock makes the name of the moved file predictable.
 */
using Haulage.Engine.Diagnostics;
using Haulage.Engine.Prefs;
using Microsoft.Data.Sqlite;

namespace Haulage.Engine.Tests.Prefs;

public sealed class PreferenceStoreFileTests : IDisposable
{
    /// <summary>
    /// Passed to Open as the clock; AsideName spells out this same moment, so the two must change
    /// together.
    /// </summary>
    private static readonly DateTime When = new(2031, 4, 5, 6, 7, 8);
    private const string AsideName = "prefs.db.damaged-20310405-060708";

    private readonly TempDir _dir = new();
    private readonly Log _log = new();
    private string DbPath => _dir.File("prefs.db");

    public void Dispose() => _dir.Dispose();

    private IPreferenceStore Open() => PreferenceStoreFile.Open(_dir.Path, _log, () => When);

    [Fact]
    public void A_new_folder_gets_a_file_store_that_keeps_values()
    {
        // Neither folder level exists yet, so Open has to create both.
        var dataDir = Path.Combine(_dir.Path, "nested", "Haulage");
        using (var store = PreferenceStoreFile.Open(dataDir, _log)) store.SetInt("TotalCoins", 250);
        using (var store = PreferenceStoreFile.Open(dataDir, _log))
        {
            Assert.IsType<SqlitePreferenceStore>(store);
            Assert.Equal(250, store.GetInt("TotalCoins"));
        }
        Assert.Equal(0, _log.ErrorCount);
    }

    /// <summary>
    /// The damage ranges from bytes that are no database, through cut files, to valid databases
    /// with the wrong tables. The torn page keeps about 60 bytes, less than SQLite's 100-byte file
    /// header.
    /// </summary>
    public static TheoryData<string, Action<string>> DamagedFiles => new()
    {
        { "random bytes", path => File.WriteAllBytes(path, RandomBytes(8192)) },
        { "text file", path => File.WriteAllText(path, "TotalCoins=250\n") },
        { "truncated database", path => { WriteRealDatabase(path); Truncate(path, 0.5); } },
        { "torn first page", path => { WriteRealDatabase(path); Truncate(path, 60.0 / new FileInfo(path).Length); } },
        { "foreign database", path => Execute(path, "CREATE TABLE scores (name TEXT, points INTEGER)") },
        { "wrong columns", path => Execute(path, "CREATE TABLE prefs (k TEXT, v TEXT)") },
    };

    [Theory]
    [MemberData(nameof(DamagedFiles))]
    public void A_damaged_file_is_moved_aside_intact_and_a_fresh_store_starts(string _, Action<string> damage)
    {
        damage(DbPath);
        // Read before Open, which moves the file away; the copy set aside must match it byte for
        // byte.
        var original = File.ReadAllBytes(DbPath);

        using (var store = Open())
        {
            Assert.IsType<SqlitePreferenceStore>(store);
            // Only rows the damaged file really held can come back (a truncated one keeps its whole pages).
            Assert.All(store.Snapshot(), kv => Assert.Equal(new string((char)('a' + int.Parse(kv.Key[3..]) % 26), 200), kv.Value));
            store.SetInt("TotalCoins", 7);
        }

        var aside = _dir.File(AsideName);
        Assert.Equal(original, File.ReadAllBytes(aside));
        var error = Assert.Single(_log.Recent, e => e.Level == LogLevel.Error);
        Assert.Contains("damaged", error.Message);
        Assert.Contains(aside, error.Message);
        // Opening again shows that the fresh store reached the disk and is itself accepted as
        // sound.
        using var reopened = Open();
        Assert.Equal(7, reopened.GetInt("TotalCoins"));
    }

    [Fact]
    public void Companion_files_move_with_the_damaged_file_and_names_never_collide()
    {
        File.WriteAllBytes(DbPath, RandomBytes(4096));
        var wal = RandomBytes(1000);
        File.WriteAllBytes(DbPath + "-wal", wal);
        Open().Dispose();
        Assert.Equal(wal, File.ReadAllBytes(_dir.File(AsideName + "-wal")));
        Assert.False(File.Exists(DbPath + "-wal.damaged"));

        // Damaged again within the same second: the first copy must not be overwritten.
        var first = File.ReadAllBytes(_dir.File(AsideName));
        var second = RandomBytes(4096);
        File.WriteAllBytes(DbPath, second);
        // Clears any log files left beside the store, so the second round has only the main file
        // to move. File.Delete does nothing if they are absent.
        File.Delete(DbPath + "-wal");
        File.Delete(DbPath + "-shm");
        Open().Dispose();
        Assert.Equal(first, File.ReadAllBytes(_dir.File(AsideName)));
        // With the clock fixed, both copies want the same name, so the later one gets the suffix
        // -2.
        Assert.Equal(second, File.ReadAllBytes(_dir.File(AsideName + "-2")));
    }

    [Fact]
    public void A_folder_in_the_way_is_left_alone_and_the_game_runs_in_memory()
    {
        // A folder under the database's name cannot be opened as a file, and its contents may
        // belong to someone else.
        Directory.CreateDirectory(DbPath);
        File.WriteAllText(Path.Combine(DbPath, "keep.txt"), "mine");

        using var store = Open();

        Assert.IsType<MemoryPreferenceStore>(store);
        Assert.Equal("mine", File.ReadAllText(Path.Combine(DbPath, "keep.txt")));
        Assert.Contains(_log.Recent, e => e.Level == LogLevel.Error && e.Message.Contains("left untouched"));
        store.SetInt("a", 1);
        Assert.Equal(1, store.GetInt("a"));
    }

    [Fact]
    public void An_unusable_data_folder_falls_back_to_memory()
    {
        // A plain file stands where a parent folder is needed, so creating the data folder fails
        // whatever rights the user has.
        var blocker = _dir.File("not-a-folder");
        File.WriteAllText(blocker, "");

        using var store = PreferenceStoreFile.Open(Path.Combine(blocker, "Haulage"), _log);

        Assert.IsType<MemoryPreferenceStore>(store);
        Assert.Equal(1, _log.ErrorCount);
    }

    private static byte[] RandomBytes(int n)
    {
        var b = new byte[n];
        // Seeded with the length, so a given length yields the same bytes on each run.
        new Random(n).NextBytes(b);
        return b;
    }

    private static void WriteRealDatabase(string path)
    {
        // Each value follows from its key: key27 holds 200 times 'b', since 27 % 26 is 1. The
        // damage test uses this to check recovered rows without a list. 400 such rows spread over
        // many pages, so a cut at half leaves whole ones.
        using (var store = new SqlitePreferenceStore(path))
            for (var i = 0; i < 400; i++) store.SetString("key" + i, new string((char)('a' + i % 26), 200));
        // The last connection's close folds the log into the main file and removes it.
        Assert.False(File.Exists(path + "-wal"));
    }

    private static void Truncate(string path, double fraction)
    {
        using var f = new FileStream(path, FileMode.Open);
        // The cast drops any fraction of a byte, and the file is shortened in place from its end.
        f.SetLength((long)(f.Length * fraction));
    }

    private static void Execute(string path, string sql)
    {
        // Without pooling, disposing the connection really closes the file, so the test can read
        // it and Open can move it.
        using var db = new SqliteConnection($"Data Source={path};Pooling=False");
        db.Open();
        using var cmd = db.CreateCommand();
        cmd.CommandText = sql;
        cmd.ExecuteNonQuery();
    }
}
