using Haulage.Engine.Core;
using Haulage.Engine.Packages.Minimap;
using Haulage.Engine.Packages.Vehicles;
using Haulage.Game.Audio;
using Haulage.Game.Play;
using Haulage.Game.State;
using Haulage.Game.Truck.Trailer;
using static Haulage.Game.Play.CurrentGameplay;

namespace Haulage.Game.Truck;

/// <summary>
/// Turns the player's chosen truck into the driven vehicle when a level starts, and stops, resumes and places it
/// for everyone else. It only switches and tunes the vehicle package; it never drives the truck itself.
/// </summary>
public sealed class VehicleSetting : Component
{
    public const int LastCareerJob = 17, LastCityJob = 9, DetachLevel = 18;

    /// <summary>The trailer template; a job level makes one copy of it.</summary>
    public GameObject? trailer;
    /// <summary>The truck's trailer handler as it was last handed in after an uncoupling.</summary>
    public ITrailerHitch? trailer_handler;
    /// <summary>Places a job level's truck and trailer until the job table takes over (level, truck, trailer).</summary>
    public Action<int, GameObject, GameObject?>? place_job;

    private Vehicles? Store => Vehicles.instance is { IsAlive: true } v ? v : null;
    private int Mode => StoredProgress.Mode(Runtime.Prefs, Log);
    private int Level => Info?.CurrentLevel ?? Runtime.Prefs.GetInt(Mode == 1 ? PrefKeys.NewCityLevel : PrefKeys.LevelNum);
    public bool IsFreeRoaming => Mode == 0 ? Level > LastCareerJob : Mode == 1 && Level > LastCityJob;

    public override void Start()
    {
        var info = Info;
        if (Mode is 0 or 1)
        {
            // Free roaming drives the player's truck too, so the truck is chosen and dressed in every level.
            TruckSelection();
            Customisation();
            if (IsFreeRoaming)
            {
                if (info?.free_mode is { } free) free.Enabled = true;
            }
            else
            {
                if (info?.free_mode is { } free) free.Enabled = false;
                AddDistanceComponents();
                JobStart();
            }
        }
        InputTypeSet(true);
        info?.camera_control?.SetCamera();
        if (SoundManager.instance is { IsAlive: true } sound) sound.VehicleSound();
    }

    private void TruckSelection()
    {
        if (Store is not { } store || Info is not { } info || store.vehicleInfos.Length == 0) return;
        var current = Math.Clamp(store.CurrentVehicle, 0, store.vehicleInfos.Length - 1);
        store.VehicleStatus(false, current, true);
        var vinfo = store.vehicleInfos[current];
        info.truck = vinfo.vehicle;
        info.truck_vehicle_controller = TruckRig.Fit(vinfo, info);
        info.truck_vehicle_controller.IsActive = true;
        info.steering_wheel_rotation?.Bind(vinfo.steering_wheel);
    }

    private void Customisation()
    {
        if (Store is not { } store || Info is not { truck: { } truck } info) return;
        var current = Math.Clamp(store.CurrentVehicle, 0, store.vehicleInfos.Length - 1);
        if (info.map != null) info.map.Target = truck.Transform;
        store.WheelApply(current, store.CurrentWheel(current));
        store.AccessoriesApply(current);
        store.SetTextureColor(0.35f);
        PowerSet();
    }

    /// <summary>Job levels: one trailer at the job's markers and the engine-start panel. The job table of the
    /// career adds the job itself (title, cargo, weather, drop point).</summary>
    private void JobStart()
    {
        if (Info is not { } info) return;
        if (Mode == 0 && trailer != null)
        {
            info.trailer = info.job_trailer = Runtime.Instantiate(trailer);
            // The job table places truck and trailer, loads the cargo and opens the engine-start panel.
            if (info.levels_designing is { } jobs) jobs.ActiveLevel();
            else if (info.truck != null) place_job?.Invoke(Level, info.truck, info.trailer);
            info.truck?.GetComponent<ITrailerHitch>()?.TrailerFind();
            if (info.levels_designing != null) return;
        }
        else if (Mode == 1 && info.city_levels is { } city)
        {
            // The city level's group holds the truck's start and its trailer, loaded as the scene made it.
            city.LevelSetUp();
            info.truck?.GetComponent<ITrailerHitch>()?.TrailerFind();
        }
        else info.trailer = null;
        info.ui_manager?.StartGame();
    }

