/*
 * Opens and closes the gameplay panels, shows timed prompts, runs the engine start and answers the
 * panels' buttons. Dialogue is the common path: it sets the canvas order and the job clock,
 * switches the panel registered for the type, then applies that panel's mute rule. A job goes
 * through StartGame, EngnieStart and the delayed AfterEngineStart, which brings up the HUD and
 * releases the vehicle. ControlsHandling turns button names into dialogue changes, rewarded videos
 * or a scene load through SceneUpdate.
 */
using Haulage.Game.Shared;
using System.Collections;
using Haulage.Engine.Core;
using Haulage.Engine.Packages.Advertising;
using Haulage.Game.Services;
using Haulage.Game.State;
using static Haulage.Game.Play.CurrentGameplay;

namespace Haulage.Game.Play;

// The dialogue layer: panels by type, prompts, the pause buttons and the engine start.
public sealed partial class UIManager
{
    /// <summary>
    /// SceneUpdate hands these indices straight to LoadScene, so they must change along with the
    /// scene order.
    /// </summary>
    public const int CareerScene = 8, CityScene = 9, MainMenuScene = 2;
    public const float EngineStartDelay = 2f;

    /// <summary>
    /// A destroyed wrapper counts as null, so the ?. calls below skip it.
    /// </summary>
    private static AdsManagerWrapper? Ads => AdsManagerWrapper.Instance is { IsAlive: true } a ? a : null;

    /// <summary>Opens (true) or closes (false) the dialogue of <paramref name="type"/> and applies its muting rules.</summary>
    public void Dialogue(DialogueType type, bool value)
    {
        if (dialogues.Count == 0) return;
        var timer = Info?.time_system;
        if (type == DialogueType.GamePlayUI)
        {
            if (gameplay_canvas != null) gameplay_canvas.SortingOrder = 1;
            map?.SetActive(value);
            // Only the HUD passes its own value on: showing it runs the job clock, hiding it stops
            // the clock.
            if (timer != null) timer.time_resume = value;
        }
        else
        {
            // Refreshed before the panel is switched on, so it appears with the current price and
            // fuel level.
            if (type == DialogueType.OutofFuel) FuelPanelRefresh();
            if (value)
            {
                if (gameplay_canvas != null) gameplay_canvas.SortingOrder = 5;
                if (timer != null) timer.time_resume = false;
            }
            else if (type != DialogueType.NotEnoughCash)
            {
                // Closing the not-enough-coins notice leaves the order and the clock as the dialogue under it wants.
                if (gameplay_canvas != null) gameplay_canvas.SortingOrder = 1;
                if (timer != null) timer.time_resume = true;
            }
        }
        var entry = dialogues.FirstOrDefault(d => d.dialogue_name == type);
        // A type with no registered panel stops here, but the canvas order and clock above have
        // already changed.
        if (entry == null) return;
        entry.dialogue?.SetActive(value);
        // Must follow SetActive: the closed panel would otherwise still count as open and could
        // take the selection back.
        if (!value) RefocusOpenDialogue();
        var wanted = value ? Shared.State.dialogue_visible : Shared.State.dialogue_invisible;
        var rule = entry.music_sound_states.FirstOrDefault(r => r.state == wanted);
        // A panel without a rule for this state leaves the muting as the last rule set it.
        if (rule == null || Sound is not { } sound) return;
        sound.MuteMusic(rule.music_mute);
        sound.MuteSound(rule.sound_mute);
    }

    /// <summary>A dialogue that closes over another hands Enter back to the one below (the fuel offer under the
    /// not-enough-coins notice).</summary>
    private void RefocusOpenDialogue()
    {
        // Last means list order, not opening order: with two panels open, the one registered later
        // gets the selection.
        var below = dialogues.LastOrDefault(d => d.dialogue_name != DialogueType.GamePlayUI && d.dialogue is { ActiveSelf: true });
        if (below?.dialogue?.GetComponent<Frontend.UI.DefaultSelection>()?.Target is { IsActiveAndEnabled: true } main) Runtime.Ui.Selected = main;
    }

    /// <summary>Shows or hides a prompt; one with an active time hides itself after it.</summary>
    public void Prompt(PromotType type, bool value)
    {
        var entry = prompts.FirstOrDefault(p => p.prompt_type == type);
        if (entry == null) return;
        // An active time of 0 keeps the prompt up until a caller hides it. The delayed call passes
        // false, so it starts no further timer.
        if (value && entry.active_time > 0) StartRoutine(HideLater(type, entry.active_time));
        entry.ui_element?.SetActive(value);
    }

    private IEnumerator HideLater(PromotType type, float seconds)
    {
        yield return new WaitForSeconds(seconds);
        Prompt(type, false);
    }

