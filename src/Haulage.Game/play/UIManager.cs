using Haulage.Engine.Core;
using Haulage.Engine.Rendering;
using Haulage.Engine.Packages.Advertising;
using Haulage.Engine.UI;
using Haulage.Game.Audio;
using Haulage.Game.Shared;
using Haulage.Game.State;
using static Haulage.Game.Play.CurrentGameplay;

namespace Haulage.Game.Play;

/// <summary>
/// The gameplay scene's user interface: dialogues opened and closed by type with their muting rules, timed
/// prompts, the pause and engine-start buttons (UIManager.Dialogues.cs), and the HUD widgets the other
/// components show their state on (UIManager.Hud.cs).
/// </summary>
public sealed partial class UIManager : Component
{
    public static UIManager? instance;

    public List<Dialogues> dialogues = new();
    public List<global::Haulage.Game.Play.Prompt> prompts = new();
    public Canvas? gameplay_canvas;
    /// <summary>The minimap object, shown with the HUD.</summary>
    public GameObject? map;
    public int currentVehicle;
    public Slider? music_slider, sound_slider;
    /// <summary>HUD objects with hint animations: the throttle for the first jobs, reversing for the later ones.</summary>
    public GameObject? Race, ReverseSteer, ReverseBtn;

    public override void Awake()
    {
        if (instance != null && instance.IsAlive && instance != this)
        {
            Destroy(GameObject);
            return;
        }
        instance = this;
    }

    public override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    public override void Start()
    {
        var prefs = Runtime.Prefs;
        Ads?.ShowBanner(AdPosition.Top, AdSize.SmartBanner);
        var level = Info?.CurrentLevel ?? StoredProgress.LevelNum(prefs, Log);
        Hints(StoredProgress.Mode(prefs, Log), level);
        GameManager.LogEvent(StoredProgress.Mode(prefs, Log) == 1 ? "Corvane_Mod2_lvl_Start" + level : GameManager.LevelEvent(level, "Started"));
        if (music_slider != null)
        {
            music_slider.SetValueWithoutNotify(prefs.GetFloat(PrefKeys.MusicVolume, 1f));
            music_slider.OnValueChanged += _ => MusicVolume();
        }
        if (sound_slider != null)
        {
            sound_slider.SetValueWithoutNotify(prefs.GetFloat(PrefKeys.SoundVolume, 1f));
            sound_slider.OnValueChanged += _ => SoundVolume();
        }
        // The lowest quality draws without multisampling.
        if (prefs.GetInt(PrefKeys.QualitySettingIndex) == 0 && Runtime.FindWithTag("MainCamera")?.GetComponent<Camera>() is { } cam) cam.AllowMsaa = false;
        currentVehicle = prefs.GetInt(PrefKeys.CurrentVehicle);
        ResetPointText();
    }

    /// <summary>The first two careers jobs hint at the throttle; later ones (and the first city jobs) at reversing.</summary>
    private void Hints(int mode, int level)
    {
        bool? race = mode == 0 ? level <= 1 : mode == 1 && (level <= 4 || level == 6) ? false : null;
        if (race is not { } r) return;
        Hint(Race, r);
        Hint(ReverseSteer, !r);
        Hint(ReverseBtn, !r);
    }

    private static void Hint(GameObject? target, bool on)
    {
        if (target?.GetComponent<Frontend.Effects.PulseTween>() is { } pulse) pulse.Enabled = on;
    }

    public override void OnApplicationQuit() => DefaultTruckReset();

    /// <summary>Every way out of a level: the test drive is over (the truck it lent locked again, whichever truck
    /// was driven), truck 0 is owned and current.</summary>
    public void DefaultTruckReset() => Vehicles.DefaultTruckReset(Runtime.Prefs);

    private static SoundManager? Sound => SoundManager.instance is { IsAlive: true } s ? s : null;

    /// <summary>True while the driving HUD is up and no dialogue covers it: the driving keys only work then.</summary>
    public bool Driving => _hud?.ActiveInHierarchy == true && !dialogues.Any(d => d.dialogue_name != DialogueType.GamePlayUI && d.dialogue is { ActiveSelf: true });

    private GameObject? _hud => dialogues.FirstOrDefault(d => d.dialogue_name == DialogueType.GamePlayUI)?.dialogue;
}
