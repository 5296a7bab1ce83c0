using Haulage.Engine.Diagnostics;
using Haulage.Engine.Prefs;
using Xunit.Abstractions;

namespace Haulage.Engine.Tests.Prefs;

/// <summary>
/// A store cut short (a full disk, a copy that stopped) keeps every whole page before the cut; the rows on those
/// pages come back into the fresh store, each with its own value, however far in the cut falls.
/// </summary>
public sealed class TruncatedStoreSalvageTests(ITestOutputHelper output) : IDisposable
{
    private readonly TempDir _dir = new();
    public void Dispose() => _dir.Dispose();

    /// <summary>A store shaped like a player's: settings, progress and the per-truck keys of six trucks.</summary>
    private static Dictionary<string, object> PlayerRows()
    {
        var rows = new Dictionary<string, object>
        {
            ["TotalEarning"] = 123_456, ["LevelNum"] = 9, ["CareerLevels"] = 10, ["SteeringOption"] = "Buttons",
            ["MusicVolume"] = 0.75f, ["Next Reward Time"] = "2031-04-05T06:07:08.0000000Z",
            ["ControlBindings"] = """{"Throttle":{"keys":["I",""],"pad":null}}""",
        };
        for (var n = 0; n < 6; n++)
        {
            rows["Vehicle" + n] = n % 2;
            foreach (var item in new[] { "Texture", "Engine", "Wheel", "Accessories", "CurrentAccessories" })
                for (var m = 0; m < 10; m++) rows[$"Vehicle{n}{item}{m}"] = (n + m) % 3;
            rows[$"Vehicle{n}CurrentEngine"] = -1;
        }
        return rows;
    }

    [Fact]
    public void Every_cut_from_4_to_20_KiB_gives_back_the_rows_on_the_pages_it_kept()
    {
        var rows = PlayerRows();
        var whole = _dir.File("whole.db");
        using (var store = new SqlitePreferenceStore(whole))
            foreach (var (k, v) in rows)
                switch (v)
                {
                    case int i: store.SetInt(k, i); break;
                    case float f: store.SetFloat(k, f); break;
                    case string s: store.SetString(k, s); break;
                }
        var bytes = File.ReadAllBytes(whole);
        output.WriteLine($"{rows.Count} rows in {bytes.Length} bytes");
        int? previous = null;
        for (var cut = 4096; cut <= Math.Min(20 * 1024, bytes.Length - 1); cut += 1024)
        {
            var dir = Path.Combine(_dir.Path, "cut" + cut);
            Directory.CreateDirectory(dir);
            File.WriteAllBytes(Path.Combine(dir, PreferenceStoreFile.FileName), bytes[..cut]);
            var log = new Log();
            using var fresh = PreferenceStoreFile.Open(dir, log);
            var kept = fresh.Snapshot();
            output.WriteLine($"cut at {cut}: {kept.Count} of {rows.Count} rows back");
            foreach (var (k, v) in kept) Assert.Equal(rows[k], v); // never a wrong value
            // Page 1 holds the schema and page 2 the table's root; every further whole page is a page of rows.
            var wholePages = cut / 4096;
            if (wholePages >= 3) Assert.True(kept.Count >= (wholePages - 2) * 50, $"cut at {cut}: only {kept.Count} rows");
            if (previous is { } p) Assert.True(kept.Count >= p, $"cut at {cut} gave fewer rows than a shorter cut");
            previous = kept.Count;
            Assert.Contains(log.Recent, e => e.Message.Contains("key(s) that could still be read"));
            Assert.Contains("entries recovered", fresh.OpenNotice); // the player is told too
        }
    }
}
