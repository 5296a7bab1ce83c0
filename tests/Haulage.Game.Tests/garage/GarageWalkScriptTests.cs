/*
 * Replays the recorded garage walk against a fully booted game, using a test clock and a fixed
 * seed so that each run goes the same way. The outcome is read from log messages, the final scene
 * and the preferences, not from objects on screen.
 */
using Haulage.Engine.Core;
using Haulage.Engine.Hosting;
using Haulage.Engine.Platform;
using Haulage.Game.Scenes;
using Haulage.Game.State;

namespace Haulage.Game.Tests.Garage;

public class GarageWalkScriptTests
{
    /// <summary>The README's walk (tests/scripts/garage-walk.json) as the headless host plays it: from the menu's
    /// rewards through the mode and level screens to the garage, then into the level with what was bought.</summary>
    [Fact]
    public void The_scripted_walk_buys_paints_and_fits_a_truck_and_drives_it()
    {
        using var g = new TestGame();
        using var rt = GameBoot.Create(new RuntimeOptions { Clock = g.Clock, Device = new FixedDevice(), DataDir = g.DataDir, Seed = 5 });
        var errors = new List<string>();
        rt.Log.AddSink(e => { if (e.Level == Engine.Diagnostics.LogLevel.Error && e.Message.StartsWith("Script")) errors.Add(e.Message); });
        // Seeded before the start so that the menu already opens with the coins the script goes on
        // to spend.
        rt.Prefs.SetInt(PrefKeys.TotalEarning, 30000);
        rt.Prefs.SetInt(PrefKeys.DarkImage, 1);
        GameBoot.Start(rt, BuildList.MainMenu);
        var path = Path.Combine(AppContext.BaseDirectory, "../../../../scripts/garage-walk.json");
        var script = ScriptPlayer.Load(path, rt.Log);
        var drove = "";
        // Listens for the line logged when the garage hands a truck over; an empty string at the
        // end means that none was driven.
        rt.Log.AddSink(e => { if (e.Message.StartsWith("Garage: driving")) drove = e.Message; });

        // 60 * 29 is 1740 frames, or 29 seconds at sixty a second. A longer script needs a larger
        // figure here, or its last steps would not be played.
        HeadlessLoop.Run(rt, g.Clock, 60 * 29, script);

        Assert.Empty(errors);
        Assert.Equal(BuildList.CareerGameplay, rt.Scenes.ActiveBuildIndex);
        Assert.StartsWith("Garage: driving truck 1 ('Marlow Hauler') with paint 2, kit 1", drove);
        Assert.Equal(1, rt.Prefs.GetInt(PrefKeys.VehicleCurrentEngine(1)));
        Assert.Equal(1, rt.Prefs.GetInt(PrefKeys.DailyRewardIndex));
    }
}
