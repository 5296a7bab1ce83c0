/*
 * Runs the built game as a child process through GameProcess and checks its command line from
 * outside, by exit code, standard streams and log file. xUnit creates a new instance for each test
 * case, so each case works in its own temporary data directory, which Dispose deletes with its
 * contents.
 */
using System.Text.Json;

namespace Haulage.Desktop.Tests;

public sealed class CommandLineProcessTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("haulage-proc-").FullName;
    public void Dispose() => Directory.Delete(_dir, true);

    [Fact]
    public void A_headless_run_of_120_frames_exits_0_and_writes_the_log()
    {
        var r = GameProcess.Run(GameProcess.GameDll, ["--headless", "--frames", "120", "--data-dir", _dir]);
        Assert.True(r.ExitCode == 0, r.Stderr);
        var log = File.ReadAllText(Path.Combine(_dir, "haulage.log"));
        Assert.Contains("Haulage starting at scene 0", log);
        Assert.Contains("Headless run ended after 120 frame(s)", log);
    }

    [Fact]
    public void Dump_prefs_prints_the_seeded_store_as_valid_json()
    {
        var seed = Path.Combine(_dir, "seed.json");
        // An integer, a fraction and a string, so the dump has to keep each value's JSON type as
        // well as its content.
        File.WriteAllText(seed, """{"Coins": 900, "Volume": 0.25, "Name": "Ann"}""");
        var r = GameProcess.Run(GameProcess.GameDll, ["--dump-prefs", "--prefs", seed, "--data-dir", _dir]);
        Assert.Equal(0, r.ExitCode);
        var root = JsonDocument.Parse(r.Stdout).RootElement;
        Assert.Equal(900, root.GetProperty("Coins").GetInt32());
        Assert.Equal(0.25, root.GetProperty("Volume").GetDouble());
        Assert.Equal("Ann", root.GetProperty("Name").GetString());
    }

    [Theory]
    [InlineData("--warp-speed")]
    [InlineData("--frames", "many")]
    public void A_bad_flag_exits_2_with_a_message(params string[] args)
    {
        // The bad arguments come first: the second case runs as --frames many --data-dir plus the
        // directory, so a known flag with an unreadable value must fail like an unknown flag.
        var r = GameProcess.Run(GameProcess.GameDll, [.. args, "--data-dir", _dir]);
        Assert.Equal(2, r.ExitCode);
        Assert.Contains("Haulage: ", r.Stderr);
        Assert.Contains("Usage:", r.Stderr);
    }
}
