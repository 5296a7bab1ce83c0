using Haulage.Engine.Core;
using Haulage.Engine.Packages.Traffic;
using Haulage.Engine.Packages.Vibration;
using Haulage.Engine.Physics;

namespace Haulage.Game.Traffic;

/// <summary>A traffic car the truck touches gives one short vibration and is gone a second later.</summary>
public sealed class AiCarDisable : Component
{
    public const float RemoveAfter = 1f;

    private bool _touched;

    public override void OnTriggerEnter(Collider other)
    {
        if (_touched || other.Tag != "PlayerBody") return;
        _touched = true;
        var agent = GetComponent<TrafficAgent>();
        Log.Info($"Traffic: the truck touched {GameObject.Name} at ({Transform.Position.X:0}, {Transform.Position.Z:0}), "
                 + $"{agent?.CurrentSpeed * 3.6f ?? 0:0} km/h on {agent?.Lane?.Name ?? "no lane"}{(agent is { avoidObstacles: false } ? ", pushing on" : "")}");
        Handheld.Vibrate();
        // It stands where it was hit for its last second rather than pushing on into the truck.
        agent?.Halt();
        if (GetComponent<Frontend.Effects.TV_Deactive>() is { } fade) fade.Enabled = true;
        Invoke(() => Destroy(GameObject), RemoveAfter);
    }
}
