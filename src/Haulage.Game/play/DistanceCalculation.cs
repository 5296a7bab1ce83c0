using System.Numerics;
using Haulage.Engine.Core;

namespace Haulage.Game.Play;

/// <summary>On the truck: the kilometres driven forward since the start or the last refill, which the fuel burns.
/// Only frames faster than 1 count, so a move made at a standstill (a respawn) is counted in full once it drives on.</summary>
public sealed class DistanceCalculation : Component
{
    public Vector3 last_position;
    /// <summary>The last counted frame's step in metres.</summary>
    public float distance;
    public float total_distance_km;

    public override void Start() => last_position = Transform.Position;

    public override void Update()
    {
        if ((GamePlayInfo.instance?.truck_vehicle_controller?.Speed ?? 0f) <= 1f) return;
        var now = Transform.Position;
        distance = Vector3.Distance(last_position, now);
        last_position = now;
        total_distance_km += distance / 1000f;
    }
}
