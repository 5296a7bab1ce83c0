/*
 * Runs the main menu, from building the run-wide data and sound objects to routing its button
 * presses. Awake comes first and creates those objects if none is alive, then Start fills the coin
 * label and sliders and opens the main dialogue. After that, buttons reach ControlsHandling by
 * name, while sliders pass their values to the sound manager or the stored preferences. Watching a
 * rewarded video pays coins through a callback that can outlive the menu.
 */
using Haulage.Engine.Core;
using Haulage.Engine.Packages.Advertising;
using Haulage.Engine.UI;
using Haulage.Game.Audio;
using Haulage.Game.Play;
using Haulage.Game.Services;
using Haulage.Game.Shared;
using Haulage.Game.State;

namespace Haulage.Game.Frontend.Menu;

/// <summary>The hub: coin balance, Play, settings, exit confirmation, free coins and the store links.</summary>
public sealed class MainMenu : Component
{
    public const string TotalEarningKey = PrefKeys.TotalEarning, TrafficRatioKey = PrefKeys.TrafficRatio;
    public const int FreeCoins = 1000;

    public List<Dialogues> dialogues = new();
    /// <summary>Builders of the run-wide objects the menu needs; used only when none is alive (a run started here).</summary>
    public Func<GameObject>? data_storage_template;
    public Func<GameObject>? sound_manager_template;
    public GameObject? logo;
    public Slider? music_slider, sound_slider, traffic_slider;
    public GameObject? ConnectInternetPopUp;
    public Text? CashBar;
    /// <summary>
    /// Balance as read at Start and again after a reward paid while the menu is alive.
    /// </summary>
    public int Cash;

    public override void Awake()
    {
        // The pattern fails for null and for an instance that is no longer alive, so a dead
        // leftover also leads to a new object.
        if (data_storage_template != null && DataStorage.instance is not { IsAlive: true }) Keep(data_storage_template());
        if (sound_manager_template != null && SoundManager.instance is not { IsAlive: true }) Keep(sound_manager_template());
    }

    /// <summary>
    /// Spawns the object and exempts it from scene unloading, so it lasts beyond this menu.
    /// </summary>
    private void Keep(GameObject obj)
    {
        Runtime.Spawn(obj);
        Runtime.DontDestroyOnLoad(obj);
    }

    public override void Start()
    {
        AdsManagerWrapper.Instance?.ShowBanner(AdPosition.Top, AdSize.SmartBanner);
        Cash = Wallet.Balance(Runtime.Prefs, Log);
        UI.CoinLabel.Follow(CashBar);
        ActiveDialoue(DialogueType.MainMenu);
        SoundManager.instance?.BackGroundMusicChange(0);
        // A sound manager that is not alive counts as absent here, and the sliders then take the
        // stored volumes instead.
        var sound = SoundManager.instance is { IsAlive: true } sm ? sm : null;
        // Set without notifying, so filling the sliders does not run their change handlers and
        // write the same values back.
        music_slider?.SetValueWithoutNotify(sound?.Music ?? Runtime.Prefs.GetFloat(SoundManager.MusicVolumeKey));
        sound_slider?.SetValueWithoutNotify(sound?.Sound ?? Runtime.Prefs.GetFloat(SoundManager.SoundVolumeKey));
        traffic_slider?.SetValueWithoutNotify(Runtime.Prefs.GetInt(TrafficRatioKey));
        if (!Runtime.Device.NetworkReachable) ConnectInternetPopUp?.SetActive(true);
        RemoteValues.Instance?.FetchDataReload();
    }

    public void ControlsHandling(string name)
    {
        switch (name)
        {
            case "Play":
                SoundManager.instance?.ButtonClickSound();
                Runtime.Scenes.LoadScene(Runtime.Scenes.ActiveBuildIndex + 1);
                break;
            case "Setting":
                ActiveDialoue(DialogueType.Setting);
                break;
            case "SettingClose":
                ActiveDialoue(DialogueType.MainMenu);
                break;
            // Exit hides the logo and shows a rectangle banner beside the dialogue; ExitClose has
            // to undo both.
            case "Exit":
                AdsManagerWrapper.Instance?.ShowInterstitial();
                ActiveDialoue(DialogueType.Exit);
                AdsManagerWrapper.Instance?.ShowRectBanner(AdPosition.BottomLeft, AdSize.MediumRectangle);
                logo?.SetActive(false);
                break;
            case "ExitYes":
                Runtime.Quit();
                break;
            case "ExitClose":
                AdsManagerWrapper.Instance?.HideRectBanner();
                ActiveDialoue(DialogueType.MainMenu);
                logo?.SetActive(true);
                break;
            case "MoreApp" or "Rate":
                Runtime.Opener.Open(GameConfig.Current(Log).Links.ForButton(name)!);
                break;
        }
    }

    public void MusicVolume() { if (music_slider != null) SoundManager.instance?.MusicVolume(music_slider.Value); }
    public void SoundVolume() { if (sound_slider != null) SoundManager.instance?.SoundVolume(sound_slider.Value); }

    /// <summary>Traffic density in tenths: the slider's fraction is dropped, never rounded up.</summary>
    public void Traffic()
    {
        if (traffic_slider != null) Runtime.Prefs.SetInt(TrafficRatioKey, (int)traffic_slider.Value);
    }


    /// <summary>Free coins for a watched video. Paid once per video, and shown at once.</summary>
    public void RewardVideo()
    {
        // The video may end after this menu has gone: hold on to the store, not to the scene.
        var prefs = Runtime.Prefs;
        // Cleared before the video is requested, because the callback pays only while this flag is
        // false. The level screens' videos use the same flag.
        PluginsInitialization.isRewarded = false;
        AdsManagerWrapper.Instance?.ShowRewardedVideo(() =>
        {
            if (PluginsInitialization.isRewarded) return;
            var balance = Wallet.Earn(prefs, FreeCoins);
            PluginsInitialization.isRewarded = true;
            // The coins are already paid by now; this check guards just the label, which may have
            // gone with the menu.
            if (IsAlive && CashBar != null)
            {
                Cash = balance;
                CashBar.Value = UI.CoinText.Of(Cash);
            }
        });
    }

    public void BtnClickSound() => SoundManager.instance?.ButtonClickSound();

    public void ActiveDialoue(DialogueType type) => Dialogues.ShowOnly(dialogues, type);
}
