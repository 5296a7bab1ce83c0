/*
 * Builds the career world once and checks the result against the map it came from: signals, jobs,
 * toll lanes, roaming starts, trailer spots, solid objects, mesh batches, street lights and
 * minimap. The tests read the built objects through W and compare them with the map data using
 * MapMath on the ground plane, where a 2D point's Y is the world's Z. Because one world serves all
 * the tests, a change made by one stays for the next, so new tests should not rely on untouched
 * state or on running order. Only the minimap check runs frames.
 */
using Haulage.Game.Shared;
using System.Numerics;
using Haulage.Engine.Core;
using Haulage.Engine.Packages.Minimap;
using Haulage.Engine.Physics;
using Haulage.Engine.Rendering;
using Haulage.Game.Play;
using Haulage.Game.World;

namespace Haulage.Game.Tests.World;

/// <summary>One built career world shared by the checks below (building it takes a moment).</summary>
public sealed class BuiltCareerWorld
{
    /// <summary>
    /// Time moves only when Frames advances this clock, so results do not depend on the speed of
    /// the machine.
    /// </summary>
    public readonly ManualClock Clock = new();
    public readonly Runtime Rt;
    public readonly BuiltWorld World;

    public BuiltCareerWorld()
    {
        // The fixed seed keeps the runtime's random choices the same from run to run.
        Rt = new Runtime(new RuntimeOptions { Clock = Clock, Seed = 5 });
        World = CareerWorld.Build(Rt)!;
    }

    /// <summary>
    /// The clock is advanced before each frame, by 1/60 s, so Frames(2) covers about 33 ms.
    /// </summary>
    public void Frames(int n)
    {
        for (var i = 0; i < n; i++)
        {
            Clock.Advance(1 / 60.0);
            Rt.Frame();
        }
    }
}

/// <summary>
/// xUnit makes a new instance of this class for each test but hands them all the same fixture,
/// which is what keeps the world from being built again each time.
/// </summary>
public class CareerWorldTests(BuiltCareerWorld fixture) : IClassFixture<BuiltCareerWorld>
{
    private BuiltWorld W => fixture.World;

    /// <summary>
    /// OutsideRoad gives the distance beyond the road's edge, negative on the carriageway. The 0.01
    /// m allowance lets a point right on the edge count as on the road despite rounding.
    /// </summary>
    private static bool OnRoad(MapData map, Vector3 p) => map.Roads.Any(r => MapMath.OutsideRoad(new Vector2(p.X, p.Z), r) <= 0.01f);

    [Fact]
    public void Signal_poles_have_their_lamps_and_a_stop_line_on_the_incoming_lane()
    {
        Assert.True(W.Places.SignalJunctions.Count >= 4);
        foreach (var j in W.Places.SignalJunctions)
        {
            Assert.InRange(j.Poles.Count, 3, 4);
            for (var i = 0; i < j.Poles.Count; i++)
            {
                var pole = j.Poles[i];
                // Child order is a contract here: 0 to 5 are lamps and 6 is the stop line, and the
                // lookups below go by index.
                Assert.Equal(7, pole.Children.Count);
                for (var lamp = 0; lamp < 6; lamp++) Assert.NotNull(pole.Children[lamp].GetComponent<MeshRenderer>());
                var stop = pole.Children[6];
                Assert.Equal(j.Name + "_StopLine", stop.Name);
                // As built, the first pole of a junction has the green stop line and the others
                // have red, matching the lit lamps checked below.
                Assert.Equal(i == 0 ? "Green" : "Red", stop.Tag);
                Assert.True(stop.GetComponent<BoxCollider>()!.IsTrigger);
                Assert.True(OnRoad(W.Map, stop.Transform.Position), $"{pole.Name}'s stop line is off the road");
                Assert.False(OnRoad(W.Map, pole.Transform.Position), $"{pole.Name} stands on the road");
                // The pole faces the traffic it controls: that traffic drives towards the junction centre.
                var toCentre = j.Root.Transform.Position - stop.Transform.Position;
                // A negative dot product means the pole's forward points against the direction of
                // travel, from stop line to centre.
                Assert.True(Vector3.Dot(pole.Transform.Forward, toCentre) < 0);
            }
            // Green lit on the first pole, red lit on the others, in the controller's material order.
            Assert.Same(W.Places.SignalMaterials[0], j.Poles[0].Children[0].GetComponent<MeshRenderer>()!.Material);
            // Assert.Same compares instances, so a lit lamp must use the shared material itself;
            // an equal copy would fail.
            Assert.Same(W.Places.SignalMaterials[2], j.Poles[1].Children[2].GetComponent<MeshRenderer>()!.Material);
        }
        Assert.All(W.Places.TurnZones, z => Assert.Equal("TurnIndicator", z.Tag));
        // Every junction on the map has a turn zone, not just those with signals.
        Assert.Equal(W.Map.Junctions.Count, W.Places.TurnZones.Count);
    }

