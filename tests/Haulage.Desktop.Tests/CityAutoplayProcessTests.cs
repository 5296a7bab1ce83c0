using System.Text.Json;

namespace Haulage.Desktop.Tests;

/// <summary>--autoplay in the city as the command line runs it: the built game in its own process, a fresh data folder
/// seeded only with the city level and the levels open, the pack fetched from beside the game.</summary>
public sealed class CityAutoplayProcessTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("haulage-city-autoplay-").FullName;
    public void Dispose() => Directory.Delete(_dir, true);

    private JsonElement Play(int level, string plan)
    {
        var prefs = Path.Combine(_dir, "prefs.json");
        File.WriteAllText(prefs, $"{{\"NewCityLevel\": {level}, \"totalLevels\": {level + 1}}}");
        var r = GameProcess.Run(GameProcess.GameDll, ["--headless", "--data-dir", Path.Combine(_dir, "data"), "--scene", "9", "--prefs", prefs, "--autoplay", "--autoplay-plan", plan], timeoutSeconds: 300);
        Assert.Equal(0, r.ExitCode);
        var line = r.Stdout.Split('\n').First(l => l.StartsWith("autoplay: ", StringComparison.Ordinal));
        return JsonDocument.Parse(line["autoplay: ".Length..]).RootElement;
    }

    private static List<string> Events(JsonElement o) => o.GetProperty("events").EnumerateArray().Select(e => e.GetString()!).ToList();

    [Fact]
    public void The_test_driver_delivers_a_city_job_past_its_direction_points_and_its_line_names_the_city()
    {
        var o = Play(1, "deliver");
        Assert.Equal(("city", "complete", 1), (o.GetProperty("mode").GetString(), o.GetProperty("result").GetString(), o.GetProperty("level").GetInt32()));
        var events = Events(o);
        Assert.Equal("Corvane_Mod2_lvl_Start1", events[0]);
        Assert.Equal("Corvane_Mod2_lvl_Comp1", events[^1]);
        var points = events.Skip(1).SkipLast(1).ToList();
        Assert.NotEmpty(points);
        Assert.Equal(Enumerable.Range(1, points.Count).Select(n => "Corvan_citymod_lvl1point" + n), points);
        Assert.True(o.GetProperty("coins_after").GetInt32() > o.GetProperty("coins_before").GetInt32());
    }

    [Theory]
    [InlineData("idle")]
    [InlineData("dry")] // the city burns no fuel: a tank never runs dry, the clock runs out
    public void Standing_still_in_the_city_fails_on_time(string plan)
    {
        var o = Play(3, plan);
        Assert.Equal(("city", "fail"), (o.GetProperty("mode").GetString(), o.GetProperty("result").GetString()));
        Assert.Equal(["Corvane_Mod2_lvl_Start3", "Corvane_Mod2_lvl_Fail3"], Events(o));
        // The clock starts once the pack has loaded on its worker thread, a few frames after the scene: on a busy
        // machine that is a few game seconds later.
        var limit = o.GetProperty("time_limit").GetDouble();
        Assert.InRange(o.GetProperty("game_seconds").GetDouble(), limit, limit + 15);
        Assert.Equal(o.GetProperty("coins_before").GetInt32(), o.GetProperty("coins_after").GetInt32());
    }
}
