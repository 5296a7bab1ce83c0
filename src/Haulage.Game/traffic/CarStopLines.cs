using Haulage.Engine.Core;
using Haulage.Engine.Packages.Traffic;

namespace Haulage.Game.Traffic;

/// <summary>Keeps a junction's stop lines for the traffic cars in step with its lights: a line lets cars through
/// only while its pole shows green (amber already stops them).</summary>
public sealed class CarStopLines : Component
{
    public SignalsHandling? signals;
    /// <summary>By pole, in the lights' cycle order.</summary>
    public List<StopLine> lines = new();

    public override void OnEnable()
    {
        if (signals == null) return;
        signals.LightsChanged += Follow;
        Follow(signals);
    }

    public override void OnDisable()
    {
        if (signals != null) signals.LightsChanged -= Follow;
    }

    private void Follow(SignalsHandling s)
    {
        for (var i = 0; i < lines.Count; i++) lines[i].Blocked = !s.IsGreen(i);
    }
}
