using Haulage.Game.Shared;
using System.Collections;
using System.Numerics;
using Haulage.Engine.Core;
using Haulage.Engine.UI;
using Haulage.Game.Audio;
using Haulage.Game.Frontend.Levels;
using Haulage.Game.Frontend.UI;
using Haulage.Game.Play.Jobs;
using Haulage.Game.Play.Parking;
using Haulage.Game.Scenes;
using Haulage.Game.State;
using Haulage.Game.Truck;
using Haulage.Game.Truck.Trailer;
using Haulage.Game.World;
using static Haulage.Game.Play.CurrentGameplay;

namespace Haulage.Game.Play.City;

/// <summary>
/// What the city scene adds for its levels: the city's level manager, one prepared group per level (the truck's
/// start, the trailer loaded with its cargo, the level's direction points), the job records, the drop parkings,
/// the no-internet notice, the rating step and the dialogues' muting rules. No fuel, no distance, no career job.
/// </summary>
public static class CityJobScene
{
    public const string JobsFile = "city_jobs.json";

    public static void Fit(Runtime rt, GameObject play, GamePlayInfo info, BuiltWorld world, HudBuilder.Hud hud, Vehicles fleet,
        GameObject trailerTemplate, string jobsPath)
    {
        var popup = NoInternetNotice(hud.Root);
        info.game_manager_New_City = play.AddComponent<GameManagerNewCity>(g => g.ConnectInternetPopUp = popup);
        var table = JobTable.Load(rt.Log, jobsPath, VehicleSetting.LastCityJob, "city");
        var names = LevelCatalog.Load(rt.Log).City;
        var designing = play.AddComponent<NewCityLevelDesigning>();
        var root = new GameObject("CityLevels", play);
        var timelines = new List<GameObject?>();
        var lanes = play.GetComponentInChildren<Engine.Packages.Navigation.NavMeshData>()?.graph;
        var signals = world.Map.Junctions.Where(j => j.Signals).Select(j => MapMath.V(j.At)).ToList();
        foreach (var placement in world.Map.Jobs.OrderBy(j => j.Level))
        {
            if (world.Places.Job(placement.Level) is not { } markers) continue;
            var group = new GameObject("CityLevel" + placement.Level, root);
            var start = new GameObject("TruckStart", group);
            start.Transform.SetPositionAndRotation(markers.TruckStart.Transform.Position, markers.TruckStart.Transform.Rotation);
            var trailer = ObjectCloner.Clone(trailerTemplate);
            trailer.Name = "Trailer";
            trailer.SetParent(group);
            trailer.Transform.SetPositionAndRotation(markers.TrailerStart.Transform.Position, markers.TrailerStart.Transform.Rotation);
            var weather = Enum.TryParse<WeatherType>(placement.Weather, out var w) ? w : WeatherType.Sunny;
            var cargo = Enum.TryParse<ItemName>(placement.Cargo, out var c) ? c : ItemName.CargoBoxes;
            group.AddComponent<CityLevelLook>(l => { l.weather = weather; l.cargo = cargo; l.title = names.NameOf(placement.Level); });
            DirectionPoints(world, group, placement.Level, lanes, markers, signals);
            if (placement.AutoPark is { Length: 2 } at)
            {
                // The level's own automatic-parking offer on the way into its drop yard, and the cut-scene it plays.
                JobSceneBuilder.AutoParkOffer(group, MapMath.V(at)).SetActive(true);
                JobSceneBuilder.Place(timelines, placement.Level, JobSceneBuilder.CutScene(group, markers.Parking));
            }
            while (designing.AllLevels.Count < placement.Level) designing.AllLevels.Add(new GameObject("NoLevel", root));
            designing.AllLevels.Add(group);
            var record = table.Jobs.FirstOrDefault(j => j.LevelNumber == placement.Level);
            if (record == null) continue;
            while (designing.levels.Count < placement.Level) designing.levels.Add(new NewCityLevelsInfo());
            designing.levels.Add(new NewCityLevelsInfo
            {
                company_name = record.CompanyName, level_number = record.LevelNumber, level_reward = record.LevelReward, time = record.Time,
                weather_type = record.Weather,
                item_info = new NewCityItemInfo
                {
                    item_name = (NewCityItemName)record.Cargo,
                    parking = markers.Parking,
                    arrow_truck_to_trailer = record.Arrow ? JobSceneBuilder.Arrow(group, markers.TruckStart, markers.TrailerStart) : null,
                },
            });
        }
        // Free roaming (city level 10 on): one group for every such index, its start one of the map's free-roaming starts.
        if (world.Places.RoamStarts.Count > 0)
        {
            var roam = new GameObject("CityFreeRoam", root);
            var start = new GameObject("TruckStart", roam);
            start.Transform.SetPositionAndRotation(world.Places.RoamStarts[0].Transform.Position, world.Places.RoamStarts[0].Transform.Rotation);
            designing.FreeRoamGroup = roam;
        }
        info.city_levels = designing;
        hud.Ui.parkingTimelines = timelines;
        // The city burns no fuel: no gauge.
        hud.Ui.needle?.GameObject.Parent?.SetActive(false);
        ParkingBuilder.Fit(world.Places);
        CareerJobScene.FitTrucks(fleet, info);
        CareerJobScene.FitDialogues(rt, info, hud);
    }