    /// <summary>Career jobs measure the way to the destination and the distance driven (the fuel burns it).</summary>
    private void AddDistanceComponents()
    {
        if (Mode != 0 || Info is not { truck: { } truck } info) return;
        info.distance_calculate = truck.GetComponent<DistanceCalculation>() ?? truck.AddComponent<DistanceCalculation>();
        info.target_distance = truck.GetComponent<TargetDistance>() ?? truck.AddComponent<TargetDistance>();
    }

    /// <summary>The engine's power becomes the first property of the installed kit's engine entry, plus 20.</summary>
    public void PowerSet()
    {
        if (Store is not { } store || Info?.truck_vehicle_controller is not { } vc || store.vehicleInfos.Length == 0) return;
        var current = Math.Clamp(store.CurrentVehicle, 0, store.vehicleInfos.Length - 1);
        vc.MaxPower = store.InstalledEngine(current).property[0].physics_value + 20f;
    }

    public void VehiclePositions(GameObject vehicle, GameObject marker)
    {
        var t = marker.Transform;
        if (vehicle.GetComponent<Engine.Physics.Rigidbody>() is { } body) body.Teleport(t.Position, t.Rotation);
        else vehicle.Transform.SetPositionAndRotation(t.Position, t.Rotation);
    }

    public void StopVehicle()
    {
        if (Info?.mobile_Input is not { } input) return;
        input.ThrottleRelease();
        input.BrakeRelease();
        input.HandbrakePress();
    }

    public void ResumeVehicle() => Info?.mobile_Input?.HandbrakeRelease();

    /// <summary>The input manager drives the current truck. There is one: the key and pad bindings press the same
    /// controls as the on-screen ones, so whichever the player uses, it stays on.</summary>
    public void InputTypeSet(bool mobile)
    {
        if (Info?.mobile_Input is not { } m) return;
        m.Enabled = true;
        m.Vehicle = Info.truck_vehicle_controller;
    }

    public void TrailerValuesSet()
    {
        if (Info is not { } info || Mode is not (0 or 1)) return;
        if ((Mode == 1 || Level >= 2) && SoundManager.instance is { IsAlive: true } sound) sound.TrailerAttach();
        info.is_trailer_attach = true;
        info.camera_control?.SetTrailerCamera();
        var t = info.trailer;
        info.trailer_lights = t?.GetComponent<TrailerLights>();
        if (t?.GetComponentInChildren<MinimapMarker>(true) is { } marker) Destroy(marker.GameObject);
        t?.FindChild("Arrow")?.SetActive(false);
        if (IsFreeRoaming)
        {
            if (t?.GetComponent<TrailerHandling>() is { } watch) watch.Enabled = false;
        }
        else if (Mode == 0) info.levels_designing?.ActiveDropPointParking();
        else info.city_levels?.ActiveDropPointParking();
    }

    public void ReattachOptionEnable(ITrailerHitch handler)
    {
        if (Info is not { } info) return;
        if (info.trailer?.GetComponent<TrailerHandling>() is { } watch) watch.Enabled = true;
        info.is_trailer_attach = false;
        info.camera_control?.SetTruckCamera();
        trailer_handler = handler;
        info.trailer = null;
    }

    public void DetachTrailer() => Info?.truck?.GetComponent<ITrailerHitch>()?.TryUncouple();

    /// <summary>Shows the trailer on the minimap once the engine is started, in job levels.</summary>
    public void MapTargetActive()
    {
        if (Info?.trailer is not { } t) return;
        var job = Mode == 0 ? Level <= LastCareerJob : Mode == 1 && Level <= LastCityJob;
        if (!job) return;
        if (t.GetComponentInChildren<MinimapMarker>(true) is { } marker)
        {
            marker.GameObject.SetActive(true);
            marker.Enabled = true;
        }
    }

    public void EnableExhaustParticles()
    {
        if (Store is not { } store || store.vehicleInfos.Length == 0) return;
        var acc = store.vehicleInfos[Math.Clamp(store.CurrentVehicle, 0, store.vehicleInfos.Length - 1)].accessories;
        if (acc.Length > 2 && acc[2].accessory is { ActiveSelf: true } a)
            foreach (var child in a.Children) child.SetActive(true);
    }

    public override void Update()
    {
        if (Mode != 0 || Level != DetachLevel || Info?.ui_manager?.detach_btn is not { } btn) return;
        var speed = Info.truck_vehicle_controller?.Speed ?? 0f;
        btn.SetActive(Info.is_trailer_attach && speed > -1f && speed < 1f);
    }
}
