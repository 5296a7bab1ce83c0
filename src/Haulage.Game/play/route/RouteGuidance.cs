using Haulage.Engine.Core;
using Haulage.Engine.Mathx;
using Haulage.Engine.Packages.Minimap;
using Haulage.Engine.Packages.Navigation;
using Haulage.Engine.Rendering;
using Haulage.Game.World;
using static Haulage.Game.Play.CurrentGameplay;

namespace Haulage.Game.Play.Route;

/// <summary>
/// Sets up route guidance in a gameplay scene: the lane graph as the scene's path finder, the ribbon template, the
/// minimap and full-map lines, and, once the truck is chosen, the ribbon and the minimap route on it. Each frame it
/// points both at the current destination.
/// </summary>
public sealed class RouteGuidance : Component
{
    public static readonly Color RibbonColor = new(0.15f, 0.6f, 1f, 0.55f), MapLineColor = new(0.1f, 0.5f, 1f, 0.95f);
    public const float RibbonTemplateWidth = 0.35f;

    public IRouteDestination? destination;
    public Minimap? minimap;
    public ShowPath? show_path;
    public ShortestPathHandling? shortest_path;
    public GameObject? line_template;
    public readonly LineRenderer[] minimap_lines = new LineRenderer[2];
    public LineRenderer? full_screen_line;

    private Transform? _shown;
    private bool _fullScreen;
    private float _sinceFullMap;

    /// <summary>Adds the guidance to a gameplay scene built on <paramref name="world"/>.</summary>
    public static RouteGuidance Attach(GameObject play, BuiltWorld world, int level)
    {
        var root = new GameObject("RouteGuidance", play);
        root.AddComponent<NavMeshData>(n => n.graph = world.Roads.Route);
        var template = new GameObject("RouteLineTemplate", root);
        template.AddComponent<LineRenderer>(l => { l.Width = RibbonTemplateWidth; l.Color = RibbonColor; });
        template.SetActive(false);
        LineRenderer MapLine(string name) => new GameObject(name, root) { Layer = Minimap.LineLayer }
            .AddComponent<LineRenderer>(l => { l.Color = MapLineColor; l.Width = 4f; });
        return root.AddComponent<RouteGuidance>(g =>
        {
            g.destination = new TargetDestination(new JobDestination(world.Places.Job(level)));
            g.minimap = world.Minimap;
            g.line_template = template;
            g.minimap_lines[0] = MapLine("MinimapRoute0");
            g.minimap_lines[1] = MapLine("MinimapRoute1");
            g.full_screen_line = MapLine("FullMapRoute");
            world.Minimap.CornerLines.Add(g.minimap_lines[1]);
            world.Minimap.FullScreenLines.Add(g.full_screen_line);
        });
    }

    public override void Update()
    {
        if (Info is not { truck: { } truck }) return;
        if (shortest_path == null || shortest_path.IsDestroyed || shortest_path.GameObject != truck) Mount(truck);
        var dest = destination?.Destination;
        if (dest != _shown)
        {
            _shown = dest;
            if (show_path != null)
            {
                show_path.endTransform = dest;
                show_path.ResetTarget();
            }
            shortest_path!.target = dest;
            if (_fullScreen) shortest_path.FullScreenMapPath(true);
        }
        var full = minimap?.FullScreen == true;
        if (full != _fullScreen)
        {
            _fullScreen = full;
            _sinceFullMap = 0;
            shortest_path!.FullScreenMapPath(full);
        }
        // While the full map stays open the truck drives on: its route is laid again as often as the ribbon.
        else if (full && (_sinceFullMap += Time.DeltaTime) >= ShowPath.RefreshSeconds)
        {
            _sinceFullMap = 0;
            shortest_path!.FullScreenMapPath(true);
        }
    }

    /// <summary>The minimap route starts at the truck being driven; the ribbon comes with the first truck.</summary>
    private void Mount(GameObject truck)
    {
        if (shortest_path is { IsDestroyed: false } old) Destroy(old);
        shortest_path = truck.AddComponent<ShortestPathHandling>();
        shortest_path.lineR = [minimap_lines[0], minimap_lines[1]];
        shortest_path.full_screen_line_renderer = full_screen_line;
        show_path ??= GameObject.AddComponent<ShowPath>(s => s.line = line_template);
        _shown = null;
    }
}
