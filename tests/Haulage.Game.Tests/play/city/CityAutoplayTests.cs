using Haulage.Game.Play.City;

namespace Haulage.Game.Tests.Play.City;

/// <summary>The command line's --autoplay in the city, each run a fresh store seeded only with its level and the
/// levels open, as the bench plays them.</summary>
public class CityAutoplayTests
{
    [Fact]
    public void The_test_driver_delivers_a_city_job_and_its_line_names_the_city()
    {
        var o = CityBench.PlayOne(1);
        Assert.NotNull(o);
        Assert.Equal(("city", "complete", 1), (o!.mode, o.result, o.level));
        // Started, every direction point of the way in its order, completed.
        Assert.Equal("Corvane_Mod2_lvl_Start1", o.events[0]);
        Assert.Equal("Corvane_Mod2_lvl_Comp1", o.events[^1]);
        var points = o.events.Skip(1).SkipLast(1).ToList();
        Assert.NotEmpty(points);
        Assert.Equal(Enumerable.Range(1, points.Count).Select(n => "Corvan_citymod_lvl1point" + n), points);
        Assert.True(o.coins_after > o.coins_before);
    }

    [Theory]
    [InlineData("idle")]
    [InlineData("dry")] // the city burns no fuel: a tank never runs dry, the clock runs out
    public void Standing_still_in_the_city_fails_on_time(string plan)
    {
        var o = CityBench.PlayOne(3, plan);
        Assert.NotNull(o);
        Assert.Equal(("city", "fail"), (o!.mode, o.result));
        Assert.Equal(["Corvane_Mod2_lvl_Start3", "Corvane_Mod2_lvl_Fail3"], o.events);
        Assert.Equal(o.time_limit!.Value, o.game_seconds, 0);
        Assert.Equal(o.coins_before, o.coins_after);
    }
}
