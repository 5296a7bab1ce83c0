/*
 * Loads the career map and checks its size, the length of its jobs and that damaged versions of it
 * are refused. The damage tests take a map from Career, edit it in memory and look for a phrase in
 * the problems MapValidator returns: Check covers the general rules, CheckCareer what the career
 * needs. Job lengths are measured along the road network's route graph, not in a straight line.
 * The last test goes through MapLoader with a file that cannot be parsed and then one that cannot
 * be read.
 */
using System.Numerics;
using Haulage.Engine.Diagnostics;
using Haulage.Game.World;

namespace Haulage.Game.Tests.World;

public class CareerMapTests
{
    /// <summary>
    /// Fails with the logged messages when the map does not load. Tests below edit the map they
    /// get, so an instance shared between them would carry the damage of one case into the next.
    /// </summary>
    internal static MapData Career()
    {
        var log = new Log();
        var map = MapLoader.LoadCareer(log);
        Assert.True(map != null, string.Join("\n", log.Recent.Select(e => e.Message)));
        return map!;
    }

    [Fact]
    public void The_career_map_loads_clean_and_spans_two_to_three_kilometres()
    {
        var map = Career();
        // Bounds holds the low X and Z first, then the high X and Z.
        var width = map.Bounds[2] - map.Bounds[0];
        var depth = map.Bounds[3] - map.Bounds[1];
        Assert.InRange(width, 2000, 3000);
        Assert.InRange(depth, 2000, 3000);
        var allRoadPoints = map.Roads.SelectMany(r => r.Points).Select(MapMath.V).ToList();
        // The roads must span the width too, so wide bounds around a small network do not pass.
        Assert.InRange(allRoadPoints.Max(p => p.X) - allRoadPoints.Min(p => p.X), 1800, 3000);
    }

    [Fact]
    public void Jobs_grow_from_short_town_hauls_to_long_runs_of_at_most_six_minutes()
    {
        var map = Career();
        var roads = Haulage.Game.World.Roads.RoadNetworkBuilder.Build(map);
        var at = map.Places.ToDictionary(p => p.Name, p => p.Position);
        var lengths = new List<float>();
        // The order matters: the last check takes the first six and last four lengths as the
        // lowest and highest levels.
        foreach (var job in map.Jobs.OrderBy(j => j.Level))
        {
            // The route is truck start, tasks in order, then parking. Pairing the list with itself
            // shifted by one gives the legs, so A, B, C is measured as A to B plus B to C.
            var stops = new[] { job.TruckStart }.Concat(job.Tasks).Append(job.Parking).Select(n => at[n]).ToList();
            var metres = stops.Zip(stops.Skip(1), (a, b) => RoadDistance(roads, a, b)).Sum();
            lengths.Add(metres);
            // 40 km/h is 11.1 m/s, so the six-minute limit allows about 4000 m.
            var slowMinutes = metres / (40 / 3.6f) / 60;
            Assert.True(metres >= 400 && slowMinutes <= 6, $"job {job.Level}: {metres:0} m is up to {slowMinutes:0.0} min");
            // The trailer waits right behind the truck, so the job starts by backing onto it.
            Assert.InRange(Vector2.Distance(at[job.TruckStart], at[job.TrailerStart]), 12, 20);
        }
        // The first jobs stay in and near town, the last ones cross the map.
        Assert.True(lengths.Take(6).Max() < 1000 && lengths.TakeLast(4).Min() > 2000, string.Join(", ", lengths.Select(l => l.ToString("0"))));
    }

    /// <summary>Metres a job's route drives from one ground point to another.</summary>
    public static float RoadDistance(Haulage.Game.World.Roads.RoadNetwork roads, Vector2 from, Vector2 to)
    {
        // CalculatePath fills this object; a missing route fails the assert with both points named
        // instead of yielding a length.
        var path = new Haulage.Engine.Packages.Navigation.NavPath();
        Assert.True(roads.Route.CalculatePath(MapMath.Ground(from), MapMath.Ground(to), path), $"no way from {from} to {to}");
        return path.Length;
    }

