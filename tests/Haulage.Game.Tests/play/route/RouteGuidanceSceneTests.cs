/*
 * Runs whole driving scenes and checks the route display against the path held by the truck's
 * ShortestPathHandling. In a job level the trailer is the target, and the road line, the guidance
 * ribbon, the minimap and the full-screen map must all show a route. In a level with no target,
 * the road line and the minimap must stay empty.
 */
using Haulage.Game.Play.Route;
using Haulage.Game.Tests.Play;

namespace Haulage.Game.Tests.Play.Route;

public class RouteGuidanceSceneTests
{
    [Fact]
    public void A_job_level_shows_the_way_to_the_trailer_on_the_road_the_minimap_and_the_full_map()
    {
        using var s = new DrivingScene(level: 5, prefs: p => p.SetInt(Haulage.Game.State.PrefKeys.OnScreenControls, (int)Haulage.Game.Frontend.Settings.OnScreenControlsMode.Always));
        s.StartEngine();
        var info = s.Info;
        var handling = info.truck!.GetComponent<ShortestPathHandling>()!;
        Assert.Same(info.trailer!.Transform, handling.target);
        Assert.True(handling.lineR[1]!.Positions.Count >= 2);
        var guidance = info.GameObject.GetComponentInChildren<RouteGuidance>()!;
        Assert.True(guidance.show_path!.Ribbon!.Positions.Count >= 2);
        Assert.True(info.map!.RouteSegmentsShown >= 1);

        // The map button opens the full map with the whole route and closes it again.
        Assert.True(s.Rt.Ui.ClickButton("Map"));
        // The map's state is read only after a frame has run since the click.
        s.Game.Run(1 / 60.0);
        Assert.True(info.map.FullScreen);
        // The full map draws one point per path corner, so a route cut short fails here, where a
        // minimum of two points would let it through.
        Assert.Equal(handling.n_path.corners.Count, guidance.full_screen_line!.Positions.Count);
        Assert.True(s.Rt.Ui.ClickButton("Map"));
        s.Game.Run(1 / 60.0);
        Assert.Empty(guidance.full_screen_line.Positions);
    }

    [Fact]
    public void Free_roaming_has_no_destination_and_draws_no_route()
    {
        using var s = new DrivingScene(level: 18);
        s.StartEngine();
        var handling = s.Info.truck!.GetComponent<ShortestPathHandling>()!;
        Assert.Null(handling.target);
        Assert.Empty(handling.lineR[1]!.Positions);
        Assert.Equal(0, s.Info.map!.RouteSegmentsShown);
    }
}
