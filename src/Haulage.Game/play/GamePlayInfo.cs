using Haulage.Engine.Core;
using Haulage.Engine.Packages.Minimap;
using Haulage.Engine.Packages.Vehicles;
using Haulage.Engine.Packages.Weather;
using Haulage.Engine.Physics;
using Haulage.Game.Cameras;
using Haulage.Game.Shared;
using Haulage.Game.State;
using Haulage.Game.Truck;
using Haulage.Game.Truck.Lights;
using Haulage.Game.Truck.Trailer;

namespace Haulage.Game.Play;

/// <summary>
/// The gameplay scene's registry: every gameplay component reaches the others through it, and it keeps the
/// level's counters and the respawn point. One per gameplay scene, registered as soon as it wakes.
/// </summary>
public sealed class GamePlayInfo : Component, ITrailerHost, ILightsHost
{
    public static GamePlayInfo? instance;

    public VehicleSetting? vehicle_setting;
    public TouchInputManager? mobile_Input;
    /// <summary>The on-screen steering wheel.</summary>
    public GameObject? steering_wheel;
    public SteeringWheelRotation? steering_wheel_rotation;
    public CameraControl? camera_control;
    public UIManager? ui_manager;
    public LightsHandling? lights_handling;
    public FreeModeHandling? free_mode;
    public GameManager? game_manager;
    public City.GameManagerNewCity? game_manager_New_City;
    public City.NewCityLevelDesigning? city_levels;
    public TimeSystem? time_system;
    public Jobs.LevelDesigning? levels_designing;
    public Fuel.FuelHandling? fuel_handling;
    public Service.ServiceStationHandling? workshop_handling;
    public TargetDistance? target_distance;
    public DistanceCalculation? distance_calculate;
    public TaskHandling? task_handling;
    public SkyAndWeather? weather_maker;
    public Minimap? map;
    /// <summary>The HUD's prompt line for what the rig tells the driver.</summary>
    public RigNotice? rig_notice;

    public GameObject? truck { get; set; }
    public VehicleController? truck_vehicle_controller;
    public GameObject? trailer { get; set; }
    /// <summary>The trailer the job is about, coupled or not: the drop point takes only this one, and a respawn brings it.</summary>
    public GameObject? job_trailer;
    public TrailerLights? trailer_lights { get; set; }
    public GameObject? current_parking;
    public bool is_trailer_attach { get; set; }
    public bool out_of_fuel;
    public int reward_points, rule_violation_points;
    public int parking_bonus;
    // Road rules and traffic (set by the traffic scene part).
    public Traffic.TrafficCountHandling? traffic_count;
    public Traffic.IndicatorHandling? indicator_handling;

    /// <summary>One entry per level index; each entry's first child is that level's start point.</summary>
    public List<GameObject> Levels = new();
    public GameObject? LastPos;
    public GameObject? RespawnBtn { get; set; }
    public int CurrentLevel;

    public override void Awake()
    {
        if (instance != null && instance.IsAlive && instance != this)
        {
            Destroy(GameObject);
            return;
        }
        instance = this;
        RegistryStart();
    }

    public override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    public int CurrentMode => StoredProgress.Mode(Runtime.Prefs, Log);

    /// <summary>The level manager of the series being played: the city's in city mode, the career's otherwise.</summary>
    public ILevelManager? LevelManager => CurrentMode == 1 ? game_manager_New_City : game_manager;

    private void RegistryStart()
    {
        CurrentLevel = CurrentMode == 1 ? StoredProgress.NewCityLevel(Runtime.Prefs, Log) : StoredProgress.LevelNum(Runtime.Prefs, Log);
        // Free roaming lies past the last job and has no entry of its own; its start place sets the point.
        if (CurrentLevel >= 0 && CurrentLevel < Levels.Count && Levels[CurrentLevel].Children.Count > 0)
            LastPos = Levels[CurrentLevel].Children[0];
    }

    /// <summary>The input manager the driver is using now (the bindings press the touch one's controls too).</summary>
    public VehicleInputManager? ActiveInput => mobile_Input;

