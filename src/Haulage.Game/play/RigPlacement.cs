using System.Numerics;
using Haulage.Engine.Core;
using Haulage.Engine.Physics;
using Haulage.Game.Truck.Trailer;

namespace Haulage.Game.Play;

/// <summary>
/// Setting the rig down by code (a respawn, a parking retry): where the trailer stands behind the truck, and
/// whether a spot is clear. A rig put into a wall is pushed out of it by the solver while the hitch holds the two
/// together, which swings it round on the hitch: a spot must be checked before the rig goes there.
/// </summary>
public static class RigPlacement
{
    /// <summary>Metres each outline is shrunk by, so a rig may stand close beside a wall.</summary>
    public const float Margin = 0.15f;

    /// <summary>Where the trailer goes behind a truck put at <paramref name="pos"/>, lined up with it, its kingpin
    /// on the fifth wheel.</summary>
    public static Vector3 TrailerBehind(GameObject truck, GameObject trailer, Vector3 pos, Quaternion rot)
    {
        if (truck.GetComponent<ITrailerHitch>() is not { CouplingPoint: { } coupling } hitch) return pos;
        var fifthWheel = Offset(truck, coupling.Transform.Position);
        var kingpin = Offset(trailer, hitch.KingpinOf(trailer));
        var at = pos + Vector3.Transform(fifthWheel, rot) - Vector3.Transform(kingpin, rot);
        return at with { Y = pos.Y };
    }

    /// <summary>Whether the truck at <paramref name="pos"/> (and the trailer, if any, behind it) would stand clear of
    /// everything solid the rig collides with. Traffic does not count: the placing clears it away.</summary>
    public static bool Clear(Runtime rt, GameObject truck, GameObject? trailer, Vector3 pos, Quaternion rot)
    {
        if (!OutlineClear(rt, truck, trailer, truck, pos, rot)) return false;
        return trailer == null || OutlineClear(rt, truck, trailer, trailer, TrailerBehind(truck, trailer, pos, rot), rot);
    }

    private static bool OutlineClear(Runtime rt, GameObject truck, GameObject? trailer, GameObject obj, Vector3 pos, Quaternion rot)
    {
        var turn = Quaternion.Inverse(obj.Transform.Rotation);
        foreach (var box in obj.GetComponentsInChildren<BoxCollider>())
        {
            if (box.IsTrigger || !box.IsActiveAndEnabled) continue;
            var t = box.Transform;
            var centre = t.TransformPoint(box.Center);
            var width = Vector3.Distance(t.TransformPoint(box.Center + Vector3.UnitX * box.Size.X / 2), centre) * 2;
            var length = Vector3.Distance(t.TransformPoint(box.Center + Vector3.UnitZ * box.Size.Z / 2), centre) * 2;
            var at = pos + Vector3.Transform(Vector3.Transform(centre - obj.Transform.Position, turn), rot);
            var size = new Vector3(MathF.Max(width - 2 * Margin, 0.1f), 1f, MathF.Max(length - 2 * Margin, 0.1f));
            foreach (var hit in rt.Physics.OverlapBox(at, size, rot * turn * t.Rotation))
            {
                if (hit.Tag == RouteRespawn.TrafficTag || IsPartOf(hit.GameObject, truck) || (trailer != null && IsPartOf(hit.GameObject, trailer))
                    || rt.Physics.GetIgnoreLayerCollision(box.GameObject.Layer, hit.GameObject.Layer)) continue;
                return false;
            }
        }
        return true;
    }

    /// <summary>A point's offset from the object's origin in the object's own frame, in metres.</summary>
    private static Vector3 Offset(GameObject obj, Vector3 world) =>
        Vector3.Transform(world - obj.Transform.Position, Quaternion.Inverse(obj.Transform.Rotation));

    private static bool IsPartOf(GameObject o, GameObject root)
    {
        for (var p = o; p != null; p = p.Parent)
            if (p == root) return true;
        return false;
    }
}
