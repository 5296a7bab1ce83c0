using Haulage.Engine.Core;
using Haulage.Engine.Platform;
using Haulage.Game.Frontend.Modes;
using Haulage.Game.Scenes;
using Haulage.Game.Services;
using Haulage.Game.State;

namespace Haulage.Game.Tests.Services;

/// <summary>The game started straight at mode selection, as <c>--scene 3</c> does: the remote values'
/// defaults decide the city lock from the first frame, before analytics is up or when it never comes up.</summary>
public class RemoteDefaultsTests
{
    [Theory]
    [InlineData(0, false, true)]
    [InlineData(4, false, true)]
    [InlineData(5, false, false)]
    [InlineData(0, true, true)]
    [InlineData(4, true, true)]
    [InlineData(5, true, false)]
    public void The_city_opens_at_the_default_career_level_whatever_analytics_does(int progress, bool analyticsBlocked, bool locked)
    {
        using var game = new TestGame();
        var dataDir = game.DataDir;
        if (analyticsBlocked)
        {
            // A folder where the analytics file should be: it cannot be opened for writing.
            Directory.CreateDirectory(Path.Combine(game.DataDir, "start", AnalyticsInitialization.FileName));
            dataDir = Path.Combine(game.DataDir, "start");
        }
        RemoteValues.NewCityModeVal = 0; // what an earlier run of the process may have left behind
        using var rt = GameBoot.Create(new RuntimeOptions { Clock = new ManualClock(), Device = new FixedDevice(), DataDir = dataDir, Seed = 2 });
        if (progress > 0) rt.Prefs.SetInt(PrefKeys.LevelNum, progress);
        GameBoot.Start(rt, BuildList.ModeSelection);
        // The screen makes up its mind on creation: the defaults must be there whether analytics has answered
        // (the local file answers at once) or never will (blocked).
        Assert.Equal(!analyticsBlocked, AnalyticsInitialization.analyticsInitialized);
        rt.Frame();

        var ms = rt.FindObjectOfType<ModeSelection>()!;
        Assert.Equal(locked, ms.Lock.ActiveSelf);
        Assert.Equal(locked ? "Complete 5 Levels From Career Mode To Unlock" : "", ms.NewCityModeInfo.Value);
        Assert.Equal(locked ? 0 : 1, rt.Prefs.GetInt(PrefKeys.NewModeUnlocked));
        Assert.Equal(1, RemoteValues.Instance!.GetReviewLevelNumber());
    }
}
