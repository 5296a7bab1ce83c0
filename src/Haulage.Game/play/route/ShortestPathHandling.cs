using System.Numerics;
using Haulage.Engine.Core;
using Haulage.Engine.Packages.Navigation;
using Haulage.Engine.Rendering;

namespace Haulage.Game.Play.Route;

/// <summary>The first stretch of the route on the minimap, every frame, and the whole route on the full-screen map
/// when asked; the route starts at this component's object.</summary>
public sealed class ShortestPathHandling : Component
{
    public const int MinimapCorners = 10;
    public const float MinimapHeight = -2f, FullScreenHeight = 1005f;

    public Transform? target;
    /// <summary>Two minimap lines: only the second is drawn, both are cleared.</summary>
    public LineRenderer?[] lineR = new LineRenderer?[2];
    public LineRenderer? full_screen_line_renderer;
    public NavPath n_path = new();
    public int line_renderer_length;

    /// <summary>Seconds and metres after which the way is searched again.</summary>
    public const float SearchEvery = 0.2f, SearchAgainMetres = 4f;
    private double _nextSearch;
    private Transform? _searchedFor;
    private Vector3 _searchedAt, _searchedTo;

    public override void Update()
    {
        if (target == null)
        {
            foreach (var l in lineR) l?.Positions.Clear();
            return;
        }
        // The way is searched again a few times a second (or as soon as the truck has gone some metres or the target
        // changed); in between the line keeps its corners and starts where the truck is.
        var from = Transform.Position;
        var to = target.Position;
        if (Time.Time >= _nextSearch || target != _searchedFor || n_path.corners.Count == 0
            || Vector3.DistanceSquared(from, _searchedAt) > SearchAgainMetres * SearchAgainMetres || Vector3.DistanceSquared(to, _searchedTo) > 0.01f)
        {
            NavMesh.CalculatePath(Runtime, from, to, n_path);
            (_nextSearch, _searchedFor, _searchedAt, _searchedTo) = (Time.Time + SearchEvery, target, from, to);
        }
        else n_path.corners[0] = from;
        // No way found: the last line stays.
        if (n_path.corners.Count == 0) return;
        line_renderer_length = Math.Min(n_path.corners.Count, MinimapCorners);
        if (lineR.Length > 1 && lineR[1] is { } line) Fill(line, n_path.corners.Take(line_renderer_length), MinimapHeight);
    }

    public void FullScreenMapPath(bool value)
    {
        if (full_screen_line_renderer is not { } line) return;
        if (!value || target == null)
        {
            line.Positions.Clear();
            return;
        }
        NavMesh.CalculatePath(Runtime, Transform.Position, target.Position, n_path);
        Fill(line, n_path.corners, FullScreenHeight);
    }

    private static void Fill(LineRenderer line, IEnumerable<Vector3> corners, float y)
    {
        line.Positions.Clear();
        foreach (var c in corners) line.Positions.Add(c with { Y = y });
    }
}
