using System.Numerics;
using Haulage.Engine.Packages.Navigation;
using Haulage.Game.Tests.World;
using Haulage.Game.World;
using Haulage.Game.World.Roads;

namespace Haulage.Game.Tests.World.Roads;

public class RouteGraphTests
{
    private static readonly MapData Map = CareerMapTests.Career();
    private static readonly NavGraph Lanes = RoadNetworkBuilder.Build(Map).Route;

    /// <summary>Metres right of the centre line of a road's kerb lane (the one a route keeps to).</summary>
    internal static float KerbLane(RoadData road) => road.Kind == "highway" ? road.Width * 3 / 8 : road.Width / 4;

    /// <summary>Every metre of the way lies on a road, a junction square or a paved yard.</summary>
    private static void AssertOnPavement(NavPath path, string what)
    {
        var squares = GroundBuilder.JunctionSquares(Map);
        for (var i = 0; i + 1 < path.corners.Count; i++)
        {
            var a = path.corners[i];
            var b = path.corners[i + 1];
            var n = Math.Max(1, (int)(Vector3.Distance(a, b) / 1f));
            for (var k = 0; k <= n; k++)
            {
                var p = Vector3.Lerp(a, b, k / (float)n);
                var q = new Vector2(p.X, p.Z);
                var paved = Map.Roads.Any(r => MapMath.OutsideRoad(q, r) <= 0.05f)
                    || squares.Any(s => MathF.Abs(q.X - s.Key.X) <= s.Value && MathF.Abs(q.Y - s.Key.Y) <= s.Value)
                    || Map.Areas.Any(ar => MapMath.Inside(q, MapMath.V(ar.Center) - MapMath.V(ar.Size) / 2, MapMath.V(ar.Center) + MapMath.V(ar.Size) / 2));
                Assert.True(paved, $"{what}: ({q.X:0.0}, {q.Y:0.0}) on the way from corner {i} is off the road");
            }
        }
    }

    [Fact]
    public void Every_job_route_between_depots_stays_on_roads_and_keeps_to_the_right()
    {
        var at = Map.Places.ToDictionary(p => p.Name, p => MapMath.Ground(p.Position));
        var straightest = float.MaxValue;
        foreach (var job in Map.Jobs)
        {
            var stops = new[] { job.TrailerStart }.Concat(job.Tasks).Append(job.Parking).Select(n => at[n]).ToList();
            for (var s = 0; s + 1 < stops.Count; s++)
            {
                var path = new NavPath();
                Assert.True(Lanes.CalculatePath(stops[s], stops[s + 1], path), $"job {job.Level}: no way from stop {s}");
                AssertOnPavement(path, $"job {job.Level}");
                straightest = Math.Min(straightest, path.Length / Vector3.Distance(stops[s], stops[s + 1]));
                // Drive on the right: along any road stretch the way sits right of the centre line.
                for (var i = 1; i + 2 < path.corners.Count; i++)
                {
                    var a = new Vector2(path.corners[i].X, path.corners[i].Z);
                    var b = new Vector2(path.corners[i + 1].X, path.corners[i + 1].Z);
                    if (Vector2.Distance(a, b) < 60) continue;
                    var mid = (a + b) / 2;
                    var dir = Vector2.Normalize(b - a);
                    var road = Map.Roads.SelectMany(r => r.Segments()).Where(g => MathF.Abs(Vector2.Dot(Vector2.Normalize(g.b - g.a), dir)) > 0.9f)
                        .MinBy(g => MapMath.DistanceToSegment(mid, g.a, g.b));
                    var centre = MapMath.Closest(mid, road.a, road.b).point;
                    var side = Vector2.Dot(mid - centre, MapMath.RightOf(dir));
                    Assert.True(side > 1f, $"job {job.Level}: the stretch ({a}) → ({b}) runs on the left");
                }
            }
        }
        // The routes follow the roads, never the straight line across the fields.
        Assert.True(straightest >= 1f);
    }

    [Fact]
    public void A_route_takes_the_lanes_round_the_block_and_not_across_it()
    {
        // From the eastbound lane of the street along z = -200 to the westbound one along z = 0, both at x = -100:
        // east to the corner, north for a block, back west (the block between is buildings).
        var path = new NavPath();
        Assert.True(Lanes.CalculatePath(new Vector3(-100, 0, -203), new Vector3(-100, 0, 3), path));
        AssertOnPavement(path, "round the block");
        Assert.InRange(path.Length, 390, 410);
        Assert.Equal(NavPathStatus.PathComplete, path.status);
    }

    [Fact]
    public void A_point_far_out_in_the_fields_has_no_path_and_no_corners()
    {
        var path = new NavPath();
        path.corners.Add(Vector3.One);
        Assert.False(Lanes.CalculatePath(new Vector3(-100, 0, -203), new Vector3(650, 0, 650), path));
        Assert.Empty(path.corners);
        Assert.Equal(NavPathStatus.PathInvalid, path.status);
    }

