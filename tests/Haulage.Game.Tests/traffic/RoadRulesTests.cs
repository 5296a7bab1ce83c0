using Haulage.Game.Shared;
using Haulage.Game.TestDrive;
using System.Numerics;
using Haulage.Engine.Core;
using Haulage.Engine.Rendering;
using Haulage.Game.Play;
using Haulage.Game.Tests.Play;
using Haulage.Game.Traffic;

namespace Haulage.Game.Tests.Traffic;

public class RoadRulesTests
{
    /// <summary>
    /// Single throws when the name is missing or used twice, so a renamed junction fails here and
    /// not later on a null.
    /// </summary>
    private static SignalsHandling Lights(DrivingScene s, string junction) =>
        s.Built.World.Places.SignalJunctions.Single(j => j.Name == junction).Root.GetComponent<SignalsHandling>()!;

    /// <summary>
    /// Lamps are found by child position, so the order under a pole is fixed: these tests read 0
    /// and 1 as green, 2 as red, 4 and 5 as amber, and child 6 as the tagged stop line.
    /// </summary>
    private static Material? Lamp(GameObject pole, int child) => pole.Children[child].GetComponent<MeshRenderer>()!.Material;

    [Fact]
    public void The_cycle_opens_with_a_second_of_amber_then_pole_1_is_green_and_the_stop_lines_keep_their_tags_through_amber()
    {
        using var s = new DrivingScene();
        var lights = Lights(s, "Junction_Centre");
        var m = lights.signals_materials;
        var poles = lights.poles;
        // 0.2 s in: the amber step of the first cycle.
        Assert.False(lights.check);
        // During amber green_index already names the pole that is green next, while the stop line
        // tags still show the one before. Here that is pole 1 against a Green tag on pole 0.
        Assert.Equal(1, lights.green_index);
        Assert.Same(m[SignalsHandling.AmberLit], Lamp(poles[0], 4));
        Assert.Same(m[SignalsHandling.AmberLit], Lamp(poles[1], 5));
        Assert.Same(m[SignalsHandling.GreenDark], Lamp(poles[0], 0));
        Assert.Equal("Green", poles[0].Children[6].Tag);

        // 0.2 + 0.9 = 1.1 s, just past the opening second of amber.
        s.Game.Run(0.9);
        Assert.True(lights.check);
        Assert.Same(m[SignalsHandling.GreenLit], Lamp(poles[1], 1));
        Assert.Same(m[SignalsHandling.RedDark], Lamp(poles[1], 2));
        Assert.Equal(["Red", "Green", "Red", "Red"], poles.Select(p => p.Children[6].Tag));
        Assert.All(poles, p => Assert.Same(m[SignalsHandling.AmberDark], Lamp(p, 4)));
        Assert.Same(m[SignalsHandling.RedLit], Lamp(poles[0], 2));

        // After its green time the next amber second: pole 1 still counts as green until pole 2 takes over.
        s.Game.Run(lights.green_light_time + 0.1);
        Assert.False(lights.check);
        Assert.Equal(2, lights.green_index);
        Assert.Equal("Green", poles[1].Children[6].Tag);
        s.Game.Run(1);
        Assert.Equal(["Red", "Red", "Green", "Red"], poles.Select(p => p.Children[6].Tag));
    }

    /// <summary>
    /// The rows bracket both limits: 12 degrees is not judged but 12.1 is, and speed 0.99 is not
    /// but 1 is. Speed counts by size, so reversing at -1 is judged too. A positive angle is a turn
    /// to the right.
    /// </summary>
    [Theory]
    // speed km/h, front-left wheel angle, left, right, hazards → points (null: not judged yet)
    [InlineData(20f, 12f, false, true, false, null)]
    [InlineData(20f, 12.1f, false, true, false, 20)]
    [InlineData(20f, -12.1f, true, false, false, 20)]
    [InlineData(20f, 12.1f, true, false, false, -10)]
    [InlineData(20f, 12.1f, false, false, false, -10)]
    [InlineData(20f, 12.1f, false, true, true, -10)]
    [InlineData(1f, 20f, false, true, false, 20)]
    [InlineData(0.99f, 20f, false, true, false, null)]
    [InlineData(-1f, -20f, true, false, false, 20)]
    [InlineData(-0.99f, -20f, false, false, false, null)]
    public void A_turn_counts_past_12_degrees_from_a_speed_of_1_and_only_the_matching_indicator_without_hazards_earns(
        float speed, float angle, bool left, bool right, bool hazards, int? points)
    {
        Assert.Equal(points, IndicatorHandling.Judge(speed, angle, left, right, hazards));
    }

