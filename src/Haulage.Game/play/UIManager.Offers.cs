using Haulage.Engine.Core;
using Haulage.Game.Frontend;
using Haulage.Game.Play.Parking;
using Haulage.Game.Shared;
using Haulage.Game.State;
using static Haulage.Game.Play.CurrentGameplay;

namespace Haulage.Game.Play;

// The offers: rewarded videos for extra time, fuel and coins, the out-of-fuel choices and automatic parking.
public sealed partial class UIManager
{
    public const int FreeCashReward = 1000;
    public const float TimelineCompleteDelay = 0.5f;

    public RewardedVideo rewarded_video = RewardedVideo.None;
    /// <summary>The parking cut-scene of each level index.</summary>
    public List<GameObject?> parkingTimelines = new();

    /// <summary>The "no video ready" line of each offer dialogue.</summary>
    public List<VideoWaitNotice> video_wait = new();

    /// <summary>Asks for a rewarded video paying for <see cref="rewarded_video"/>. With none to show the offering
    /// dialogue stays open and says so for a moment; the request starts the next load.</summary>
    private void ShowRewardedVideo()
    {
        if (Ads?.IsRewardedVideoAvailable() != true)
        {
            Log.Info("Rewarded video asked for with none ready");
            foreach (var n in video_wait) if (n.GameObject.Parent?.ActiveInHierarchy == true) n.Show();
        }
        PluginsInitialization.isRewarded = false;
        Ads?.ShowRewardedVideo(VideoComplete);
        PluginsInitialization.isRewarded = false;
    }

    /// <summary>The video was watched to the end: pays what it was for, once.</summary>
    public void VideoComplete()
    {
        if (PluginsInitialization.isRewarded || !IsAlive) return;
        var info = Info;
        switch (rewarded_video)
        {
            case RewardedVideo.FreeCash:
                Dialogue(DialogueType.NotEnoughCash, false);
                Wallet.Earn(Runtime.Prefs, FreeCashReward, Log);
                info?.fuel_handling?.FuelRefill();
                PluginsInitialization.isRewarded = true;
                break;
            case RewardedVideo.ExtraTime:
                Dialogue(DialogueType.RewardedVideo, false);
                info?.time_system?.ResetTime(TimeSystem.ExtraTime);
                info?.LevelManager?.GameResume();
                PluginsInitialization.isRewarded = true;
                break;
            case RewardedVideo.FuelRefill:
                info?.fuel_handling?.BarFill();
                PluginsInitialization.isRewarded = true;
                break;
            case RewardedVideo.ModeUnlock:
                Dialogue(DialogueType.ModeVideoDialogue, false);
                info?.LevelManager?.GameResume();
                PluginsInitialization.isRewarded = true;
                break;
        }
        rewarded_video = RewardedVideo.None;
    }

    /// <summary>The out-of-fuel dialogue's buttons.</summary>
    public void RefillFuel(string name)
    {
        Sound?.ButtonClickSound();
        var info = Info;
        switch (name)
        {
            case "FuelVideo":
                rewarded_video = RewardedVideo.FuelRefill;
                ShowRewardedVideo();
                break;
            case "FuelCash":
                info?.fuel_handling?.FuelRefill();
                break;
            case "FuelCross":
                Dialogue(DialogueType.OutofFuel, false);
                Log.Info("out_of_fuel is " + (info?.out_of_fuel ?? false));
                if (info?.out_of_fuel == true) info.LevelManager?.GameOver(GameOverReason.OutOfFuel);
                break;
        }
    }

    /// <summary>The automatic-parking offer: 0 parks by hand, anything else asks for the video that parks.</summary>
    public void AutoParking(int value)
    {
        Sound?.ButtonClickSound();
        var info = Info;
        AutoParkVehicleTrigger.SetKinematic(info?.truck, false);
        AutoParkVehicleTrigger.SetKinematic(info?.trailer, false);
        info?.vehicle_setting?.ResumeVehicle();
        if (value != 0) Ads?.ShowRewardedVideo(AutoparkingReward);
        Dialogue(DialogueType.ParkingDialogue, false);
    }

    /// <summary>The parking video was watched: the cut-scene parks the rig and the level ends without the bonus.</summary>
    public void AutoparkingReward()
    {
        if (!IsAlive || Info is not { } info || _autoParked) return;
        _autoParked = true;
        if (info.current_parking is { } marking && marking.Parent is { } area)
        {
            if (area.GetComponentInChildren<Engine.Packages.Minimap.MinimapMarker>(true) is { } marker) Destroy(marker.GameObject);
            Destroy(area);
        }
        info.truck?.SetActive(false);
        info.trailer?.SetActive(false);
        Dialogue(DialogueType.GamePlayUI, false);
        var level = info.CurrentLevel;
        var timeline = level >= 0 && level < parkingTimelines.Count ? parkingTimelines[level] : null;
        timeline?.SetActive(true);
        // A cut-scene with a camera flight ends the level itself, at the flight's end or half a second after a skip.
        if (timeline?.GetComponent<ParkingTimeline>() is not { EndsLevel: true }) Invoke(levelCompleteTimelineWait, TimelineCompleteDelay);
    }

    private bool _autoParked;

    public void levelCompleteTimelineWait() => Info?.LevelManager?.LevelComplete();
}
