/*
 * Checks how TruckCatalogue turns JSON into trucks and what it hands back when the JSON is bad.
 * The tests feed it the shipped file, a copy with one value of truck 1 changed, and input that
 * yields no truck list. Each test passes in a fresh Log and judges the result twice: by the
 * catalogue returned and by the messages logged. Breakages supplies the changed values, and each
 * of its rows edits its own parse of the shipped text, so rows cannot affect one another.
 */
using System.Text.Json.Nodes;
using Haulage.Engine.Diagnostics;
using Haulage.Game.State.Catalogue;

namespace Haulage.Game.Tests.State.Catalogue;

public class TruckCatalogueTests
{
    private static string ShippedJson() => File.ReadAllText(Path.Combine(AppContext.BaseDirectory, TruckCatalogue.DefaultPath));

    [Fact]
    public void The_shipped_catalogue_is_valid_and_offers_a_real_range()
    {
        var log = new Log();
        var cat = TruckCatalogue.LoadDefault(log);
        Assert.Equal(0, log.ErrorCount);
        Assert.True(cat.Trucks.Count >= 5);
        Assert.All(cat.Trucks, t => Assert.Empty(TruckCatalogue.Validate(t)));

        // With the strictly rising prices on the next line, this makes truck 0 the only free one:
        // a second price of 0 would fail there.
        Assert.Equal(0, cat.Trucks[0].Price);
        Assert.True(cat.Trucks.Zip(cat.Trucks.Skip(1)).All(p => p.First.Price < p.Second.Price), "prices rise along the catalogue");
        // Both cab shapes, with and without sleepers, on one and two rear axles.
        Assert.Equal(["bonneted", "cab_over"], cat.Trucks.Select(t => t.Cab).Distinct().Order());
        Assert.Contains(cat.Trucks, t => t.Sleeper);
        Assert.Contains(cat.Trucks, t => !t.Sleeper);
        Assert.Equal([1, 2], cat.Trucks.Select(t => t.RearAxles).Distinct().Order());
        // No two trucks may share the first colour of their first paint, so each looks different
        // before any repaint.
        Assert.Equal(cat.Trucks.Count, cat.Trucks.Select(t => t.Paints[0].Colors[0]).Distinct().Count());

        foreach (var t in cat.Trucks)
        {
            Assert.True(t.Rims.Count >= 3);
            // Distinct lets a truck repeat a kind, but leaving one out or using an unlisted one
            // fails.
            Assert.Equal(TruckCatalogue.PaintKinds.Order(), t.Paints.Select(p => p.Kind).Distinct().Order());
            for (var e = 1; e < t.Engines.Count; e++)
            {
                var (prev, cur) = (t.Engines[e - 1], t.Engines[e]);
                Assert.True(cur.Price > prev.Price, $"{t.Name}: kit {e} costs more than the one before");
                for (var j = 0; j < 4; j++)
                {
                    // Bars may tie, because a limit cannot pass 100 and a good kit may already be
                    // there. The physics value below has to rise strictly, so a dearer kit still
                    // drives better.
                    Assert.True(cur.Properties[j].Limit >= prev.Properties[j].Limit, $"{t.Name}: bars never drop with a better kit");
                    Assert.True(cur.Properties[j].PhysicsValue > prev.Properties[j].PhysicsValue, $"{t.Name}: physics values rise with the kit");
                }
            }
        }
    }

