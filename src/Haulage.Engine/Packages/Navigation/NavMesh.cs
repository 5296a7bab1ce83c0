using System.Numerics;
using System.Runtime.CompilerServices;
using Haulage.Engine.Core;

namespace Haulage.Engine.Packages.Navigation;

/// <summary>
/// The path finder of the loaded scene: the graph of the most recently enabled <see cref="NavMeshData"/> answers
/// every query. Without one, no path can be computed.
/// </summary>
public static class NavMesh
{
    private static readonly ConditionalWeakTable<Runtime, List<NavMeshData>> Registry = new();

    internal static List<NavMeshData> Surfaces(Runtime rt) => Registry.GetOrCreateValue(rt);

    public static NavGraph? Graph(Runtime rt) => Surfaces(rt).LastOrDefault()?.graph;

    /// <summary>The shortest way from <paramref name="from"/> to <paramref name="to"/> (all lanes allowed);
    /// false, with no corners, when there is none.</summary>
    public static bool CalculatePath(Runtime rt, Vector3 from, Vector3 to, NavPath path)
    {
        if (Graph(rt) is { } g) return g.CalculatePath(from, to, path);
        path.ClearCorners();
        return false;
    }
}

/// <summary>Puts a lane graph at the scene's disposal while it is enabled.</summary>
public sealed class NavMeshData : Component
{
    public NavGraph? graph;

    public override void OnEnable() => NavMesh.Surfaces(Runtime).Add(this);
    public override void OnDisable() => NavMesh.Surfaces(Runtime).Remove(this);
}
