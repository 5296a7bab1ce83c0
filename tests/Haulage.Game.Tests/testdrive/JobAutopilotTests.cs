using Haulage.Engine.Core;
using Haulage.Game.TestDrive;
using System.Numerics;
using Haulage.Game.Play;
using Haulage.Game.Play.Route;
using Haulage.Game.Tests.Play;

namespace Haulage.Game.Tests.TestDrive;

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
    [InlineData(3)] // out of the harbour yard, along the highway, into a depot across the road
    [InlineData(4)] // through town
    public void The_autopilot_plays_a_job_to_its_completion_on_the_roads_within_the_time(int level)
    {
        using var s = Autopilot(level).scene;
        var info = s.Info;
        var pilot = info.GameObject.GetComponent<JobAutopilot>()!;
        var offRoad = 0;
        var limit = info.levels_designing!.LevelTime;
        for (var t = 0; t < 60 * (limit + 30) && pilot.Result == null; t++)
        {
            s.Game.Run(1 / 60.0);
            if (info.is_trailer_attach && !s.OnRoadSurface(info.trailer!.Transform.Position, 2f)) offRoad++;
        }
        Assert.Equal("complete", pilot.Result);
        // Parked at the drop point by hand: the bay's bonus was paid, and the clock had time left.
        Assert.Equal(500, info.parking_bonus);
        Assert.True(info.time_system!.time > 0);
        // Swinging wide over a kerb at a corner is fair; driving across the fields is not.
        Assert.InRange(offRoad, 0, 120);
    }
}
