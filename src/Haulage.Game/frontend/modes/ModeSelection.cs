using Haulage.Game.State;
using Haulage.Engine.Audio;
using Haulage.Engine.Core;
using Haulage.Engine.Packages.UiEffects;
using Haulage.Engine.Rendering;
using Haulage.Engine.UI;
using Haulage.Game.Scenes;
using Haulage.Game.Services;

namespace Haulage.Game.Frontend.Modes;

/// <summary>
/// The career/city choice. The city mode stays locked until the career progress reaches the remote
/// threshold; once opened it stays open (unless the remote values could not be fetched), and the
/// screen celebrates it. The choice is stored under "CurrentMode".
/// </summary>
public sealed class ModeSelection : Component
{
    /// <summary>The remote threshold's value when the remote values did not arrive.</summary>
    public const int FetchFailedValue = 10;
    public const string FetchFailedText = "Error In Fetching Values From Server.";

    public GameObject[] modes = [];
    /// <summary>0 career normal, 1 career selected, 2 city normal, 3 city selected.</summary>
    public Sprite?[] btn_sprites = new Sprite?[4];
    public int current_mode;
    public Button NewCityModeBtn;
    public Button CareerModeBtn;
    public GameObject Lock;
    public Text NewCityModeInfo;
    public int levelNumber;
    public ParticleEmitter? Particles;
    public AudioClip? CelebrationSound;
    public AudioSource? audio_source;
    public int Cash;
    public Text? CashBar;
    /// <summary>How long the confetti keeps falling once started.</summary>
    public float CelebrationSeconds = 2.5f;

    /// <summary>Times the celebration was started on this visit.</summary>
    public int Celebrations { get; private set; }

    public override void Awake()
    {
        var prefs = Runtime.Prefs;
        levelNumber = StoredProgress.LevelNum(prefs, Log);
        var v = RemoteValues.NewCityModeVal;
        if (v == FetchFailedValue)
        {
            SetCityOpen(false);
            NewCityModeInfo.Value = FetchFailedText;
            return;
        }
        if (levelNumber < v)
        {
            SetCityOpen(false);
            NewCityModeInfo.Value = "Complete " + v + " Levels From Career Mode To Unlock";
        }
        else
        {
            prefs.SetInt(PrefKeys.NewModeUnlocked, 1);
            SetCityOpen(true);
        }
        if (levelNumber == v)
        {
            PlayCelebration();
            SetCityOpen(true);
        }
        if (prefs.GetInt(PrefKeys.NewModeUnlocked) == 1)
        {
            SetCityOpen(true);
            NewCityModeInfo.Value = "";
            PlayCelebration();
        }
    }

    public override void Start()
    {
        Cash = Wallet.Balance(Runtime.Prefs, Log);
        UI.CoinLabel.Follow(CashBar);
        current_mode = StoredProgress.Mode(Runtime.Prefs, Log);
        if (current_mode == 0) ShowCareerSelected();
        else if (current_mode == 1) ShowCitySelected();
        SetShine(CareerModeBtn, false);
        SetShine(NewCityModeBtn, false);
    }

    public override void Update()
    {
        var mode = StoredProgress.Mode(Runtime.Prefs, Log);
        if (mode != 0 && mode != 1) return;
        SetShine(CareerModeBtn, mode == 0);
        SetShine(NewCityModeBtn, mode == 1);
    }

    /// <summary>Mode buttons: 0 career, 1 city.</summary>
    public void ModeSelect(int value)
    {
        FrontEndActions.Click();
        if (value == 1)
        {
            current_mode = 1;
            ShowCitySelected();
            Runtime.Prefs.SetInt(PrefKeys.CurrentMode, 1);
        }
        else if (value == 0)
        {
            ShowCareerSelected();
            current_mode = 0;
            Runtime.Prefs.SetInt(PrefKeys.CurrentMode, 0);
        }
    }

    public void ControlsHandling(string name)
    {
        switch (name)
        {
            case "Back":
                FrontEndActions.Click();
                Runtime.Scenes.LoadScene(Runtime.Scenes.ActiveBuildIndex - 1);
                break;
            case "Next":
                FrontEndActions.Click();
                // The city comes with its content pack: until it has loaded, the additional-tracks panel says how
                // the fetch goes and goes on to the city's levels once it is there.
                if (current_mode == 1 && Content.BundlesRetriever.Instance is { IsAlive: true } packs && !packs.Loaded)
                {
                    packs.OpenPanel(() => Runtime.Scenes.LoadScene(BuildList.CityLevels));
                    break;
                }
                // Only 0 and 1 are ever stored; anything else is treated as the career, so Next never dead-ends.
                Runtime.Scenes.LoadScene(current_mode == 1 ? BuildList.CityLevels : BuildList.CareerLevels);
                break;
        }
    }

    public override void OnApplicationQuit() => FrontEndActions.DefaultTruckReset(Runtime);

    private void SetCityOpen(bool open)
    {
        Lock.SetActive(!open);
        NewCityModeBtn.Interactable = open;
    }

    private void PlayCelebration()
    {
        Celebrations++;
        if (Particles != null)
        {
            Particles.Play();
            CancelInvoke(StopParticles);
            Invoke(StopParticles, CelebrationSeconds);
        }
        if (audio_source != null && CelebrationSound != null)
        {
            // Restarting the one clip (rather than layering one-shots) keeps a double start from doubling the volume.
            audio_source.Loop = false;
            audio_source.Clip = CelebrationSound;
            audio_source.Play();
        }
    }

    private void StopParticles() => Particles?.Stop();

    private void ShowCareerSelected() => SetImages(1, 2);
    private void ShowCitySelected() => SetImages(0, 3);

    private void SetImages(int career, int city)
    {
        SetSprite(0, career);
        SetSprite(1, city);
    }

    private void SetSprite(int mode, int sprite)
    {
        if (mode >= modes.Length || sprite >= btn_sprites.Length) return;
        if (modes[mode].GetComponent<Image>() is { } img) img.Sprite = btn_sprites[sprite];
    }

    private static void SetShine(Button? button, bool on)
    {
        if (button?.GetComponent<ShineEffect>() is { } shine) shine.Enabled = on;
    }
}
