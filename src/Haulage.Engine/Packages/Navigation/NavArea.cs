using System.Numerics;

namespace Haulage.Engine.Packages.Navigation;

/// <summary>
/// A paved, convex piece of ground off the lanes (a yard, a forecourt) where any straight line may be driven.
/// It is entered and left only through its gates, which are nodes of the graph.
/// </summary>
public sealed class NavArea(Vector2 min, Vector2 max)
{
    /// <summary>Ground corners: (x, z).</summary>
    public Vector2 Min { get; } = min;
    public Vector2 Max { get; } = max;
    public List<int> Gates { get; } = new();

    public bool Contains(Vector3 p) => p.X >= Min.X && p.X <= Max.X && p.Z >= Min.Y && p.Z <= Max.Y;
}
