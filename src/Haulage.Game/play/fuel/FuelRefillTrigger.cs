using Haulage.Engine.Core;
using Haulage.Engine.Physics;
using Haulage.Game.Shared;

namespace Haulage.Game.Play.Fuel;

/// <summary>The pump itself: pulling up offers a refill and holds the truck; it disarms until the truck
/// enters its lane again.</summary>
public sealed class FuelRefillTrigger : Component
{
    public override void OnTriggerEnter(Collider other)
    {
        if (!other.GameObject.CompareTag("PlayerBody") || GamePlayInfo.instance is not { IsAlive: true } info) return;
        info.ui_manager?.Dialogue(DialogueType.OutofFuel, true);
        info.vehicle_setting?.StopVehicle();
        GameObject.SetActive(false);
    }
}
