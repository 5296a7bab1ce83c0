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
        Handheld.Vibrate();
        // It stands where it was hit for its last second rather than pushing on into the truck.
        GetComponent<TrafficAgent>()?.Halt();
        Invoke(() => Destroy(GameObject), RemoveAfter);
    }
}