    [Fact]
    public void Through_the_toll_plaza_the_route_keeps_to_a_booth_lane()
    {
        var path = new NavPath();
        Assert.True(Lanes.CalculatePath(new Vector3(1096, 0, -700), new Vector3(1096, 0, -300), path));
        // The way crosses the booths' line in the paying lane (the job pays the toll), not in an always-open one.
        var paying = Map.Places.Single(p => p.Kind == PlaceKinds.TollLane && p.Yaw == 0 && p.State == "Both").At[0];
        var leg = path.corners.Zip(path.corners.Skip(1)).Single(l => (l.First.Z + 500) * (l.Second.Z + 500) <= 0 && l.First.Z != l.Second.Z);
        var x = leg.First.X + (leg.Second.X - leg.First.X) * (-500 - leg.First.Z) / (leg.Second.Z - leg.First.Z);
        Assert.Equal(paying, x, 0.05f);
    }

    // Lanes near a point are looked up by grid cell; a reach too wide for the grid looks at every lane. Points
    // within reach of a lane must get the very same way either way.
    [Fact]
    public void Looking_up_near_lanes_by_cell_finds_the_same_way_as_looking_at_every_lane()
    {
        var byCell = RoadNetworkBuilder.Build(Map).Route;
        var everyLane = RoadNetworkBuilder.Build(Map).Route;
        everyLane.MaxSnap = 100_000f;
        var random = new Random(7);
        var nodes = byCell.Nodes;
        Vector3 Near() => nodes[random.Next(nodes.Count)] + new Vector3(random.NextSingle() * 80 - 40, 0, random.NextSingle() * 80 - 40);
        var ends = Enumerable.Range(0, 4).Select(_ => Near()).ToList();
        for (var i = 0; i < 150; i++)
        {
            var from = Near();
            var to = ends[i % ends.Count];
            var (a, b) = (new NavPath(), new NavPath());
            Assert.Equal(everyLane.CalculatePath(from, to, b), byCell.CalculatePath(from, to, a));
            Assert.Equal(b.corners, a.corners);
        }
    }

    /// <summary>Every bend of a road that has no junction square, driven both ways: the way through it turns no
    /// further than the road does (the inside lanes meet, so it never steps back).</summary>
    [Fact]
    public void Through_a_bend_the_way_turns_only_as_far_as_the_road()
    {
        var squares = GroundBuilder.JunctionSquares(Map);
        var bends = 0;
        foreach (var road in Map.Roads)
        {
            var pts = road.Points.Select(MapMath.V).ToList();
            for (var i = 1; i + 1 < pts.Count; i++)
            {
                var (inDir, outDir) = (Vector2.Normalize(pts[i] - pts[i - 1]), Vector2.Normalize(pts[i + 1] - pts[i]));
                var bend = MathF.Acos(Math.Clamp(Vector2.Dot(inDir, outDir), -1, 1)) * 180 / MathF.PI;
                if (bend < 20 || bend > 100 || squares.ContainsKey(pts[i])
                    || Vector2.Distance(pts[i], pts[i - 1]) < 80 || Vector2.Distance(pts[i], pts[i + 1]) < 80) continue;
                bends++;
                // Start and end on the lane of the way driven, so the only turning is the bend's.
                var lane = KerbLane(road);
                foreach (var (from, to) in new[]
                         {
                             (pts[i] - inDir * 60 + MapMath.RightOf(inDir) * lane, pts[i] + outDir * 60 + MapMath.RightOf(outDir) * lane),
                             (pts[i] + outDir * 60 - MapMath.RightOf(outDir) * lane, pts[i] - inDir * 60 - MapMath.RightOf(inDir) * lane),
                         })
                {
                    var path = new NavPath();
                    Assert.True(Lanes.CalculatePath(MapMath.Ground(from), MapMath.Ground(to), path));
                    var legs = path.corners.Zip(path.corners.Skip(1), (a, b) => new Vector2(b.X - a.X, b.Z - a.Z)).Where(d => d.Length() > 0.05f).ToList();
                    for (var k = 0; k + 1 < legs.Count; k++)
                    {
                        var turn = MathF.Acos(Math.Clamp(Vector2.Dot(Vector2.Normalize(legs[k]), Vector2.Normalize(legs[k + 1])), -1, 1)) * 180 / MathF.PI;
                        Assert.True(turn <= bend + 1f, $"{road.Name} at ({pts[i].X}, {pts[i].Y}): a {turn:0}° turn in a {bend:0}° bend");
                    }
                }
            }
        }
        Assert.True(bends > 0, "the career map has bends to drive");
    }
}
