using Haulage.Engine.Core;
using Haulage.Engine.Packages.Minimap;
using Haulage.Engine.Physics;
using Haulage.Game.Shared;
using Haulage.Game.State;
using static Haulage.Game.Play.CurrentGameplay;

namespace Haulage.Game.Play.Parking;

/// <summary>
/// On a parking's trigger: once the rig stands parked with the job's coupled trailer's small "Trigger" collider (at
/// the trailer's middle) inside (see <see cref="BayCheck"/>), a drop point pays the parking bonus and completes the
/// level, a workshop bay starts the service. Either way the parking area goes, so it fires once. A bare truck, a
/// trailer let go in the bay or a rig rolling through it parks nothing; the HUD says what the bay still wants.
/// </summary>
public sealed class ParkingHandling : Component
{
    public const int Bonus = 500;
    public const string RigTriggerName = "Trigger";

    public ParkingType parking_type;

    private bool _done;
    // The rig sensors inside in the last step, and how long the rig has stood parked.
    private readonly HashSet<GameObject> _inside = new();
    private float _held;
    private BayVerdict? _told;

    public override void Start()
    {
        Info?.ui_manager?.MapTargetUpdate((int)parking_type + 1);
        Info?.ui_manager?.Prompt(PromotType.MapTarget, true);
    }

    public override void OnTriggerStay(Collider other) => Saw(other);

    public override void OnTriggerEnter(Collider other) => Saw(other);

    private void Saw(Collider other)
    {
        if (other.GameObject.Name == RigTriggerName) _inside.Add(other.GameObject);
    }

    public override void FixedUpdate()
    {
        if (_done || Info is not { } info) return;
        var verdict = Verdict(info);
        _inside.Clear();
        _held = verdict == BayVerdict.Parked ? _held + Time.FixedDeltaTime : 0f;
        if (verdict != _told && verdict is { } v && BayCheck.Message(v) is { } why) info.RigNotice(why);
        _told = verdict;
        if (_held >= BayCheck.HoldSeconds) Park(info);
    }

    /// <summary>The best that any sensor inside shows (the trailer's parked beats the cab's bare truck); null with none.</summary>
    private BayVerdict? Verdict(GamePlayInfo info)
    {
        BayVerdict? best = null;
        foreach (var sensor in _inside)
        {
            if (sensor.IsDestroyed) continue;
            var v = BayCheck.Judge(info, sensor, Transform);
            // The cab's own sensor of a coupled rig on its way in says nothing: the trailer's sensor speaks for the rig.
            if (v == BayVerdict.NoLoad && sensor.Parent == info.truck && info.is_trailer_attach) continue;
            if (best == null || v < best) best = v;
        }
        return best;
    }

    private void Park(GamePlayInfo info)
    {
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
