/*
 * Checks how the preference store behaves when its file is read-only, full, partly damaged or
 * edited by hand. A write that fails stays in memory, is logged with its key and sets SaveProblem;
 * a later write or Sync carries it to the file and clears the problem. Most tests follow that
 * path: write progress, block the file, write again, unblock it, then reopen with a second store
 * to see what really reached the disk. Those that need a mounted disk return early, or use file
 * modes instead, when TryMount gives null.
 */
using Haulage.Engine.Diagnostics;
using Haulage.Engine.Hosting;
using Haulage.Engine.Prefs;
using Microsoft.Data.Sqlite;

namespace Haulage.Engine.Tests.Prefs;

/// <summary>When the file cannot be written the player still sees their progress, is told, and loses nothing
/// that a later write can still save.</summary>
public sealed class StoreFailureTests : IDisposable
{
    private readonly TempDir _dir = new();
    private readonly Log _log = new();
    public void Dispose() => _dir.Dispose();

    /// <summary>
    /// Uses its own Log so that _log holds only entries from the store under test, and closes the
    /// store before the caller blocks the file.
    /// </summary>
    private static void WriteProgress(string dataDir)
    {
        using var store = PreferenceStoreFile.Open(dataDir, new Log());
        store.SetInt("TotalEarning", 123456);
        store.SetInt("CareerLevels", 9);
    }

    /// <summary>
    /// Both signs are needed: SaveProblem shows the present state, while the log entry names the
    /// key whose write failed.
    /// </summary>
    private void AssertFailedWriteReported(IPreferenceStore store, string key)
    {
        Assert.NotNull(store.SaveProblem);
        Assert.Contains(_log.Recent, e => e.Level == LogLevel.Error && e.Message.Contains($"key '{key}'"));
    }