    public void StartGame()
    {
        // Closing sets the clock running and opening stops it, so this order leaves it stopped
        // behind the engine-start panel.
        Dialogue(DialogueType.DeliveryTaskOption, false);
        Dialogue(DialogueType.EngineStart, true);
    }

    public void EngnieStart()
    {
        Dialogue(DialogueType.EngineStart, false);
        Info?.vehicle_setting?.MapTargetActive();
        Sound?.EngineStartUpSound();
        // The HUD and the vehicle's release wait EngineStartDelay (2 seconds) while the start-up
        // sound plays.
        StartRoutine(AfterEngineStart());
    }

    private IEnumerator AfterEngineStart()
    {
        yield return new WaitForSeconds(EngineStartDelay);
        Dialogue(DialogueType.GamePlayUI, true);
        Info?.vehicle_setting?.ResumeVehicle();
        // Levels up to 17 get the map prompt, 18 and above do not; without an Info the level
        // counts as 0.
        if ((Info?.CurrentLevel ?? 0) <= 17)
        {
            Prompt(PromotType.MapTarget, true);
            // Index 0 picks the "Find the trailer" caption and the first target sprite, if there
            // is one.
            MapTargetUpdate(0);
        }
    }

    /// <summary>The pause dialogue's buttons by name; any other name does nothing.</summary>
    public void ControlsHandling(string name)
    {
        Sound?.ButtonClickSound();
        switch (name)
        {
            case "Pause":
                Ads?.ShowInterstitial(onPause: true);
                Ads?.ShowRectBanner(AdPosition.BottomLeft, AdSize.MediumRectangle);
                Info?.vehicle_setting?.StopVehicle();
                // Opening the panel also stops the job clock; closing it under "Resume" starts it
                // again.
                Dialogue(DialogueType.Pause, true);
                break;
            case "Resume":
                Ads?.HideRectBanner();
                Time.TimeScale = 1f;
                Info?.vehicle_setting?.ResumeVehicle();
                Dialogue(DialogueType.Pause, false);
                break;
            case "Restart":
                DefaultTruckReset();
                Ads?.HideRectBanner();
                // The same job again: a completion has already moved the stored level on to the next one.
                if (Info is { } info) Runtime.Prefs.SetInt(CityMode ? PrefKeys.NewCityLevel : PrefKeys.LevelNum, info.CurrentLevel);
                // Mode 1 stores under NewCityLevel and loads scene 9; any other mode stores under
                // LevelNum and loads scene 8.
                SceneUpdate(CityMode ? CityScene : CareerScene);
                break;
            case "Home":
                DefaultTruckReset();
                Ads?.HideRectBanner();
                SceneUpdate(MainMenuScene);
                break;
            case "Next":
                DefaultTruckReset();
                Ads?.HideRectBanner();
                // Loads no scene here, unlike "Restart" and "Home"; the rating step takes over.
                rate_us?.SetActive(true);
                break;
            case "TimeVideo":
                // Set before the request, because VideoComplete reads it to decide what to pay:
                // here 120 more seconds.
                rewarded_video = RewardedVideo.ExtraTime;
                ShowRewardedVideo();
                break;
            case "TimeVideoCancel":
                Dialogue(DialogueType.RewardedVideo, false);
                Info?.LevelManager?.LevelFail();
                break;
            case "NotEnoughCash":
                // The clock stays stopped if the fuel offer is open below, and Enter goes back to
                // that offer.
                Dialogue(DialogueType.NotEnoughCash, false);
                break;
            case "ModeVideo":
                rewarded_video = RewardedVideo.ModeUnlock;
                // The game stays stopped until GameResume, called by VideoComplete after the video
                // or by "ModeCross" on refusal.
                Info?.LevelManager?.GameStop();
                ShowRewardedVideo();
                break;
            case "FreeCashVideo":
                rewarded_video = RewardedVideo.FreeCash;
                ShowRewardedVideo();
                break;
            case "ModeCross":
                Dialogue(DialogueType.ModeVideoDialogue, false);
                Info?.LevelManager?.GameResume();
                break;
            case "MoreApp" or "Rate":
                Runtime.Opener.Open(GameConfig.Current(Log).Links.ForButton(name)!);
                break;
        }
    }

    /// <summary>Leaves the gameplay scene for <paramref name="index"/>.</summary>
    private bool CityMode => StoredProgress.Mode(Runtime.Prefs, Log) == 1;

    /// <summary>
    /// Stops the vehicle and resets the sounds before asking for the new scene.
    /// </summary>
    public void SceneUpdate(int index)
    {
        Info?.vehicle_setting?.StopVehicle();
        Sound?.ResetSounds();
        Runtime.Scenes.LoadScene(index);
    }

    /// <summary>Whether the dialogue of <paramref name="type"/> is showing.</summary>
    public bool IsOpen(DialogueType type) => dialogues.FirstOrDefault(d => d.dialogue_name == type)?.dialogue is { ActiveSelf: true };
}
