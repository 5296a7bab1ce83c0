using Haulage.Engine.Core;
using Haulage.Engine.Physics;
using Haulage.Game.Shared;

namespace Haulage.Game.Play.Parking;

/// <summary>On the way into a drop yard: the first time the truck touches it, the rig is frozen and the
/// automatic-parking offer opens. It is made once.</summary>
public sealed class AutoParkVehicleTrigger : Component
{
    private bool _fired;

    public override void OnTriggerEnter(Collider other)
    {
        if (_fired || !other.GameObject.CompareTag("PlayerBody") || GamePlayInfo.instance is not { IsAlive: true } info) return;
        // Only once the trailer is hitched: before that there is no delivery to park.
        if (!info.is_trailer_attach) return;
        _fired = true;
        info.vehicle_setting?.StopVehicle();
        info.ui_manager?.Dialogue(DialogueType.ParkingDialogue, true);
        SetKinematic(info.truck, true);
        SetKinematic(info.trailer, true);
        Destroy(GameObject);
    }

    public static void SetKinematic(GameObject? obj, bool kinematic)
    {
        if (obj?.GetComponent<Rigidbody>() is { } body) body.Kind = kinematic ? BodyKind.Kinematic : BodyKind.Dynamic;
    }
}