    /// <summary>
    /// Each row is a label, an edit and a phrase expected among the problems. The edits use First
    /// or fixed positions, so they rely on the career map holding such an item, for example a
    /// junction at exactly -400, -400. At is X then Z, so adding 40 to At[1] moves the checkpoint
    /// 40 m along Z.
    /// </summary>
    public static TheoryData<string, Action<MapData>, string> Breakages() => new()
    {
        { "duplicate", m => m.Places[1].Name = m.Places[0].Name, "is used twice" },
        { "place in the fields", m => { var p = m.Places.First(x => x.Kind == PlaceKinds.Checkpoint); p.Road = null; p.At = [600, 600]; }, "neither on a road nor in an area" },
        { "checkpoint off its road", m => m.Places.First(x => x.Kind == PlaceKinds.Checkpoint).At[1] += 40, "is not on road" },
        { "bay outside its yard", m => m.Places.First(x => x.Kind == PlaceKinds.Parking).At[1] += 200, "lies outside its area" },
        { "yard on a road", m => m.Areas.First(a => a.Kind == "depot").Center = [0, 0], "lies on road" },
        { "yard far from its road", m => m.Areas.First(a => a.Kind == "depot").Road = "Farm_Road", "does not reach road" },
        { "exit road unknown", m => m.Areas.First(a => a.Exit != null).Exit = "Nowhere", "unknown exit road 'Nowhere'" },
        { "exit road far from its yard", m => m.Areas.First(a => a.Exit != null).Exit = "Farm_Road", "must start at the area's edge" },
        { "exit road through its yard", m => m.Roads.First(r => r.Name == m.Areas.First(a => a.Exit != null).Exit).Points[0][1] -= 20, "must start at the area's edge" },
        { "junction in a field", m => m.Junctions[0].At = [650, 650], "is not where roads meet" },
        { "signals on a bend", m => { var j = m.Junctions.First(x => x.At[0] == -400 && x.At[1] == -400); j.Signals = true; }, "only 2 approaches" },
        { "no size", m => m.Places.First(x => x.Kind == PlaceKinds.TollLane).Size = null, "needs a size" },
        { "odd kind", m => m.Places[0].Kind = "castle", "unknown kind 'castle'" },
    };

    [Theory]
    [MemberData(nameof(Breakages))]
    public void Broken_maps_are_refused_with_a_reason(string what, Action<MapData> breakIt, string expected)
    {
        var map = Career();
        breakIt(map);
        var problems = MapValidator.Check(map);
        // One edit may break several rules, so other problems beside the expected one are
        // accepted.
        Assert.True(problems.Any(p => p.Contains(expected)), $"{what}: {string.Join("; ", problems)}");
    }

    /// <summary>
    /// Levels count from 0 and match list positions: removing index 3 leaves level 3 empty, and
    /// giving job 4 level 5 makes that level double.
    /// </summary>
    public static TheoryData<string, Action<MapData>, string> CareerBreakages() => new()
    {
        { "job missing", m => m.Jobs.RemoveAt(3), "career level 3 has 0 job placements" },
        { "job twice", m => m.Jobs[4].Level = 5, "career level 5 has 2" },
        { "parking is a marker", m => m.Jobs[0].Parking = m.Jobs[0].TruckStart, "is a truckStart, not a parking" },
        { "unknown task", m => m.Jobs[0].Tasks.Add("Nowhere"), "task 'Nowhere' does not exist" },
        { "too few trailer spots", m => m.Places.RemoveAll(p => p.Kind == PlaceKinds.TrailerSpot), "12 free-roaming trailer spots" },
        { "too few signals", m => m.Junctions.ForEach(j => j.Signals = false), "4 signal junctions" },
    };

    [Theory]
    [MemberData(nameof(CareerBreakages))]
    public void The_career_needs_its_jobs_and_places(string what, Action<MapData> breakIt, string expected)
    {
        var map = Career();
        breakIt(map);
        var problems = MapValidator.CheckCareer(map);
        Assert.True(problems.Any(p => p.Contains(expected)), $"{what}: {string.Join("; ", problems)}");
    }

    [Fact]
    public void A_broken_file_is_logged_clearly_and_not_built()
    {
        var path = Path.Combine(Path.GetTempPath(), $"haulage-map-{Guid.NewGuid():N}.json");
        // The text stops inside an object, so parsing fails before a map rule can be checked.
        File.WriteAllText(path, "{ \"name\": \"x\", \"roads\": [ { \"name\": \"a\" ");
        var log = new Log();
        Assert.Null(MapLoader.Load(path, log));
        File.Delete(path);
        Assert.Contains(log.Recent, e => e.Level == LogLevel.Error && e.Message.Contains("is broken") && e.Message.Contains(path));
        Assert.Contains(log.Recent, e => e.Message.Contains("not valid JSON at line"));

        // The file is gone now, so the same path tests a read failure, which also ends in a null
        // map and a log entry rather than an exception.
        Assert.Null(MapLoader.Load(path, log));
        Assert.Contains(log.Recent, e => e.Message.Contains("cannot be read"));
    }
}
