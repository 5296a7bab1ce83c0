using Haulage.Engine.Core;
using Haulage.Engine.Packages.Advertising;
using Haulage.Engine.UI;
using Haulage.Game.Audio;
using Haulage.Game.State;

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
        var level = Info?.CurrentLevel ?? prefs.GetInt(PrefKeys.LevelNum);
        GameManager.LogEvent(prefs.GetInt(PrefKeys.CurrentMode) == 1 ? "Corvane_Mod2_lvl_Start" + level : GameManager.LevelEvent(level, "Started"));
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
        currentVehicle = prefs.GetInt(PrefKeys.CurrentVehicle);
        // A truck lent for a test drive goes back to the showroom when this level is left; a bought one stays.
        _lentTruck = prefs.GetInt(PrefKeys.TestStatus) == 1 && currentVehicle > 0 ? currentVehicle : -1;
        ResetPointText();
    }

    private int _lentTruck = -1;

    public override void OnApplicationQuit() => DefaultTruckReset();

    /// <summary>Every way out of a level: the test drive is over (the lent truck locked again), truck 0 is owned
    /// and current.</summary>
    public void DefaultTruckReset()
    {
        if (_lentTruck > 0) Runtime.Prefs.SetInt(PrefKeys.Vehicle(_lentTruck), 0);
        _lentTruck = -1;
        Vehicles.DefaultTruckReset(Runtime.Prefs);
    }

    private static SoundManager? Sound => SoundManager.instance is { IsAlive: true } s ? s : null;
    private static GamePlayInfo? Info => GamePlayInfo.instance is { IsAlive: true } g ? g : null;

    /// <summary>True while the driving HUD is up and no dialogue covers it: the driving keys only work then.</summary>
    public bool Driving => _hud?.ActiveInHierarchy == true && !dialogues.Any(d => d.dialogue_name != DialogueType.GamePlayUI && d.dialogue is { ActiveSelf: true });

    private GameObject? _hud => dialogues.FirstOrDefault(d => d.dialogue_name == DialogueType.GamePlayUI)?.dialogue;
}
