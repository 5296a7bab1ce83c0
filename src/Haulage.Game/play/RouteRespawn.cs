using System.Numerics;
using Haulage.Engine.Core;
using Haulage.Engine.Packages.Navigation;

namespace Haulage.Game.Play;

/// <summary>
/// Where a respawn puts the rig: on the job's route from the respawn point, facing along it, far enough on that the
/// trailer behind the truck lies on the lane too, with any traffic car in that stretch cleared away.
/// </summary>
public static class RouteRespawn
{
    /// <summary>Metres along the route from where it leaves the respawn point to the truck: the length of the trailer
    /// behind it and a little more.</summary>
    public const float RigLength = 18f;
    public const string TrafficTag = "Traffic";

    /// <summary>The truck's pose on the way from <paramref name="from"/> to <paramref name="destination"/>; null
    /// without a way.</summary>
    public static (Vector3 position, Quaternion rotation)? OnRoute(Runtime rt, Vector3 from, Vector3 destination)
    {
        var path = new NavPath();
        if (!NavMesh.CalculatePath(rt, from, destination, path) || path.corners.Count < 3) return null;
        // The first corner is the respawn point itself: the route proper starts where it reaches a lane or a gate.
        var way = path.corners.Skip(1).Select(c => c with { Y = from.Y }).ToList();
        var left = RigLength;
        for (var i = 0; i + 1 < way.Count; i++)
        {
            var seg = way[i + 1] - way[i];
            var len = seg.Length();
            if (len < 1e-3f) continue;
            var dir = seg / len;
            if (len >= left || i + 2 == way.Count)
                return (way[i] + dir * MathF.Min(left, len), Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.Atan2(dir.X, dir.Z)));
            left -= len;
        }
        return null;
    }

    /// <summary>Clears the traffic cars standing where the rig is put: the truck at <paramref name="position"/> and the
    /// trailer behind it.</summary>
    public static int ClearTraffic(Runtime rt, Vector3 position, Quaternion rotation)
    {
        var back = Vector3.Transform(-Vector3.UnitZ, rotation);
        var centre = position + back * (RigLength / 2 - 3f);
        var cleared = 0;
        foreach (var c in rt.Physics.OverlapBox(centre, new Vector3(5f, 4f, RigLength + 10f), rotation))
        {
            if (c.Tag != TrafficTag || c.IsTrigger || c.GameObject.IsDestroyed) continue;
            rt.Destroy(c.GameObject);
            cleared++;
        }
        return cleared;
    }
}
