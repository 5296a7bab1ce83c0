/*
 * Runs GameHost in process with bad files and command lines, then checks the exit code, the stderr
 * text and the preference store. The tests all go through AssertRefused, which refills the store
 * with Progress, runs the host on the same data folder and compares a fresh snapshot. Write puts a
 * case's text in the test's temp folder, and the path it returns goes on the command line.
 */
using Haulage.Engine.Core;
using Haulage.Engine.Diagnostics;
using Haulage.Engine.Hosting;
using Haulage.Engine.Prefs;
using Haulage.Engine.Scenes;

namespace Haulage.Engine.Tests.Hosting;

/// <summary>Input the player did not mean (or someone crafted) is refused with a message naming the file and
/// position, and the player's store is left exactly as it was.</summary>
public sealed class HostileInputTests : IDisposable
{
    private readonly TempDir _dir = new();
    public void Dispose() => _dir.Dispose();

    /// <summary>
    /// None of these values appears in the cases' files, so even a partial import would show up in
    /// the comparison.
    /// </summary>
    private static readonly Dictionary<string, object> Progress = new() { ["TotalEarning"] = 123456, ["LevelNum"] = 7, ["SteeringOption"] = "Tilt" };

    /// <summary>
    /// Columns count from 1. A surrogate is reported at the opening quote of its string (column 39
    /// in the first case, 21 for the key), a bad byte at the byte itself (30), and a truncated text
    /// just past its end (33, after 32 characters).
    /// </summary>
    public static TheoryData<string, string, string, int, string> Cases => new()
    {
        // name, --prefs text, --script text ("" = not given), exit code, message expected on stderr
        { "lone high surrogate in a value", """{"TotalEarning": 5, "SteeringOption": "\ud800"}""", "", 2, "line 1, column 39: a string holds an unpaired UTF-16 surrogate escape" },
        { "lone low surrogate in a key", """{"TotalEarning": 5, "\udc00Key": 1}""", "", 2, "line 1, column 21: a key holds an unpaired UTF-16 surrogate escape" },
        { "surrogate in a script step", """{"TotalEarning": 5}""", """[{"at": 1, "click": "\ud800"}]""", 2, "--script '" },
        { "bytes that are not UTF-8", "{\"TotalEarning\": 5, \"Name\": \"\xff\"}", "", 2, "line 1, column 30: the text is not valid UTF-8" },
        { "truncated object", """{"TotalEarning": 5, "LevelNum": """, "", 2, "line 1, column 33: the text ends early" },
        { "a list, not an object", "[5]", "", 2, "must hold one JSON object" },
        { "script that is not a list", """{"TotalEarning": 5}""", """{"at": 1}""", 2, "a script must be a JSON list" },
        { "a boolean is skipped, nothing else written", """{"TotalEarning": true}""", "", 0, "key 'TotalEarning' skipped" },
        { "a number beyond 32 bits is skipped", """{"LevelNum": 4294967296}""", "", 0, "key 'LevelNum' skipped: whole number" },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Hostile_input_exits_2_or_skips_with_a_message_and_leaves_the_store_unchanged(string _, string prefs, string script, int code, string message)
    {
        // The skipped-key cases exit with 0, so the game does start there, and the limit of three
        // frames ends the run.
        var args = new List<string> { "--headless", "--frames", "3", "--prefs", Write("p.json", prefs) };
        // An empty script leaves the option out; it does not pass an empty file.
        if (script != "") args.AddRange(["--script", Write("s.json", script)]);
        AssertRefused(args, code, message);
    }

    [Fact]
    public void A_usage_error_after_a_good_prefs_file_writes_nothing()
    {
        // The prefs file is valid here, so its TotalEarning of 5 must stay out of the store purely
        // because another argument is wrong.
        AssertRefused(["--headless", "--scene", "99", "--prefs", Write("p.json", """{"TotalEarning": 5}""")], 2, "--scene 99 is not in the build list");
        AssertRefused(["--headless", "--prefs", Path.Combine(_dir.Path, "missing.json")], 2, "missing.json' cannot be read");
    }

    [Theory]
    [InlineData("prefs.db", "preference store")]
    [InlineData("prefs.db-wal", "preference store")]
    [InlineData("haulage.log", "log")]
    [InlineData("notifications.json", "pending notifications")]
    public void Telemetry_pointed_at_the_games_own_files_is_refused(string name, string message)
    {
        var dataDir = Path.Combine(_dir.Path, "data");
        // The "." segment makes the path differ as text from the plain one, so the refusal cannot
        // rest on comparing the strings as given.
        AssertRefused(["--headless", "--frames", "3", "--telemetry", Path.Combine(dataDir, ".", name)], 2, message);
        // Another name for the store, through a link, is the store too.
        var link = _dir.File("looks-harmless.jsonl");
        // Deleting a missing file does nothing, whereas creating a link over an existing name
        // would throw.
        File.Delete(link);
        File.CreateSymbolicLink(link, Path.Combine(dataDir, "prefs.db"));
        AssertRefused(["--headless", "--frames", "3", "--telemetry", link], 2, "preference store");
    }

    private void AssertRefused(IReadOnlyList<string> args, int code, string message)
    {
        var dataDir = Path.Combine(_dir.Path, "data");
        // Each run starts from the same contents, whatever an earlier call in the test left, and
        // the store is closed before the host opens the folder.
        using (var store = PreferenceStoreFile.Open(dataDir, new Log()))
        {
            store.DeleteAll();
            foreach (var (k, v) in Progress)
                if (v is int i) store.SetInt(k, i); else store.SetString(k, (string)v);
        }
        var hooks = new GameHostHooks
        {
            CreateRuntime = o =>
            {
                // The single scene puts index 99 out of range, and its empty body adds nothing
                // that could write preferences.
                o.BuildList = [new SceneDefinition("One", _ => { })];
                return new Runtime(o);
            },
            StartGame = (rt, s) => rt.Scenes.LoadImmediately(s),
        };
        var stderr = new StringWriter();
        var exit = GameHost.Run(["--data-dir", dataDir, .. args], hooks, new StringWriter(), stderr);

        // Using stderr as the failure text shows what the host said when the exit code is wrong.
        Assert.True(exit == code, stderr.ToString());
        Assert.Contains(message, stderr.ToString());
        using var after = PreferenceStoreFile.Open(dataDir, new Log());
        // Comparing whole snapshots catches added or lost keys as well as changed values.
        Assert.Equal(Progress, after.Snapshot());
    }

    private string Write(string name, string text)
    {
        var path = _dir.File(name);
        // Latin-1 so a "\xff" in a case is the single byte 0xFF, not its UTF-8 spelling; every other case is ASCII.
        File.WriteAllBytes(path, System.Text.Encoding.Latin1.GetBytes(text));
        return path;
    }
}
