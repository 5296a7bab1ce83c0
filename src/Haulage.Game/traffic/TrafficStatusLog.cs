using Haulage.Engine.Core;
using Haulage.Engine.Packages.Traffic;

namespace Haulage.Game.Traffic;

/// <summary>Once a game minute the log says how the traffic is doing: cars driving, moving, waiting at lines, and
/// any standing long away from a line (a jam), with the process's memory beside it.</summary>
public sealed class TrafficStatusLog : Component
{
    public const float Every = 60f, JamSeconds = 45f;

    public TrafficSystem? system;
    private double _next = Every;

    public override void Update()
    {
        if (system == null || Time.Time < _next) return;
        _next = Time.Time + Every;
        var cars = system.Agents;
        var jammed = cars.Count(c => c.StoppedFor > JamSeconds && !c.HeldAtLine);
        Log.Info($"Traffic status: {cars.Count} cars driving, {cars.Count(c => c.CurrentSpeed > 1f)} moving, " +
                 $"{cars.Count(c => c.HeldAtLine)} at lines, {jammed} jammed; {Environment.WorkingSet / (1024 * 1024)} MB in use");
    }
}
