/*
 * Checks filling a preference store from a JSON file and dumping it back. SeedFrom writes the text
 * to a temporary file and hands it to PrefsJson.Seed, which returns how many values it stored; the
 * tests then look at the store's snapshot and the log. Bad input shows up as error entries in the
 * log, not as an exception.
 */
using Haulage.Engine.Diagnostics;
using Haulage.Engine.Hosting;
using Haulage.Engine.Prefs;

namespace Haulage.Engine.Tests.Hosting;

public sealed class PrefsJsonTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("haulage-prefs-").FullName;
    private readonly MemoryPreferenceStore _store = new();
    private readonly Log _log = new();

    public void Dispose() => Directory.Delete(_dir, true);

    private int SeedFrom(string json)
    {
        var path = Path.Combine(_dir, "p.json");
        File.WriteAllText(path, json);
        return PrefsJson.Seed(_store, path, _log);
    }

    [Fact]
    public void Seeding_keeps_ints_floats_and_strings_and_skips_the_rest_with_a_report()
    {
        // The spelling of a number decides its type: 500 becomes an int, while 2.0 and 1e3 become
        // floats although they are whole. 3000000000 is spelled as an int but exceeds 2147483647,
        // so it is skipped and not turned into a float.
        var n = SeedFrom("""
            { "Coins": 500, "Neg": -3, "Volume": 0.75, "Whole": 2.0, "Big": 1e3, "Name": "Ann", "Empty": "",
              "Flag": true, "List": [1], "Obj": {}, "Nothing": null, "Huge": 3000000000, "Inf": 1e400 }
            """);
        Assert.Equal(7, n);
        Assert.Equal(new Dictionary<string, object>
        {
            ["Big"] = 1000f, ["Coins"] = 500, ["Empty"] = "", ["Name"] = "Ann", ["Neg"] = -3, ["Volume"] = 0.75f, ["Whole"] = 2f,
        }, _store.Snapshot());
        foreach (var key in new[] { "Flag", "List", "Obj", "Nothing", "Huge", "Inf" })
            Assert.True(_log.Recent.Any(e => e.Level == LogLevel.Error && e.Message.Contains($"key '{key}' skipped")), key);
    }

    [Theory]
    [InlineData("{ \"Coins\": 5,, }", "line 1, column 14: ")]
    [InlineData("[1, 2]", "must hold one JSON object")]
    [InlineData("", "line 1, column 1: ")]
    public void A_broken_file_is_reported_and_writes_nothing(string json, string message)
    {
        // A value stored beforehand shows that a failed seed neither adds the good Coins of the
        // first row nor clears what was there.
        _store.SetInt("Kept", 1);
        Assert.Equal(0, SeedFrom(json));
        Assert.Single(_store.Snapshot());
        Assert.Contains(_log.Recent, e => e.Level == LogLevel.Error && e.Message.Contains(message));
    }

    [Fact]
    public void A_missing_file_is_reported()
    {
        Assert.Equal(0, PrefsJson.Seed(_store, Path.Combine(_dir, "none.json"), _log));
        Assert.Contains(_log.Recent, e => e.Level == LogLevel.Error && e.Message.Contains("cannot be read"));
    }

    [Fact]
    public void Dump_is_sorted_json_that_seeds_back_to_the_same_types()
    {
        _store.SetInt("b", 3);
        // A whole-valued float: dumped as a bare 2 it would come back as an int and fail the
        // comparison below.
        _store.SetFloat("a", 2f);
        _store.SetFloat("c", 0.1f);
        _store.SetString("Z", "quote \" and ü");
        var json = PrefsJson.Dump(_store);
        var keys = System.Text.Json.JsonDocument.Parse(json).RootElement.EnumerateObject().Select(p => p.Name).ToList();
        // Keys are sorted by character code, so the capital Z comes before a.
        Assert.Equal(["Z", "a", "b", "c"], keys);

        var original = _store.Snapshot();
        // Emptied first, so that whatever the snapshot holds afterwards came from the JSON.
        _store.DeleteAll();
        SeedFrom(json);
        Assert.Equal(original, _store.Snapshot());
    }
}