    /// <summary>The level's direction triggers, children of its group: each speaks once when the truck passes. A map
    /// may place them for a level; otherwise they stand along the way the route guidance leads from the trailer to the
    /// drop bay, before each turn and each signal junction crossed straight.</summary>
    private static void DirectionPoints(BuiltWorld world, GameObject group, int level, Engine.Packages.Navigation.NavGraph? lanes, JobMarkers markers,
        IReadOnlyList<System.Numerics.Vector2> signals)
    {
        var placed = world.Map.Places.Where(p => p.Kind == PlaceKinds.Direction && p.Level == level)
            .Select(p => (at: MapMath.Ground(p.Position), yaw: p.Yaw, what: p.State ?? "", number: p.Number, size: p.Size ?? [8f, 4f])).ToList();
        if (placed.Count == 0 && lanes != null)
            placed = RouteTurns.Along(lanes, markers.TrailerStart.Transform.Position, markers.Parking.Transform.Position, signals)
                .Select((t, i) => (t.At, t.Yaw, t.What, i + 1, new[] { 9f, 4f })).ToList();
        var clips = Audio.Synth.GameSounds.DirectionMessages;
        foreach (var (at, yaw, what, number, size) in placed)
        {
            var o = new GameObject(what, group);
            o.Transform.SetPositionAndRotation(at, MapMath.Rotation(yaw));
            o.AddComponent<Engine.Physics.BoxCollider>(c => { c.IsTrigger = true; c.Size = new Vector3(size[0], 3f, size[1]); c.Center = new Vector3(0, 1.5f, 0); });
            var sources = clips.Select(clip => (Engine.Audio.AudioSource?)o.AddComponent<Engine.Audio.AudioSource>(s => s.Clip = clip)).ToList();
            o.AddComponent<DirectionalSoundPlay>(d => { d.Sounds = sources; d.point = number; d.IsAnalyticsOn = true; });
        }
    }

    private static GameObject NoInternetNotice(GameObject hudRoot)
    {
        var notice = UiKit.Panel(hudRoot, "ConnectInternetPopUp", Anchor.Top, new Vector2(0, 96), new Vector2(560, 64), Theme.Panel);
        UiKit.Label(notice, "Text", "NO INTERNET CONNECTION: sponsor clips and extra offers may be missing", Theme.SmallSize, Anchor.Center, new Vector2(-30, 0), new Vector2(480, 52));
        var close = UiKit.IconButton(notice, "ConnectInternetClose", Icons.Close, Anchor.Right, new Vector2(-10, 0), 44);
        close.OnClick += () => notice.SetActive(false);
        notice.SetActive(false);
        return notice;
    }
}

/// <summary>A city level group's own look: the cargo its trailer stands loaded with, its weather and the title the
/// HUD shows.</summary>
public sealed class CityLevelLook : Component
{
    public WeatherType weather;
    public ItemName cargo;
    public string title = "";

    /// <summary>Loads the group's trailer as the level has it, once the group is in the scene.</summary>
    public void LoadTrailer(GameObject trailer) => trailer.GetComponent<TrailerItems>()?.ItemSettings(cargo);

    public override void Start()
    {
        if (Info is not { } info) return;
        info.weather_maker?.SetWeather(weather);
        info.ui_manager?.JobTitle(title);
        if (info.city_levels?.Record is { } r)
            info.ui_manager?.JobBrief($"{title}\n{TimeSystem.Format(r.time)}  ·  {r.level_reward} coins");
        StartRoutine(RainSound());
    }

    private IEnumerator RainSound()
    {
        yield return new WaitForSeconds(LevelDesigning.RainSoundDelay);
        if (weather is WeatherType.Rain or WeatherType.RainWithFog && SoundManager.instance is { IsAlive: true } sound) sound.RemoveGamePlayBackgroundSource();
    }
}