    [Theory]
    [InlineData("folder")]
    [InlineData("file")]
    public void A_read_only_store_shows_the_progress_reports_each_failed_write_and_saves_it_once_writable(string what)
    {
        // Null for the "file" case and also where mounting is not possible; the branches below
        // then block writing by other means.
        using var mount = what == "folder" ? ScratchMount.TryMount("4M") : null;
        var dataDir = mount?.Path ?? Path.Combine(_dir.Path, "data");
        // The progress must be written before anything is made read-only, or there would be
        // nothing to show.
        WriteProgress(dataDir);
        var file = Path.Combine(dataDir, PreferenceStoreFile.FileName);
        Action makeWritable;
        if (mount != null)
        {
            mount.Remount("ro");
            makeWritable = () => mount.Remount("rw");
        }
        else if (what == "folder")
        {
            // The file keeps its own mode, but without write permission on the folder SQLite
            // cannot create its log beside it.
            File.SetUnixFileMode(dataDir, UnixFileMode.UserRead | UnixFileMode.UserExecute);
            makeWritable = () => File.SetUnixFileMode(dataDir, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        }
        else makeWritable = ScratchMount.MakeFileReadOnly(file);

        using (var store = PreferenceStoreFile.Open(dataDir, _log))
        {
            Assert.IsType<SqlitePreferenceStore>(store);
            Assert.Equal(123456, store.GetInt("TotalEarning"));
            Assert.Contains("\"TotalEarning\": 123456", PrefsJson.Dump(store));
            // The problem is already reported on opening, before any write has been tried.
            Assert.NotNull(store.SaveProblem);

            store.SetInt("TotalEarning", 123500);
            Assert.Equal(123500, store.GetInt("TotalEarning")); // the game goes on with the new balance
            AssertFailedWriteReported(store, "TotalEarning");

            makeWritable();
            store.SetInt("LevelNum", 3); // the next write also carries the one still owed
            Assert.Null(store.SaveProblem);
        }
        using var reopened = PreferenceStoreFile.Open(dataDir, new Log());
        // 123500 was written while the store was blocked, 3 after it was freed and 9 before the
        // block, so all three stages must have reached the file.
        Assert.Equal((123500, 3, 9), (reopened.GetInt("TotalEarning"), reopened.GetInt("LevelNum"), reopened.GetInt("CareerLevels")));
    }

    [Fact]
    public void A_full_file_keeps_failed_writes_in_memory_and_writes_them_once_there_is_room()
    {
        var path = _dir.File("prefs.db");
        using (var store = new SqlitePreferenceStore(path, _log))
        {
            store.SetInt("TotalEarning", 100);
            // Room for two pages beyond the file's present size, counted in pages of 4096 bytes: a
            // file of 12288 bytes would give 3 + 2 = 5.
            store.LimitPages(new FileInfo(path).Length / 4096 + 2);
            var big = new string('x', 3000);
            // Each note takes up most of a page, so the limit is soon reached; the cap of 100
            // keeps the loop from running on if it never is.
            var written = 0;
            while (store.SaveProblem == null && written < 100) store.SetString("Note" + written++, big);
            Assert.True(store.SaveProblem != null, "the limited file never filled");
            // A replaced value and a deletion are both tried while the file is full, since the
            // store has to remember either kind until it can write again.
            store.SetInt("TotalEarning", 250);
            store.DeleteKey("Note0");
            Assert.Equal(250, store.GetInt("TotalEarning"));
            Assert.False(store.HasKey("Note0"));
            AssertFailedWriteReported(store, "TotalEarning");
            Assert.Contains("full", store.SaveProblem);

            store.LimitPages(100_000);
            // Sync retries the owed writes without a new one to set them off.
            store.Sync();
            Assert.Null(store.SaveProblem);
            Assert.Equal(0, store.OwedWrites);
        }
        using var reopened = new SqlitePreferenceStore(path);
        Assert.Equal(250, reopened.GetInt("TotalEarning"));
        Assert.False(reopened.HasKey("Note0"));
        Assert.True(reopened.HasKey("Note1"));
    }

    [Fact]
    public void A_real_full_disk_loses_no_acknowledged_write()
    {
        using var mount = ScratchMount.TryMount("1M");
        if (mount == null) return; // needs root to mount; the limited-file case above covers the logic everywhere
        var values = new Dictionary<string, string>();
        using (var store = PreferenceStoreFile.Open(mount.Path, _log))
        {
            // Write until the disk is full, then 200 writes more: each one returned, so none may be lost.
            var afterFull = 0;
            // 20,000 values of 400 characters come to about 8 MB, far more than the 1 MB disk, so
            // it fills well before the loop's own limit.
            for (var i = 0; i < 20_000 && afterFull < 200; i++)
            {
                if (store.SaveProblem != null) afterFull++;
                var key = "step" + i;
                values[key] = new string((char)('a' + i % 26), 400);
                store.SetString(key, values[key]);
            }
            Assert.NotNull(store.SaveProblem);
            // While the disk is full, the values that did not reach the file must still be
            // readable from the store.
            Assert.All(values, kv => Assert.Equal(kv.Value, store.GetString(kv.Key)));

            mount.Remount("size=16M");
            // This single write, made after the disk has grown, must also carry the owed ones.
            store.SetInt("after", 1);
            Assert.Null(store.SaveProblem);
        }
        using var reopened = PreferenceStoreFile.Open(mount.Path, new Log());
        // A lost key reads as an empty string and so differs from its value; collecting the keys
        // makes a failure show which ones are gone.
        var lost = values.Where(kv => reopened.GetString(kv.Key) != kv.Value).Select(kv => kv.Key).ToList();
        Assert.Empty(lost);
    }

    [Fact]
    public void A_disk_that_is_full_before_the_game_starts_still_shows_the_progress()
    {
        using var mount = ScratchMount.TryMount("1M");
        if (mount == null) return; // needs root to mount
        // Written before the filler takes the rest of the disk, so the progress is in the file
        // when the space runs out.
        WriteProgress(mount.Path);
        using (var filler = File.Create(mount.File("filler")))
        {
            var block = new byte[4096];
            try { while (true) filler.Write(block); }
            catch (IOException) { /* the disk is full now */ }
        }

        using (var store = PreferenceStoreFile.Open(mount.Path, _log))
        {
            Assert.Equal((123456, 9), (store.GetInt("TotalEarning"), store.GetInt("CareerLevels")));
            Assert.Equal("the disk is full", store.SaveProblem);
            store.SetInt("TotalEarning", 124000);
            AssertFailedWriteReported(store, "TotalEarning");

            // Frees the space again; the next write then succeeds and takes the failed 124000 with
            // it.
            File.Delete(mount.File("filler"));
            store.SetInt("LevelNum", 4);
            Assert.Null(store.SaveProblem);
        }
        using var reopened = PreferenceStoreFile.Open(mount.Path, new Log());
        Assert.Equal((124000, 4), (reopened.GetInt("TotalEarning"), reopened.GetInt("LevelNum")));
    }

    [Fact]
    public void A_damaged_page_costs_only_the_rows_on_it()
    {
        var dataDir = Path.Combine(_dir.Path, "data");
        var path = Path.Combine(dataDir, PreferenceStoreFile.FileName);
        var original = new Dictionary<string, object>();
        using (var store = PreferenceStoreFile.Open(dataDir, new Log()))
            for (var i = 0; i < 337; i++)
            {
                // The key for i = 10 is Vehicle10Texture3, since 10 % 7 is 3.
                var key = $"Vehicle{i}Texture{i % 7}";
                original[key] = $"paint {i} of a truck the player bought";
                store.SetString(key, (string)original[key]);
            }
        // The store is closed by now, so its log has been folded into the main file and the bytes
        // overwritten here are the live ones.
        using (var f = new FileStream(path, FileMode.Open))
        {
            f.Position = 5 * 4096 + 1024; // 64 bytes in the middle of page 6
            f.Write(Enumerable.Repeat((byte)0xA5, 64).ToArray());
        }

        using var salvaged = PreferenceStoreFile.Open(dataDir, _log);

        var kept = salvaged.Snapshot();
        // At most 336 of the 337 rows may remain, so the damage must have cost at least one, and
        // at least 300 must be saved.
        Assert.InRange(kept.Count, 300, 336);
        var same = kept.Count(kv => original.TryGetValue(kv.Key, out var v) && v.Equals(kv.Value));
        Assert.True(same >= 300, $"{same} of {kept.Count} salvaged keys hold their old value");
        var error = Assert.Single(_log.Recent, e => e.Level == LogLevel.Error);
        Assert.Contains($"with the {kept.Count} key(s) that could still be read (", error.Message);
        Assert.Contains(" lost)", error.Message);
    }

    /// <summary>
    /// The string "missing" marks rows that must read as the caller's default. 1.5 has a fraction,
    /// "12 coins" is not a number and 3e10 is above the int limit of 2147483647, whereas " -42 " is
    /// read despite its spaces.
    /// </summary>
    public static TheoryData<string, object, object> EditedRows => new()
    {
        // how the row stands in the file (type, value) → what the game reads
        { "int", 123456.0, 123456 },
        { "int", "123456", 123456 },
        { "int", " -42 ", -42 },
        { "int", 1.5, "missing" },
        { "int", "12 coins", "missing" },
        { "int", 3e10, "missing" },
        { "float", 0.25, 0.25f },
        { "float", "2.5", 2.5f },
        { "float", "lots", "missing" },
    };

    [Theory]
    [MemberData(nameof(EditedRows))]
    public void Numbers_stored_as_real_or_text_read_as_the_number_when_exact(string type, object stored, object expected)
    {
        var path = _dir.File("prefs.db");
        // Opening and closing a store creates the prefs table that the direct insert below needs.
        new SqlitePreferenceStore(path).Dispose();
        using (var db = new SqliteConnection($"Data Source={path};Pooling=False"))
        {
            db.Open();
            using var cmd = db.CreateCommand();
            cmd.CommandText = "INSERT INTO prefs(key, type, value) VALUES('k', $t, $v)";
            cmd.Parameters.AddWithValue("$t", type);
            cmd.Parameters.AddWithValue("$v", stored);
            cmd.ExecuteNonQuery();
        }
        using var store = new SqlitePreferenceStore(path);
        // The cast to object keeps the int an int; without it the conditional would turn both
        // results into float. The default -1 is not among the expected values, so it can stand for
        // missing.
        var actual = type == "int" ? (object)store.GetInt("k", -1) : store.GetFloat("k", -1f);
        var missing = type == "int" ? (object)(-1) : -1f;
        Assert.Equal(expected is "missing" ? missing : expected, actual);
    }
}
