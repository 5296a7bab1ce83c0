using Haulage.Engine.Core;
using Haulage.Engine.Packages.Minimap;
using Haulage.Engine.Packages.Vehicles;
using Haulage.Engine.Rendering;
using Haulage.Game.Cameras;
using Haulage.Game.Play;
using Haulage.Game.Play.Jobs;
using Haulage.Game.Play.Route;
using Haulage.Game.Shared;
using Haulage.Game.Truck;
using Haulage.Game.Truck.Lights;
using Haulage.Game.Truck.Trailer;
using Haulage.Game.State.Catalogue;
using Haulage.Game.World;

using Haulage.Game.Truck.Trailer.Model;

namespace Haulage.Game.Scenes;

/// <summary>
/// Build index 8, and the drive of build index 9 once the city's map is there: the world, the truck fleet, the
/// gameplay camera, the registry with the truck set-up, free roaming, input, lights and gauges, and the HUD, with the
/// career's jobs or the city's levels. Which truck drives and whether this is a job or free roaming is decided by the
/// truck set-up from the stored progress.
/// </summary>
public static class CareerGameplayScene
{
    public sealed record Built(GamePlayInfo Info, BuiltWorld World, GameObject Camera);

    public static void Build(Runtime rt) => Create(rt);

    public static Built? Create(Runtime rt) => Create(rt, CareerWorld.Build(rt), city: null);

    /// <summary>The drive on <paramref name="world"/>: the career's jobs, or with <paramref name="city"/> the city's
    /// levels (their job records read from <see cref="CityScene.JobsPath"/>).</summary>
    public static Built? Create(Runtime rt, BuiltWorld? world, CityScene? city)
    {
        if (world == null)
        {
            rt.Log.Error("Gameplay scene: the map could not be built");
            return null;
        }
        var fleet = TruckFleet.Spawn(rt, TruckCatalogue.LoadDefault(rt.Log), resetOnActivation: false);

        var cam = new GameObject("Main Camera") { Tag = "MainCamera" };
        // The route lines of the maps are for the maps only.
        cam.AddComponent<Camera>(c => { c.FieldOfView = 60f; c.NearClip = 0.08f; c.FarClip = 1400f; c.CullingMask = ~(1 << Minimap.LineLayer); });
        cam.AddComponent<VehicleCameraController>();
        var rig = cam.AddComponent<CameraControl>();

        var play = new GameObject("GamePlay");
        var info = play.AddComponent<GamePlayInfo>(g =>
        {
            g.weather_maker = world.Weather;
            g.map = world.Minimap;
            g.camera_control = rig;
        });
        info.Levels.AddRange(LevelStarts(play, world, city != null ? VehicleSetting.LastCityJob : VehicleSetting.LastCareerJob));
        var setting = play.AddComponent<VehicleSetting>(v =>
        {
            v.trailer = CareerJobScene.Trailer(TrailerModelFactory.Build(fleet.light_materials, CargoMasses.LoadDefault(rt.Log)));
            // Every copy of the trailer reports to this scene's registry, so a job's trailer let go can be coupled again.
            v.trailer.GetComponent<TrailerHandling>()!.host = info;
        });
        info.vehicle_setting = setting;
        info.mobile_Input = play.AddComponent<TouchInputManager>();
        info.steering_wheel_rotation = play.AddComponent<SteeringWheelRotation>(s => s.Enabled = false);
        info.lights_handling = play.AddComponent<LightsHandling>(l => l.host = info);
        play.AddComponent<RunningLamps>(r => r.lights = info.lights_handling);
        var meter = play.AddComponent<SpeedMeter>();
        info.free_mode = play.AddComponent<FreeModeHandling>(f =>
        {
            f.truck_positions.AddRange(world.Places.RoamStarts);
            f.trailer_positions.AddRange(world.Places.TrailerSpots);
            f.trailer = setting.trailer;
            f.Enabled = false;
        });
        var controls = play.AddComponent<DriverControls>(d => d.touch = info.mobile_Input);
        var mode = State.StoredProgress.Mode(rt.Prefs, rt.Log);
        RouteGuidance.Attach(play, world, city != null ? State.StoredProgress.NewCityLevel(rt.Prefs, rt.Log) : mode == 0 ? State.StoredProgress.LevelNum(rt.Prefs, rt.Log) : -1);

        Play.Aids.DriverAids.Attach(play);
        var hud = HudBuilder.Build(info, controls);
        info.ui_manager = hud.Ui;
        if (city != null) Play.City.CityJobScene.Fit(rt, play, info, world, hud, fleet, setting.trailer!, city.JobsPath);
        else CareerJobScene.Fit(rt, play, info, world, hud, fleet);
        // The level-end screens start the camera's rise as they open.
        foreach (var end in hud.Ui.dialogues.Where(d => d.dialogue_name is DialogueType.LevelComplete or DialogueType.GameComplete))
            end.dialogue?.AddComponent<Cameras.RiseOnShow>(r => r.rig = rig);
        // Offline the level plays on; the notice says the videos and sponsor offers need a connection.
        var offline = NoNetworkNotice.Build();
        if (info.game_manager != null) info.game_manager.ConnectInternetPopUp = offline.FindChild("NoNetwork");
        if (info.game_manager_New_City != null) info.game_manager_New_City.ConnectInternetPopUp = offline.FindChild("NoNetwork");
        hud.Ui.map = world.Minimap.GameObject;
        world.Minimap.SetCorner(new System.Numerics.Vector2(-16, 16 + HudBuilder.BannerStrip), 180f);
        world.Minimap.GameObject.SetActive(false);
        info.mobile_Input.SteeringWheel = info.steering_wheel;
        controls.wheel!.input = info.mobile_Input;
        meter.speed_text = hud.Speed;
        // Road rules and traffic: lights, toll lanes, junction yards, the traffic cars and the rules' HUD.
        Traffic.TrafficScene.Build(rt, world, info, fleet, hud.Ui, hud.Root.FindChild("GamePlayUI")!);
        // The truck is held until the engine is started.
        info.mobile_Input.HandbrakePress();

        rt.Spawn(cam);
        // The set-up after the registry's own start: the clock reads the job the truck set-up activated.
        info.time_system = play.AddComponent<TimeSystem>(t => { t.timer = hud.Timer; t.level_complete_time = hud.Ui.result_times.FirstOrDefault(); });
        rt.Spawn(play);
        rt.Spawn(hud.Root);
        rt.Spawn(offline);
        world.Weather.Follow = cam.Transform;
        return new Built(info, world, cam);
    }

    /// <summary>What the city's drive needs beside its world: where its job records are.</summary>
    public sealed record CityScene(string JobsPath);

    /// <summary>One entry per job, its first child the job's truck start: where a respawn goes.</summary>
    private static IEnumerable<GameObject> LevelStarts(GameObject parent, BuiltWorld world, int lastJob)
    {
        var root = new GameObject("Levels", parent);
        for (var level = 0; level <= lastJob; level++)
        {
            var entry = new GameObject("Level" + level, root);
            var start = new GameObject("Start", entry);
            if (world.Places.Job(level) is { } job)
                start.Transform.SetPositionAndRotation(job.TruckStart.Transform.Position, job.TruckStart.Transform.Rotation);
            yield return entry;
        }
    }
}
