/*
 * Parks the truck in the three kinds of bay a level can hold: the auto-park offer, the workshop
 * bay and the drop point, together with the floor marking that changes colour. The truck or the
 * whole rig is placed directly on a spot and the game is run long enough for the triggers and the
 * hold time to act. The tests follow what each bay starts, and show that a truck without its
 * trailer sets off neither the offer nor the drop point.
 */
using Haulage.Game.Shared;
using System.Numerics;
using Haulage.Engine.Rendering;
using Haulage.Game.Play;
using Haulage.Game.Play.Parking;
using Haulage.Game.Play.Service;
using Haulage.Game.State;

namespace Haulage.Game.Tests.Play;

public class ParkingTests
{
    [Fact]
    public void The_auto_park_offer_fires_once_for_a_hitched_rig_and_its_video_completes_without_the_bonus()
    {
        // Starting from 0 coins makes the final balance equal to exactly what the level paid.
        using var s = new DrivingScene(level: 1, prefs: p => p.SetInt(PrefKeys.TotalEarning, 0));
        s.StartEngine();
        var ui = s.Info.ui_manager!;
        var offer = s.Info.levels_designing!.CurrentJob!.item_info.extra_visible_item!;
        Assert.True(offer.ActiveSelf);
        // Without the trailer there is nothing to deliver: the offer waits.
        DrivingScene.Place(s.Info.truck!, offer.Transform.Position, 0);
        s.Game.Run(0.3);
        Assert.False(ui.IsOpen(DialogueType.ParkingDialogue));
        // The truck goes back to its start before coupling, because the try above moved it to the
        // offer alone.
        s.Info.vehicle_setting!.VehiclePositions(s.Info.truck!, s.Built.World.Places.Job(1)!.TruckStart);
        s.Game.Run(0.2);

        s.CoupleTrailer();
        var rot = s.Info.truck!.Transform.Rotation;
        s.Info.PlaceRig(offer.Transform.Position, rot);
        s.Game.Run(0.3);
        Assert.True(ui.IsOpen(DialogueType.ParkingDialogue));
        // The truck is held as a kinematic body while the dialogue is open and becomes dynamic
        // again once an answer is given.
        Assert.Equal(Engine.Physics.BodyKind.Kinematic, s.Info.truck.GetComponent<Engine.Physics.Rigidbody>()!.Kind);
        Assert.True(offer.IsDestroyed);

        ui.AutoParking(1);
        Assert.False(ui.IsOpen(DialogueType.ParkingDialogue));
        Assert.Equal(Engine.Physics.BodyKind.Dynamic, s.Info.truck.GetComponent<Engine.Physics.Rigidbody>()!.Kind);
        // The video was watched (reported twice by a flaky network): the cut-scene plays and the level ends once.
        ui.AutoparkingReward();
        ui.AutoparkingReward();
        Assert.True(ui.parkingTimelines[1]!.ActiveSelf);
        // The camera's flight over the bay plays to its end and ends the level there.
        s.Game.RunUntil(() => s.Rt.Prefs.GetInt(PrefKeys.LevelNum) == 2, maxRealSeconds: 30);
        // Two more seconds are run after the level ends, so a second ending from the repeated
        // report would show up as double pay or a further level.
        s.Game.Run(2.0);
        Assert.Equal(0, s.Info.parking_bonus);
        Assert.Equal(s.Info.levels_designing.LevelReward, s.Rt.Prefs.GetInt(PrefKeys.TotalEarning));
        Assert.Equal(2, s.Rt.Prefs.GetInt(PrefKeys.LevelNum));
        Assert.True(s.Built.World.Places.Job(1)!.Parking.IsDestroyed);
    }

