/*
 * Checks the free roaming that level 18 opens, against a job level that leaves it off. Two records
 * are compared throughout: placed, the list of trailers, and position_check, one flag per spot
 * that is true while the spot is taken. Coupling puts a trailer in s.Info.trailer, detaching
 * clears it, and a trailer left far behind is destroyed and replaced, so both counts stay level.
 * The long test follows that cycle with a TestDriver at the wheel; the last one fills the map to
 * pin down where a replacement goes.
 */
using Haulage.Game.Shared;
using Haulage.Game.TestDrive;
using System.Numerics;
using Haulage.Game.Play;
using Haulage.Game.Truck.Trailer;

namespace Haulage.Game.Tests.Play;

public class FreeRoamingTests
{
    [Fact]
    public void Level_18_opens_free_roaming_with_ten_to_twelve_loaded_trailers_and_no_job()
    {
        using var s = new DrivingScene(level: 18);
        var free = s.Info.free_mode!;
        var ui = s.Info.ui_manager!;
        Assert.True(free.Enabled);
        Assert.InRange(free.placed.Count, 10, 12);
        // The taken flags must match the trailers, because a replacement is put on a spot whose
        // flag is free.
        Assert.Equal(free.placed.Count, free.position_check.Count(c => c));
        // Each trailer carries one kind of cargo (a container load is two boxes of the same kind).
        Assert.All(free.placed, t => Assert.Single(t.GetComponent<TrailerItems>()!.trailer_items.Where(i => i.item!.ActiveSelf).Select(i => i.item_name).Distinct()));
        Assert.True(ui.free_roaming_text!.ActiveSelf);
        Assert.False(ui.job_title!.GameObject.Parent!.ActiveSelf);
        Assert.True(ui.IsOpen(DialogueType.EngineStart));
        Assert.Contains(free.truck_positions, p => Vector3.Distance(p.Transform.Position, s.Info.truck!.Transform.Position) < 0.5f);
        Assert.Null(s.Info.trailer);
    }

    /// <summary>
    /// The bool doubles as the expected click result: the weather button takes the click at level
    /// 18 and refuses it at level 3, where the sky must keep the preset read beforehand.
    /// </summary>
    [Theory]
    [InlineData(18, true)]
    [InlineData(3, false)]
    public void The_pause_weather_row_switches_the_sky_in_free_roaming_and_stays_locked_on_a_job(int level, bool free)
    {
        using var s = new DrivingScene(level: level);
        s.StartEngine();
        var ui = s.Info.ui_manager!;
        var sky = s.Info.weather_maker!;
        var before = sky.Current;
        ui.ControlsHandling("Pause");
        s.Game.Run(0.1);
        Assert.Equal(free, s.Rt.Ui.ClickButton("WeatherSnow"));
        Assert.Equal(free ? Haulage.Engine.Packages.Weather.WeatherPreset.Snow : before, sky.Current);
        // The lock marks are off in free roaming and on over every choice of a job.
        Assert.All(ui.weather_lock, l => Assert.Equal(!free, l.ActiveSelf));
        Assert.Equal(4, ui.weather_lock.Count);
        // The row marks the weather on now, locked or not.
        var row = s.Rt.FindObjectOfType<WeatherButtons>()!;
        // ChoiceFor turns the current sky into a button index, and Snow is index 3.
        var on = WeatherButtons.ChoiceFor(sky.Current);
        for (var i = 0; i < row.buttons.Count; i++)
            Assert.Equal(i == on ? Haulage.Game.Frontend.UI.Theme.Accent : Haulage.Game.Frontend.UI.Theme.PanelLight, row.buttons[i].TargetGraphic!.Color);
        if (free) Assert.Equal(3, on);
    }

    [Fact]
    public void A_job_level_makes_one_trailer_and_leaves_free_roaming_off()
    {
        using var s = new DrivingScene(level: 3);
        Assert.False(s.Info.free_mode!.Enabled);
        Assert.NotNull(s.Info.trailer);
        Assert.True(s.Info.ui_manager!.IsOpen(DialogueType.EngineStart));
    }

