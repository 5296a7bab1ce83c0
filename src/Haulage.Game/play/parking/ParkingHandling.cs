using Haulage.Engine.Core;
using Haulage.Engine.Packages.Minimap;
using Haulage.Engine.Physics;
using Haulage.Game.State;

namespace Haulage.Game.Play.Parking;

/// <summary>
/// On a parking's trigger: once the rig's small "Trigger" collider (at the trailer's middle) is inside, a drop point pays the parking bonus
/// and completes the level, a workshop bay starts the service. Either way the parking area goes, so it fires once.
/// </summary>
public sealed class ParkingHandling : Component
{
    public const int Bonus = 500;
    public const string RigTriggerName = "Trigger";

    public ParkingType parking_type;

    private static GamePlayInfo? Info => GamePlayInfo.instance is { IsAlive: true } g ? g : null;
    private bool _done;

    public override void Start()
    {
        Info?.ui_manager?.MapTargetUpdate((int)parking_type + 1);
        Info?.ui_manager?.Prompt(PromotType.MapTarget, true);
    }

    public override void OnTriggerStay(Collider other) => Park(other);

    public override void OnTriggerEnter(Collider other) => Park(other);

    private void Park(Collider other)
    {
        if (_done || other.GameObject.Name != RigTriggerName || Info is not { } info) return;
        // The truck carries a "Trigger" of its own round the cab for the road rules; the bay wants the trailer in.
        if (info.trailer != null && other.GameObject.Parent != info.trailer) return;
        _done = true;
        switch (parking_type)
        {
            case ParkingType.TaskParking:
                info.parking_bonus += Bonus;
                info.vehicle_setting?.StopVehicle();
                info.LevelManager?.LevelComplete();
                break;
            case ParkingType.WorkShopParking:
                info.vehicle_setting?.StopVehicle();
                info.workshop_handling?.StartService();
                info.ui_manager?.Dialogue(DialogueType.GamePlayUI, false);
                info.camera_control?.workshopView();
                break;
        }
        var area = GameObject.Parent;
        if (area == null) return;
        if (area.GetComponentInChildren<MinimapMarker>(true) is { } marker) Destroy(marker.GameObject);
        Destroy(area);
    }
}
