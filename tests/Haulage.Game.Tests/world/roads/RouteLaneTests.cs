using System.Numerics;
using Haulage.Engine.Packages.Navigation;
using Haulage.Game.Tests.World;
using Haulage.Game.World;
using Haulage.Game.World.Roads;

namespace Haulage.Game.Tests.World.Roads;

/// <summary>On the roads of several lanes each way the route lies in a lane, never on a lane line: in the kerb lane,
/// moving over only for a turn and then within one lane change's length.</summary>
public class RouteLaneTests
{
    private static readonly MapData Map = CareerMapTests.Career();
    private static readonly RoadNetwork Roads = RoadNetworkBuilder.Build(Map);

    private sealed record Stretch(RoadData Road, float LaneWidth, Vector2 A, Vector2 B);

    /// <summary>The segments of every road with more than one lane each way, without their ends (junction squares)
    /// and without the toll plaza and the yards' gates, where the way leaves the lanes on purpose.</summary>
    private static List<Stretch> MultiLane()
    {
        var list = new List<Stretch>();
        foreach (var road in Map.Roads)
        {
            var lanes = Roads.Info.Values.Where(i => i.Road == road.Name && !i.IsConnector).Select(i => i.Count).DefaultIfEmpty(1).Max();
            if (lanes < 2) continue;
            foreach (var (a, b) in road.Segments()) list.Add(new Stretch(road, road.Width / (2 * lanes), a, b));
        }
        return list;
    }

    private static readonly Dictionary<Vector2, float> Squares = GroundBuilder.JunctionSquares(Map);

    private static bool Excluded(Vector2 p)
    {
        if (Squares.Any(s => Vector2.Distance(p, s.Key) < s.Value + 25f)) return true;
        foreach (var area in Map.Areas)
        {
            var half = MapMath.V(area.Size) / 2 + new Vector2(area.Kind == "plaza" ? 45f : 30f);
            if (MapMath.Inside(p, MapMath.V(area.Center) - half, MapMath.V(area.Center) + half)) return true;
        }
        return false;
    }

    /// <summary>Every metre of the way on a stretch of several lanes: its offset right of the centre line and the
    /// stretch's lane width.</summary>
    private static IEnumerable<(Vector2 p, float offset, float width, int leg)> Samples(NavPath path, List<Stretch> stretches)
    {
        for (var i = 0; i + 1 < path.corners.Count; i++)
        {
            var (a, b) = (new Vector2(path.corners[i].X, path.corners[i].Z), new Vector2(path.corners[i + 1].X, path.corners[i + 1].Z));
            var len = Vector2.Distance(a, b);
            if (len < 1e-3f) continue;
            var dir = (b - a) / len;
            for (var t = 0f; t <= len; t += 1f)
            {
                var p = a + dir * t;
                if (Excluded(p)) continue;
                foreach (var s in stretches)
                {
                    var along = Vector2.Normalize(s.B - s.A);
                    var (q, k) = MapMath.Closest(p, s.A, s.B);
                    if (k <= 0 || k >= 1 || Vector2.Distance(p, q) > s.Road.Width / 2 || MathF.Abs(Vector2.Dot(dir, along)) < 0.9f) continue;
                    // Offset right of the centre line, seen the way the route drives.
                    var right = MapMath.RightOf(Vector2.Dot(dir, along) > 0 ? along : -along);
                    yield return (p, Vector2.Dot(p - q, right), s.LaneWidth, i);
                }
            }
        }
    }

    private static void AssertInLanes(NavPath path, string what, bool kerbOnly)
    {
        var stretches = MultiLane();
        var crossing = 0;
        foreach (var (p, offset, width, _) in Samples(path, stretches))
        {
            var toLine = MathF.Abs(offset / width - MathF.Round(offset / width)) * width;
            if (toLine < 0.5f)
            {
                // Moving over: one lane change, no longer than the route gives it.
                crossing++;
                Assert.True(crossing <= RouteGraph.ChangeLength + 2, $"{what}: at ({p.X:0.0}, {p.Y:0.0}) the way runs {offset:0.00} m from the centre, on a lane line, for over {crossing} m");
                continue;
            }
            crossing = 0;
            var lane = (int)MathF.Floor(offset / width);
            Assert.True(offset > 0, $"{what}: at ({p.X:0.0}, {p.Y:0.0}) the way runs on the left of the road");
            Assert.True(MathF.Abs(offset - (lane + 0.5f) * width) < 0.5f, $"{what}: at ({p.X:0.0}, {p.Y:0.0}) the way is {offset:0.00} m right of the centre, off its lane's centre");
            if (kerbOnly) Assert.True(lane == (int)MathF.Round(1 / (2 * width) * stretches[0].Road.Width) - 1,
                $"{what}: at ({p.X:0.0}, {p.Y:0.0}) the way keeps to lane {lane}, not the kerb lane");
        }
    }

    [Fact]
    public void Along_the_highway_the_route_keeps_to_the_kerb_lane_in_its_centre()
    {
        // Every stretch of the highway, both ways, from one end to the other with no turn to make.
        var highway = Map.Roads.Single(r => r.Kind == "highway");
        var kerb = RouteGraphTests.KerbLane(highway);
        var checkedStretches = 0;
        foreach (var (a, b) in highway.Segments())
        {
            if (Vector2.Distance(a, b) < 250) continue;
            var dir = Vector2.Normalize(b - a);
            foreach (var (from, to, d) in new[] { (a, b, dir), (b, a, -dir) })
            {
                var start = from + d * 60 + MapMath.RightOf(d) * kerb;
                var end = to - d * 60 + MapMath.RightOf(d) * kerb;
                var path = new NavPath();
                Assert.True(Roads.Route.CalculatePath(MapMath.Ground(start), MapMath.Ground(end), path));
                AssertInLanes(path, $"highway {from} → {to}", kerbOnly: true);
                checkedStretches++;
            }
        }
        Assert.True(checkedStretches >= 8);
    }

    [Fact]
    public void Every_job_route_lies_in_a_lane_centre_on_the_roads_of_several_lanes()
    {
        var at = Map.Places.ToDictionary(p => p.Name, p => MapMath.Ground(p.Position));
        var sampled = 0;
        foreach (var job in Map.Jobs)
        {
            var stops = new[] { job.TrailerStart }.Concat(job.Tasks).Append(job.Parking).Select(n => at[n]).ToList();
            for (var s = 0; s + 1 < stops.Count; s++)
            {
                var path = new NavPath();
                Assert.True(Roads.Route.CalculatePath(stops[s], stops[s + 1], path), $"job {job.Level}: no way from stop {s}");
                AssertInLanes(path, $"job {job.Level}", kerbOnly: false);
                sampled += Samples(path, MultiLane()).Count();
            }
        }
        Assert.True(sampled > 1000, $"only {sampled} m of job routes on the highway");
    }
}
