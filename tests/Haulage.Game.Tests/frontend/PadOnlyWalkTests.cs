using Haulage.Engine.Hosting;
using Haulage.Engine.Input;
using Haulage.Engine.UI;
using Haulage.Game.Play;
using Haulage.Game.Scenes;

namespace Haulage.Game.Tests.Screens;

/// <summary>A new player with only a gamepad: the script of pad buttons walks from the consent question to
/// the driving seat, and every press of A lands on a widget the focus ring shows.</summary>
public class PadOnlyWalkTests
{
    private static string ScriptPath()
    {
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir != null && !File.Exists(Path.Combine(dir.FullName, "Haulage.slnx"))) dir = dir.Parent;
        return Path.Combine(dir!.FullName, "tests", "scripts", "first-launch-pad-only.json");
    }

    [Fact]
    public void Pad_buttons_alone_take_a_new_player_from_first_launch_to_driving()
    {
        using var run = new FrontendRun();
        var steps = ScriptStep.ReadFile(ScriptPath(), run.Rt.Log);
        Assert.All(steps, s => Assert.Equal(ScriptAction.Button, s.Action));
        var script = new ScriptPlayer(steps);
        var scenes = new List<int>();
        run.Rt.Scenes.SceneLoaded += _ => scenes.Add(run.Rt.Scenes.ActiveBuildIndex);
        GameBoot.Start(run.Rt);

        var unseen = new List<string>();
        var next = 0;
        for (var t = 0.0; t < 36; t += 1 / 60.0)
        {
            if (next < steps.Count && steps[next].At <= t)
            {
                if (steps[next].Button == GamepadButton.A && !FocusShown(run)) unseen.Add($"{steps[next].At} s in scene {run.Rt.Scenes.ActiveBuildIndex}");
                next++;
            }
            script.Apply(run.Rt, t);
            run.Frame();
        }

        Assert.Empty(unseen);
        Assert.Equal([BuildList.Startup, BuildList.Intermediate, BuildList.MainMenu, BuildList.ModeSelection, BuildList.CareerLevels,
            BuildList.Garage, BuildList.CareerGameplay], scenes);
        Assert.True(GamePlayInfo.instance!.ui_manager!.Driving);
        // Analytics events are echoed to the log at error level, as the services do; nothing else may be.
        Assert.Empty(run.Rt.Log.Recent.Where(e => e.Level == Haulage.Engine.Diagnostics.LogLevel.Error && !e.Message.StartsWith("CorvaneLuskLevel_")));
    }

    /// <summary>A widget has the focus and the ring sits on it.</summary>
    private static bool FocusShown(FrontendRun run) =>
        run.Rt.Ui.Selected is { IsActiveAndEnabled: true } s && s.GameObject.Children.Any(c => c.Name == "FocusRing" && c.ActiveSelf);
}