    [Fact]
    public void Couple_haul_round_a_block_on_the_road_and_uncouple_then_the_trailer_left_behind_is_replaced()
    {
        using var s = new DrivingScene(level: 18);
        s.StartEngine();
        var info = s.Info;
        var free = s.Info.free_mode!;
        var count = free.placed.Count;
        var trailer = free.placed[0];
        // On the street along x = 0, both facing north: the trailer's kingpin some metres behind the fifth wheel.
        DrivingScene.Place(trailer, new Vector3(0, 0, -150), 0);
        DrivingScene.Place(info.truck!, new Vector3(0, 0, -128), 0);
        var driver = info.GameObject.AddComponent<TestDriver>();
        driver.couple_to = trailer;
        s.Game.Run(1);
        // At most 40 seconds of frames, ending early on coupling; the check after the loop catches
        // a timeout.
        for (var i = 0; i < 60 * 40 && !info.is_trailer_attach; i++)
        {
            s.Game.Run(1 / 60.0);
        }
        Assert.True(info.is_trailer_attach);
        Assert.Same(trailer, info.trailer);
        Assert.Equal(4, info.camera_control!.current_index);

        // With the coupling target cleared, the driver follows points instead. They make a loop:
        // up x = 0, along z = 0 to x = -200, down to z = -200 and back, slowing to 14 near the
        // corners, which are cut by 3 m.
        driver.couple_to = null;
        driver.Drive([
            new(new Vector3(0, 0, -40)), new(new Vector3(-3, 0, -3), Speed: 14), new(new Vector3(-60, 0, 0), Speed: 25),
            new(new Vector3(-197, 0, -3), Speed: 14), new(new Vector3(-200, 0, -60), Speed: 25),
            new(new Vector3(-197, 0, -197), Speed: 14), new(new Vector3(-140, 0, -200), Speed: 25),
            new(new Vector3(-3, 0, -197), Speed: 14), new(new Vector3(0, 0, -130), Speed: 20),
        ]);
        var offRoad = 0;
        for (var i = 0; i < 60 * 240 && !driver.Done; i++)
        {
            s.Game.Run(1 / 60.0);
            // Counts frames in which the truck's position is 0.5 m or more outside the roads and
            // yards; the trailer's own path is not measured.
            if (!s.OnRoadSurface(info.truck!.Transform.Position)) offRoad++;
        }
        Assert.True(driver.Done, $"stopped at point {driver.Reached} of {driver.route.Count}");
        Assert.Equal(0, offRoad);
        Assert.True(info.is_trailer_attach);
        // The test driver stops on the hand brake alone, which takes a few seconds from street speed.
        s.Game.Run(6);
        Assert.True(info.ui_manager!.detach_btn!.ActiveSelf);
        Assert.True(s.Rt.Ui.ClickButton("Detach"));
        s.Game.Run(0.1);
        Assert.False(info.is_trailer_attach);
        Assert.Null(info.trailer);
        Assert.True(trailer.GetComponent<TrailerHandling>()!.Enabled);

        // Drive off and leave it: beyond 100 m it goes and a new one stands at a free spot.
        DrivingScene.Place(info.truck!, new Vector3(0, 0, 100), 0);
        // The detached trailer stands somewhere near z = -130, so the truck is now over 200 m
        // away, well past the limit.
        s.Game.Run(0.5);
        Assert.True(trailer.IsDestroyed);
        // Destroyed entries are skipped, as the list may still hold them.
        Assert.Equal(count, free.placed.Count(t => !t.IsDestroyed));
        Assert.Equal(count, free.position_check.Count(c => c));
    }

    [Fact]
    public void With_every_spot_taken_a_replacement_lands_on_the_spot_just_freed()
    {
        using var s = new DrivingScene(level: 18);
        var free = s.Info.free_mode!;
        // Fill the map, then free one spot the way a trailer left behind does.
        while (free.position_check.Contains(false)) free.AddTrailer();
        var victim = free.placed[3];
        // Read before the trailer is destroyed, because DestroyTrailer takes the index of the
        // spot, not the trailer.
        var index = victim.GetComponent<TrailerHandling>()!.trailer_index;
        victim.Runtime!.Destroy(victim);
        // This frees the one spot on a full map, so the replacement has nowhere else to go. It is
        // then read as the last entry of placed.
        free.DestroyTrailer(index);
        s.Game.Run(0.1);
        var fresh = free.placed.Last();
        Assert.Equal(index, fresh.GetComponent<TrailerHandling>()!.trailer_index);
        Assert.All(free.position_check, Assert.True);
    }
}
