using System.Numerics;
using Haulage.Engine.Core;
using Haulage.Engine.Packages.Traffic;
using Haulage.Engine.Physics;
using Haulage.Game.Play;

namespace Haulage.Game.Traffic;

/// <summary>Tells the traffic where the truck and its trailer are each frame, as a row of circles along each, so the
/// cars brake for them before their sensors ever touch.</summary>
public sealed class TrafficObstacles : Component
{
    public TrafficSystem? system;

    private static GamePlayInfo? Info => GamePlayInfo.instance is { IsAlive: true } g ? g : null;

    public override void LateUpdate()
    {
        if (system == null) return;
        system.Obstacles.Clear();
        if (Info is not { } info) return;
        Add(info.truck);
        if (info.is_trailer_attach) Add(info.trailer);
    }

    private void Add(GameObject? vehicle)
    {
        if (vehicle is not { IsDestroyed: false, ActiveInHierarchy: true } || vehicle.GetComponent<BoxCollider>() is not { } box) return;
        var t = vehicle.Transform;
        var half = box.Size.Z / 2;
        var n = Math.Max(1, (int)MathF.Ceiling(box.Size.Z / box.Size.X));
        for (var i = 0; i < n; i++)
        {
            var z = box.Center.Z - half + (i + 0.5f) * box.Size.Z / n;
            var p = t.TransformPoint(new Vector3(box.Center.X, 0, z));
            system.Obstacles.Add((new Vector2(p.X, p.Z), MathF.Max(box.Size.X, box.Size.Z / n) / 2));
        }
    }
}