    /// <summary>Puts the truck back at the respawn point, in a job on the nearest lane of the way on from there, facing
    /// along it, standing, clear of traffic, with the job's trailer coupled behind it wherever it was left.</summary>
    public void Respawn()
    {
        if (LastPos == null) return;
        var (pos, rot) = (LastPos.Transform.Position, LastPos.Transform.Rotation);
        if (levels_designing?.CurrentJob?.item_info.parking is { IsDestroyed: false } drop
            && RouteRespawn.OnRoute(Runtime, pos, drop.Transform.Position) is { } onRoute)
            (pos, rot) = onRoute;
        var hitch = truck?.GetComponent<ITrailerHitch>();
        var bring = !is_trailer_attach && job_trailer is { IsDestroyed: false } && hitch != null;
        if (bring) trailer = job_trailer;
        SetRigDown(pos, rot);
        if (bring && !hitch!.Couple(job_trailer!)) trailer = null;
        Log.Info($"Respawn: the rig at ({pos.X:0}, {pos.Z:0}){(bring ? " with its trailer brought back" : "")}");
    }

    /// <summary>Sets the rig down by code (a respawn, a parking retry): traffic there cleared, the truck at
    /// <paramref name="pos"/> with its trailer lined up behind it, both standing, the front wheels straight and the
    /// pedals up (a key still held builds them up again).</summary>
    public void SetRigDown(System.Numerics.Vector3 pos, System.Numerics.Quaternion rot)
    {
        RouteRespawn.ClearTraffic(Runtime, pos, rot);
        PlaceRig(pos, rot);
        mobile_Input?.ResetRamps();
        foreach (var o in new[] { truck, trailer })
        {
            if (o == null || o.IsDestroyed) continue;
            if (o.GetComponent<Rigidbody>() is { } body) { body.Velocity = System.Numerics.Vector3.Zero; body.AngularVelocity = 0; }
            o.GetComponent<VehicleController>()?.Settle();
        }
    }

    /// <summary>Puts the truck at <paramref name="pos"/> and a trailer, if there is one, hitched behind it.</summary>
    public void PlaceRig(System.Numerics.Vector3 pos, System.Numerics.Quaternion rot)
    {
        if (truck == null) return;
        // The trailer goes behind the truck with its kingpin on the fifth wheel: dropped on the truck's own
        // spot, the hitch would tear the two apart.
        var trailerPos = trailer is { IsDestroyed: false } t ? RigPlacement.TrailerBehind(truck, t, pos, rot) : pos;
        Place(truck, pos, rot);
        if (trailer == null || trailer.IsDestroyed) return;
        Place(trailer, trailerPos, rot);
    }

    private static void Place(GameObject obj, System.Numerics.Vector3 pos, System.Numerics.Quaternion rot)
    {
        if (obj.GetComponent<Rigidbody>() is { } body)
        {
            var v = body.Velocity;
            body.Teleport(pos, rot);
            body.Velocity = v;
        }
        else obj.Transform.SetPositionAndRotation(pos, rot);
    }

    // ---- what the trailer rules and the lights ask of the scene ------------------------------------------

    public void TrailerValuesSet() => vehicle_setting?.TrailerValuesSet();
    public void ReattachOptionEnable(ITrailerHitch handler) => vehicle_setting?.ReattachOptionEnable(handler);
    public void AttachTrailerPrompt(bool show) => ui_manager?.Prompt(PromotType.AttachTrailer, show);
    public void AttachTrailer(float fill, int number) => ui_manager?.AttachTrailer(fill, number);

    public bool DestroyTrailer(int index)
    {
        if (free_mode is not { IsActiveAndEnabled: true } f) return false;
        f.DestroyTrailer(index);
        return true;
    }

    public void RigNotice(string message) => rig_notice?.Show(message);

    public float VerticalInput => ActiveInput?.Vertical ?? 0f;
    public float ForwardVelocity => (truck_vehicle_controller?.Speed ?? 0f) / 3.6f;
    public void OnOffButtonsUpdate(ButtonName button, bool pressed) => ui_manager?.OnOffButtonsUpdate(button, pressed);
    public void HeadLightBtn(int state) => ui_manager?.HeadLightBtn(state);
}