    [Fact]
    public void Every_job_finds_its_markers_and_its_parking_waits_switched_off()
    {
        // Levels run from 0 to 17; level 18 is checked after the loop to give null rather than
        // throw.
        for (var level = 0; level < 18; level++)
        {
            var job = W.Places.Job(level)!;
            Assert.NotNull(job);
            Assert.False(job.Parking.ActiveSelf);
            // Compares names and order exactly, so adding, renaming or moving a child of the
            // parking object fails here.
            Assert.Equal(["ParkingTrigger", "FloorMarking", "MinimapMarker"], job.Parking.Children.Select(c => c.Name));
            Assert.True(job.Parking.FindChild("ParkingTrigger")!.GetComponent<BoxCollider>()!.IsTrigger);
            Assert.NotNull(job.Parking.FindChild("FloorMarking")!.Children[0].GetComponent<Animator>());
            Assert.NotNull(job.Parking.FindChild("MinimapMarker")!.GetComponent<MinimapMarker>());
            var heading = job.TruckStart.Transform.Forward;
            var toTrailer = job.TrailerStart.Transform.Position - job.TruckStart.Transform.Position;
            // The trailer lies behind the truck when the direction to it points against the
            // truck's heading.
            Assert.True(Vector3.Dot(heading, toTrailer) < 0, $"job {level}: the truck backs onto its trailer");
            Assert.All(job.Tasks, t => Assert.Equal(PlaceKinds.Workshop, W.Map.Places.First(p => p.Name == t.Name).Kind));
        }
        Assert.Null(W.Places.Job(18));
        Assert.True(W.Places.TrailerSpots.Count >= 12);
        Assert.NotEmpty(W.Places.RoamStarts);
        Assert.All(W.Places.Checkpoints, c => Assert.Equal("Checkpoint", c.Tag));
        // Looking a place up by name and by kind must lead to the same object, not to two built
        // for one place.
        Assert.Same(W.Places["Service_Bay"], W.Places.OfKind(PlaceKinds.Workshop)[0]);
    }

    /// <summary>
    /// True on a road or within an area's rectangle, edges of roads included. The corners are the
    /// centre minus and plus half the size: centre (100, 50) with size (40, 20) spans (80, 40) to
    /// (120, 60).
    /// </summary>
    private bool Paved(Vector2 q) =>
        W.Map.Roads.Any(r => MapMath.OutsideRoad(q, r) <= 0) ||
        W.Map.Areas.Any(a => MapMath.Inside(q, MapMath.V(a.Center) - MapMath.V(a.Size) / 2, MapMath.V(a.Center) + MapMath.V(a.Size) / 2));

    /// <summary>
    /// Tests a 0.6 m square around the point, as RectsOverlap takes half sizes, so a solid just
    /// beside the point also blocks it.
    /// </summary>
    private bool Clear(Vector2 q) => !W.Footprints.Any(f => MapMath.RectsOverlap(q, new Vector2(0.3f), f.Center, f.Half));