    [Fact]
    public void Driving_a_red_light_a_green_one_a_signalled_and_an_unsignalled_turn_and_a_toll_lane_scores_the_table()
    {
        using var s = new DrivingScene();
        s.StartEngine();
        var info = s.Info;
        // This driver breaks the rules on purpose: the rule-keeping hands are taken off it.
        info.GetComponent<DriverRoadRules>()!.Enabled = false;
        var driver = info.GameObject.AddComponent<TestDriver>();
        var lights = Lights(s, "Junction_Centre");
        var ledger = info.GetComponent<RoadRulesLedger>()!;
        void Drive(Vector3 from, float yaw, params Vector3[] points)
        {
            DrivingScene.Place(info.truck!, from, yaw);
            driver.Drive(points.Select(p => new DrivePoint(p, Speed: 25f)));
            var limit = 60 * 60;
            while (!driver.Done && limit-- > 0) s.Game.Run(1 / 60.0);
            Assert.True(driver.Done, "the drive did not finish");
            s.Game.Run(0.5);
        }

        // The south approach is pole 0: red for the first half minute of the cycle.
        Assert.False(lights.IsGreen(0));
        Drive(new Vector3(-3, 0, -40), 0, new Vector3(-3, 0, 30));
        Assert.Equal((0, 20), (info.reward_points, info.rule_violation_points));

        s.Game.Run(8); // the stop lines of one junction share a name: 7 s before it scores again
        while (!lights.IsGreen(0)) s.Game.Run(0.1);
        Drive(new Vector3(-3, 0, -30), 0, new Vector3(-3, 0, 30));
        Assert.Equal((40, 20), (info.reward_points, info.rule_violation_points));

        // Right at the unsignalled crossing south of the centre, the right indicator on.
        info.lights_handling!.RightIndicator();
        Drive(new Vector3(-3, 0, -245), 0, new Vector3(-3, 0, -206), new Vector3(-30, 0, -203));
        Assert.Equal((60, 20), (info.reward_points, info.rule_violation_points));
        info.lights_handling.RightIndicator();
        Assert.False(info.lights_handling.right_indicator);
        Drive(new Vector3(197, 0, -245), 0, new Vector3(197, 0, -206), new Vector3(170, 0, -203));
        Assert.Equal((60, 30), (info.reward_points, info.rule_violation_points));

        // Through a toll lane that takes the toll: charged once, 2 s after the approach.
        Drive(new Vector3(1097, 0, -545), 0, new Vector3(1097, 0, -440));
        s.Game.Run(3);
        Assert.Equal((60, 80), (info.reward_points, info.rule_violation_points));

        foreach (var rule in Enum.GetValues<RoadRule>()) Assert.Equal(rule == RoadRule.Collision ? 0 : 1, ledger.CountOf(rule));
        Assert.Equal("Rules  +60  -80", info.GetComponent<RoadRulesHud>()!.figure!.Value);
        Assert.Contains("Red lights run: 1 × 20 = 20 violation points", ledger.Lines());
        // What the result screen shows: each rule's count and points.
        var summary = info.ui_manager!.GameObject.GetComponentsInChildren<RoadRulesSummary>(true).First();
        Assert.Equal("Road rules: no points this drive", summary.lines!.Value);
        info.ui_manager.Dialogue(DialogueType.LevelComplete, true);
        Assert.Equal("Lights: 1 green (+40), 1 red (-20)\nTurns: 1 signalled (+20), 1 not signalled (-10)\nTolls: 1 paid (-50)", summary.lines.Value);
    }

