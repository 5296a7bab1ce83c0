/*
 * Checks the loading percentage, the animated row of dots and the loading scene's way to the main
 * menu. The percentage cases call LoadingPercent directly and need no runtime. The dot tests build
 * a small row through Dots, spawn it in a FrontendRun and step it by running one second at a time.
 * The last test loads the real scene and samples its text part-way.
 */
using Haulage.Engine.Core;
using Haulage.Engine.UI;
using Haulage.Game.Frontend.Loading;
using Haulage.Game.Scenes;

namespace Haulage.Game.Tests.Screens;

public class LoadingTests
{
    /// <summary>
    /// Progress is scaled so that 0.9 is the full load: 0.45 / 0.9 gives 50. Values beyond either
    /// end are held at 0 or 100.
    /// </summary>
    [Theory]
    [InlineData(0f, 0)]
    [InlineData(0.45f, 50)]
    [InlineData(0.9f, 100)]
    [InlineData(0.95f, 100)]
    [InlineData(-0.2f, 0)]
    public void Percentage_counts_0_9_as_complete(float progress, int expected) => Assert.Equal(expected, LoadingPercent.Of(progress));

    /// <summary>
    /// Halves do not simply round up: 1.5 and 2.5 both give 2, and 50.5 gives 50.
    /// </summary>
    [Theory]
    [InlineData(0.5, 0)]
    [InlineData(1.5, 2)]
    [InlineData(2.5, 2)]
    [InlineData(49.5, 50)]
    [InlineData(50.5, 50)]
    public void Percentage_halves_go_to_the_even_neighbour(double percent, int expected) => Assert.Equal(expected, LoadingPercent.Round(percent));

    private static (LoadingIndicator ind, GameObject[] dots) Dots(FrontendRun run, int n, IndicatorBehavior behavior)
    {
        var root = new GameObject("Dots");
        var dots = Enumerable.Range(0, n).Select(i =>
        {
            var d = new GameObject("Dot" + i, root);
            d.AddComponent<RectTransform>();
            return d;
        }).ToArray();
        // RepeatTime is one second, so each run.Run(1) in the tests makes one step.
        var ind = root.AddComponent<LoadingIndicator>(l => { l.LoadingPoints = dots; l.RepeatTime = 1f; l.IndicatorBehavior = behavior; });
        run.Rt.Spawn(root);
        return (ind, dots);
    }

    private static float[] Scales(GameObject[] dots) => dots.Select(d => d.GetComponent<RectTransform>()!.Scale).ToArray();

    [Fact]
    public void Pop_dots_step_round_with_a_trailing_dot_at_1_25()
    {
        using var run = new FrontendRun();
        var (_, dots) = Dots(run, 3, IndicatorBehavior.Pop);
        run.Frame(); // first run: step at once
        // Dot 0 is current at 1.5. The previous dot wraps round to the last one, at 1.25, and the
        // rest stand at 1.
        Assert.Equal(new[] { 1.5f, 1f, 1.25f }, Scales(dots));
        run.Run(1);
        Assert.Equal(new[] { 1.25f, 1.5f, 1f }, Scales(dots));
        run.Run(1);
        Assert.Equal(new[] { 1f, 1.25f, 1.5f }, Scales(dots));
        run.Run(1);
        Assert.Equal(new[] { 1.5f, 1f, 1.25f }, Scales(dots));
    }

    [Fact]
    public void One_dot_is_current_and_both_previous()
    {
        using var run = new FrontendRun();
        var (ind, _) = Dots(run, 1, IndicatorBehavior.Pop);
        run.Frame();
        run.Run(1);
        // With one dot both previous indices wrap to 0, while the current index is left at 1, past
        // the end of the array.
        Assert.Equal((0, 0), (ind.FirstPreviousIndex, ind.SecondPreviousIndex));
        Assert.Equal(1, ind.Currentindex);
    }

    [Fact]
    public void Visibility_dots_hide_the_current_and_previous_and_show_the_one_before()
    {
        using var run = new FrontendRun();
        var (_, dots) = Dots(run, 4, IndicatorBehavior.Visibility);
        run.Frame();
        // Dot 0 is current and dot 3 previous, so both hide. A step later dots 1 and 0 hide, and
        // dot 3 comes back.
        Assert.Equal(new[] { false, true, true, false }, dots.Select(d => d.ActiveSelf));
        run.Run(1);
        Assert.Equal(new[] { false, false, true, true }, dots.Select(d => d.ActiveSelf));
    }

    [Fact]
    public void Loading_screen_shows_the_percentage_and_reaches_the_main_menu()
    {
        using var run = new FrontendRun();
        run.Rt.Scenes.LoadImmediately(BuildList.Intermediate);
        var text = run.Rt.FindObjectOfType<Loading>()!.LoadingText!;
        run.Run(0.5);
        Assert.Matches(@"^\d{1,3}%$", text.Value);
        Assert.InRange(int.Parse(text.Value.TrimEnd('%')), 1, 99);
        run.Run(1.5);
        Assert.Equal(BuildList.MainMenu, run.Rt.Scenes.ActiveBuildIndex);
    }
}
