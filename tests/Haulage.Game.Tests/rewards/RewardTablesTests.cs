/*
 * Checks that the shipped reward tables load without errors, and that bad JSON yields one logged
 * error and a usable fallback rather than an exception.
 */
using Haulage.Engine.Diagnostics;
using Haulage.Game.Rewards;

namespace Haulage.Game.Tests.Rewards;

public class RewardTablesTests
{
    [Fact]
    public void The_shipped_tables_have_seven_cards_and_four_amounts()
    {
        var log = new Log();
        var t = RewardTables.Load(Path.Combine(AppContext.BaseDirectory, RewardTables.DefaultPath), log);
        Assert.Equal(0, log.ErrorCount);
        Assert.Equal(7, t.Daily.Count);
        Assert.Equal(4, t.Timed.Count);
    }

    /// <summary>
    /// The rows fail in different ways: text that is not JSON, one daily card instead of seven, and
    /// seven cards with a negative timed amount.
    /// </summary>
    [Theory]
    [InlineData("{ nope")]
    [InlineData("""{ "daily": [ { "name": "one" } ], "timed": [1, 2, 3, 4] }""")]
    [InlineData("""{ "daily": [ {"name":"a"},{"name":"b"},{"name":"c"},{"name":"d"},{"name":"e"},{"name":"f"},{"name":"g"} ], "timed": [1, -2, 3, 4] }""")]
    public void Unusable_tables_are_reported_and_the_built_in_ones_used(string json)
    {
        var log = new Log();
        var t = RewardTables.Parse(json, log);
        Assert.Equal(1, log.ErrorCount);
        // Validate returns null when it finds no problem.
        Assert.Null(RewardTables.Validate(t));
    }
}
