/*
 * Checks the two lines that BenchFigure.Print writes: a sentence for a reader, then a "bench: "
 * line whose remainder is JSON. One theory covers both outcomes, and a null in failed selects the
 * expectations for a measured figure.
 */
using System.Text.Json;
using Haulage.Engine.Hosting;

namespace Haulage.Engine.Tests.Hosting;

public class BenchFigureTests
{
    [Theory]
    // A measured figure has its value; one whose measurement did not happen says why and has none (a 0 would read
    // as a result).
    [InlineData(null, "1.74")]
    [InlineData("the car never touched the rig", null)]
    public void A_figure_prints_its_value_or_says_it_failed_with_no_value(string? failed, string? value)
    {
        var output = new StringWriter();
        new BenchFigure("traffic.hit_rig_dv_kmh", failed == null ? 1.74 : 0, "km/h", "at most 3 km/h", Failed: failed).Print(output, "car into rig");
        var lines = output.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);
        // The sentence rounds 1.74 to 1.7, while the JSON keeps 1.74.
        Assert.Equal(failed == null ? "car into rig: 1.7 km/h (target at most 3 km/h)" : $"car into rig: failed, {failed} (target at most 3 km/h)", lines[0]);
        var json = JsonDocument.Parse(lines[1]["bench: ".Length..]).RootElement;
        Assert.Equal("traffic.hit_rig_dv_kmh", json.GetProperty("name").GetString());
        if (value == null) Assert.Equal(JsonValueKind.Null, json.GetProperty("value").ValueKind);
        else Assert.Equal(value, json.GetProperty("value").GetRawText());
        // A measured figure must lack the key altogether: TryGetProperty would return true for a
        // key holding null.
        Assert.Equal(failed != null, json.TryGetProperty("failed", out var why));
        if (failed != null) Assert.Equal(failed, why.GetString());
    }
}