    [Fact]
    public void Free_roaming_starts_sit_in_the_right_hand_lane_facing_along_a_straight_stretch_of_road()
    {
        foreach (var start in W.Map.Places.Where(p => p.Kind == PlaceKinds.RoamStart))
        {
            var heading = MapMath.Heading(start.Yaw);
            // The map does not say here which stretch the start belongs to, so the segment nearest
            // to it among all roads is taken.
            var (road, a, b) = W.Map.Roads.SelectMany(r => r.Segments().Select(s => (r, s.a, s.b)))
                .MinBy(x => MapMath.DistanceToSegment(start.Position, x.a, x.b));
            // The whole truck body (2.6 m wide) stands on the carriageway.
            Assert.True(MapMath.OutsideRoad(start.Position, road) < -1.3f, $"{start.Name} is not on {road.Name}");
            var along = Vector2.Normalize(b - a);
            // The absolute value accepts both directions of travel, since a segment's point order
            // says nothing about the lane. 0.99 allows about 8 degrees of error.
            Assert.True(MathF.Abs(Vector2.Dot(heading, along)) > 0.99f, $"{start.Name} does not face along {road.Name}");
            var offset = start.Position - MapMath.Closest(start.Position, a, b).point;
            // The offset runs from the centre line to the start; its part to the right of the
            // heading must exceed 1 m, which rules out the centre and the oncoming lane.
            Assert.True(Vector2.Dot(offset, MapMath.RightOf(heading)) > 1f, $"{start.Name} is not in its own lane");
            // Room to pull away: 60 m of the same lane ahead, no junction and nothing solid in it.
            for (var d = 0f; d <= 60f; d += 2f)
            {
                var q = start.Position + heading * d;
                Assert.True(MapMath.OutsideRoad(q, road) < -1f && Clear(q), $"{start.Name}: the lane is blocked {d} m ahead");
                // The road's width serves as the radius to keep clear around each junction, so a
                // 10 m road needs 10 m.
                Assert.DoesNotContain(W.Map.Junctions, j => Vector2.Distance(MapMath.V(j.At), q) < road.Width);
            }
        }
    }

    [Fact]
    public void A_truck_can_reach_every_trailer_spot_and_back_onto_it_from_the_road_side()
    {
        const float trailerHalf = 6.8f, approach = 20f, halfWidth = 1.5f;
        foreach (var spot in W.Map.Places.Where(p => p.Kind == PlaceKinds.TrailerSpot))
        {
            var heading = MapMath.Heading(spot.Yaw);
            // Two lines of points, 1.5 m to each side of the centre line, cover a strip 3 m wide.
            // They run in 1 m steps from 6.8 m behind the spot to 26.2 m ahead, the last step
            // within the 26.8 m limit.
            var side = MapMath.RightOf(heading) * halfWidth;
            // From the trailer's tail to where a truck lines up in front of it, the ground is paved and clear.
            for (var d = -trailerHalf; d <= trailerHalf + approach; d += 1f)
                foreach (var q in new[] { spot.Position + heading * d - side, spot.Position + heading * d + side })
                    Assert.True(Paved(q) && Clear(q), $"{spot.Name}: {q} is not open paved ground");
            // The nose points at the road its yard opens onto, so the rig pulls straight out.
            var area = W.Map.Areas.First(a => a.Name == spot.Area);
            var road = W.Map.Roads.First(r => r.Name == area.Road);
            // Takes the closest point on each segment and then the closest of those, which gives
            // the point of the whole road nearest to the spot.
            var nearest = road.Segments().Select(s => MapMath.Closest(spot.Position, s.a, s.b).point).MinBy(q => Vector2.Distance(q, spot.Position));
            // 0.9 allows about 26 degrees between the trailer's nose and the straight line to the
            // road.
            Assert.True(Vector2.Dot(Vector2.Normalize(nearest - spot.Position), heading) > 0.9f, $"{spot.Name} turns its back on {road.Name}");
        }
    }

