/*
 * Lays a path over a small hand-made lane graph and checks the lines and the road ribbon drawn
 * from it. Rig spawns the graph, three lines and an end marker, then wires them to the path
 * handling; a test runs frames and compares point counts. Each inner node of the zigzag is a turn,
 * so the number given to Rig is also the number of corners to expect. Minimap lines follow the
 * target on the next frame, whereas the ribbon waits for its own refresh.
 */
using System.Numerics;
using Haulage.Engine.Core;
using Haulage.Engine.Packages.Navigation;
using Haulage.Engine.Rendering;
using Haulage.Game.Play.Route;

namespace Haulage.Game.Tests.Play.Route;

public class RouteLinesTests
{
    /// <summary>A one-way zigzag of <paramref name="corners"/> points, 20 m apart, each a turn.</summary>
    private static NavGraph Zigzag(int corners)
    {
        // Edges refer to nodes by the order they were added. The points run (0, 0, 0), (20, 0,
        // 20), (40, 0, 0) and so on: 20 m is the step along X, and the swing in Z keeps three
        // neighbours from lying on a straight line.
        var g = new NavGraph();
        for (var i = 0; i < corners; i++) g.AddNode(new Vector3(i * 20, 0, i % 2 == 0 ? 0 : 20));
        for (var i = 0; i + 1 < corners; i++) g.AddEdge(i, i + 1);
        return g;
    }

    private sealed class Rig : IDisposable
    {
        public readonly TestGame Game = new();
        public readonly ShortestPathHandling Handling;
        public readonly LineRenderer[] Lines = new LineRenderer[3];
        public readonly GameObject End = new("End");

        /// <summary>
        /// With 14 corners the last node is number 13, an odd one, so the end marker goes to (260,
        /// 0, 20).
        /// </summary>
        public Rig(int corners)
        {
            Game.Spawn(new GameObject("Nav")).AddComponent<NavMeshData>(n => n.graph = Zigzag(corners));
            for (var i = 0; i < 3; i++) Lines[i] = Game.Spawn(new GameObject("Line" + i)).AddComponent<LineRenderer>();
            // The last corner's neighbour is 20 m on; the end marker sits on it.
            End.Transform.Position = new Vector3((corners - 1) * 20, 0, (corners - 1) % 2 == 0 ? 0 : 20);
            Game.Spawn(End);
            var start = Game.Spawn(new GameObject("Start"));
            Handling = start.AddComponent<ShortestPathHandling>(h =>
            {
                h.lineR = [Lines[0], Lines[1]];
                h.full_screen_line_renderer = Lines[2];
                h.target = End.Transform;
            });
        }

        public void Dispose() => Game.Dispose();
    }

    [Fact]
    public void A_route_with_14_corners_gives_10_minimap_points_and_14_on_the_full_map_at_their_fixed_heights()
    {
        using var r = new Rig(14);
        r.Game.Run(1 / 60.0);
        Assert.Equal(14, r.Handling.n_path.corners.Count);
        // The minimap takes only 10 of the 14 corners. Its points lie at -2 and those of the full
        // map at 1005, although the nodes are at height 0.
        Assert.Equal(10, r.Handling.line_renderer_length);
        Assert.Equal(10, r.Lines[1].Positions.Count);
        Assert.All(r.Lines[1].Positions, p => Assert.Equal(-2f, p.Y));
        Assert.Empty(r.Lines[0].Positions);
        Assert.Empty(r.Lines[2].Positions);

        // No frame runs between these calls and their checks: the switch itself fills and empties
        // the line.
        r.Handling.FullScreenMapPath(true);
        Assert.Equal(14, r.Lines[2].Positions.Count);
        Assert.All(r.Lines[2].Positions, p => Assert.Equal(1005f, p.Y));
        r.Handling.FullScreenMapPath(false);
        Assert.Empty(r.Lines[2].Positions);

        // No target: both minimap lines are emptied at once; the full map has nothing to draw either.
        r.Lines[0].Positions.Add(Vector3.One);
        r.Handling.target = null;
        r.Game.Run(1 / 60.0);
        Assert.Empty(r.Lines[0].Positions);
        Assert.Empty(r.Lines[1].Positions);
        r.Handling.FullScreenMapPath(true);
        Assert.Empty(r.Lines[2].Positions);
    }

    [Fact]
    public void With_no_way_to_the_target_the_minimap_keeps_its_last_line()
    {
        using var r = new Rig(5);
        r.Game.Run(1 / 60.0);
        Assert.Equal(5, r.Lines[1].Positions.Count);
        // The last node is at (80, 0, 0), so this spot is out of the graph's reach. The failed
        // search empties the corners but leaves the drawn line, so the two may differ.
        r.End.Transform.Position = new Vector3(5000, 0, 5000);
        r.Game.Run(1 / 60.0);
        Assert.Empty(r.Handling.n_path.corners);
        Assert.Equal(5, r.Lines[1].Positions.Count);
    }

    [Fact]
    public void The_ribbon_is_laid_at_start_then_only_every_one_and_a_quarter_seconds_and_goes_when_switched_off()
    {
        using var r = new Rig(6);
        var template = r.Game.Spawn(new GameObject("Template"));
        template.AddComponent<LineRenderer>(l => l.Width = 0.3f);
        template.SetActive(false);
        var show = r.Game.Spawn(new GameObject("Ribbon")).AddComponent<ShowPath>(s =>
        {
            s.line = template;
            s.startTransform = r.Handling.Transform;
            s.endTransform = r.End.Transform;
        });
        r.Game.Run(3 / 60.0);
        var ribbon = show.Ribbon!;
        Assert.Same(r.End.Transform, show.target);
        Assert.Equal(ShowPath.RenderLayer, ribbon.GameObject.Layer);
        // The ribbon is ten times as wide as the template's 0.3; the last argument is the number
        // of decimals compared.
        Assert.Equal(3f, ribbon.Width, 3);
        Assert.Equal(6, ribbon.Positions.Count);
        Assert.All(ribbon.Positions, p => Assert.Equal(ShowPath.Height, p.Y));
        // Laid on the road: the object sits lower by the fixed height.
        Assert.InRange(ribbon.Transform.TransformPoint(ribbon.Positions[0]).Y, 0f, 0.1f);

        // The end moves nearer (two corners less); the ribbon follows at the next refresh, not before.
        r.End.Transform.Position = new Vector3(60, 0, 20);
        // Three frames and this second make 1.05 s, short of the 1.25 s refresh; another 0.35 s
        // makes 1.4 s and passes it. The new end is node 3, which leaves the four corners 0 to 3.
        r.Game.Run(1.0);
        Assert.Equal(6, ribbon.Positions.Count);
        r.Game.Run(0.35);
        Assert.Equal(4, ribbon.Positions.Count);

        show.Enabled = false;
        r.Game.Run(1 / 60.0);
        Assert.Null(show.Ribbon);
        Assert.True(ribbon.GameObject.IsDestroyed);
    }
}
