/*
 * Checks that the preference store benchmark gives plausible timings, cleans up its folder and
 * computes percentiles by nearest rank.
 */
using Haulage.Engine.Prefs;

namespace Haulage.Engine.Tests.Prefs;

public sealed class PreferenceStoreBenchTests
{
    [Fact]
    public void Bench_reports_ordered_figures_and_leaves_no_file_behind()
    {
        using var dir = new TempDir();
        var r = PreferenceStoreBench.Run(dir.Path, 30);
        Console.WriteLine(r);
        Assert.Equal(30, r.Calls);
        Assert.InRange(r.SetIntMedianUs, 0.0001, r.SetIntP99Us);
        Assert.InRange(r.GetIntMedianUs, 0.0001, r.GetIntP99Us);
        Assert.Empty(Directory.GetFileSystemEntries(dir.Path));
    }

    [Theory]
    [InlineData(0.5, 50)]
    [InlineData(0.99, 99)]
    [InlineData(1.0, 100)]
    [InlineData(0.0, 1)]
    public void Percentile_is_nearest_rank(double p, double expected)
    {
        // The values run from 100 down to 1, so Percentile cannot rely on sorted input. Rank is p
        // times 100: 0.5 gives the 50th smallest, and 0.0 is raised to the first.
        var values = Enumerable.Range(1, 100).Select(i => (double)i).Reverse().ToArray();
        Assert.Equal(expected, PreferenceStoreBench.Percentile(values, p));
    }
}
