using Haulage.Game.Shared;
using System.Collections;
using Haulage.Engine.Core;
using Haulage.Game.Audio;
using Haulage.Game.Truck.Trailer;
using Haulage.Game.World;
using static Haulage.Game.Play.CurrentGameplay;

namespace Haulage.Game.Play.Jobs;

/// <summary>
/// Holds the career's job table and sets up the job of the level being played: cargo on the trailer, truck and
/// trailer at their starts, title, engine-start panel and weather; shows the drop parking once the trailer is
/// coupled, and answers the job's reward and time limit.
/// </summary>
public sealed class LevelDesigning : Component
{
    public const float RainSoundDelay = 3f;

    public List<LevelsInfo> levels = new();
    /// <summary>The scenery group of each level index; only the current one is shown.</summary>
    public List<GameObject> TotalLevels = new();
    public int current_job_index;

    private int Level => Info?.CurrentLevel ?? 0;

    public LevelsInfo? CurrentJob => current_job_index >= 0 && current_job_index < levels.Count ? levels[current_job_index] : null;
    public int LevelReward => CurrentJob?.level_reward ?? 0;
    public float LevelTime => CurrentJob?.time ?? 0f;

    public override void Start()
    {
        foreach (var group in TotalLevels) group.SetActive(false);
        if (Level >= 0 && Level < TotalLevels.Count) TotalLevels[Level].SetActive(true);
    }

    /// <summary>Sets up the first job whose level number is the current level; with none, nothing is set up.</summary>
    public void ActiveLevel()
    {
        for (var i = 0; i < levels.Count; i++)
        {
            if (levels[i].level_number != Level) continue;
            ItemActivate(i);
            return;
        }
        // Without a job the drive still opens, so the player is never left without a way on.
        Log.Error($"No career job for level {Level}: the level starts without a job");
        Info?.ui_manager?.StartGame();
    }

    public void ItemActivate(int index)
    {
        current_job_index = index;
        var job = levels[index];
        var item = job.item_info;
        var info = Info;
        info?.trailer?.GetComponent<TrailerItems>()?.ItemSettings(item.item_name);
        if (info?.vehicle_setting is { } setting)
        {
            if (info.truck != null && item.starting_pos_truck != null) setting.VehiclePositions(info.truck, item.starting_pos_truck);
            if (info.trailer != null && item.starting_pos_trailer != null) setting.VehiclePositions(info.trailer, item.starting_pos_trailer);
        }
        item.parking?.SetActive(false);
        item.extra_visible_item?.SetActive(true);
        item.arrow_truck_to_trailer?.SetActive(true);
        info?.ui_manager?.JobTitle(job.company_name);
        info?.ui_manager?.JobBrief($"{job.company_name}\n{Words(item.item_name.ToString())}  ·  {TimeSystem.Format(job.time)}  ·  {job.level_reward} coins");
        info?.ui_manager?.StartGame();
        info?.weather_maker?.SetWeather(job.weather_type);
        StartRoutine(RainSound(job.weather_type));
    }

    /// <summary>"TreeLogs" as "Tree logs".</summary>
    private static string Words(string name) =>
        string.Concat(name.Select((c, i) => i > 0 && char.IsUpper(c) ? " " + char.ToLowerInvariant(c) : c.ToString()));

    private static IEnumerator RainSound(WeatherType weather)
    {
        yield return new WaitForSeconds(RainSoundDelay);
        if (weather is WeatherType.Rain or WeatherType.RainWithFog && SoundManager.instance is { IsAlive: true } sound)
            sound.RemoveGamePlayBackgroundSource();
    }

    /// <summary>The trailer is coupled: the drop parking appears and the guide arrow goes.</summary>
    public void ActiveDropPointParking()
    {
        if (CurrentJob?.item_info is not { } item) return;
        item.parking?.SetActive(true);
        item.arrow_truck_to_trailer?.SetActive(false);
    }
}
