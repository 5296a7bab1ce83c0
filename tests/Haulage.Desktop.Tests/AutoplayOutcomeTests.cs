/*
 * Plays whole career jobs in separate game processes and checks how they end. Play seeds a store,
 * runs the game, reads the one outcome line it prints, then starts a second process to dump the
 * saved store. The test runs four such jobs in parallel and compares outcome and store with the
 * rules for each plan, taking the expected pay from the job table beside the game.
 */
using System.Text.Json;

namespace Haulage.Desktop.Tests;

/// <summary>--autoplay as a player would run it: the real game, headless, from a fresh store seeded only with the
/// level, several jobs at once.</summary>
public sealed class AutoplayOutcomeTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test and disposes it afterwards, so the folder lasts for
    /// one test.
    /// </summary>
    private readonly string _dir = Directory.CreateTempSubdirectory("haulage-autoplay-").FullName;
    public void Dispose() => Directory.Delete(_dir, true);

    private sealed record Run(int Level, string Plan, JsonElement Outcome, JsonElement Store, int ExitCode, string Stderr);

    private Run Play(int level, string plan)
    {
        // Level and plan name the folder, which keeps parallel runs apart; two runs with the same
        // pair would share one store.
        var dir = Path.Combine(_dir, $"{level}-{plan}");
        Directory.CreateDirectory(dir);
        var prefs = Path.Combine(dir, "prefs.json");
        // CareerLevels starts one above LevelNum: level 3 is seeded as 3 and 4, and the checks
        // below count from there.
        File.WriteAllText(prefs, $"{{\"LevelNum\": {level}, \"CareerLevels\": {level + 1}}}");
        var r = GameProcess.Run(GameProcess.GameDll, ["--headless", "--data-dir", dir, "--scene", "8", "--prefs", prefs, "--autoplay", "--autoplay-plan", plan], timeoutSeconds: 240);
        // No such line gives null and the message below; more than one makes SingleOrDefault
        // throw.
        var line = r.Stdout.Split('\n').SingleOrDefault(l => l.StartsWith("autoplay: ", StringComparison.Ordinal));
        // Shows at most the last 3000 characters of the error output; Math.Min keeps the range
        // valid when there are fewer.
        Assert.True(line != null, $"level {level} ({plan}) printed no outcome:\n{r.Stderr[^Math.Min(3000, r.Stderr.Length)..]}");
        // A fresh process reads the store, so the checks see what was really saved and not what
        // the first process held in memory.
        var dump = GameProcess.Run(GameProcess.GameDll, ["--dump-prefs", "--data-dir", dir]);
        return new Run(level, plan, JsonDocument.Parse(line!["autoplay: ".Length..]).RootElement, JsonDocument.Parse(dump.Stdout).RootElement, r.ExitCode, r.Stderr);
    }

    /// <summary>
    /// Reads the pay from the table the game ships with, so a changed reward needs no change here.
    /// A level missing from the table throws.
    /// </summary>
    private static int Reward(int level)
    {
        var table = Path.Combine(Path.GetDirectoryName(GameProcess.GameDll)!, "data", "maps", "career_jobs.json");
        return JsonDocument.Parse(File.ReadAllText(table)).RootElement.GetProperty("jobs").EnumerateArray()
            .First(j => j.GetProperty("level_number").GetInt32() == level).GetProperty("level_reward").GetInt32();
    }

    [Fact]
    public void Delivered_failed_and_dry_levels_end_as_the_level_rules_say()
    {
        // Two deliveries, a time-out with the extra time declined, a dry tank.
        var runs = new[] { (0, "deliver"), (3, "deliver"), (1, "idle"), (17, "dry") }
            .AsParallel().WithDegreeOfParallelism(4).Select(x => Play(x.Item1, x.Item2)).ToList();
        // ToList above has already waited for all the runs, so the checks go one by one.
        foreach (var r in runs)
        {
            var o = r.Outcome;
            var what = $"level {r.Level} ({r.Plan}): {o}";
            // A failed job or a dry tank also exits with 0; the result field tells the endings
            // apart.
            Assert.True(r.ExitCode == 0, what);
            Assert.Equal(r.Level, o.GetProperty("level").GetInt32());
            Assert.Equal("career", o.GetProperty("mode").GetString());
            var events = o.GetProperty("events").EnumerateArray().Select(e => e.GetString()).ToList();
            var before = o.GetProperty("coins_before").GetInt32();
            var after = o.GetProperty("coins_after").GetInt32();
            var levelNum = r.Store.GetProperty("LevelNum").GetInt32();
            var careerLevels = r.Store.GetProperty("CareerLevels").GetInt32();
            switch (r.Plan)
            {
                case "deliver":
                    Assert.True(o.GetProperty("result").GetString() == "complete", what);
                    Assert.True(o.GetProperty("game_seconds").GetDouble() <= o.GetProperty("time_limit").GetDouble(), what);
                    Assert.Equal(before + Reward(r.Level) + 500, after);
                    // Delivery moves both counters up by one: after level 3, LevelNum is 4 and
                    // CareerLevels 5.
                    Assert.Equal(r.Level + 1, levelNum);
                    Assert.Equal(r.Level + 2, careerLevels);
                    Assert.Contains($"CorvaneLuskLevel_{r.Level}_Completed", events);
                    break;
                case "idle":
                    Assert.True(o.GetProperty("result").GetString() == "fail", what);
                    // The job must last until the limit, and then coins and both counters stay as
                    // they were seeded.
                    Assert.True(o.GetProperty("game_seconds").GetDouble() >= o.GetProperty("time_limit").GetDouble(), what);
                    Assert.Equal(before, after);
                    Assert.Equal(r.Level, levelNum);
                    Assert.Equal(r.Level + 1, careerLevels);
                    Assert.Contains($"CorvaneLuskLevel_{r.Level}_Failed", events);
                    break;
                // Takes the dry plan, which ends the game without touching coins or level.
                default:
                    Assert.True(o.GetProperty("result").GetString() == "gameover", what);
                    Assert.Equal(before, after);
                    Assert.Equal(r.Level, levelNum);
                    Assert.Contains($"CorvaneLuskLevel_{r.Level}_GameOver", events);
                    break;
            }
        }
    }
}