    /// <summary>
    /// Numbers in a path index arrays and other segments name properties. The new value is raw
    /// JSON, which is why strings carry their own escaped quotes.
    /// </summary>
    public static TheoryData<string, string, string> Breakages => new()
    {
        // path of a value in truck 1, new JSON value, expected words in the log
        { "cab", "\"van\"", "cab 'van'" },
        { "fuel_limit", "0", "fuel_limit" },
        { "rear_axles", "3", "rear_axles" },
        { "paints/0/price", "100", "paint 0 must be free" },
        { "paints/2/kind", "\"polka\"", "kind 'polka'" },
        { "paints/1/colors/0", "\"red\"", "'red' is not #RRGGBB" },
        { "engines/2/kit", "\"PowerKit3\"", "engine 2 must be PowerKit2" },
        { "engines/0/properties/1/limit", "140", "limit outside 0..100" },
        { "accessories/1/kind", "\"bull_bar\"", "accessory 1 must be roof_light_bar" },
        { "rims/0/style", "\"wire\"", "style 'wire'" },
    };

    [Theory]
    [MemberData(nameof(Breakages))]
    public void A_broken_truck_is_logged_and_replaced_in_its_place(string path, string value, string expected)
    {
        var root = JsonNode.Parse(ShippedJson())!;
        JsonNode node = root["trucks"]![1]!;
        var parts = path.Split('/');
        // Stops one segment short, since a JsonNode is replaced through its parent:
        // "paints/1/colors/0" ends at the colors array, and the 0 is assigned below.
        foreach (var p in parts[..^1]) node = int.TryParse(p, out var i) ? node[i]! : node[p]!;
        var last = parts[^1];
        if (int.TryParse(last, out var k)) node[k] = JsonNode.Parse(value);
        else node[last] = JsonNode.Parse(value);
        var original = TruckCatalogue.LoadDefault(new Log());

        var log = new Log();
        var cat = TruckCatalogue.Parse(root.ToJsonString(), log);

        // Exactly one error is allowed, so one bad value must not set off further errors.
        var error = Assert.Single(log.Recent, e => e.Level == LogLevel.Error);
        Assert.Contains("Truck 1", error.Message);
        Assert.Contains(expected, error.Message);
        // Indices stay put so stored ownership keys keep their trucks.
        Assert.Equal(original.Trucks.Count, cat.Trucks.Count);
        // No row touches the truck's own name or price, and both must survive the replacement.
        Assert.Equal(original.Trucks[1].Name, cat.Trucks[1].Name);
        Assert.Equal(original.Trucks[1].Price, cat.Trucks[1].Price);
        Assert.Empty(TruckCatalogue.Validate(cat.Trucks[1]));
        Assert.Equal(original.Trucks[2].Cab, cat.Trucks[2].Cab);
    }

    /// <summary>
    /// The inputs fail at different stages: syntax, string content, value type and an empty or
    /// absent list. In the second row column 24, counted from 1, is the opening quote of the bad
    /// string.
    /// </summary>
    [Theory]
    [InlineData("{ not json", "not valid JSON")]
    [InlineData("{ \"trucks\": [{ \"name\": \"\\ud800\" }] }", "line 1, column 24: a string holds an unpaired UTF-16 surrogate")]
    [InlineData("{ \"trucks\": [{ \"price\": \"cheap\" }] }", "line 1, column ")]
    [InlineData("{ \"trucks\": [] }", "lists no trucks")]
    [InlineData("null", "lists no trucks")]
    public void An_unusable_file_gives_the_fallback_truck(string json, string expected)
    {
        var log = new Log();
        var cat = TruckCatalogue.Parse(json, log);
        // Single counts entries of every level, so a warning beside the error would fail too.
        Assert.Contains(expected, Assert.Single(log.Recent).Message);
        var t = Assert.Single(cat.Trucks);
        Assert.Empty(TruckCatalogue.Validate(t));
        Assert.Equal(0, t.Price);
    }

    [Fact]
    public void A_missing_file_gives_the_fallback_truck()
    {
        var log = new Log();
        // The new Guid guarantees that the folder does not exist on any machine.
        var cat = TruckCatalogue.Load(Path.Combine(Path.GetTempPath(), "no-such-dir-" + Guid.NewGuid(), "trucks.json"), log);
        Assert.Single(cat.Trucks);
        Assert.Contains("cannot be read", log.Recent[0].Message);
    }
}
