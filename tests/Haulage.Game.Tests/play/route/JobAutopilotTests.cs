using Haulage.Engine.Core;
using System.Numerics;
using Haulage.Game.Play;
using Haulage.Game.Play.Route;
using Haulage.Game.Tests.Play;

namespace Haulage.Game.Tests.Play.Route;

public class JobAutopilotTests
{
    /// <summary>The job's scene with the autopilot at the wheel, as --autoplay sets it up.</summary>
    private static (DrivingScene scene, TestDriver driver, RouteGuidance guidance) Autopilot(int level)
    {
        var s = new DrivingScene(level: level);
        var driver = s.Info.GameObject.AddComponent<TestDriver>();
        var guidance = s.Info.GameObject.GetComponentInChildren<RouteGuidance>()!;
        s.Info.GameObject.AddComponent<JobAutopilot>(a => { a.driver = driver; a.destination = guidance.destination; });
        return (s, driver, guidance);
    }

    [Theory]
    [InlineData(3)]  // a right-angle run into a yard across the road
    [InlineData(13)] // across town to the service bay
    public void The_autopilot_starts_the_engine_couples_and_hauls_the_trailer_into_its_bay_on_the_roads(int level)
    {
        var (s, driver, guidance) = Autopilot(level);
        using var _ = s;
        var info = s.Info;
        var offRoad = 0;
        // The bay goes once the rig is parked in it; the one to measure is the last destination before that.
        Transform? reached = null;
        for (var t = 0; t < 60 * 400 && !(info.is_trailer_attach && driver.Done && driver.route.Count > 0); t++)
        {
            s.Game.Run(1 / 60.0);
            if (info.is_trailer_attach && !s.OnRoadSurface(info.trailer!.Transform.Position, 2f)) offRoad++;
            if (reached is { GameObject.IsDestroyed: true }) continue;
            if (info.is_trailer_attach && guidance.destination!.Destination is { } d) reached = d;
        }
        Assert.True(info.is_trailer_attach, "the trailer was never coupled, or it came off");
        Assert.True(driver.Done, $"stopped at point {driver.Reached} of {driver.route.Count}");
        // The trailer's middle, where the rig's parking sensor sits, stands in the bay, in line with it.
        var bay = reached ?? guidance.destination!.Destination!;
        var local = bay.InverseTransformPoint(info.trailer!.Transform.Position);
        Assert.InRange(MathF.Abs(local.X), 0, 1.5f);
        Assert.InRange(MathF.Abs(local.Z), 0, 8f);
        Assert.True(Vector3.Dot(info.trailer.Transform.Forward, bay.Forward) > 0.98f);
        // Swinging wide over a kerb at a corner is fair; driving across the fields is not.
        Assert.InRange(offRoad, 0, 60);
    }
}
