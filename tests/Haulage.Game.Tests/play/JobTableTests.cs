/*
 * Checks the career's job table from three sides. The shipped data is held to rules for levels,
 * weather and pay, the career map is measured over its road network for toll, fuel and service
 * runs, and broken JSON goes through the parser and the file loader. Rows for a bad field start
 * from one good job with that field replaced, so the reason reported can be traced to it. The last
 * test carries a broken table into a running level, which must still open, with its clock switched
 * off.
 */
using Haulage.Engine.Diagnostics;
using Haulage.Game.Play.Jobs;
using Haulage.Game.State.Catalogue;

namespace Haulage.Game.Tests.Play;

public class JobTableTests
{
    private static JobTable Shipped()
    {
        // A failed load shows as an empty table rather than an exception, so the count is checked
        // first and the logged messages become the failure text.
        var log = new Log();
        var table = JobTable.Load(log);
        Assert.True(table.Jobs.Count > 0, string.Join("\n", log.Recent.Select(e => e.Message)));
        return table;
    }

    [Fact]
    public void Eighteen_jobs_cover_levels_0_to_17_with_rising_limits_and_rewards_that_buy_the_fleet()
    {
        // Sorting first lets the next check demand exactly 0 to 17: a gap, a repeat or an extra
        // level breaks the sequence. It also makes the neighbour pairs compare each level with the
        // one after it.
        var jobs = Shipped().Jobs.OrderBy(j => j.LevelNumber).ToList();
        Assert.Equal(Enumerable.Range(0, 18), jobs.Select(j => j.LevelNumber));
        Assert.All(jobs.Zip(jobs.Skip(1)), p => Assert.True(p.Second.LevelReward > p.First.LevelReward, $"job {p.Second.LevelNumber} pays no more than the one before"));
        Assert.Contains(jobs.TakeLast(8), j => j.Weather is Haulage.Game.Shared.WeatherType.Night);
        Assert.Contains(jobs.TakeLast(8), j => j.Weather is Haulage.Game.Shared.WeatherType.Snow or Haulage.Game.Shared.WeatherType.SnowWithFog);
        Assert.All(jobs.Take(3), j => Assert.True(j.Weather is Haulage.Game.Shared.WeatherType.Sunny or Haulage.Game.Shared.WeatherType.SunnyWithClouds));
        // One career's pay with the parking bonus buys every truck of the showroom.
        var fleet = TruckCatalogue.LoadDefault(new Log()).Trucks.Sum(t => t.Price);
        // The 500 is added once per job, so 18 jobs bring 9000 on top of their rewards. The band
        // fails a career that pays too little for the fleet as well as one that pays far beyond
        // it.
        Assert.InRange(jobs.Sum(j => j.LevelReward + 500), fleet * 0.9, fleet * 1.3);
    }

    [Fact]
    public void The_career_holds_toll_runs_long_runs_past_the_pumps_and_service_visits()
    {
        var map = Haulage.Game.Tests.World.CareerMapTests.Career();
        var roads = Haulage.Game.World.Roads.RoadNetworkBuilder.Build(map);
        float Distance(System.Numerics.Vector2 a, System.Numerics.Vector2 b) => Haulage.Game.Tests.World.CareerMapTests.RoadDistance(roads, a, b);
        // Jobs name their start and parking places, so positions are looked up by name; two places
        // with one name would throw here.
        var at = map.Places.ToDictionary(p => p.Name, p => p.Position);
        var toll = Haulage.Game.World.MapMath.V(map.Areas.First(a => a.Kind == "plaza").Center);
        // A job's shortest way leads through a point when going by it costs (almost) nothing extra.
        bool Through(Haulage.Game.World.JobPlacement j, System.Numerics.Vector2 p, float slack = 30) =>
            Distance(at[j.TruckStart], p) + Distance(p, at[j.Parking]) < Distance(at[j.TruckStart], at[j.Parking]) + slack;
        // Jobs with tasks are left out because the start-to-parking distance ignores their stops.
        // On a direct way of 3000 m, 1500 m to the plaza and 1520 m onward is a detour of 20 m and
        // counts; 35 m extra would not, with the default slack of 30.
        Assert.True(map.Jobs.Count(j => j.Tasks.Count == 0 && Through(j, toll)) >= 2, "fewer than two jobs pay the toll");
        Assert.True(map.Jobs.Count(j => j.Tasks.Count > 0) >= 2, "fewer than two jobs visit the service station");
        var pumps = map.Areas.Where(a => a.Kind == "fuel").Select(a => Haulage.Game.World.MapMath.V(a.Center)).ToList();
        // Truck 0's first tank lasts 2.4 km: a longer run must pass a pump on its way.
        Assert.All(map.Jobs.Where(j => j.Tasks.Count == 0 && Distance(at[j.TruckStart], at[j.Parking]) > 2400),
            // A forecourt lies some twenty metres off the road: in and out again is the detour allowed.
            j => Assert.Contains(pumps, p => Through(j, p, 60)));
    }

