using Haulage.Game.State;
using System.Collections;
using Haulage.Engine.Core;
using Haulage.Engine.UI;
using Haulage.Game.Scenes;
using Haulage.Game.Services;

namespace Haulage.Game.Frontend.Levels;

/// <summary>
/// Career level selection: a button per job (and one for free roaming) with the levels not yet reached
/// locked, the level to play next shining, and a rewarded video that opens a locked level.
/// Pressing a level goes straight on to the garage.
/// </summary>
public sealed class LevelSelection : Component
{
    /// <summary>Buttons the screen itself locks before opening the reached ones; later buttons keep their scene state.</summary>
    public const int ScreenLockedButtons = 8;
    public const float HandOverSeconds = 0.5f;

    public GameObject[] level = [];
    public GameObject[] locks = [];
    public int level_range;
    /// <summary>The chosen career level (0-based), read by gameplay throughout a level.</summary>
    public static int current_level;
    public int selected_level;
    public int totalLevels;
    public Text? Cash;

    /// <summary>Called after a locked level was opened by a video (the scene refreshes its captions).</summary>
    public Action<int>? LevelOpened;

    public override void Start()
    {
        var prefs = Runtime.Prefs;
        Time.TimeScale = 1f;
        LevelButtons.ShineAll(level, false);
        UI.CoinLabel.Follow(Cash);
        current_level = StoredProgress.LevelNum(prefs, Log);
        totalLevels = StoredProgress.CareerLevels(prefs, Log);
        LevelButtons.ShineOnly(level, current_level);
        LevelButtons.Lock(level, locks, ScreenLockedButtons);
        LevelButtons.Unlock(level, locks, totalLevels);
    }

    /// <summary>A level button: remember the level and hand over to the garage.</summary>
    public void LevelSelect(int value)
    {
        var prefs = Runtime.Prefs;
        prefs.SetInt(PrefKeys.LevelNum, value);
        prefs.SetInt(PrefKeys.CurrentLevel, value);
        current_level = value;
        LevelButtons.ShineOnly(level, value);
        StartRoutine(HandOver());
    }

    public void ControlsHandling(string name)
    {
        switch (name)
        {
            case "Select":
                FrontEndActions.Click();
                Runtime.Prefs.SetInt(PrefKeys.CurrentMode, 0);
                StartRoutine(HandOver());
                break;
            case "Back":
                FrontEndActions.Click();
                Runtime.Prefs.SetInt(PrefKeys.LevelNum, current_level);
                Runtime.Scenes.LoadScene(Runtime.Scenes.ActiveBuildIndex - 1);
                break;
        }
    }

    /// <summary>The unlock button of a locked level: ask for a rewarded video that opens it.</summary>
    public void ShowRewardedVideo(int value)
    {
        FrontEndActions.Click();
        selected_level = value;
        var ads = AdsManagerWrapper.Instance;
        if (ads == null || !ads.IsRewardedVideoAvailable()) return;
        PluginsInitialization.isRewarded = false;
        ads.ShowRewardedVideo(VideoComplete);
    }

    /// <summary>The video's reward: one more open level, and the chosen one pressable now.</summary>
    public void VideoComplete()
    {
        // A reward reported twice opens one level, not two.
        if (PluginsInitialization.isRewarded || !IsAlive) return;
        PluginsInitialization.isRewarded = true;
        totalLevels += 1;
        Runtime.Prefs.SetInt(PrefKeys.CareerLevels, totalLevels);
        Runtime.Prefs.SetInt(PrefKeys.LevelNum, selected_level);
        LevelButtons.SetOpen(level, locks, selected_level, true);
        // Select now plays the level just opened, so that is the one that shines.
        LevelButtons.ShineOnly(level, selected_level);
        LevelOpened?.Invoke(selected_level);
    }

    public override void OnApplicationQuit() => FrontEndActions.DefaultTruckReset(Runtime);

    private IEnumerator HandOver()
    {
        AdsManagerWrapper.Instance?.ShowInterstitial();
        yield return new WaitForSeconds(HandOverSeconds);
        Runtime.Scenes.LoadScene(BuildList.Garage);
    }
}
