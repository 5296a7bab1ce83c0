using System.Numerics;
using Haulage.Engine.Packages.Traffic;
using Haulage.Game.Tests.Play;

namespace Haulage.Game.Tests.Traffic;

/// <summary>Traffic on the highway's two lanes each way, at full density, with the truck parked in a yard beside it.</summary>
public class LaneChangeTests
{
    /// <summary>Seconds between a car and the one ahead of it (at its own speed) and the one behind (at theirs).</summary>
    private static (float ahead, float behind) TimeGaps(TrafficAgent car)
    {
        var (ahead, behind) = (float.PositiveInfinity, float.PositiveInfinity);
        foreach (var o in car.Lane!.Cars)
        {
            if (o == car) continue;
            var gap = MathF.Abs(o.S - car.S) - (o.Length + car.Length) / 2;
            if (o.S > car.S) ahead = MathF.Min(ahead, gap / MathF.Max(car.CurrentSpeed, 0.1f));
            else behind = MathF.Min(behind, gap / MathF.Max(o.CurrentSpeed, 0.1f));
        }
        return (ahead, behind);
    }

    [Fact]
    public void Every_lane_change_starts_with_the_indicator_and_ends_in_a_gap_of_two_seconds()
    {
        using var s = new DrivingScene(trafficRatio: 10);
        s.StartEngine();
        // Parked in the depot beside the highway's northern stretch, out of the traffic's way.
        DrivingScene.Place(s.Info.truck!, new Vector3(480, 0, 1055), 90);
        var system = s.Rt.FindObjectOfType<TrafficSystem>()!;
        var started = new List<string>();
        var ended = 0;
        var faults = new List<string>();
        system.LaneChangeStarted += (car, from, to) =>
        {
            started.Add(car.Name);
            var side = to == from.Left ? -1 : to == from.Right ? 1 : 0;
            if (side == 0) faults.Add($"{car.Name} jumped from {from.Name} to {to.Name}, which is not beside it");
            if (car.Indicator != side || car.SignalledFor < TrafficAgent.SignalSeconds)
                faults.Add($"{car.Name} moved from {from.Name} to {to.Name} after signalling {car.Indicator} for {car.SignalledFor:0.00} s");
        };
        system.LaneChangeEnded += (car, from, to) =>
        {
            ended++;
            var (ahead, behind) = TimeGaps(car);
            if (ahead < TrafficAgent.ChangeGap || behind < TrafficAgent.ChangeGap)
                faults.Add($"{car.Name} got into {to.Name} {ahead:0.0} s behind the car ahead and {behind:0.0} s ahead of the one behind");
        };
        for (var i = 0; i < 24; i++)
        {
            s.Game.Run(10);
            // Mid-change a car stands between the two lanes, never beyond them.
            foreach (var car in system.Agents.Where(c => c.ChangingLanes))
                Assert.InRange(MathF.Abs(car.Shift), 0f, 6f);
        }
        Assert.True(faults.Count == 0, $"{faults.Count} of {started.Count}: " + string.Join("; ", faults));
        // (A car whose section the truck leaves is put away mid-change; every other change gets across.)
        Assert.True(ended >= 5, $"only {ended} of {started.Count} lane changes got across in four minutes of highway traffic");
    }
}
