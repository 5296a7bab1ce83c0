/*
 * Measures a vehicle by carrying two opposite corners of its non-trigger boxes into vehicle space
 * and growing one min and max pair round them.
 */
using System.Numerics;
using Haulage.Engine.Core;
using Haulage.Engine.Physics;

namespace Haulage.Game.Traffic;

/// <summary>The box round a vehicle's solid colliders, in the vehicle's own space (its parts are not turned).</summary>
public static class RigBounds
{
    public static (Vector3 center, Vector3 size)? Of(GameObject vehicle)
    {
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        Matrix4x4.Invert(vehicle.Transform.LocalToWorld, out var toVehicle);
        foreach (var box in vehicle.GetComponentsInChildren<BoxCollider>(true))
        {
            if (box.IsTrigger) continue;
            // Row-vector order: box space to world first, then world to vehicle.
            var m = box.Transform.LocalToWorld * toVehicle;
            foreach (var corner in new[] { -1f, 1f })
            {
                var p = Vector3.Transform(box.Center + box.Size / 2 * corner, m);
                min = Vector3.Min(min, p);
                max = Vector3.Max(max, p);
            }
        }
        // With no solid box, min keeps float.MaxValue and stays above max, so the caller gets
        // null.
        return min.X > max.X ? null : ((min + max) / 2, max - min);
    }
}