    [Fact]
    public void The_workshop_bay_starts_the_service_without_completing_and_the_crew_hands_over_to_the_drop_point()
    {
        // Level 13 has a service task, so coupling opens the task's bay and keeps the drop point
        // hidden until the service is done.
        using var s = new DrivingScene(level: 13);
        s.StartEngine();
        var ui = s.Info.ui_manager!;
        var job = s.Built.World.Places.Job(13)!;
        var bay = job.Tasks[0];
        s.CoupleTrailer();
        Assert.True(bay.ActiveSelf);
        Assert.False(job.Parking.ActiveSelf);
        var station = s.Info.workshop_handling!;
        // The starting positions are stored in the mechanics' order, so the same index finds each
        // one's home in the check for movement.
        var homes = station.mechanic.Select(m => m.mechanic!.Transform.Position).ToList();
        // The crew's points follow the truck in use.
        Assert.All(station.mechanic, m => Assert.Same(s.Info.truck!.FindChild("WorkshopTargets"), m.task_target!.Parent));

        s.ParkRigIn(bay);
        s.Game.Run(BayCheck.HoldSeconds + 0.2);
        Assert.True(bay.IsDestroyed);
        // A service stop is not a delivery: it brings no bonus and no progress, and the HUD is
        // hidden without a result screen.
        Assert.Equal(0, s.Info.parking_bonus);
        Assert.Equal(13, s.Rt.Prefs.GetInt(PrefKeys.LevelNum));
        Assert.False(ui.IsOpen(DialogueType.GamePlayUI));
        Assert.False(ui.IsOpen(DialogueType.LevelComplete));

        s.Game.Run(6);
        Assert.All(station.mechanic, m => Assert.True(m.animator!.GetBool("Walk")));
        Assert.Contains(station.mechanic, m => Vector3.Distance(m.mechanic!.Transform.Position, homes[station.mechanic.IndexOf(m)]) > 1f);
        // The loop runs frame by frame until the count reaches 3 and gives up after 2400 frames,
        // 40 s of play, so a stuck crew fails the next check instead of hanging the test.
        for (var i = 0; i < 60 * 40 && station.count < 3; i++) s.Game.Run(1 / 60.0);
        Assert.Equal(3, station.count);
        Assert.True(ui.IsOpen(DialogueType.GamePlayUI));
        Assert.True(job.Parking.ActiveSelf);
        // The hand-over also frees the truck, so the player can drive on to the drop point.
        Assert.False(s.HandbrakeOn);
        Assert.Equal(13, s.Rt.Prefs.GetInt(PrefKeys.LevelNum));
    }

    [Fact]
    public void A_floor_marking_shows_its_second_colour_while_the_truck_is_inside_and_only_the_rig_sensor_parks()
    {
        using var s = new DrivingScene(level: 0);
        s.StartEngine();
        var places = s.Built.World.Places;
        var drop = places.Job(0)!.Parking;
        // A bay that only shows colours: its parking test switched off.
        var other = places["Depot_South_Bay3"];
        // With its parking test off, the bay cannot end the level or be destroyed while the truck
        // stands in it.
        other.FindChild("ParkingTrigger")!.GetComponent<ParkingHandling>()!.Enabled = false;
        other.SetActive(true);
        s.Game.Run(0.1);
        var floor = other.FindChild("FloorMarking")!;
        var marking = floor.GetComponent<ParkingColor>()!;
        Assert.Same(floor, s.Info.current_parking);
        var rend = floor.GetComponent<MeshRenderer>()!;
        Assert.Same(marking.mat[0], rend.Material);
        DrivingScene.Place(s.Info.truck!, other.Transform.Position, 0);
        s.Game.Run(0.3);
        Assert.Same(marking.mat[1], rend.Material);
        // Forty metres to the side takes the truck clear of the marking, which must return to its
        // first colour.
        DrivingScene.Place(s.Info.truck!, other.Transform.Position + new Vector3(40, 0, 0), 0);
        s.Game.Run(0.3);
        Assert.Same(marking.mat[0], rend.Material);
        // Once the marking is told that the level is complete, a truck inside no longer changes
        // its colour.
        marking.level_complete = true;
        DrivingScene.Place(s.Info.truck!, other.Transform.Position, 0);
        s.Game.Run(0.3);
        Assert.Same(marking.mat[0], rend.Material);

        // The truck's own "Trigger" (round the cab, for the road rules) does not park the rig, and says why.
        drop.SetActive(true);
        DrivingScene.Place(s.Info.truck!, drop.Transform.Position, 0);
        // The wait goes past the hold time, so the bay has had its full chance to accept the truck
        // before it is checked as still there.
        s.Game.Run(BayCheck.HoldSeconds + 0.5);
        Assert.False(drop.IsDestroyed);
        Assert.Equal(BayCheck.Message(BayVerdict.NoLoad), s.Info.rig_notice!.Current);
    }
}