    [Theory]
    // A rig turning right swings its cab over the line of the road it turns into, and waits there for a car:
    // driving out along that road is no red light, however long it stood there.
    [InlineData(true, 0)]
    // Its own approach's line, left into the junction on red, is one.
    [InlineData(false, 20)]
    public void A_stop_line_scores_only_when_the_cab_leaves_it_into_the_junction(bool outward, int points)
    {
        using var s = new DrivingScene();
        s.StartEngine();
        var info = s.Info;
        info.GetComponent<DriverRoadRules>()!.Enabled = false;
        var driver = info.GameObject.AddComponent<TestDriver>();
        var lights = Lights(s, "Junction_Centre");
        // The east approach (pole 1) stays red from the north's green on for over half a minute.
        while (!lights.IsGreen(2)) s.Game.Run(0.1);
        var line = lights.poles[1].Children[6].Transform.Position with { Y = 0 };
        var cab = info.truck_vehicle_controller!.FrontAxle;
        DrivingScene.Place(info.truck!, line + new Vector3(outward ? -cab : cab, 0, 0), outward ? 90 : 270);
        s.Game.Run(8); // longer than a scored line is remembered
        driver.Drive([new DrivePoint(line + new Vector3(outward ? 40 : -40, 0, 0), Speed: 20f)]);
        for (var i = 0; i < 60 * 30 && !driver.Done; i++) s.Game.Run(1 / 60.0);
        Assert.True(driver.Done, "the drive did not finish");
        Assert.False(lights.IsGreen(1));
        Assert.Equal(points, info.rule_violation_points);
    }

    [Fact]
    public void The_test_driver_stops_for_a_green_that_will_be_gone_before_the_rig_is_over_the_line()
    {
        using var s = new DrivingScene();
        s.StartEngine();
        var info = s.Info;
        var driver = info.GameObject.AddComponent<TestDriver>();
        var lights = Lights(s, "Junction_Centre");
        // The south approach (pole 0) with 4 s of its green left, the rig standing 25 m short of its line: some 6 s to
        // get the cab over it, and leaving it counts as green for 5 s (the green and its amber second).
        while (!lights.IsGreen(0)) s.Game.Run(0.1);
        s.Game.Run(lights.green_light_time - 4);
        var trigger = lights.poles[0].Children[6].Transform;
        var outward = trigger.Forward with { Y = 0 };
        var line = trigger.Position - outward * 1.5f;
        var nose = info.truck_vehicle_controller!.FrontAxle + 1.2f;
        DrivingScene.Place(info.truck!, line + outward * (25 + nose), 0);
        driver.Drive([new DrivePoint(line with { Z = 60 }, Speed: 40f)]);
        var waited = false;
        for (var i = 0; i < 60 * 90 && !driver.Done; i++)
        {
            s.Game.Run(1 / 60.0);
            waited |= info.truck_vehicle_controller.Speed < 0.5f && !lights.IsGreen(0) && !lights.IsAmber(0)
                       && Vector3.Dot(info.truck!.Transform.Position - line, outward) > nose;
        }
        Assert.True(driver.Done);
        Assert.True(waited, "the driver never waited at the line");
        Assert.Equal(0, info.rule_violation_points);
    }

    [Fact]
    public void The_test_driver_waits_at_a_red_light_goes_on_green_and_signals_its_turn()
    {
        using var s = new DrivingScene();
        s.StartEngine();
        var info = s.Info;
        var driver = info.GameObject.AddComponent<TestDriver>();
        var lights = Lights(s, "Junction_Centre");
        DrivingScene.Place(info.truck!, new Vector3(-3, 0, -60), 0);
        // Straight over the centre while its south approach is red, then right at the next crossing north.
        driver.Drive([new DrivePoint(new Vector3(-3, 0, 194), Speed: 30f), new DrivePoint(new Vector3(-40, 0, 197), Speed: 30f)]);
        var waited = false;
        // Gives the drive at most 90 s of game time, enough to sit out a red phase.
        for (var i = 0; i < 60 * 90 && !driver.Done; i++)
        {
            s.Game.Run(1 / 60.0);
            waited |= info.truck_vehicle_controller!.Speed < 0.5f && !lights.IsGreen(0) && info.truck!.Transform.Position.Z < -8;
        }
        Assert.True(driver.Done);
        Assert.True(waited, "the driver never waited at the red light");
        Assert.Equal(0, info.rule_violation_points);
        // 40 for the green light and 20 for the signalled right turn.
        Assert.Equal(40 + 20, info.reward_points);
        s.Game.Run(2);
        // The driver must also cancel its signal, or the next turn would be judged with an old one
        // still on.
        Assert.False(info.lights_handling!.right_indicator || info.lights_handling.left_indicator);
    }
}
