/*
 * Checks that the level number alone picks the pulsing hint: levels 0 and 1 pulse Race, while
 * levels 2 and 17 pulse ReverseBtn and ReverseSteer instead, already before the engine starts.
 */
using Haulage.Game.Frontend.Effects;

namespace Haulage.Game.Tests.Play;

public class HudHintTests
{
    [Theory]
    [InlineData(0, true)]
    [InlineData(1, true)]
    [InlineData(2, false)]
    [InlineData(17, false)]
    public void The_first_two_jobs_hint_at_the_throttle_and_later_ones_at_reversing(int level, bool race)
    {
        using var s = new DrivingScene(level: level);
        var ui = s.Info.ui_manager!;
        Assert.Equal(race, ui.Race!.GetComponent<PulseTween>()!.Enabled);
        Assert.Equal(!race, ui.ReverseBtn!.GetComponent<PulseTween>()!.Enabled);
        Assert.Equal(!race, ui.ReverseSteer!.GetComponent<PulseTween>()!.Enabled);
    }
}