    [Fact]
    public void Toll_lanes_have_approach_then_exit_triggers_a_barrier_and_signs()
    {
        var lanes = W.Places.OfKind(PlaceKinds.TollLane);
        Assert.True(lanes.Count >= 2);
        foreach (var lane in lanes)
        {
            // The order of the two colliders carries meaning: the first is the approach and the
            // second the exit.
            var boxes = lane.GetComponents<BoxCollider>().ToList();
            Assert.Equal(2, boxes.Count);
            Assert.All(boxes, b => Assert.True(b.IsTrigger));
            // The box centres are local to the lane, so they are turned into world positions
            // before being compared with its world forward; this works for any yaw.
            var approach = lane.Transform.TransformPoint(boxes[0].Center);
            var exit = lane.Transform.TransformPoint(boxes[1].Center);
            Assert.True(Vector3.Dot(exit - approach, lane.Transform.Forward) > 0, "the approach trigger comes first");
            foreach (var child in new[] { "Barrier", "RedSignal", "GreenSignal", "StopText", "GoText" }) Assert.NotNull(lane.FindChild(child));
            Assert.NotNull(lane.FindChild("Barrier")!.GetComponent<Animator>());
        }
        foreach (var fuel in W.Places.OfKind(PlaceKinds.FuelPump))
        {
            // A pump needs two triggers, one on its own object and one on its first child.
            Assert.True(fuel.GetComponent<BoxCollider>()!.IsTrigger);
            Assert.True(fuel.Children[0].GetComponent<BoxCollider>()!.IsTrigger);
        }
        Assert.True(W.Places.OfKind("fuel").Count >= 2);
        Assert.True(W.Places.JunctionYards.All(y => y.Fronts.Count > 0 && y.Backs.Count == y.Fronts.Count));
    }

    [Fact]
    public void Nothing_solid_stands_on_a_road_or_in_a_yard_it_does_not_belong_to()
    {
        var map = W.Map;
        // Toll booths are the one thing built on a road: between the plaza's lanes.
        var booths = map.Areas.Where(a => a.Kind == "plaza").SelectMany(a => a.Buildings).Select(b => MapMath.V(b.At)).ToHashSet();
        // Footprints are matched to buildings by exactly equal centres, here and in the yard
        // check, so a building must keep its map position unrounded when it is built.
        foreach (var f in W.Footprints.Where(f => !booths.Contains(f.Center)))
        {
            // The distance from the footprint to the road's centre line must be at least half the
            // width: 3.99 m for an 8 m road, with 1 cm for rounding.
            foreach (var r in map.Roads)
                Assert.True(r.Segments().All(s => MapMath.RectToSegment(f.Center, f.Half, s.a, s.b) >= r.Width / 2 - 0.01f),
                    $"a {f.Kind} at {f.Center} stands on road {r.Name}");
            var inAreas = map.Areas.Where(a => MapMath.RectsOverlap(f.Center, f.Half, MapMath.V(a.Center), MapMath.V(a.Size) / 2)).ToList();
            // Overlapping an area is allowed only for a building that this same area lists at that
            // centre.
            foreach (var a in inAreas)
                Assert.True(a.Buildings.Any(b => MapMath.V(b.At) == f.Center), $"a {f.Kind} at {f.Center} stands in {a.Name}");
        }
        // Every marker and trigger a truck must reach is clear of anything solid.
        foreach (var p in map.Places)
            Assert.DoesNotContain(W.Footprints, f => MapMath.RectsOverlap(p.Position, new Vector2(1f), f.Center, f.Half));
        // These minimum counts keep the checks above from passing merely because little or nothing
        // was built.
        Assert.True(W.Solids > 1000, $"{W.Solids} solids");
        Assert.True(W.Trees > 300 && W.StreetLamps > 100);
    }

