/*
 * Measures how far apart the signal colours look under simulated colour vision and holds them
 * against one threshold, Apart. The theory compares the aspects with each other for each kind of
 * sight, and the fact sets the aid's red and green against a plain pair.
 */
using Haulage.Engine.Mathx;
using Haulage.Game.Traffic;

namespace Haulage.Game.Tests.Traffic;

public class SignalColoursTests
{
    /// <summary>A difference any viewer sees at a glance (ΔE 1976).</summary>
    private const float Apart = 25f;

    [Theory]
    [InlineData(ColourVision.Kind.Normal)]
    [InlineData(ColourVision.Kind.Protanopia)]
    [InlineData(ColourVision.Kind.Deuteranopia)]
    [InlineData(ColourVision.Kind.Tritanopia)]
    public void Every_pair_of_the_aid_signal_colours_stays_apart(ColourVision.Kind kind)
    {
        var aspects = Enum.GetValues<SignalAspect>();
        // The b > a filter takes each pair once and leaves out a colour against itself, which
        // would be 0 apart and fail.
        foreach (var a in aspects)
            foreach (var b in aspects.Where(b => b > a))
            {
                var d = ColourVision.Distance(SignalColours.Of(a), SignalColours.Of(b), kind);
                Assert.True(d >= Apart, $"{a} and {b} are only {d:0} apart for {kind}");
            }
    }

    [Fact]
    public void The_simulation_shows_why_plain_red_and_green_need_the_aid()
    {
        // The usual pure red and green merge for a deuteranope, the aid's do not.
        var plain = ColourVision.Distance(Color.FromHex("#E02020"), Color.FromHex("#20B020"), ColourVision.Kind.Deuteranopia);
        Assert.True(plain < Apart, $"plain red and green are {plain:0} apart");
        Assert.True(ColourVision.Distance(SignalColours.Red, SignalColours.Green, ColourVision.Kind.Deuteranopia) > 2 * plain);
    }
}