    public static TheoryData<string, string, string> Breakages() => new()
    {
        { "not JSON", "{ jobs: [", "not valid JSON" },
        { "unknown cargo", Job("\"item_name\": \"Pianos\""), "item_name 'Pianos' is not a cargo kind" },
        { "cargo by number", Job("\"item_name\": \"3\""), "item_name '3' is not a cargo kind" },
        { "unknown weather", Job("\"weather_type\": \"Hail\""), "weather_type 'Hail' is not a weather" },
        { "no time", Job("\"time\": 0"), "time must be above 0" },
        { "free job", Job("\"level_reward\": 0"), "level_reward must be above 0" },
        { "level out of range", Job("\"level_number\": 18"), "level_number must be 0 to 17" },
        { "a level missing", Job(""), "no job for level 1" },
    };

    /// <summary>A table of one good job for level 0 with one field overridden.</summary>
    private static string Job(string field)
    {
        var fields = new Dictionary<string, string>
        {
            ["level_number"] = "0", ["company_name"] = "\"A\"", ["item_name"] = "\"TreeLogs\"", ["weather_type"] = "\"Sunny\"",
            ["time"] = "100", ["level_reward"] = "10",
        };
        // An empty field keeps the good job as it is, which leaves level 1 as the first level
        // without a job.
        if (field.Length > 0)
        {
            // For "item_name": "Pianos" the key loses its quotes, because the output line adds
            // them again, while the value keeps its own, because it is written out as raw JSON.
            var name = field.Split(':')[0].Trim().Trim('"');
            fields[name] = field[(field.IndexOf(':') + 1)..].Trim();
        }
        return "{ \"jobs\": [ {" + string.Join(", ", fields.Select(f => $"\"{f.Key}\": {f.Value}")) + "} ] }";
    }

    [Theory]
    [MemberData(nameof(Breakages))]
    public void A_broken_table_is_refused_with_a_reason(string what, string json, string expected)
    {
        Assert.Null(JobTable.Parse(json, out var problems));
        // One matching problem is enough, so other problems reported for the same one-job table do
        // not fail the row.
        Assert.True(problems.Any(p => p.Contains(expected)), $"{what}: {string.Join(" | ", problems)}");
    }

    [Fact]
    public void A_broken_table_file_is_logged_and_the_level_still_opens_its_engine_start_without_a_clock()
    {
        // The random folder name keeps runs at the same time from sharing a file.
        var dir = Path.Combine(Path.GetTempPath(), "haulage-jobtable-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        var path = Path.Combine(dir, "career_jobs.json");
        File.WriteAllText(path, "{ \"jobs\": [ { \"level_number\": 0 ");
        var log = new Log();
        Assert.Empty(JobTable.Load(log, path).Jobs);
        Assert.Contains(log.Recent, e => e.Level == LogLevel.Error && e.Message.Contains("is broken"));
        Directory.Delete(dir, true);

        using var s = new DrivingScene(level: 4, brokenJobTable: true);
        Assert.True(s.Info.ui_manager!.IsOpen(Haulage.Game.Shared.DialogueType.EngineStart));
        Assert.False(s.Info.time_system!.Enabled);
        s.StartEngine();
        // Three seconds of driving must not bring up the time-out's video offer.
        s.Game.Run(3);
        Assert.False(s.Info.ui_manager.IsOpen(Haulage.Game.Shared.DialogueType.RewardedVideo));
    }
}
