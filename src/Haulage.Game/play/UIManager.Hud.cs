using Haulage.Game.Shared;
using System.Numerics;
using Haulage.Engine.Core;
using Haulage.Engine.UI;
using Haulage.Game.Truck.Lights;
using static Haulage.Game.Play.CurrentGameplay;

namespace Haulage.Game.Play;

// The HUD widgets other components show their state on.
public sealed partial class UIManager
{
    public Text? job_title, destination_distance;
    public GameObject? free_roaming_text;
    public List<GameObject> time_ui = new();
    public Image? target_image;
    public List<Sprite> map_target_sprite = new();
    public RectTransform? map_panel, vehicle_info_panel, attach_trailer;
    public bool view_update;
    public MultipleStateButton? headlight_btn;
    /// <summary>The headlight's tell-tales beside the button (the state icons shown while the touch controls are hidden).</summary>
    public List<MultipleStateButton> headlight_tells = new();
    public List<OnOffButton> onOffButtons = new();
    public GameObject? detach_btn;
    public float hand_brake_sound_speed = 5f;

    /// <summary>The engine-start panel's line about the job: who, what, how long and for how much.</summary>
    public Text? job_brief;

    /// <summary>What the map-target prompt says for the trailer, a drop point and a workshop bay.</summary>
    public static readonly string[] MapTargetTexts =
        ["Find the trailer: it shows on the map", "Deliver the load: the drop point shows on the map", "Drive into the service bay shown on the map"];

    public void JobBrief(string text)
    {
        if (job_brief != null) job_brief.Value = text;
    }

    public void JobTitle(string text)
    {
        if (job_title != null) job_title.Value = text;
    }

    public void Destination(int value)
    {
        if (destination_distance == null) return;
        destination_distance.Value = Frontend.Settings.UnitFormat.Distance(value, Frontend.Settings.UnitSetting.Read(Runtime.Prefs));
        // Undoes the hiding done by JobAndDestinationDisable, so a call during free roaming brings
        // the distance back. JobTitle does not do this for the title.
        destination_distance.GameObject.Parent?.SetActive(true);
    }

    /// <summary>Free roaming: no job title or distance, the free-roaming caption instead.</summary>
    public void JobAndDestinationDisable()
    {
        job_title?.GameObject.Parent?.SetActive(false);
        destination_distance?.GameObject.Parent?.SetActive(false);
        free_roaming_text?.SetActive(true);
    }

    public void TimeUIRemove()
    {
        foreach (var t in time_ui) t.SetActive(false);
    }

    /// <summary>The coupling countdown: the metres left and both progress images' fill.</summary>
    public void AttachTrailer(float percent, int digit)
    {
        // The coupling prompt is found by position, so it must stay second in prompts; reordering
        // the list would send the countdown to another prompt.
        if (prompts.Count < 2 || prompts[1].ui_element is not { } element) return;
        if (element.GetComponentInChildren<Text>(true) is { } text) text.Value = Frontend.Settings.UnitFormat.Gap(digit, Frontend.Settings.UnitSetting.Read(Runtime.Prefs));
        // FillAmount takes a fraction, so half way is 0.5, not 50.
        for (var i = 0; i < 2 && i < element.Children.Count; i++)
            if (element.Children[i].GetComponent<Image>() is { } img) img.FillAmount = percent;
    }

    public void MapTargetUpdate(int index)
    {
        if (index >= 0 && index < MapTargetTexts.Length && prompts.FirstOrDefault(p => p.prompt_type == PromotType.MapTarget)?.ui_element?.GetComponentInChildren<Text>(true) is { } caption)
            caption.Value = MapTargetTexts[index];
        // Checked apart from the caption: with only two sprites, index 2 still changes the text
        // and keeps the old picture.
        if (target_image == null || index < 0 || index >= map_target_sprite.Count) return;
        target_image.Sprite = map_target_sprite[index];
    }

    /// <summary>Where the speed, fuel and coupling panels and the prompts go in the cab view, and back.</summary>
    public List<CabPlacement> cab_placements = new();

    /// <summary>The cab view's layout: the truck's panels leave the dashboard's instruments for the top edge, the
    /// coupling countdown goes to the bottom; every other view gets the resting layout back.</summary>
    public void DashboardView(bool value)
    {
        if (value != view_update)
            foreach (var p in cab_placements) p.Apply(value);
        view_update = value;
    }

    public void HeadLightBtn(int state)
    {
        if (headlight_btn != null) HeadLight(headlight_btn, state);
        foreach (var tell in headlight_tells) HeadLight(tell, state);
    }

    private static void HeadLight(MultipleStateButton b, int state)
    {
        if (b.image is not { } img) return;
        switch (state)
        {
            case 0: Show(img, b.off_state_sprite, b.off_color); break;
            case 1: Show(img, b.middle_state_sprite, b.middle_color); break;
            case 2: Show(img, b.on_state_sprite, b.on_color); break;
        }
    }

    public void OnOffButtonsUpdate(ButtonName name, bool value)
    {
        // Several entries may share a name and all are updated; those without an image are dropped
        // here, which the img! below relies on.
        foreach (var b in onOffButtons.Where(b => b.btn_name == name && b.img != null))
        {
            Show(b.img!, value ? b.pressed_sprite : b.unpressed_sprite, value ? b.pressed_color : b.unpressed_color);
            if (b.face != null)
            {
                b.face.Color = value ? b.pressed_face : b.unpressed_face;
                b.face.OutlineColor = value ? b.pressed_color : new Engine.Mathx.Color(1, 1, 1, 0.25f);
            }
        }
    }

    private static void Show(Image img, Sprite? sprite, Engine.Mathx.Color tint)
    {
        // Without a sprite the current picture stays and only the tint changes, so states may
        // differ by colour alone.
        if (sprite != null) img.Sprite = sprite;
        img.Color = tint;
    }

    public void Horn() => Sound?.Horn();

    /// <summary>The brake squeal when the hand brake is pulled above walking pace; the braking itself is the input's.</summary>
    public void HandBrake()
    {
        // A missing truck counts as speed 0. With the default threshold, exactly 5 is silent and
        // 5.1 squeals.
        if ((Info?.truck_vehicle_controller?.Speed ?? 0f) > hand_brake_sound_speed) Sound?.Brake();
    }

    public void MusicVolume()
    {
        if (music_slider != null) Sound?.MusicVolume(music_slider.Value);
    }

    public void SoundVolume()
    {
        if (sound_slider != null) Sound?.SoundVolume(sound_slider.Value);
    }
}
