using System.Diagnostics;
using System.Text.Json;
using Haulage.Engine.Hosting;

namespace Haulage.Game.Play.Route;

/// <summary>
/// For --bench: every career job played by --autoplay headless, one after another, each from a fresh store seeded
/// only with its level; the total game time over the total wall time is the replay speed-up.
/// </summary>
public static class CareerBench
{
    public const string Name = "career.replay_speedup";
    public const double Target = 50;

    public static IReadOnlyList<AutoplayOutcome> Run(TextWriter output, int firstLevel = 0, int lastLevel = Truck.VehicleSetting.LastCareerJob)
    {
        var outcomes = new List<AutoplayOutcome>();
        var wall = Stopwatch.StartNew();
        for (var level = firstLevel; level <= lastLevel; level++)
            if (PlayOne(level) is { } o) outcomes.Add(o);
        var seconds = wall.Elapsed.TotalSeconds;
        var game = outcomes.Sum(o => o.game_seconds);
        var speedup = seconds > 0 ? game / seconds : 0;
        var done = outcomes.Count(o => o.result == "complete");
        output.WriteLine($"career (all jobs by autoplay, headless): {done} of {lastLevel - firstLevel + 1} completed, {game:0} game s in {seconds:0.0} wall s, {speedup:0.0}x real time (goal {Target:0}x)");
        Bench.Json(output, Name, speedup, null, "x real time", $">= {Target:0}");
        return outcomes;
    }

    /// <summary>One job as the command line plays it: --headless --scene 8 --prefs {LevelNum, CareerLevels} --autoplay.</summary>
    public static AutoplayOutcome? PlayOne(int level, string plan = "deliver")
    {
        var dir = Path.Combine(Path.GetTempPath(), "haulage-career-bench", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        try
        {
            var prefs = Path.Combine(dir, "prefs.json");
            File.WriteAllText(prefs, $"{{\"LevelNum\": {level}, \"CareerLevels\": {level + 1}}}");
            var stdout = new StringWriter();
            GameHost.Run(["--headless", "--data-dir", dir, "--scene", "8", "--prefs", prefs, "--autoplay", "--autoplay-plan", plan], Hooks, stdout, TextWriter.Null);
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
