using Haulage.Engine.Core;
using Haulage.Engine.Physics;

namespace Haulage.Game.Play.Fuel;

/// <summary>The lane beside a pump: arms its refill point while the truck is in the lane.</summary>
public sealed class ActiveFuelTriggers : Component
{
    public GameObject? refill_trigger;

    public override void OnTriggerEnter(Collider other)
    {
        if (other.GameObject.CompareTag("PlayerBody")) refill_trigger?.SetActive(true);
    }

    public override void OnTriggerExit(Collider other)
    {
        if (other.GameObject.CompareTag("PlayerBody")) refill_trigger?.SetActive(false);
    }
}