    [Fact]
    public void Static_geometry_is_batched_into_few_meshes_in_cells_with_cheaper_stand_ins()
    {
        // The argument true includes inactive objects, so the total can match the batch count
        // recorded by the build.
        var sceneries = W.Root.GetComponentsInChildren<StaticScenery>(true).ToList();
        var parts = sceneries.SelectMany(s => s.AllParts).ToList();
        Assert.Equal(W.MeshBatches, parts.Count);
        // One mesh per material per map cell, not one per object: the scenery alone has thousands of boxes.
        Assert.InRange(W.MeshBatches, 10, 3000);
        Assert.True(W.Solids > W.MeshBatches, $"{W.MeshBatches} batches for {W.Solids} solids");
        // 16-bit indices reach 65,536 vertices at most, so each mesh stays below that.
        Assert.All(parts, p => Assert.True(p.Mesh.Vertices.Length < 65536, $"{p.Mesh.Name} needs 32-bit indices"));
        // The solids' own node must hold no renderers, even inactive ones, because their geometry
        // is already in the batches.
        Assert.Empty(W.Root.Transform.Find("Scenery")!.GameObject.FindChild("Solids")!.GetComponentsInChildren<MeshRenderer>(true));
        // Few materials: the host switches state per material, not per object.
        Assert.InRange(parts.Select(p => p.Material).Distinct().Count(), 5, 12);
        foreach (var block in sceneries.SelectMany(s => s.Blocks))
        {
            // A cell's bounds hold its parts, a block's its cells and stand-ins, so culling by them drops nothing.
            foreach (var cell in block.Cells)
            {
                // Growing a box by something it already holds leaves it unchanged: 0 to 10
                // including 2 to 5 is still 0 to 10. Equality therefore proves containment.
                Assert.All(cell.Parts, p => Assert.Equal(cell.Bounds, cell.Bounds.Including(p.Bounds)));
                Assert.Equal(block.Bounds, block.Bounds.Including(cell.Bounds));
            }
            // The stand-ins are cheaper than the detail they stand for, and fewer.
            var near = block.Cells.SelectMany(c => c.Parts).ToList();
            // Equal counts pass, so a block with nothing to leave out is accepted; the total
            // further down demands a real saving.
            Assert.True(block.StandIns.Sum(p => p.Mesh.Vertices.Length) <= near.Sum(p => p.Mesh.Vertices.Length));
            Assert.True(block.StandIns.Count <= near.Count);
        }
        var scenery = sceneries.Single(s => s.Name == "SceneryCells");
        // Lamp posts and road signs stand on their own (they can be knocked over), so only trunks and lines are left out.
        Assert.True(scenery.Blocks.Sum(b => b.StandIns.Sum(p => p.Mesh.Vertices.Length)) < 0.85 * scenery.Blocks.Sum(b => b.Cells.Sum(c => c.Parts.Sum(p => p.Mesh.Vertices.Length))),
            "the scenery's stand-ins leave out the trunks and stop lines");
    }

    [Fact]
    public void Night_switches_the_street_lights_on_and_the_minimap_shows_fuel()
    {
        // Assert.All passes on an empty list, so the lights must first be shown to exist.
        Assert.NotEmpty(W.Places.StreetLights);
        W.Weather.SetWeather(WeatherType.Night);
        Assert.All(W.Places.StreetLights, l => Assert.True(l.Enabled));
        // No frame runs in between, so SetWeather must switch the lights at once. Ending on Sunny
        // also leaves the shared world with its lights off.
        W.Weather.SetWeather(WeatherType.Sunny);
        Assert.All(W.Places.StreetLights, l => Assert.False(l.Enabled));

        var fuel = W.Places.OfKind("fuel")[0];
        W.Minimap.Target = fuel.Transform;
        // The icon is looked up only after frames have run with the new target.
        fixture.Frames(2);
        Assert.NotNull(W.Minimap.IconOf(fuel.GetComponent<MinimapMarker>()!));

        // The picture shows the roads where the map has them.
        var road = W.Map.Roads.First(r => r.Kind == "street");
        // ToUV gives fractions of the picture, scaled here to pixels: 0.25 across a picture 1000
        // wide is column 250.
        var uv = W.Minimap.World.ToUV(MapMath.Ground(MapMath.V(road.Points[0])));
        var px = W.MinimapPicture.GetPixel((int)(uv.X * W.MinimapPicture.Width), (int)(uv.Y * W.MinimapPicture.Height));
        Assert.True(px.R > 0.9f && px.G > 0.9f, $"road pixel {px}");
    }
}
