using System.Numerics;
using Haulage.Engine.Core;
using Haulage.Engine.Packages.Traffic;
using Haulage.Engine.Physics;
using Haulage.Game.Play;
using static Haulage.Game.Play.CurrentGameplay;

namespace Haulage.Game.Traffic;

/// <summary>Tells the traffic where the truck and its trailer are each frame and how they move, as a row of circles
/// along each, so the cars brake for them before their sensors ever touch and give way to them at junctions.</summary>
public sealed class TrafficObstacles : Component
{
    public TrafficSystem? system;
    // A rig's shape does not change while it drives: measured once per vehicle.
    private readonly Dictionary<GameObject, (Vector3 center, Vector3 size)?> _bounds = new();
    private GameObject? _trailer;

    public override void LateUpdate()
    {
        if (system == null) return;
        system.Obstacles.Clear();
        if (Info is not { } info) return;
        Add(info.truck);
        // A trailer that has come off stands in the road all the same: the cars brake for it coupled or not.
        if (info.trailer is { IsDestroyed: false } t) _trailer = t;
        Add(_trailer);
    }

    private (Vector3 center, Vector3 size)? Bounds(GameObject vehicle)
    {
        if (!_bounds.TryGetValue(vehicle, out var b)) _bounds[vehicle] = b = RigBounds.Of(vehicle);
        return b;
    }

    private void Add(GameObject? vehicle)
    {
        if (vehicle is not { IsDestroyed: false, ActiveInHierarchy: true } || Bounds(vehicle) is not { } box) return;
        var t = vehicle.Transform;
        var body = vehicle.GetComponent<Rigidbody>();
        var half = box.size.Z / 2;
        var n = Math.Max(1, (int)MathF.Ceiling(box.size.Z / box.size.X));
        for (var i = 0; i < n; i++)
        {
            var z = box.center.Z - half + (i + 0.5f) * box.size.Z / n;
            var p = t.TransformPoint(new Vector3(box.center.X, 0, z));
            var v = body?.GetPointVelocity(p) ?? Vector3.Zero;
            system!.Obstacles.Add(new Obstacle(new Vector2(p.X, p.Z), MathF.Max(box.size.X, box.size.Z / n) / 2, new Vector2(v.X, v.Z)));
        }
    }
}
