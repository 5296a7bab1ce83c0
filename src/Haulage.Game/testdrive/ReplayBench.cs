using System.Diagnostics;
using System.Text.Json;
using Haulage.Engine.Hosting;

namespace Haulage.Game.TestDrive;

/// <summary>
/// For --bench: a series' jobs played by --autoplay headless, one after another, each from a fresh store seeded only
/// with its level; the total game time over the total wall time is the replay speed-up.
/// </summary>
public static class ReplayBench
{
    public static IReadOnlyList<AutoplayOutcome> Run(TextWriter output, string series, string name, double target, int firstLevel, int lastLevel,
        Func<int, AutoplayOutcome?> playOne)
    {
        var outcomes = new List<AutoplayOutcome>();
        var wall = Stopwatch.StartNew();
        for (var level = firstLevel; level <= lastLevel; level++)
            if (playOne(level) is { } o) outcomes.Add(o);
        var seconds = wall.Elapsed.TotalSeconds;
        var game = outcomes.Sum(o => o.game_seconds);
        var speedup = seconds > 0 ? game / seconds : 0;
        var done = outcomes.Count(o => o.result == "complete");
        output.WriteLine($"{series} (all jobs by autoplay, headless): {done} of {lastLevel - firstLevel + 1} completed, {game:0} game s in {seconds:0.0} wall s, {speedup:0.0}x real time (goal {target:0}x)");
        Bench.Json(output, name, speedup, null, "x real time", $">= {target:0}");
        return outcomes;
    }

    /// <summary>One job as the command line plays it: --headless --scene N --prefs {the seeded keys} --autoplay.</summary>
    public static AutoplayOutcome? PlayOne(int scene, string prefsJson, string plan)
    {
        var dir = Path.Combine(Path.GetTempPath(), "haulage-replay-bench", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        try
        {
            var prefs = Path.Combine(dir, "prefs.json");
            File.WriteAllText(prefs, prefsJson);
            var stdout = new StringWriter();
            GameHost.Run(["--headless", "--data-dir", dir, "--scene", scene.ToString(), "--prefs", prefs, "--autoplay", "--autoplay-plan", plan],
                Hooks, stdout, TextWriter.Null);
            var line = stdout.ToString().Split('\n').FirstOrDefault(l => l.StartsWith("autoplay: ", StringComparison.Ordinal));
            return line == null ? null : JsonSerializer.Deserialize<AutoplayOutcome>(line["autoplay: ".Length..]);
        }
        finally
        {
            try { Directory.Delete(dir, true); } catch (IOException) { }
        }
    }

    private static readonly GameHostHooks Hooks = new()
    {
        CreateRuntime = GameBoot.Create,
        StartGame = (rt, scene) => GameBoot.Start(rt, scene),
        Autoplay = AutoplayHook.Arm,
    };
}
