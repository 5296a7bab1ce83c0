using Haulage.Game.State;
using System.Collections;
using Haulage.Engine.Core;
using Haulage.Engine.UI;
using Haulage.Game.Scenes;
using Haulage.Game.Services;

namespace Haulage.Game.Frontend.Levels;

/// <summary>
/// City level selection: the reached city levels are pressable, the level to play shines, a press
/// only chooses the level and Select goes on to the garage.
/// </summary>
public sealed class LevelSelectionNewMode : Component
{
    public const int ScreenLockedButtons = 10;
    /// <summary>The level index past which the next-level markers stop.</summary>
    public const int LastMarkedLevel = 19;

    public GameObject? levels;
    /// <summary>Level buttons; children 1, 2 and 3 of each are the current, next-level and locked markers.</summary>
    public GameObject[] level = [];
    public GameObject[] locks = [];
    public int Cash;
    public Text? CashText;
    public int level_range;
    /// <summary>The chosen city level (0-based), read by the city gameplay.</summary>
    public static int current_level;

    /// <summary>Called whenever the chosen level changes (the scene shows its name).</summary>
    public Action<int>? LevelChosen;

    public override void Start()
    {
        var prefs = Runtime.Prefs;
        Time.TimeScale = 1f;
        LevelButtons.ShineAll(level, false);
        current_level = level_range = StoredProgress.NewCityLevel(prefs, Log);
        Cash = Wallet.Balance(prefs, Log);
        UI.CoinLabel.Follow(CashText);
        LevelButtons.ShineOnly(level, current_level);
        LevelButtons.Lock(level, locks, ScreenLockedButtons);
        LevelButtons.Unlock(level, locks, StoredProgress.CityLevels(prefs, Log));
        LevelChosen?.Invoke(current_level);
    }

    /// <summary>A level button: choose the level; Select then goes on.</summary>
    public void LevelSelect(int value)
    {
        Runtime.Prefs.SetInt(PrefKeys.NewCityLevel, value);
        current_level = value;
        // The shine follows the choice, so the player sees which level Select will start.
        LevelButtons.ShineOnly(level, value);
        LevelChosen?.Invoke(value);
    }

    public void ControlsHandling(string name)
    {
        switch (name)
        {
            case "Select":
                FrontEndActions.Click();
                Runtime.Prefs.SetInt(PrefKeys.NewCityLevel, current_level);
                Runtime.Prefs.SetInt(PrefKeys.CurrentMode, 1);
                AdsManagerWrapper.Instance?.ShowInterstitial();
                StartRoutine(HandOver());
                break;
            case "Back":
                FrontEndActions.Click();
                Runtime.Prefs.SetInt(PrefKeys.NewCityLevel, current_level);
                Runtime.Scenes.LoadScene(BuildList.ModeSelection);
                break;
        }
    }

    /// <summary>Marks the level after the one the screen opened on as next, and those beyond as locked.</summary>
    public void LevelUpdate()
    {
        for (var i = 0; i < level.Length; i++)
        {
            Marker(i, 1)?.SetActive(false);
            if (i == level_range + 1) Marker(i, 2)?.SetActive(true);
            if (i > level_range + 1) Marker(i, 3)?.SetActive(true);
        }
    }

    /// <summary>The unlock button of the next locked level: asks for the video whose reward is <see cref="VideoComplete"/>.</summary>
    public void ShowRewardedVideo()
    {
        FrontEndActions.Click();
        var ads = AdsManagerWrapper.Instance;
        if (ads == null || !ads.IsRewardedVideoAvailable()) return;
        PluginsInitialization.isRewarded = false;
        ads.ShowRewardedVideo(VideoComplete);
    }

    /// <summary>Reward of a video that opens the next city level: moves the markers on and chooses that level.</summary>
    public void VideoComplete()
    {
        if (PluginsInitialization.isRewarded || !IsAlive) return;
        PluginsInitialization.isRewarded = true;
        level_range += 1;
        Marker(level_range, 2)?.SetActive(false);
        int target;
        if (level_range != LastMarkedLevel)
        {
            Marker(level_range + 1, 2)?.SetActive(true);
            Marker(level_range + 1, 3)?.SetActive(false);
            target = level_range;
        }
        else target = LastMarkedLevel;
        LevelSelect(target);
        // The chosen level is pressable now (until the screen opens again, as the career's video unlock).
        LevelButtons.SetOpen(level, locks, target, true);
        Runtime.Prefs.SetInt(PrefKeys.NewCityLevel, StoredProgress.NewCityLevel(Runtime.Prefs, Log) + 1);
    }

    public override void OnApplicationQuit() => FrontEndActions.DefaultTruckReset(Runtime);

    private GameObject? Marker(int button, int child) =>
        button >= 0 && button < level.Length && child < level[button].Children.Count ? level[button].Children[child] : null;

    private IEnumerator HandOver()
    {
        yield return new WaitForSeconds(LevelSelection.HandOverSeconds);
        Runtime.Scenes.LoadScene(BuildList.Garage);
    }
}
