/*
 * Plays career jobs to their result screens and checks where each button or key leads. Both tests
 * load the gameplay scene, bring about the end of a job directly instead of driving it, and run
 * long enough for the dialogue to open. GamePlayInfo is looked up again on each use, since Restart
 * and Next reload the scene and leave older references behind.
 */
using Haulage.Engine.Input;
using Haulage.Game.Frontend.Levels;
using Haulage.Game.Play;
using Haulage.Game.Scenes;
using Haulage.Game.Shared;
using Haulage.Game.State;

namespace Haulage.Game.Tests.Menus;

public class NextLevelTests
{
    private static GamePlayInfo Info(FrontEndGame g) => g.Component<GamePlayInfo>();

    [Fact]
    public void A_completed_job_leads_through_the_rating_step_to_the_next_job_and_restart_replays_the_same_one()
    {
        using var g = new FrontEndGame(remoteThreshold: 99, prefs: new() { [PrefKeys.LevelNum] = 3, [PrefKeys.CareerLevels] = 4, [PrefKeys.StartUpSetting] = 1 });
        // The level and the panel flag are static, so both are set by hand; otherwise a value left
        // by another test could pick the job or hold back the rating panel.
        LevelSelection.current_level = 3;
        Haulage.Game.Frontend.Menu.RateUsScript.PanelShown = false;
        g.Load(BuildList.CareerGameplay);
        g.Run(0.5);
        Assert.Equal(3, Info(g).CurrentLevel);
        Info(g).game_manager!.LevelComplete();
        // The result screen does not have to be there at once: 72 frames pass before it is
        // checked.
        g.Run(1.2);
        Assert.True(Info(g).ui_manager!.IsOpen(DialogueType.LevelComplete));
        g.Click("Restart");
        g.Run(0.5);
        Assert.Equal(BuildList.CareerGameplay, g.Scene);
        Assert.Equal(3, Info(g).CurrentLevel);
        Assert.Equal("Steel Pipes North", Info(g).ui_manager!.job_title!.Value);

        // The same job is completed a second time, now to go on with Next instead of replaying it.
        Info(g).game_manager!.LevelComplete();
        g.Run(1.2);
        // Enter presses the result screen's main button: Next.
        g.Press(Key.Enter);
        // The rating panel comes first (the review level is reached); declining it moves on.
        Assert.True(g.Find("rateUs").ActiveSelf);
        g.Click("NoThanks");
        g.Run(0.5);
        Assert.Equal(BuildList.CareerGameplay, g.Scene);
        Assert.Equal(4, LevelSelection.current_level);
        Assert.Equal(4, Info(g).CurrentLevel);
        Assert.Equal("Hay Bales for the Farm", Info(g).ui_manager!.job_title!.Value);
        Assert.Equal(6, g.Pref(PrefKeys.CareerLevels));
    }

    [Fact]
    public void Esc_on_a_result_screen_goes_home_and_on_the_time_out_offer_gives_up()
    {
        using var g = new FrontEndGame(prefs: new() { [PrefKeys.LevelNum] = 1, [PrefKeys.StartUpSetting] = 1 });
        g.Load(BuildList.CareerGameplay);
        g.Run(0.5);
        var ui = Info(g).ui_manager!;
        ui.EngnieStart();
        g.Run(2.5);
        // The clock is cut to 0.05 seconds, so the 0.2 seconds run next take it past zero and
        // bring the time-out offer.
        Info(g).time_system!.time = 0.05f;
        g.Run(0.2);
        Assert.True(ui.IsOpen(DialogueType.RewardedVideo));
        // What Escape does depends on the open dialogue: here it turns down the video and shows
        // the failure screen, without opening Pause. The second press then leaves for the main
        // menu.
        g.Press(Key.Escape);
        Assert.True(ui.IsOpen(DialogueType.LevelFail));
        Assert.False(ui.IsOpen(DialogueType.Pause));
        g.Press(Key.Escape);
        g.Run(0.5);
        Assert.Equal(BuildList.MainMenu, g.Scene);
    }
}
