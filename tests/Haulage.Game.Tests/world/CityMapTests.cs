/*
 * Checks the city map carried by the content pack: that it passes the map rules and the city's
 * own, that one-way streets run one way only, and that damaged versions are refused with a reason.
 * The pack is installed into a temporary folder once, and its map text is kept in Json. Each test
 * parses that text for itself with the city rules, so edits in one case do not reach another.
 */
using System.Text.Json;
using System.Text.Json.Nodes;
using Haulage.Engine.Diagnostics;
using Haulage.Game.Content;
using Haulage.Game.World;

namespace Haulage.Game.Tests.World;

public class CityMapTests
{
    /// <summary>The city map's text as the pack the build leaves carries it.</summary>
    private static string CityJson()
    {
        // The unique folder keeps parallel runs apart; it is deleted even if reading fails, so the
        // text must be read before leaving the try block.
        var dir = Path.Combine(Path.GetTempPath(), "haulage-tests", Guid.NewGuid().ToString("N"));
        try
        {
            var pack = CityPack.Install(dir);
            return File.ReadAllText(Path.Combine(pack.ObjectFolder("newcity")!, CityModel.MapFile));
        }
        finally { Directory.Delete(dir, true); }
    }

    /// <summary>
    /// Runs the install on first use and keeps the text. An exception is kept as well, so a failed
    /// install fails each test that asks for the text.
    /// </summary>
    private static readonly Lazy<string> Json = new(CityJson);

    [Fact]
    public void The_city_map_in_the_pack_passes_the_map_rules_and_the_citys_own()
    {
        var map = MapLoader.Parse(Json.Value, out var problems, MapLoader.Rules.City);
        Assert.True(map != null, string.Join("\n", problems));
        Assert.Equal("city", map!.Scenery);
        Assert.Equal(10, map.Jobs.Count);
        // Dense blocks: every crossing within 130 m of the next along its streets.
        Assert.All(map.Roads, r => Assert.All(r.Segments(), s => Assert.InRange(System.Numerics.Vector2.Distance(s.a, s.b), 60, 130)));
    }

    [Fact]
    public void A_one_way_street_carries_lanes_and_routes_in_its_own_direction_only()
    {
        var map = MapLoader.Parse(Json.Value, out _, MapLoader.Rules.City)!;
        var oneWay = map.Roads.First(r => r.OneWay);
        // Takes the second segment, so the first one-way street needs at least three points.
        var (a, b) = oneWay.Segments().Skip(1).First();
        var along = System.Numerics.Vector2.Normalize(b - a);
        var mid = (a + b) / 2;
        var net = Haulage.Game.World.Roads.RoadNetworkBuilder.Build(map);
        // The slash ends the road's name, so a street called A_1 does not pick up the lanes of
        // A_10.
        var lanes = net.TrafficLanes.Where(l => l.Name.StartsWith(oneWay.Name + "/", StringComparison.Ordinal)).ToList();
        Assert.NotEmpty(lanes);
        Assert.All(lanes, l => Assert.True(System.Numerics.Vector2.Dot(l.Points[^1] - l.Points[0], along) > 0, $"{l.Name} runs against the street"));
        // The route graph has no way against it either: every edge near the street's middle runs along it.
        var graph = net.Route;
        System.Numerics.Vector2 At(int node) => ToFlat(graph.Nodes[node]);
        // Keeps edges with both ends within half a road's width of the segment and a start less
        // than 60 m from its middle, which leaves out most of the network.
        var near = graph.Edges.Where(e => MapMath.DistanceToSegment(At(e.from), a, b) < oneWay.Width / 2
                                          && MapMath.DistanceToSegment(At(e.to), a, b) < oneWay.Width / 2
                                          && System.Numerics.Vector2.Distance(At(e.from), mid) < 60).ToList();
        Assert.NotEmpty(near);
        // Zero is allowed because an edge straight across the street runs neither with nor against
        // it; only a backward part fails.
        Assert.All(near, e => Assert.True(System.Numerics.Vector2.Dot(At(e.to) - At(e.from), along) >= 0));
    }

    private static System.Numerics.Vector2 ToFlat(System.Numerics.Vector3 v) => new(v.X, v.Z);

    [Theory]
    [InlineData("no one-way", "one-way street")]
    [InlineData("no signals", "signal junctions")]
    [InlineData("a highway", "the city has no highways")]
    [InlineData("a bad weather", "is not a weather")]
    [InlineData("nine jobs", "city level 9 has 0 job placements")]
    [InlineData("a bad direction", "needs a state GoStraight")]
    public void A_city_map_missing_what_the_city_needs_is_refused_with_the_reason(string damage, string reason)
    {
        var node = JsonNode.Parse(Json.Value)!.AsObject();
        switch (damage)
        {
            case "no one-way": foreach (var r in node["roads"]!.AsArray()) r!["oneWay"] = false; break;
            case "no signals": foreach (var j in node["junctions"]!.AsArray()) j!["signals"] = false; break;
            case "a highway": node["roads"]![0]!["kind"] = "highway"; break;
            case "a bad weather": node["jobs"]![3]!["weather"] = "Hail"; break;
            // Ten jobs hold levels 0 to 9, so dropping the last leaves level 9 without a
            // placement.
            case "nine jobs": node["jobs"]!.AsArray().RemoveAt(9); break;
            case "a bad direction":
                node["places"]!.AsArray().Add(JsonNode.Parse("{\"name\": \"Dir1\", \"kind\": \"direction\", \"road\": \"Avenue_Central\", \"at\": [3, 60], \"size\": [6, 4], \"state\": \"UTurn\"}"));
                break;
        }
        // The damaged tree is written back to text, so it passes through the same parser as the
        // intact map.
        Assert.Null(MapLoader.Parse(node.ToJsonString(), out var problems, MapLoader.Rules.City));
        Assert.Contains(problems, p => p.Contains(reason));
    }
}
