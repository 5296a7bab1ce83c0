using System.Text.Json;

namespace Haulage.Desktop.Tests;

/// <summary>--autoplay in the city as the command line runs it: the built game in its own process, a fresh data folder
/// seeded only with the city level and the levels open, the pack fetched from beside the game.</summary>
public sealed class CityAutoplayProcessTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("haulage-city-autoplay-").FullName;
    public void Dispose() => Directory.Delete(_dir, true);

    /// <summary>Plays the level and returns its outcome line, with what the run printed for a failure to show.</summary>
    private (JsonElement Outcome, string Seen) Play(int level, string plan, int seed = 1)
    {
        var prefs = Path.Combine(_dir, "prefs.json");
        File.WriteAllText(prefs, $"{{\"NewCityLevel\": {level}, \"totalLevels\": {level + 1}}}");
        var r = GameProcess.Run(GameProcess.GameDll, ["--headless", "--data-dir", Path.Combine(_dir, "data"), "--scene", "9", "--prefs", prefs, "--autoplay", "--autoplay-plan", plan, "--seed", seed.ToString()], timeoutSeconds: 300);
        var seen = $"exit {r.ExitCode}\nstdout:\n{r.Stdout}\nstderr (last lines):\n{string.Join('\n', r.Stderr.Split('\n').TakeLast(40))}";
        Assert.True(r.ExitCode == 0, seen);
        var line = r.Stdout.Split('\n').FirstOrDefault(l => l.StartsWith("autoplay: ", StringComparison.Ordinal));
        Assert.True(line != null, "no autoplay line\n" + seen);
        return (JsonDocument.Parse(line!["autoplay: ".Length..]).RootElement.Clone(), line);
    }

    private static List<string> Events(JsonElement o) => o.GetProperty("events").EnumerateArray().Select(e => e.GetString()!).ToList();

    [Fact]
    public void The_test_driver_delivers_a_city_job_past_its_direction_points_and_its_line_names_the_city()
    {
        var (o, seen) = Play(1, "deliver");
        Assert.True(o.GetProperty("result").GetString() == "complete", seen);
        Assert.Equal(("city", "complete", 1), (o.GetProperty("mode").GetString(), o.GetProperty("result").GetString(), o.GetProperty("level").GetInt32()));
        var events = Events(o);
        Assert.Equal("Corvane_Mod2_lvl_Start1", events[0]);
        Assert.Equal("Corvane_Mod2_lvl_Comp1", events[^1]);
        var points = events.Skip(1).SkipLast(1).ToList();
        Assert.NotEmpty(points);
        Assert.Equal(Enumerable.Range(1, points.Count).Select(n => "Corvan_citymod_lvl1point" + n), points);
        Assert.True(o.GetProperty("coins_after").GetInt32() > o.GetProperty("coins_before").GetInt32(), seen);
    }

    [Fact]
    public void The_test_driver_turning_into_a_yard_just_past_a_busy_junction_does_not_lock_it_and_delivers()
    {
        // At this seed the rig once stood in the junction for a queue beyond it that waited on that junction: nobody
        // moved again and the clock ran out.
        var (o, seen) = Play(3, "deliver", seed: 3);
        Assert.True(o.GetProperty("result").GetString() == "complete", seen);
        Assert.True(o.GetProperty("game_seconds").GetDouble() < o.GetProperty("time_limit").GetDouble(), seen);
        Assert.Equal(0, o.GetProperty("red_lights").GetInt32());
    }

    [Theory]
    [InlineData("idle")]
    [InlineData("dry")] // the city burns no fuel: a tank never runs dry, the clock runs out
    public void Standing_still_in_the_city_fails_on_time(string plan)
    {
        var (o, seen) = Play(3, plan);
        Assert.True(o.GetProperty("result").GetString() == "fail", seen);
        Assert.Equal(("city", "fail"), (o.GetProperty("mode").GetString(), o.GetProperty("result").GetString()));
        Assert.Equal(["Corvane_Mod2_lvl_Start3", "Corvane_Mod2_lvl_Fail3"], Events(o));
        // The seconds count from the level's beginning (the pack's load before it is not in them): the clock ran
        // its whole limit, to within a few frames.
        var limit = o.GetProperty("time_limit").GetDouble();
        var played = o.GetProperty("game_seconds").GetDouble();
        Assert.True(played >= limit && played <= limit + 0.5, $"{played} game seconds for a limit of {limit}\n{seen}");
        Assert.Equal(o.GetProperty("coins_before").GetInt32(), o.GetProperty("coins_after").GetInt32());
    }
}
