using System.Numerics;
using Haulage.Engine.Physics;
using Haulage.Engine.Core;
using Haulage.Game.Frontend.Levels;
using Haulage.Game.Play.Fuel;
using Haulage.Game.Play.Parking;
using Haulage.Game.Play.Service;
using Haulage.Game.Scenes;
using Haulage.Game.State;
using Haulage.Game.World;

namespace Haulage.Game.Play.Jobs;

/// <summary>
/// What the career scene adds for its jobs: the level manager, the job table, fuel, the pumps, the parkings, the
/// service station, the rating step after a completion and the dialogues' muting rules.
/// </summary>
public static class CareerJobScene
{
    /// <summary>The rig's parking sensor, a small box at the trailer's middle: inside a bay's trigger only when the
    /// trailer stands in the bay. The trailer is also a destination of its own until it is coupled.</summary>
    public static GameObject Trailer(GameObject template)
    {
        var sensor = new GameObject(ParkingHandling.RigTriggerName, template);
        sensor.AddComponent<BoxCollider>(c => { c.IsTrigger = true; c.Size = new Vector3(1f, 2f, 1f); c.Center = new Vector3(0, 1f, 0); });
        template.AddComponent<TargetSet>();
        if (template.GetComponent<Truck.Trailer.TrailerRollover>() == null) template.AddComponent<Truck.Trailer.TrailerRollover>();
        return template;
    }

    public static void Fit(Runtime rt, GameObject play, GamePlayInfo info, BuiltWorld world, HudBuilder.Hud hud, Vehicles fleet)
    {
        var level = StoredProgress.LevelNum(rt.Prefs, rt.Log);
        info.game_manager = play.AddComponent<GameManager>();
        info.levels_designing = JobSceneBuilder.Build(rt, play, world, level, hud.Ui);
        info.fuel_handling = play.AddComponent<FuelHandling>(f => f.fuel_bar = hud.RefillBar);
        ParkingBuilder.Fit(world.Places);
        FuelStationsBuilder.Fit(world.Places);
        if (info.camera_control is { } cam) info.workshop_handling = ServiceStationBuilder.Build(world.Places, cam.workshop_view);
        FitTrucks(fleet, info);
        FitDialogues(rt, info, hud);
    }

    /// <summary>Every truck of the fleet gets a body sensor (for the pumps, the parking offer and the direction points)
    /// and collects checkpoints.</summary>
    public static void FitTrucks(Vehicles fleet, GamePlayInfo info)
    {
        foreach (var truck in fleet.vehicleInfos)
        {
            // The pumps and the parking offer look for the truck's body; its solid colliders sit on the cab and chassis.
            if (truck.vehicle.FindChild("Body") is { } body && !body.SelfAndDescendants().Any(o => o.Tag == "PlayerBody" && o.GetComponent<BoxCollider>() != null))
                new GameObject("BodySensor", body) { Tag = "PlayerBody" }
                    .AddComponent<BoxCollider>(c => { c.IsTrigger = true; c.Size = new Vector3(2.4f, 3f, 2.4f); c.Center = new Vector3(0, 1.5f, 1.2f); });
            truck.vehicle.AddComponent<CheckpointCollector>(c => c.GPI = info);
        }
    }

    /// <summary>The dialogues' muting rules and the rating step after a completion.</summary>
    public static void FitDialogues(Runtime rt, GamePlayInfo info, HudBuilder.Hud hud)
    {
        var rules = DialogueSoundRules.Load(rt.Log);
        foreach (var d in hud.Ui.dialogues)
            if (rules.TryGetValue(d.dialogue_name, out var list)) d.music_sound_states = list;
        var rate = RateUsPanelBuilder.Build(hud.Root);
        rate.RaiseCareerLevel = () => LevelSelection.current_level++;
        rate.RaiseCityLevel = () => LevelSelectionNewMode.current_level++;
        rate.StopVehicle = () => info.vehicle_setting?.StopVehicle();
        hud.Ui.rate_us = rate.GameObject;
    }
}
