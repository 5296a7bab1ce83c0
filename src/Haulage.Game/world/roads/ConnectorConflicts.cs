using System.Numerics;
using Haulage.Engine.Packages.Traffic;

namespace Haulage.Game.World.Roads;

/// <summary>
/// Which junction connectors get in each other's way: two ways through the same junction from different lanes
/// conflict where their lines cross, where they run into the same lane, or where they pass closer than the
/// vehicles on them are wide. Connectors leaving the same lane share their start and queue there instead.
/// </summary>
internal static class ConnectorConflicts
{
    /// <summary>Metres between two cars' lines under which they would touch (two half widths and a little).</summary>
    public const float CarClearance = 2.6f;
    private const float Step = 1f;

    /// <summary>The connectors of <paramref name="connector"/>'s junction that come within <paramref name="clearance"/>
    /// metres of it, with where.</summary>
    public static List<ConnectorConflict> Of(Lane connector, IEnumerable<Lane> junction, float clearance)
    {
        var found = new List<ConnectorConflict>();
        foreach (var other in junction)
            if (other != connector && other.From != connector.From && First(connector, other, clearance) is { } c)
                found.Add(c);
        return found;
    }

    /// <summary>The first point along <paramref name="other"/> within <paramref name="clearance"/> of <paramref name="a"/>.</summary>
    private static ConnectorConflict? First(Lane a, Lane other, float clearance)
    {
        for (var s = 0f; s <= other.Length + 1e-3f; s += Step)
        {
            var p = other.PoseAt(s).point;
            var (at, off) = a.Project(p);
            if (off < clearance) return new ConnectorConflict(other, at, s);
        }
        return null;
    }
}
